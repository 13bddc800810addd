/*
 * Builds the whole arena under one "Arena" root from the public tables of ramps, pillars, blocks
 * and crates. Build lays the floor first, then the walls, ramps, pillars, blocks and crates,
 * taking their shapes from ArenaMeshes. Piece makes a drawn object without a collider, Solid adds
 * a box to it, and Wall makes one side with its panels. The floor and the ramps carry the
 * GroundConfig passed in, and only the crates get a Rigidbody, so the rest stays put.
 */
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>
    /// The simple arena: a tiled square floor walled on four sides, ramps of several sizes, pillars, concrete blocks,
    /// speed bumps and a stack of loose crates. The lane from the centre towards +x stays clear for the start.
    /// </summary>
    public static class ArenaBuilder
    {
        /// <summary>
        /// The clear width between the walls' inner faces, centred on the origin, so the drivable
        /// floor runs from -90 to 90 on x and z.
        /// </summary>
        public const float Size = 180f;
        public const float WallHeight = 4f, WallThickness = 2f;

        public static readonly Color FloorA = new(0.36f, 0.38f, 0.4f), FloorB = new(0.31f, 0.33f, 0.35f);
        public static readonly Color WallColor = new(0.82f, 0.8f, 0.74f), WallStripe = new(0.2f, 0.42f, 0.72f), WallTop = new(0.85f, 0.35f, 0.2f);
        /// <summary>
        /// An odd count gives both ends of a wall the same light colour. The wall is 184 long, so
        /// each of the 23 panels is exactly 8 wide.
        /// </summary>
        public const int WallPanels = 23;
        /// <summary>
        /// Indexed by side, in the order Wall turns them: +z, +x, -z, -x, a quarter turn apart.
        /// </summary>
        static readonly string[] WallNames = { "WallNorth", "WallEast", "WallSouth", "WallWest" };
        public static readonly Color RampColor = new(0.95f, 0.72f, 0.15f), RampSide = new(0.55f, 0.5f, 0.45f);
        public static readonly Color Concrete = new(0.62f, 0.62f, 0.6f), Crate = new(0.7f, 0.5f, 0.28f), Pillar = new(0.25f, 0.45f, 0.75f);

        /// <summary>A ramp: foot position, the heading it rises towards, and its width, length and height.</summary>
        public readonly record struct Ramp(Vector3 Foot, float Yaw, float Width, float Length, float Height);

        /// <summary>
        /// Yaw 0 rises towards +z and 90 towards +x. The first ramp therefore starts at z = 30 and
        /// reaches 2.4 at z = 44, a slope of about 10°; the last is the steepest at about 16°.
        /// </summary>
        public static readonly Ramp[] Ramps =
        {
            new(new Vector3(0f, 0f, 30f), 0f, 8f, 14f, 2.4f),
            new(new Vector3(-40f, 0f, -40f), 225f, 10f, 20f, 5f),
            new(new Vector3(50f, 0f, -45f), 180f, 6f, 8f, 1.2f),
            new(new Vector3(-65f, 0f, 35f), 90f, 8f, 16f, 3f),
            new(new Vector3(55f, 0f, 40f), 315f, 9f, 12f, 3.5f),
        };

        /// <summary>
        /// Foot positions: the cylinder mesh stands on its origin, so y stays 0.
        /// </summary>
        public static readonly Vector3[] Pillars =
        {
            new(-25f, 0f, 15f), new(-20f, 0f, 27f), new(-32f, 0f, 32f), new(25f, 0f, 62f), new(-10f, 0f, -62f),
        };

        /// <summary>
        /// Centres, not feet, so y must be about half the height for a block to stand on the floor:
        /// 0.6 for a height of 1.2. The three low bumps have y = 0.12 and height 0.25, which sinks
        /// them by 0.005 and leaves 0.245 showing.
        /// </summary>
        public static readonly (Vector3 centre, Vector3 size, float yaw)[] Blocks =
        {
            (new Vector3(-45f, 0.6f, -8f), new Vector3(4f, 1.2f, 1.2f), 0f),
            (new Vector3(-38f, 0.6f, -14f), new Vector3(4f, 1.2f, 1.2f), 30f),
            (new Vector3(-30f, 0.6f, -18f), new Vector3(4f, 1.2f, 1.2f), 60f),
            (new Vector3(70f, 0.75f, 18f), new Vector3(1.5f, 1.5f, 8f), 0f),
            (new Vector3(-70f, 0.75f, -70f), new Vector3(6f, 1.5f, 6f), 45f),
            (new Vector3(0f, 0.12f, -40f), new Vector3(7f, 0.25f, 0.8f), 0f),
            (new Vector3(0f, 0.12f, -48f), new Vector3(7f, 0.25f, 0.8f), 0f),
            (new Vector3(0f, 0.12f, -56f), new Vector3(7f, 0.25f, 0.8f), 0f),
        };

        public const float CrateSize = 1.2f, CrateMass = 60f;
        /// <summary>
        /// The middle of the bottom row at floor level; the crates are laid out along x from here.
        /// </summary>
        public static readonly Vector3 CrateStack = new(22f, 0f, -24f);

        public static GameObject Build(GroundConfig ground)
        {
            var root = new GameObject("Arena");
            var material = Material.Create(Color.white, name: "arena");

            var floor = Piece(root, "Floor", ArenaMeshes.Floor(Size, 18, FloorA, FloorB), material, Vector3.Zero, 0f);
            var floorBox = floor.AddComponent<BoxCollider>();
            // Reaches under the walls as well, 184 on each side. With a height of 1 and its centre
            // at -0.5, its top is at y = 0, flush with the drawn tiles.
            floorBox.size = new Vector3(Size + 2f * WallThickness, 1f, Size + 2f * WallThickness);
            floorBox.center = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            SurfaceMaterials.Floor(floor, SurfaceDetail.Asphalt);

            // Distance from the origin to a wall's middle line: 90 + 1 = 91, which puts the inner
            // face exactly at 90.
            float half = Size * 0.5f + WallThickness * 0.5f;
            for (int side = 0; side < 4; side++) Wall(root, SurfaceMaterials.For(SurfaceDetail.Wall), side, half);

            for (int i = 0; i < Ramps.Length; i++)
            {
                var r = Ramps[i];
                var mesh = ArenaMeshes.Wedge(r.Width, r.Length, r.Height, RampColor, RampSide);
                var ramp = Piece(root, "Ramp" + i, mesh, SurfaceMaterials.For(SurfaceDetail.Concrete), r.Foot, r.Yaw);
                var hull = ramp.AddComponent<MeshCollider>();
                // The wedge is a convex solid, so its hull matches the drawn shape and the slope
                // is driven on as seen.
                hull.convex = true;
                hull.sharedMesh = mesh;
                ramp.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            }

            // One mesh serves all pillars. Its radius and height are repeated in the capsule
            // below, so change them together.
            var pillarMesh = ArenaMeshes.Cylinder(1.1f, 5f, 16, Pillar, WallTop);
            for (int i = 0; i < Pillars.Length; i++)
            {
                var p = Piece(root, "Pillar" + i, pillarMesh, material, Pillars[i], 0f);
                var capsule = p.AddComponent<CapsuleCollider>();
                capsule.radius = 1.1f;
                capsule.height = 5f;
                capsule.center = new Vector3(0f, 2.5f, 0f);
            }

            for (int i = 0; i < Blocks.Length; i++)
            {
                var (centre, size, yaw) = Blocks[i];
                // A null top lets the box use the side colour on its upper face too.
                Solid(root, "Block" + i, size, centre, yaw, SurfaceMaterials.For(SurfaceDetail.Concrete), Concrete, null);
            }

            var crateMesh = ArenaMeshes.Box(new Vector3(CrateSize), Crate);
            // Layers of 3, 2 and 1 make six crates, with n numbering them across layers. Along x
            // the bottom row sits at -1.25, 0 and 1.25, the second at -0.625 and 0.625, and the
            // last at 0. The 0.05 gap keeps neighbours apart, and the 0.01 lift starts the stack
            // just clear of the floor, with centres at 0.61, 1.81 and 3.01.
            for (int layer = 0, n = 0; layer < 3; layer++)
                for (int k = 0; k < 3 - layer; k++, n++)
                {
                    var at = CrateStack + new Vector3((k - (2 - layer) * 0.5f) * (CrateSize + 0.05f), CrateSize * (layer + 0.5f) + 0.01f, 0f);
                    var crate = Piece(root, "Crate" + n, crateMesh, material, at, 0f);
                    crate.AddComponent<BoxCollider>().size = new Vector3(CrateSize);
                    var body = crate.AddComponent<Rigidbody>();
                    body.mass = CrateMass;
                }
            return root;
        }

        /// <summary>One side of the enclosure: a single collider, drawn as panels of alternating colour.</summary>
        static void Wall(GameObject root, Material material, int side, float half)
        {
            var wall = new GameObject(WallNames[side], root.transform);
            float length = Size + 2f * WallThickness;
            var turn = Quaternion.AngleAxis(side * 90f, Vector3.UnitY);
            // The offset is turned together with the wall, so one formula serves all four sides:
            // side 1 turns (0, 2, 91) into (91, 2, 0).
            wall.transform.SetPositionAndRotation(turn * new Vector3(0f, WallHeight * 0.5f, half), turn);
            // Full length including both corners, so neighbouring walls overlap there and leave no
            // gap.
            wall.AddComponent<BoxCollider>().size = new Vector3(length, WallHeight, WallThickness);
            float panel = length / WallPanels;
            var light = ArenaMeshes.Box(new Vector3(panel, WallHeight, WallThickness), WallColor, WallTop);
            var dark = ArenaMeshes.Box(new Vector3(panel, WallHeight, WallThickness), WallStripe, WallTop);
            for (int i = 0; i < WallPanels; i++)
            {
                var piece = new GameObject("Panel" + i, wall.transform);
                // Panel centres run from -88 to 88 in the wall's own space, so the panels exactly
                // cover the collider.
                piece.transform.localPosition = new Vector3(-length * 0.5f + panel * (i + 0.5f), 0f, 0f);
                piece.AddComponent<MeshFilter>().sharedMesh = i % 2 == 0 ? light : dark;
                piece.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
        }

        /// <summary>
        /// Adds no collider; each caller adds the one that fits its shape.
        /// </summary>
        static GameObject Piece(GameObject root, string name, Mesh mesh, Material material, Vector3 position, float yaw)
        {
            var go = new GameObject(name, root.transform);
            go.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        static GameObject Solid(GameObject root, string name, Vector3 size, Vector3 centre, float yaw, Material material, Color side, Color? top)
        {
            var go = Piece(root, name, ArenaMeshes.Box(size, side, top), material, centre, yaw);
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }
    }
}
