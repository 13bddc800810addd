/*
 * Builds a small town for testing pedestrians, with nearly all positions derived from a few block
 * and building sizes. Build lays the road, then the sidewalks and buildings, then the crossings
 * and the roadworks patch, and only then the navigation mesh, because that carves out colliders
 * which must already exist. The block centres are worked out once and passed on to the navigation
 * mesh and the waypoints. Crossings supplies both the painted stripes and the walkable strips, so
 * the two stay aligned. The car and the crowd come last.
 */
using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.Modes.People;
using Bruzel.Game.Modes.People;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// "PeopleTest", a development scene for the crowd: four city blocks with sidewalks, zebra crossings and buildings,
    /// 20 pedestrians walking between waypoints, and the garage car at the middle junction to drive into them.
    /// A patch of roadworks on one sidewalk is marked off limits. It is not in the level pick.
    /// </summary>
    public static class PeopleTestScene
    {
        public const string Name = "PeopleTest";
        public static readonly Color Sky = new(0.6f, 0.72f, 0.86f);
        static readonly Color Road = new(0.28f, 0.29f, 0.31f), Pavement = new(0.66f, 0.64f, 0.6f), Zebra = new(0.92f, 0.92f, 0.9f);
        static readonly Color Roadworks = new(0.95f, 0.5f, 0.1f);

        /// <summary>Block centres are ±BlockOffset on x and z; each block is BlockSize square with its building in the middle.</summary>
        public const float BlockOffset = 17f, BlockSize = 26f, Kerb = 0.03f;
        /// <summary>
        /// Indexed by block number, like FaceColour, so it needs an entry for each of the four
        /// blocks.
        /// </summary>
        public static readonly float[] BuildingHeights = { 9f, 15f, 6f, 21f };
        public static readonly Vector2 BuildingSize = new(17f, 17f);
        /// <summary>The off-limits patch on the sidewalk of the first block.</summary>
        public static readonly Vector3 RoadworksCentre = new(-BlockOffset + 5f, 0f, BlockOffset - 10.75f);
        /// <summary>
        /// The patch spans z 4 to 8.5, the full sidewalk from the road edge to the building wall,
        /// so walkers cannot squeeze past. In x it spans -14 to -10, between the waypoints at -17
        /// and -6.25, so no waypoint falls inside it.
        /// </summary>
        public static readonly Vector2 RoadworksSize = new(4f, 4.5f);

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);
            var asphalt = new GroundConfig { Caption = "Asphalt", WheelStiffness = 1f };
            var material = Material.Create(Color.white, name: "city");
            Ground(material, asphalt);
            var blocks = new Vector3[4];
            for (int i = 0; i < 4; i++)
            {
                // Blocks 0 to 3 land at (-17, 17), (17, 17), (-17, -17) and (17, -17) in x and z:
                // the parity of i picks the x side, and its half of the range the z side.
                blocks[i] = new Vector3(i % 2 == 0 ? -BlockOffset : BlockOffset, 0f, i < 2 ? BlockOffset : -BlockOffset);
                Slab("Sidewalk" + i, blocks[i], new Vector2(BlockSize, BlockSize), Pavement, material);
                var height = BuildingHeights[i];
                var size = new Vector3(BuildingSize.X, height, BuildingSize.Y);
                // Raised by half its height so that the base stands at y = 0. The Vector3 size
                // selects the Slab overload that adds no kerb offset.
                var building = Slab("Building" + i, blocks[i] + new Vector3(0f, height * 0.5f, 0f), size, FaceColour(i), material);
                // Slab adds no collider, so the building gets one here, the same size as its mesh;
                // NavGround relies on it to keep walkers out.
                building.AddComponent<BoxCollider>().size = size;
            }
            foreach (var crossing in Crossings()) Slab("Crossing", crossing.centre, crossing.size, Zebra, material);
            Slab("Roadworks", RoadworksCentre, RoadworksSize, Roadworks, material);

            var surface = new GameObject("NavMesh").AddComponent<NavMeshSurface>();
            surface.navMesh = NavGround(blocks);

            DrivingSceneKit.SpawnPoint(new Vector3(0f, 1f, 0f), 90f);
            DrivingSceneKit.Create(asphalt);
            var people = new GameObject("PeopleController").AddComponent<PeopleController>();
            people.humanPrefab = HumanTemplate.Build(material);
            foreach (var p in Waypoints(blocks)) people.points.Add(p);
        }

        /// <summary>Sidewalks and crossings walkable; buildings and the roadworks carved out; the road is never walkable.</summary>
        static NavMesh NavGround(Vector3[] blocks)
        {
            // The blocks reach 17 + 13 = 30 from the centre; one more unit leaves a margin round
            // them, giving bounds of ±31.
            float half = BlockOffset + BlockSize * 0.5f + 1f;
            var mesh = new NavMesh(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), 0.5f) { agentRadius = HumanTemplate.BodyRadius };
            foreach (var b in blocks) mesh.AddWalkable(b, new Vector2(BlockSize, BlockSize));
            foreach (var c in Crossings()) mesh.AddWalkable(c.centre, c.size);
            // The block areas added above include the building footprints, which are taken out
            // again here, followed by the roadworks. Bake comes last, when all the areas are in
            // place.
            mesh.CarveColliders();
            mesh.Forbid(RoadworksCentre, RoadworksSize);
            mesh.Bake();
            return mesh;
        }

        /// <summary>Zebra crossings over the two middle streets, two on each.</summary>
        static (Vector3 centre, Vector2 size)[] Crossings()
        {
            // The gap between blocks is 2 * 17 - 26 = 8. The extra 0.5 makes each crossing overlap
            // the sidewalks by 0.25 at both ends, so the walkable areas join up.
            float street = 2f * BlockOffset - BlockSize + 0.5f;
            return new (Vector3, Vector2)[]
            {
                (new Vector3(0f, 0f, BlockOffset), new Vector2(street, 3f)),
                (new Vector3(0f, 0f, -BlockOffset), new Vector2(street, 3f)),
                (new Vector3(BlockOffset, 0f, 0f), new Vector2(3f, street)),
                (new Vector3(-BlockOffset, 0f, 0f), new Vector2(3f, street)),
            };
        }

        /// <summary>Corners and side middles of each block's sidewalk ring.</summary>
        static Transform[] Waypoints(Vector3[] blocks)
        {
            // The 8 is the number of entries in RingOffsets and must change with it, or the array
            // overflows or keeps empty slots. Four blocks give 32 waypoints.
            var result = new Transform[blocks.Length * 8];
            // Averages the half sizes of block and building, 13 and 8.5, to get 10.75, the middle
            // of the 4.5 wide sidewalk.
            float r = (BlockSize + BuildingSize.X) * 0.25f;
            int n = 0;
            foreach (var b in blocks)
                foreach (var (x, z) in RingOffsets)
                {
                    var go = new GameObject("Waypoint");
                    go.transform.position = b + new Vector3(x * r, 0f, z * r);
                    result[n++] = go.transform;
                }
            return result;
        }

        /// <summary>
        /// Steps on a 3 by 3 grid without (0, 0), which would fall inside the building.
        /// </summary>
        static readonly (float x, float z)[] RingOffsets = { (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1) };

        static Color FaceColour(int i) => i switch
        {
            0 => new Color(0.72f, 0.5f, 0.38f),
            1 => new Color(0.55f, 0.6f, 0.68f),
            2 => new Color(0.82f, 0.76f, 0.6f),
            _ => new Color(0.45f, 0.48f, 0.5f),
        };

        /// <summary>
        /// Lays a flat slab on the ground: raising it by half of Kerb puts its underside at y = 0
        /// and its top at 0.03. It is for show only, with no collider of its own.
        /// </summary>
        static GameObject Slab(string name, Vector3 centre, Vector2 size, Color colour, Material material) =>
            Slab(name, centre + new Vector3(0f, Kerb * 0.5f, 0f), new Vector3(size.X, Kerb, size.Y), colour, material);

        static GameObject Slab(string name, Vector3 centre, Vector3 size, Color colour, Material material)
        {
            var go = new GameObject(name);
            go.transform.position = centre;
            go.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Box(size, colour);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        static void Ground(Material material, GroundConfig asphalt)
        {
            var floor = new GameObject("Road");
            floor.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Floor(140f, 28, Road, Road);
            floor.AddComponent<MeshRenderer>().sharedMaterial = material;
            var box = floor.AddComponent<BoxCollider>();
            box.size = new Vector3(140f, 1f, 140f);
            // The box is 1 thick, so lowering its centre by 0.5 puts its top at y = 0, the level
            // the slabs and buildings stand on. It extends 70 each way, well past the blocks'
            // outer edge at 30.
            box.center = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
        }
    }
}
