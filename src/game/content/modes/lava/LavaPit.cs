/*
 * Builds the arena for a lava mode out of primitive solids, meshes and triggers, then hands back
 * the two things the mode's controller drives. Build works from the rock upward: ground, walls,
 * one shared star template, nine floors with their ramps, star spots and hidden barriers, and last
 * the lava. Rock, walls and floors hang under one root that is batched once they stand, while the
 * lava is its own object made afterwards. LavaScene.Build copies the returned floors and lava into
 * the controller and links the lava's zone to it. The layout hangs on the constants at the top,
 * which the methods share, so a change to one moves several pieces.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Modes.Lava;
using Bruzel.Game.Props;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Lava
{
    /// <summary>
    /// The pit of the floor is lava: dark rock walled in, a 3 × 3 grid of raised floors (green, striped white at the
    /// edges: safe) with a ramp on every side, four star spots per floor, a red barrier per floor that may rise in
    /// a lava phase, and the lava itself (a glowing sheet with its trigger and lamps, off until a lava phase).
    /// </summary>
    public static class LavaPit
    {
        /// <summary>
        /// Size is the clear span between the walls' inner faces, so the rock runs from -48 to 48
        /// on x and z; the walls stand outside it.
        /// </summary>
        public const float Size = 96f, WallHeight = 3f, WallThickness = 1.5f;
        /// <summary>
        /// A ramp's foot lies 14 from its floor's centre (7 of floor, 7 of ramp), so facing ramps
        /// of neighbours 30 apart leave a gap of 2, and the outermost feet at 44 stay inside the
        /// walls at 48. FloorHeight must stay above LavaDepth, and LavaScene also uses it as the
        /// height where the car starts.
        /// </summary>
        public const float FloorSize = 14f, FloorHeight = 1.6f, FloorSpacing = 30f, RampLength = 7f, RampWidth = 7f;
        /// <summary>Top of the lava's trigger: everything of a car lower than this is in the lava.</summary>
        public const float LavaDepth = 0.9f;
        /// <summary>
        /// Measured from the floor's top and centre. With the star's 1.8 trigger, an inset of 4
        /// reaches 4.9 outward, just short of a raised barrier, which starts at 5.
        /// </summary>
        public const float StarHeight = 1.1f, StarInset = 4f;

        static readonly Color Rock = new(0.17f, 0.14f, 0.13f), RockB = new(0.22f, 0.16f, 0.14f);
        static readonly Color Safe = Color.FromHex("3DBE6B"), SafeB = Color.FromHex("35A95E"), Edge = new(0.95f, 0.95f, 0.92f), FloorSide = new(0.42f, 0.44f, 0.46f);
        static readonly Color LavaHot = new(1f, 0.48f, 0.06f), LavaDeep = new(0.82f, 0.17f, 0.03f), LavaGlow = new(0.55f, 0.18f, 0.02f);
        static readonly Color Barrier = Color.FromHex("E8463A"), BarrierTop = new(0.95f, 0.95f, 0.92f);
        static readonly Color StarFace = Color.FromHex("FFD23F"), StarSide = Color.FromHex("D99A1E");

        public sealed class Parts
        {
            /// <summary>
            /// Filled row by row with x running fastest, so index 4 is the middle floor at the
            /// origin.
            /// </summary>
            public readonly List<FloorItem> Floors = new();
            public GameObject Lava = null!;
        }

        public static Parts Build(GroundConfig ground)
        {
            var root = new GameObject("LavaPit").transform;
            var parts = new Parts();
            var rockMaterial = SurfaceMaterials.For(SurfaceDetail.Concrete);
            var bottom = ModePieces.Piece(root, "Rock", ArenaMeshes.Floor(Size, 24, Rock, RockB), rockMaterial, Vector3.Zero, Quaternion.Identity);
            var box = bottom.AddComponent<BoxCollider>();
            // The box is 1 thick and centred half a unit down, putting its top at y = 0, level
            // with the rock mesh. It is wider than the mesh by the walls, so the ground reaches
            // their outer faces.
            box.size = new Vector3(Size + 2f * WallThickness, 1f, Size + 2f * WallThickness);
            box.center = new Vector3(0f, -0.5f, 0f);
            bottom.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            Walls(root);

            var star = StarTemplate(root);
            int n = 0;
            for (int gz = -1; gz <= 1; gz++)
                for (int gx = -1; gx <= 1; gx++, n++)
                    parts.Floors.Add(Floor(root, n, new Vector3(gx * FloorSpacing, 0f, gz * FloorSpacing), star, ground));
            // This has to follow the walls and floors, which it batches from the root down; the
            // lava is created after it and outside the root, so it stays out.
            StaticBatchingUtility.Combine(root.gameObject);
            parts.Lava = Lava();
            return parts;
        }

        static void Walls(Transform root)
        {
            var material = SurfaceMaterials.For(SurfaceDetail.Wall);
            // Centre line of a wall: 48 + 0.75 = 48.75, which puts the inner face exactly on the
            // rock's edge. The length of 99 includes both wall thicknesses, so the walls overlap
            // at the corners and leave no gap.
            float half = Size * 0.5f + WallThickness * 0.5f, length = Size + 2f * WallThickness;
            for (int side = 0; side < 4; side++)
            {
                var turn = Quaternion.AngleAxis(side * 90f, Vector3.UnitY);
                ModePieces.Solid(root, "Wall" + side, new Vector3(length, WallHeight, WallThickness), turn * new Vector3(0f, WallHeight * 0.5f, half),
                    turn, material, new Color(0.3f, 0.27f, 0.26f), Barrier);
            }
        }

        static FloorItem Floor(Transform root, int index, Vector3 centre, Star star, GroundConfig ground)
        {
            var material = SurfaceMaterials.For(SurfaceDetail.Concrete);
            var top = centre + Vector3.UnitY * FloorHeight;
            var floor = ModePieces.Solid(root, "Floor" + index, new Vector3(FloorSize, FloorHeight, FloorSize), centre + Vector3.UnitY * (FloorHeight * 0.5f),
                Quaternion.Identity, material, FloorSide, null, ground);
            // Only the drawn mesh is swapped, so FloorMesh must keep the box's size and its
            // centred origin or the picture and the solid would part.
            floor.GetComponent<MeshFilter>()!.sharedMesh = FloorMesh();
            for (int side = 0; side < 4; side++)
            {
                float yaw = side * 90f;
                // the foot out on the rock, rising toward the floor's edge
                var foot = centre + Quaternion.AngleAxis(yaw, Vector3.UnitY) * new Vector3(0f, 0f, FloorSize * 0.5f + RampLength);
                // The ramp starts at its foot and climbs back toward the centre, hence the half
                // turn: for side 1 the foot is 14 out along +x and the yaw is 270, pointing to -x.
                ModePieces.Ramp(root, "Ramp" + index + "_" + side, RampWidth, RampLength, FloorHeight, foot, yaw + 180f, material, Safe, FloorSide, ground);
            }

            var item = floor.AddComponent<FloorItem>();
            item.coinPrefab = star;
            for (int k = 0; k < 4; k++)
            {
                var spot = new GameObject("StarSpot" + k, floor.transform);
                // The low bit of k picks the x side and the high bit the z side: 0 to 3 give
                // (-,-), (+,-), (-,+), (+,+).
                float sx = k % 2 == 0 ? -1f : 1f, sz = k < 2 ? -1f : 1f;
                spot.transform.position = top + new Vector3(sx * StarInset, StarHeight, sz * StarInset);
                item.coinPositions.Add(spot.transform);
            }
            item.obstacle1 = BarrierWall(floor.transform, top, index);
            return item;
        }

        /// <summary>A floor's top: safe green with a white border, its sides concrete grey.</summary>
        static Mesh FloorMesh()
        {
            var b = new FaceMeshBuilder();
            var h = new Vector3(FloorSize, FloorHeight, FloorSize) * 0.5f;
            // Scales corner signs to the half extents, so P(1, 1, 1) is (7, 0.8, 7).
            Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
            const float border = 0.8f;
            float inner = h.X - border;
            // the border as four strips, the middle as a checker of two greens
            b.Quad(P(-1, 1, -1), P(-1, 1, 1), new Vector3(-inner, h.Y, h.Z), new Vector3(-inner, h.Y, -h.Z), Vector3.UnitY, Edge);
            // The two x strips run the full depth, while the two z strips below stop at the inner
            // edge, so the corners are not covered twice.
            b.Quad(new Vector3(inner, h.Y, -h.Z), new Vector3(inner, h.Y, h.Z), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, Edge);
            b.Quad(new Vector3(-inner, h.Y, -h.Z), new Vector3(-inner, h.Y, -inner), new Vector3(inner, h.Y, -inner), new Vector3(inner, h.Y, -h.Z), Vector3.UnitY, Edge);
            b.Quad(new Vector3(-inner, h.Y, inner), new Vector3(-inner, h.Y, h.Z), new Vector3(inner, h.Y, h.Z), new Vector3(inner, h.Y, inner), Vector3.UnitY, Edge);
            const int tiles = 4;
            // The inner square is 2 × 6.2 = 12.4 wide, which gives four tiles of 3.1.
            float step = 2f * inner / tiles;
            for (int z = 0; z < tiles; z++)
                for (int x = 0; x < tiles; x++)
                {
                    float x0 = -inner + x * step, z0 = -inner + z * step;
                    b.Quad(new Vector3(x0, h.Y, z0), new Vector3(x0, h.Y, z0 + step), new Vector3(x0 + step, h.Y, z0 + step), new Vector3(x0 + step, h.Y, z0),
                        Vector3.UnitY, (x + z) % 2 == 0 ? Safe : SafeB);
                }
            // Four sides close the block; there is no underside, because the floor stands on the
            // rock.
            b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, FaceMeshBuilder.Shade(FloorSide, 0.9f));
            b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, FaceMeshBuilder.Shade(FloorSide, 0.9f));
            b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, FloorSide);
            b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ, FloorSide);
            return b.ToMesh("lavaFloor");
        }

        /// <summary>The obstacle a floor may raise: a red barrier along one edge (a different edge floor by floor), hidden at first.</summary>
        static GameObject BarrierWall(Transform floor, Vector3 top, int index)
        {
            // The edge repeats after four floors: 0, 4 and 8 use +z, while 1 and 5 use +x.
            var turn = Quaternion.AngleAxis(index * 90f, Vector3.UnitY);
            var size = new Vector3(FloorSize - 2f, 1.4f, 1.2f);
            // Centred 5.6 out, the barrier covers 5 to 6.2 from the floor's centre. At 12 wide it
            // spans the head of the 7-wide ramp on that edge.
            var wall = ModePieces.Solid(floor, "Barrier", size, top + turn * new Vector3(0f, size.Y * 0.5f, FloorSize * 0.5f - 1.4f), turn,
                ModePieces.Glowing(new Color(0.35f, 0.05f, 0.02f), "barrier"), Barrier, BarrierTop);
            wall.SetActive(false);
            return wall;
        }

        /// <summary>The template of the stars on the floors: inactive, copied onto the spots at each safe phase.</summary>
        static Star StarTemplate(Transform root)
        {
            var go = new GameObject("StarTemplate", root);
            var trigger = go.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(1.8f, 1.8f, 1.8f);
            // The visible star is a child of its own, so turning it leaves the trigger box on the
            // parent still.
            var spin = ModePieces.Piece(go.transform, "Spin", ModeMeshes.Star(0.75f, 0.32f, 0.22f, StarFace, StarSide),
                ModePieces.Glowing(new Color(0.55f, 0.42f, 0.05f), "star"), go.transform.position, Quaternion.Identity);
            var star = go.AddComponent<Star>();
            star.rotateObject = spin.transform;
            go.SetActive(false);
            return star;
        }

        /// <summary>The lava: a glowing sheet over the rock with its trigger and warm lamps; off until a lava phase.</summary>
        static GameObject Lava()
        {
            var lava = new GameObject("Lava");
            var glow = ModePieces.Glowing(LavaGlow, "lava");
            // Raised 0.12 so the sheet does not coincide with the rock at y = 0. It also runs
            // beneath the floors, whose tops at 1.6 hide it there.
            var sheet = ModePieces.Piece(lava.transform, "Sheet", ArenaMeshes.Floor(Size, 32, LavaHot, LavaDeep), glow, new Vector3(0f, 0.12f, 0f), Quaternion.Identity);
            sheet.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
            var box = lava.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(Size, LavaDepth, Size);
            // Centred at half its depth, the trigger fills y = 0 to 0.9 across the whole pit, so
            // height alone decides what is in the lava; the lower part of the ramps is within it
            // too.
            box.center = new Vector3(0f, LavaDepth * 0.5f, 0f);
            lava.AddComponent<LavaZone>();
            var pulse = lava.AddComponent<PulsingGlow>();
            // The same material instance the sheet is drawn with, so a change to its emission
            // shows on the lava.
            pulse.material = glow;
            pulse.emission = LavaGlow;
            pulse.period = 2.4f;
            for (int k = 0; k < 4; k++)
            {
                var lamp = new GameObject("Glow" + k, lava.transform).AddComponent<Light>();
                lamp.type = LightType.Point;
                lamp.color = LavaHot;
                lamp.range = 40f;
                lamp.intensity = 1.2f;
                float sx = k % 2 == 0 ? -1f : 1f, sz = k < 2 ? -1f : 1f;
                // Places the lamps at ±15 on x and z, midway between the middle floor and the
                // corner ones, so they hang over open lava.
                lamp.transform.position = new Vector3(sx * FloorSpacing * 0.5f, 2.5f, sz * FloorSpacing * 0.5f);
                // Only the first lamp is tied to the pulse; the other three are left at their set
                // intensity. The pulse takes its base value from the lamp, so the intensity must
                // be set before this.
                if (k == 0)
                {
                    pulse.lamp = lamp;
                    pulse.lampIntensity = lamp.intensity;
                }
            }
            lava.SetActive(false);
            return lava;
        }
    }
}
