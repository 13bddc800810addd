using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Props;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// The props of the free-driving scenes, each with its look and its behaviour: coins and cards to collect, boost
    /// pads, fans, ramps, loops, sliding and swinging obstacles, moving platforms, light bars, doors, pulsing stages,
    /// barrels and portals. Copies of one prop share their mesh and material, so they draw in one instanced call.
    /// </summary>
    public static class FreeProps
    {
        public static readonly Color CoinGold = new(1f, 0.8f, 0.2f), CardBlue = new(0.25f, 0.6f, 1f), PadOrange = new(1f, 0.45f, 0.1f);
        public static readonly Color PortalCyan = new(0.2f, 0.9f, 1f), PortalViolet = new(0.75f, 0.35f, 1f), Steel = new(0.55f, 0.58f, 0.62f);
        public const float CoinRadius = 0.7f, CoinHeight = 1.2f;
        /// <summary>Power of each of the boosters round a loop's climb.</summary>
        public const float LoopBoost = 5f;

        static readonly Material Plain = Material.Create(Color.white, name: "freeProps");
        static readonly Material CoinMaterial = Glow(CoinGold, 0.45f, "coin");
        static readonly Material CardMaterial = Glow(CardBlue, 0.5f, "card");
        static readonly Material PadMaterial = Glow(PadOrange, 0.8f, "boostArrows");
        static readonly Material PortalMaterial = Glow(PortalCyan, 0.9f, "portal");
        static readonly Material GamePortalMaterial = Glow(PortalViolet, 0.9f, "gamePortal");
        static readonly Material BeaconRed = Glow(new Color(1f, 0.15f, 0.1f), 1f, "beaconRed");
        static readonly Material BeaconBlue = Glow(new Color(0.15f, 0.35f, 1f), 1f, "beaconBlue");
        static readonly Material AirMaterial = new(Shader.UnlitTransparent) { color = new Color(0.75f, 0.9f, 1f, 0.18f), name = "fanAir" };

        static readonly Mesh CoinMesh = FreeMeshes.Disc(CoinRadius, 0.18f, 20, Color.white, new Color(0.8f, 0.62f, 0.2f));
        static readonly Mesh CardMesh = ArenaMeshes.Box(new Vector3(1.1f, 1.5f, 0.1f), Color.white);
        static readonly Mesh PadBase = ArenaMeshes.Box(new Vector3(4f, 0.12f, 5f), new Color(0.18f, 0.18f, 0.2f));
        static readonly Mesh PadArrows = FreeMeshes.Arrows(4f, 5f, 3, Color.white);
        static readonly Mesh Blades = FreeMeshes.Blades(2.6f, 5, new Color(0.8f, 0.85f, 0.9f));
        static readonly Mesh FanRim = ArenaMeshes.Cylinder(3.2f, 0.5f, 24, Steel, new Color(0.25f, 0.27f, 0.3f));
        static readonly Mesh PortalRing = FreeMeshes.Ring(3.2f, 0.6f, 28, Color.white);
        static readonly Mesh PortalFloor = FreeMeshes.FlatDisc(2.9f, 24, Color.white);
        static readonly Mesh BarrelMesh = ArenaMeshes.Cylinder(0.45f, 1.2f, 12, new Color(0.75f, 0.2f, 0.15f), new Color(0.4f, 0.4f, 0.42f));
        static readonly Mesh BeaconMesh = ArenaMeshes.Box(new Vector3(0.5f, 0.35f, 0.22f), Color.white);

        static Material Glow(Color colour, float glow, string name)
        {
            var m = Material.Create(colour, name: name);
            m.emissionColor = FaceMeshBuilder.Shade(colour, glow);
            return m;
        }

        public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 local, Quaternion rotation)
        {
            var go = new GameObject(name, parent);
            go.transform.SetLocalPositionAndRotation(local, rotation);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        internal static GameObject Holder(Transform parent, string name, Vector3 at, float yaw = 0f)
        {
            var go = new GameObject(name, parent);
            go.transform.SetLocalPositionAndRotation(at, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            return go;
        }

        internal static BoxCollider Trigger(GameObject go, Vector3 size, Vector3 centre)
        {
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            box.center = centre;
            return box;
        }

        public static Coin Coin(Transform parent, Vector3 at, float faceYaw = 0f)
        {
            var go = Holder(parent, "Coin", at);
            var model = Piece(go.transform, "coinModel", CoinMesh, CoinMaterial, new Vector3(0f, CoinHeight, 0f), Quaternion.AngleAxis(faceYaw, Vector3.UnitY));
            Trigger(go, new Vector3(2f, 2.4f, 2f), new Vector3(0f, CoinHeight, 0f));
            var coin = go.AddComponent<Coin>();
            coin.coin = model.transform;
            return coin;
        }

        /// <summary>Coins evenly spaced from one point to another, both ends included.</summary>
        public static void CoinLine(Transform parent, Vector3 from, Vector3 to, int count)
        {
            for (int i = 0; i < count; i++) Coin(parent, Vector3.Lerp(from, to, count == 1 ? 0f : i / (float)(count - 1)), FacingAlong(from, to, i));
        }

        /// <summary>Coins of a row face whoever drives along it, each a little further turned, so the row ripples as it spins.</summary>
        static float FacingAlong(Vector3 from, Vector3 to, int i)
        {
            var d = to - from;
            return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI + 25f * i;
        }

        /// <summary>Coins along an arc over a jump: a parabola from one point to another peaking <paramref name="rise"/> higher.</summary>
        public static void CoinArc(Transform parent, Vector3 from, Vector3 to, float rise, int count)
        {
            for (int i = 0; i < count; i++)
            {
                float t = count == 1 ? 0.5f : i / (float)(count - 1);
                Coin(parent, Vector3.Lerp(from, to, t) + Vector3.UnitY * (4f * rise * t * (1f - t)), FacingAlong(from, to, i));
            }
        }

        /// <summary>A tuning card turning slowly above the ground; <paramref name="id"/> must be unique over every scene.</summary>
        public static CardPick Card(Transform parent, Vector3 at, int id)
        {
            var go = Holder(parent, "CardPick" + id, at);
            var model = Piece(go.transform, "cardModel", CardMesh, CardMaterial, new Vector3(0f, 1.4f, 0f), Quaternion.AngleAxis(12f, Vector3.UnitZ));
            var spin = model.AddComponent<RotationObject>();
            spin.y = true;
            spin.speed = 2f;
            Trigger(go, new Vector3(2.4f, 2.8f, 2.4f), new Vector3(0f, 1.4f, 0f));
            var card = go.AddComponent<CardPick>();
            card.id = id;
            return card;
        }

        /// <summary>A boost pad on the ground flinging cars along its heading.</summary>
        public static Boost BoostPad(Transform parent, Vector3 at, float yaw, float power = 15f)
        {
            var boost = Booster(parent, at, Quaternion.AngleAxis(yaw, Vector3.UnitY), power, 0.12f);
            Piece(boost.transform, "padBase", PadBase, Plain, new Vector3(0f, 0.06f, 0f), Quaternion.Identity);
            return boost;
        }

        /// <summary>The glowing arrows and trigger of a boost pad, lying on whatever surface the rotation's up faces.</summary>
        static Boost Booster(Transform parent, Vector3 at, Quaternion rotation, float power, float lift)
        {
            var go = new GameObject("BoostPad", parent);
            go.transform.SetLocalPositionAndRotation(at, rotation);
            Piece(go.transform, "padArrows", PadArrows, PadMaterial, new Vector3(0f, lift, 0f), Quaternion.Identity);
            Trigger(go, new Vector3(4f, 1.5f, 5f), new Vector3(0f, 0.75f, 0f));
            var boost = go.AddComponent<Boost>();
            boost.power = power;
            return boost;
        }

        /// <summary>A floor fan blowing upwards through a column of <paramref name="height"/> metres; its blades spin.</summary>
        public static Fan Fan(Transform parent, Vector3 at, float height, float force = 0.5f)
        {
            var go = FanModel(parent, at, Quaternion.Identity, 1f);
            go.name = "Fan";
            Piece(go.transform, "fanAir", AirColumn(height), AirMaterial, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            Trigger(go, new Vector3(5.6f, height, 5.6f), new Vector3(0f, height * 0.5f + 0.3f, 0f));
            var fan = go.AddComponent<Fan>();
            fan.force = force;
            return fan;
        }

        /// <summary>A fan's rim and turning blades with nothing blowing (the great fans in walls).</summary>
        public static GameObject FanModel(Transform parent, Vector3 at, Quaternion rotation, float scale)
        {
            var go = new GameObject("FanModel", parent);
            go.transform.SetLocalPositionAndRotation(at, rotation);
            go.transform.localScale = new Vector3(scale, scale, scale);
            Piece(go.transform, "fanRim", FanRim, Plain, Vector3.Zero, Quaternion.Identity);
            var blades = Piece(go.transform, "fanBlades", Blades, Plain, new Vector3(0f, 0.35f, 0f), Quaternion.Identity);
            var spin = blades.AddComponent<RotationObject>();
            spin.y = true;
            spin.speed = 12f;
            return go;
        }

        static readonly Dictionary<float, Mesh> airColumns = new();
        static Mesh AirColumn(float height)
        {
            lock (airColumns)
            {
                if (!airColumns.TryGetValue(height, out var m))
                    airColumns[height] = m = Missions.MissionMeshes.Tube(2.8f, height, 20, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f));
                return m;
            }
        }

        /// <summary>A ramp of concrete rising along its heading; the static batch merges it with the ground.</summary>
        public static GameObject Ramp(Transform parent, GroundConfig ground, Vector3 foot, float yaw, float width, float length, float height, Color colour)
        {
            var mesh = ArenaMeshes.Wedge(width, length, height, colour, ArenaBuilder.RampSide);
            var ramp = Piece(parent, "Ramp", mesh, SurfaceMaterials.For(SurfaceDetail.Concrete), foot, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            var hull = ramp.AddComponent<MeshCollider>();
            hull.convex = true;
            hull.sharedMesh = mesh;
            ramp.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            return ramp;
        }

        /// <summary>A solid box (platforms, walls, steps), static unless a mover moves it.</summary>
        public static GameObject Block(Transform parent, string name, Vector3 centre, Vector3 size, float yaw, Color side, Color? top = null, Material? material = null)
        {
            var go = Piece(parent, name, ArenaMeshes.Box(size, side, top), material ?? SurfaceMaterials.For(SurfaceDetail.Concrete), centre,
                Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>A loop the car drives round; the way out runs beside the way in, a boost pad before it gives the speed.</summary>
        public static GameObject Loop(Transform parent, GroundConfig ground, Vector3 entry, float yaw, float radius = 7f, float width = 6f)
        {
            var mesh = FreeMeshes.Loop(radius, width, width + 2f, 64, new Color(0.85f, 0.3f, 0.25f), Color.white, Steel);
            var go = Piece(parent, "Loop", mesh, SurfaceMaterials.For(SurfaceDetail.Concrete), entry + new Vector3(0f, 0.02f, 0f), Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.AddComponent<MeshCollider>().sharedMesh = mesh;
            go.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            // boosters up the climb make up what the tyres and springs lose under the loop's pull
            for (float degrees = 20f; degrees < 200f; degrees += 30f)
            {
                var (at, along, inward) = FreeMeshes.LoopFrame(degrees * MathF.PI / 180f, radius, width + 2f);
                Booster(go.transform, at + inward * 0.02f, Quaternion.LookRotation(Vector3.Normalize(along with { X = 0f }), inward), LoopBoost, 0.01f);
            }
            float slant = LoopSlant(radius, width);
            var heading = Quaternion.AngleAxis(yaw + slant, Vector3.UnitY);
            BoostPad(parent, entry + heading * new Vector3(0f, 0f, -12f), yaw + slant, 12f);
            return go;
        }

        /// <summary>
        /// Degrees off the loop's heading (towards its drift) at which a car must come in: rolling straight on the loop
        /// it follows the helix only along the helix's own slant.
        /// </summary>
        public static float LoopSlant(float radius = 7f, float width = 6f) => MathF.Atan2(width + 2f, 2f * MathF.PI * radius) * 180f / MathF.PI;

        /// <summary>An obstacle sliding to and fro along one local axis.</summary>
        public static MovableObject Slider(Transform parent, Vector3 centre, Vector3 size, float yaw, char axis, float limit, float speed, float pause, Color colour)
        {
            var block = Block(parent, "MovableObject", centre, size, yaw, colour, null, Plain);
            return MovableObject.AddTo(block, axis, limit, speed, pause);
        }

        /// <summary>A hammer swinging to and fro across the way on a gantry; the head hits what it meets.</summary>
        public static RotationObject Hammer(Transform parent, Vector3 at, float yaw, float height = 7f)
        {
            var go = Holder(parent, "HammerGantry", at, yaw);
            Block(go.transform, "postL", new Vector3(-4.5f, height * 0.5f, 0f), new Vector3(0.6f, height, 0.6f), 0f, Steel, null, Plain);
            Block(go.transform, "postR", new Vector3(4.5f, height * 0.5f, 0f), new Vector3(0.6f, height, 0.6f), 0f, Steel, null, Plain);
            Block(go.transform, "beam", new Vector3(0f, height, 0f), new Vector3(9.6f, 0.6f, 0.6f), 0f, Steel, null, Plain);
            var pivot = new GameObject("HammerPivot", go.transform);
            pivot.transform.localPosition = new Vector3(0f, height, 0f);
            Piece(pivot.transform, "arm", ArenaMeshes.Box(new Vector3(0.3f, height - 2.2f, 0.3f), Steel), Plain, new Vector3(0f, -(height - 2.2f) * 0.5f, 0f), Quaternion.Identity);
            var head = Block(pivot.transform, "Hammer", new Vector3(0f, -height + 1.6f, 0f), new Vector3(2.6f, 1.4f, 1.4f), 0f, new Color(0.8f, 0.15f, 0.15f), null, Plain);
            head.AddComponent<Hammer>();
            var swing = pivot.AddComponent<RotationObject>();
            swing.x = true;   // about its forward axis: across the way
            swing.useLimits = true;
            swing.speed = 1.5f;
            swing.maxLimit = 50f;
            return swing;
        }

        /// <summary>A platform shuttling between two points (local to the parent) on a kinematic body; cars ride it.</summary>
        public static MoveRB Platform(Transform parent, Vector3 from, Vector3 to, Vector3 size, float speed, Color colour)
        {
            var go = Block(parent, "MovingPlatform", from, size, 0f, colour, new Color(0.95f, 0.85f, 0.2f), Plain);
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var move = go.AddComponent<MoveRB>();
            move.StartPosition = from;
            move.EndPosition = to;
            move.Speed = speed;
            move.UseRBMovePosition = true;
            return move;
        }

        /// <summary>A light bar on a post: two beacons that spin and glow red and blue.</summary>
        public static LightbarDemo LightBar(Transform parent, Vector3 at, float yaw, bool on = true)
        {
            var go = Holder(parent, "LightBar", at, yaw);
            Piece(go.transform, "post", ArenaMeshes.Box(new Vector3(0.25f, 3.2f, 0.25f), Steel), Plain, new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
            Piece(go.transform, "bar", ArenaMeshes.Box(new Vector3(2.2f, 0.25f, 0.4f), new Color(0.15f, 0.15f, 0.18f)), Plain, new Vector3(0f, 3.3f, 0f), Quaternion.Identity);
            var bar = go.AddComponent<LightbarDemo>();
            bar.Lightbar = on;
            for (int side = 0; side < 2; side++)
            {
                var rotor = new GameObject("rotor" + side, go.transform);
                rotor.transform.localPosition = new Vector3(side == 0 ? -0.7f : 0.7f, 3.6f, 0f);
                var lamp = Piece(rotor.transform, "lamp", BeaconMesh, side == 0 ? BeaconRed : BeaconBlue, new Vector3(0.15f, 0f, 0f), Quaternion.Identity);
                bar.rotor.Add(rotor.transform);
                bar.lights.Add(lamp);
            }
            return bar;
        }

        /// <summary>
        /// A gate in a wall gap: two leaves that swing open when a car (its "Player"-tagged collider) drives up and
        /// close again behind it.
        /// </summary>
        public static QAParking_Door Door(Transform parent, Vector3 at, float yaw, float width = 8f, float height = 4f)
        {
            var go = Holder(parent, "Door", at, yaw);
            Trigger(go, new Vector3(width + 2f, height, 16f), new Vector3(0f, height * 0.5f, 0f));
            float leaf = width * 0.5f;
            var clip = new AnimationClip { name = "open", wrapMode = WrapMode.Once };
            for (int side = 0; side < 2; side++)
            {
                float s = side == 0 ? -1f : 1f;
                var hinge = new GameObject(side == 0 ? "hingeL" : "hingeR", go.transform);
                hinge.transform.localPosition = new Vector3(s * leaf, 0f, 0f);
                Block(hinge.transform, "leaf", new Vector3(-s * leaf * 0.5f, height * 0.5f, 0f), new Vector3(leaf - 0.1f, height, 0.3f), 0f,
                    new Color(0.3f, 0.55f, 0.35f), new Color(0.9f, 0.8f, 0.2f), Plain);
                clip.SetCurve(hinge.name, typeof(Transform), "localEulerAngles.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, s * 100f)));
            }
            var anim = go.AddComponent<Animation>();
            anim.playAutomatically = false;
            anim.clip = clip;
            var door = go.AddComponent<QAParking_Door>();
            door.AnimSpeed = 1.2f;
            return door;
        }

        /// <summary>A round stage whose colour and glow pulse between two colours.</summary>
        public static colorChange Stage(Transform parent, Vector3 at, float radius, Color a, Color b)
        {
            var go = Piece(parent, "ColourStage", ArenaMeshes.Cylinder(radius, 0.3f, 28, Color.white, Color.white), Material.Create(Color.white, name: "stage"), at, Quaternion.Identity);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(radius * 1.6f, 0.3f, radius * 1.6f);
            box.center = new Vector3(0f, 0.15f, 0f);
            var pulse = go.AddComponent<colorChange>();
            pulse.color01 = a;
            pulse.color02 = b;
            return pulse;
        }

        /// <summary>A loose barrel to knock over; it logs the first touch.</summary>
        public static void Barrel(Transform parent, Vector3 at)
        {
            var go = Piece(parent, "Barrel", BarrelMesh, Plain, at, Quaternion.Identity);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.45f;
            capsule.height = 1.2f;
            capsule.center = new Vector3(0f, 0.6f, 0f);
            go.AddComponent<Rigidbody>().mass = 40f;
            var sense = new GameObject("barrelTrigger", go.transform);
            Trigger(sense, new Vector3(1.15f, 1.2f, 1.15f), new Vector3(0f, 0.7f, 0f));   // clear of the ground and the neighbours
            sense.AddComponent<Barrel>();
        }

        /// <summary>A landing zone after a jump; it logs the first landing.</summary>
        public static void JumpArea(Transform parent, Vector3 at, Vector3 size)
        {
            var go = Holder(parent, "MissionJumpArea", at);
            Trigger(go, size, new Vector3(0f, size.Y * 0.5f, 0f));
            go.AddComponent<MissionJumpArea>();
        }

        /// <summary>A ring portal that sends the car to <paramref name="target"/>, facing <paramref name="lookAt"/>.</summary>
        public static Portal Portal(Transform parent, Vector3 at, float yaw, Transform target, Transform lookAt)
        {
            var go = PortalFrame(parent, "Portal", at, yaw, PortalMaterial);
            var portal = go.AddComponent<Portal>();
            portal.target = target;
            portal.lookAt = lookAt;
            portal.disableFinishPanel = true;   // no checkpoint course here
            return portal;
        }

        /// <summary>A violet portal offering to open level "Game" + <paramref name="gameNumber"/>.</summary>
        public static PortalToGame GamePortal(Transform parent, Vector3 at, float yaw, int gameNumber)
        {
            var go = PortalFrame(parent, "PortalToGame" + gameNumber, at, yaw, GamePortalMaterial);
            var portal = go.AddComponent<PortalToGame>();
            portal.parentObj = go;
            portal.gameNumber = gameNumber;
            return portal;
        }

        static GameObject PortalFrame(Transform parent, string name, Vector3 at, float yaw, Material material)
        {
            var go = Holder(parent, name, at, yaw);
            Piece(go.transform, "ring", PortalRing, material, new Vector3(0f, 3.5f, 0f), Quaternion.Identity);
            Piece(go.transform, "glow", PortalFloor, material, new Vector3(0f, 0.03f, 0f), Quaternion.Identity);
            Trigger(go, new Vector3(5f, 5f, 2f), new Vector3(0f, 3f, 0f));
            return go;
        }

        /// <summary>A marker the portals and the teleport panel send cars to: a point and, ahead of it, where they face.</summary>
        public static (Transform target, Transform lookAt) Arrival(Transform parent, string name, Vector3 at, float yaw)
        {
            var target = Holder(parent, name, at + Vector3.UnitY * 1.5f, yaw).transform;
            var look = Holder(parent, name + "Ahead", at + Quaternion.AngleAxis(yaw, Vector3.UnitY) * new Vector3(0f, 1.5f, 30f)).transform;
            return (target, look);
        }
    }
}
