using System.Numerics;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Modes.Course;
using Bruzel.Game.Props;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Course
{
    /// <summary>
    /// The course's triggers and what marks them from afar: green arches with a beam for checkpoints, a gold key
    /// with a beam, a red door under a red lamp, cyan chapter portals, orange return portals, tank-green chests.
    /// </summary>
    public static class CourseProps
    {
        public static readonly Color CheckPointGreen = new(0.2f, 1f, 0.35f), KeyGold = new(1f, 0.82f, 0.15f), DoorRed = new(0.9f, 0.12f, 0.1f),
            ReturnOrange = new(1f, 0.55f, 0.1f), ChestSky = new(0.55f, 0.8f, 1f), TankGreen = new(0.35f, 0.5f, 0.25f);
        public const float BeamHeight = 14f;

        static readonly Material CheckPointMaterial = Glow(CheckPointGreen, "checkPoint");
        static readonly Material KeyMaterial = Glow(KeyGold, "key");
        static readonly Material DoorMaterial = Glow(DoorRed, "door");
        static readonly Material ReturnMaterial = Glow(ReturnOrange, "returnPortal");
        static readonly Material ChestMaterial = Material.Create(Color.white, name: "chest");
        static readonly Material ChestBeamMaterial = Glow(ChestSky, "chestBeam");
        static readonly Mesh Post = ArenaMeshes.Box(new Vector3(0.8f, 7f, 0.8f), Color.white);
        static readonly Mesh Lintel = ArenaMeshes.Box(new Vector3(0.8f, 0.8f, CourseLayout.HallWidth), Color.white);
        static readonly Mesh Beam = ArenaMeshes.Box(new Vector3(0.5f, BeamHeight, 0.5f), Color.white);
        // the key is the smallest thing to find: its beam is the widest
        static readonly Mesh KeyBeam = ArenaMeshes.Box(new Vector3(1f, BeamHeight, 1f), Color.white);
        static readonly Mesh Line = ArenaMeshes.Box(new Vector3(1.2f, 0.05f, CourseLayout.HallWidth), Color.white);
        static readonly Mesh KeyRing = FreeMeshes.Ring(0.6f, 0.25f, 16, Color.white);
        static readonly Mesh KeyShaft = ArenaMeshes.Box(new Vector3(0.25f, 1.4f, 0.25f), Color.white);
        static readonly Mesh Leaf = ArenaMeshes.Box(new Vector3(0.4f, CourseLayout.WallHeight, CourseLayout.DoorWidth), Color.white);
        static readonly Mesh Lamp = ArenaMeshes.Box(new Vector3(1.2f, 1.2f, 1.2f), Color.white);
        static readonly Mesh ReturnRing = FreeMeshes.Ring(3.2f, 0.6f, 28, Color.white);
        static readonly Mesh ChestBody = ArenaMeshes.Box(new Vector3(2f, 1.2f, 1.4f), TankGreen, new Color(0.95f, 0.75f, 0.2f));

        static Material Glow(Color colour, string name)
        {
            var m = Material.Create(colour, name: name);
            m.emissionColor = colour;
            return m;
        }

        static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 local, Quaternion? rotation = null) =>
            FreeProps.Piece(parent, name, mesh, material, local, rotation ?? Quaternion.Identity);

        /// <summary>A checkpoint across the hall at <paramref name="at"/> (the car's standing point), facing +x.</summary>
        public static CheckPointGame9 CheckPoint(Transform parent, int id, Vector3 at)
        {
            var go = FreeProps.Holder(parent, "CheckPoint" + id, at);
            var point = go.AddComponent<CheckPointGame9>();
            point.id = id;
            point.lookAt = FreeProps.Holder(parent, "CheckPoint" + id + "Ahead", at + new Vector3(30f, 0f, 0f)).transform;
            float half = CourseLayout.HallWidth * 0.5f - 0.5f, floor = -at.Y;
            Part(go.transform, "postLeft", Post, CheckPointMaterial, new Vector3(0f, floor + 3.5f, -half));
            Part(go.transform, "postRight", Post, CheckPointMaterial, new Vector3(0f, floor + 3.5f, half));
            Part(go.transform, "lintel", Lintel, CheckPointMaterial, new Vector3(0f, floor + 7f, 0f));
            Part(go.transform, "beam", Beam, CheckPointMaterial, new Vector3(0f, floor + 7f + BeamHeight * 0.5f, 0f));
            point.fxCircle = Part(go.transform, "line", Line, CheckPointMaterial, new Vector3(0f, floor + 0.03f, 0f));
            FreeProps.Trigger(go, new Vector3(4f, 4f, CourseLayout.HallWidth), new Vector3(0f, floor + 2f, 0f));
            return point;
        }

        public static Key Key(Transform parent, int id, Vector3 at)
        {
            var go = FreeProps.Holder(parent, "Key" + id, at);
            var key = go.AddComponent<Key>();
            key.keyId = id;
            Part(go.transform, "ring", KeyRing, KeyMaterial, new Vector3(0f, 1.4f, 0f), Quaternion.AngleAxis(90f, Vector3.UnitX));
            Part(go.transform, "shaft", KeyShaft, KeyMaterial, new Vector3(0f, 0.2f, 0f));
            Part(go.transform, "beam", KeyBeam, KeyMaterial, new Vector3(0f, BeamHeight * 0.5f, 0f));
            FreeProps.Trigger(go, new Vector3(3f, 3f, 3f), Vector3.Zero);
            return key;
        }

        /// <summary>
        /// A door in the gap of the hall's cross wall at x = <paramref name="wallX"/>: the leaf hangs on a hinge at the
        /// gap's +z side and swings away from the approaching car; the trigger waits in front of it.
        /// </summary>
        public static Door Door(Transform parent, int id, float wallX, float hallZ)
        {
            float half = CourseLayout.DoorWidth * 0.5f, h = CourseLayout.WallHeight;
            var hinge = FreeProps.Holder(parent, "DoorHinge" + id, new Vector3(wallX, 0f, hallZ + half));
            var leaf = Part(hinge.transform, "leaf", Leaf, DoorMaterial, new Vector3(0f, h * 0.5f, -half));
            leaf.AddComponent<BoxCollider>().size = new Vector3(0.4f, h, CourseLayout.DoorWidth);
            Part(parent, "DoorLamp" + id, Lamp, DoorMaterial, new Vector3(wallX, h + 1.2f, hallZ));

            var go = FreeProps.Holder(parent, "Door" + id, new Vector3(wallX - 5f, 0f, hallZ));
            var door = go.AddComponent<Door>();
            door.doorObject = hinge;
            FreeProps.Trigger(go, new Vector3(6f, 4f, CourseLayout.HallWidth), new Vector3(0f, 2f, 0f));
            return door;
        }

        /// <summary>A cyan portal that ends a chapter: it leads just past <paramref name="next"/>'s line and pays.</summary>
        public static Portal ChapterPortal(Transform parent, Vector3 at, Vector3 next)
        {
            var (target, look) = FreeProps.Arrival(parent, "ChapterArrival", next + new Vector3(8f, -1f, 0f), 90f);
            var portal = FreeProps.Portal(parent, at, 90f, target, look);
            portal.name = "ChapterPortal";
            portal.disableFinishPanel = false;
            return portal;
        }

        /// <summary>An orange ring back to the saved checkpoint.</summary>
        public static PortalToPoint ReturnPortal(Transform parent, Vector3 at, GameController9 course)
        {
            var go = FreeProps.Holder(parent, "PortalToPoint", at, 90f);
            Part(go.transform, "ring", ReturnRing, ReturnMaterial, new Vector3(0f, 3.5f, 0f));
            FreeProps.Trigger(go, new Vector3(5f, 5f, 2f), new Vector3(0f, 3f, 0f));
            var portal = go.AddComponent<PortalToPoint>();
            portal.gameController = course;
            return portal;
        }

        /// <summary>Tank chest <paramref name="pos"/> of <paramref name="last"/>, with a sky-blue beam over it.</summary>
        public static CarChest Chest(Transform parent, int pos, int last, Vector3 at)
        {
            var go = FreeProps.Holder(parent, "CarChest" + pos, at);
            Part(go.transform, "chest", ChestBody, ChestMaterial, new Vector3(0f, -0.4f, 0f));
            Part(go.transform, "beam", Beam, ChestBeamMaterial, new Vector3(0f, BeamHeight * 0.5f, 0f));
            FreeProps.Trigger(go, new Vector3(3f, 3f, 3f), Vector3.Zero);
            var chest = go.AddComponent<CarChest>();
            chest.pos = pos;
            chest.maxValue = last;
            return chest;
        }
    }
}
