/*
 * Builds the derby arena as one object tree centred on the world origin. Build lays the floor,
 * closes the wall ring and sets the tyre stacks, then has Grandstand and FloodMast fill the
 * outside at alternating bearings, 45 degrees apart. Piece makes the plain meshes, and colliders
 * are added only to the floor, wall and stacks. Positions outside the floor all derive from
 * Radius, so changing it moves wall, stands and masts together, but not the tyre stacks, which
 * have fixed coordinates.
 */
using System.Numerics;
using System;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>
    /// The derby arena's ground: a round dirt floor ringed by a low concrete wall with red and white caps, three
    /// tyre stacks well away from the wall, grandstands and floodlight masts outside.
    /// </summary>
    public static class DerbyArenaBuilder
    {
        /// <summary>
        /// Distance from the centre to the wall's inner face at the middle of a segment; the wall's
        /// own thickness lies outside it.
        /// </summary>
        public const float Radius = 55f;
        /// <summary>
        /// Keep this even: the cap colours alternate by index, and an odd count would put two red
        /// caps side by side where the ring closes.
        /// </summary>
        public const int WallSegments = 36;
        public const float WallHeight = 2.2f, WallThickness = 1.6f;

        static readonly Color DirtA = Color.FromHex("8A6E4B"), DirtB = Color.FromHex("7E6443"), Chalk = Color.FromHex("D9CFB8");
        static readonly Color Concrete = Color.FromHex("B8B4AA"), CapRed = Color.FromHex("D33A2C"), CapWhite = Color.FromHex("EFEFEF");
        static readonly Color Tyre = Color.FromHex("26262B"), TyreTop = Color.FromHex("F2A516");
        static readonly Color Stand = Color.FromHex("4B5D7A"), Seat = Color.FromHex("2F8FD8"), Mast = Color.FromHex("5A5F66");
        static readonly Color[] Crowd = { Color.FromHex("E84A5F"), Color.FromHex("F7B32B"), Color.FromHex("3DBE6B"), Color.FromHex("EFEFEF"), Color.FromHex("4A90E2") };

        /// <summary>Tyre stacks inside the arena: centre and radius, each a bump to steer round, never a pocket.</summary>
        public static readonly (Vector3 centre, float radius)[] TyreStacks =
        {
            (new Vector3(0f, 0f, 24f), 2.2f),
            (new Vector3(-18f, 0f, -20f), 2.2f),
            (new Vector3(26f, 0f, -18f), 1.8f),
        };

        public static GameObject Build(GroundConfig ground)
        {
            var root = new GameObject("DerbyArena");
            var material = Material.Create(Color.white, name: "derbyArena");

            var floor = Piece(root, "Floor", DerbyArenaMeshes.RingedFloor(Radius + WallThickness, 22, 48, DirtA, DirtB, Chalk), material, Vector3.Zero, 0f);
            var floorBox = floor.AddComponent<BoxCollider>();
            // A flat 150 by 150 slab with its top at y = 0. It reaches 75 from the centre along
            // each axis, well past the wall's outer face at 56.6, so the ground does not end at
            // the ring.
            floorBox.size = new Vector3(2f * Radius + 40f, 1f, 2f * Radius + 40f);
            floorBox.center = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            SurfaceMaterials.Floor(floor, SurfaceDetail.Dirt);
            // The apron's top is at -0.12 + 0.1 = -0.02, just under the floor, so the two surfaces
            // do not flicker where they overlap.
            var apron = Piece(root, "Apron", ArenaMeshes.Box(new Vector3(2f * Radius + 60f, 0.2f, 2f * Radius + 60f), Color.FromHex("4F6B3A")), material,
                new Vector3(0f, -0.12f, 0f), 0f);
            apron.name = "Apron";
            SurfaceMaterials.Floor(apron, SurfaceDetail.Grass);

            // the wall: many short straight pieces, so a car that meets it slides along instead of catching a corner
            float step = 2f * MathF.PI / WallSegments;
            // Side of a regular polygon drawn round the wall's middle line: 2 * 55.8 * tan(5°) is
            // about 9.76. The extra 0.3 makes neighbours overlap, which also closes the joints on
            // the longer outer face, where a side needs about 9.90.
            float length = 2f * (Radius + WallThickness * 0.5f) * MathF.Tan(step * 0.5f) + 0.3f;
            for (int i = 0; i < WallSegments; i++)
            {
                float a = step * i;
                var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (Radius + WallThickness * 0.5f) + Vector3.UnitY * (WallHeight * 0.5f);
                // Turns the box's length along the ring and its thickness outward. At a = 0 the
                // piece stands on +x and a yaw of 90 lays its length along z.
                float yaw = -a * Mathf.Rad2Deg + 90f;
                var size = new Vector3(length, WallHeight, WallThickness);
                var wall = Piece(root, "Wall" + i, ArenaMeshes.Box(size, Concrete, i % 2 == 0 ? CapRed : CapWhite), SurfaceMaterials.For(SurfaceDetail.Wall), at, yaw);
                wall.AddComponent<BoxCollider>().size = size;
            }

            // One mesh of unit size serves all the stacks; the scale below gives each its own
            // radius and a height of 1.4.
            var tyreMesh = ArenaMeshes.Cylinder(1f, 1f, 18, Tyre, TyreTop);
            for (int i = 0; i < TyreStacks.Length; i++)
            {
                var (centre, radius) = TyreStacks[i];
                var stack = Piece(root, "TyreStack" + i, tyreMesh, material, centre, 0f);
                stack.transform.localScale = new Vector3(radius, 1.4f, radius);
                var capsule = stack.AddComponent<CapsuleCollider>();
                capsule.radius = 1f;
                // Height is twice the radius, so the capsule has no straight section and acts as a
                // rounded bump, centred halfway up the unit-high mesh. These are local sizes,
                // before the stack's scale.
                capsule.height = 2f;
                capsule.center = new Vector3(0f, 0.5f, 0f);
            }

            for (int i = 0; i < 4; i++) Grandstand(root, material, i * 90f + 45f);
            for (int i = 0; i < 4; i++) FloodMast(root, material, i * 90f);
            return root;
        }

        /// <summary>Stepped seating outside the wall, facing the middle, with a crowd of coloured blocks.</summary>
        static void Grandstand(GameObject root, Material material, float bearing)
        {
            float a = bearing * Mathf.Deg2Rad;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // The same turn as for the wall pieces: local +z points away from the arena, so later
            // rows lie farther back as they rise.
            float yaw = -bearing + 90f;
            var stand = new GameObject("Grandstand" + (int)bearing, root.transform);
            stand.transform.SetPositionAndRotation(outward * (Radius + 8f), Quaternion.AngleAxis(yaw, Vector3.UnitY));
            // A fixed seed per bearing gives each stand its own crowd and repeats it on every
            // build.
            var random = new Random((int)bearing + 5);
            for (int row = 0; row < 5; row++)
            {
                var step = new GameObject("Row" + row, stand.transform);
                step.transform.localPosition = new Vector3(0f, 0.6f + row * 1.1f, row * 1.6f);
                step.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Box(new Vector3(26f, 1.2f + row * 2.2f, 1.6f), Stand, Seat);
                // Half the block's height puts its base on the ground: the rows are solid steps
                // 1.2, 3.4, 5.6, 7.8 and 10 high, not floating benches.
                step.transform.localPosition = new Vector3(0f, (1.2f + row * 2.2f) * 0.5f, row * 1.6f);
                step.AddComponent<MeshRenderer>().sharedMaterial = material;
                for (int k = 0; k < 12; k++)
                {
                    // Leaves roughly three seats in ten empty. A colour is drawn only for a taken
                    // seat, so changing this share also reshuffles the colours after it.
                    if (random.NextDouble() < 0.3) continue;
                    var fan = new GameObject("Fan", step.transform);
                    // Relative to the row's centre: half the row's height reaches its top, and
                    // 0.45 is half a fan's height, so the fan stands on the seat.
                    fan.transform.localPosition = new Vector3(-12f + k * 2.2f, (1.2f + row * 2.2f) * 0.5f + 0.45f, 0f);
                    fan.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Box(new Vector3(0.7f, 0.9f, 0.5f), Crowd[random.Next(Crowd.Length)]);
                    fan.AddComponent<MeshRenderer>().sharedMaterial = material;
                }
            }
        }

        /// <summary>
        /// Sets a mast 5 outside the wall's inner face with a lamp block at its top, 18 up. The
        /// mast is not turned to the middle; its point light shines in all directions.
        /// </summary>
        static void FloodMast(GameObject root, Material material, float bearing)
        {
            float a = bearing * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (Radius + 5f);
            var mast = Piece(root, "Mast" + (int)bearing, ArenaMeshes.Cylinder(0.35f, 18f, 10, Mast, Mast), material, at, 0f);
            var head = new GameObject("Lamps", mast.transform);
            head.transform.localPosition = new Vector3(0f, 18f, 0f);
            head.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Box(new Vector3(2.4f, 1.2f, 0.6f), Mast, Color.FromHex("FFF4C8"));
            var lampMaterial = Material.Create(Color.white, name: "floodLamp");
            // Emission only makes the block itself look lit; the Light added below is what lights
            // the surroundings.
            lampMaterial.emissionColor = new Color(0.9f, 0.85f, 0.6f, 1f);
            head.AddComponent<MeshRenderer>().sharedMaterial = lampMaterial;
            var light = head.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.95f, 0.82f, 1f);
            light.range = 60f;
            light.intensity = 0.8f;
        }

        /// <summary>
        /// Takes a world position and a yaw in degrees, and adds no collider: a caller that wants
        /// the piece solid must add one.
        /// </summary>
        static GameObject Piece(GameObject root, string name, Mesh mesh, Material material, Vector3 position, float yaw)
        {
            var go = new GameObject(name, root.transform);
            go.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }
    }
}
