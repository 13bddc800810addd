using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// The streets and what stands beside them: one ground under the whole city, asphalt with lane markings and
    /// zebra crossings, a sidewalk ring round every block, buildings of several heights with windows and roofs,
    /// the park, street lamps, parked cars, and a wall round the edge. It all never moves, so it is batched into a
    /// few meshes per 64 m square.
    /// </summary>
    public static class CityBuilder
    {
        public static readonly Color Asphalt = new(0.27f, 0.28f, 0.3f), Pavement = new(0.64f, 0.62f, 0.58f), Marking = new(0.92f, 0.92f, 0.88f);
        public static readonly Color Lawn = new(0.36f, 0.56f, 0.27f), Gravel = new(0.74f, 0.68f, 0.55f), WallColor = new(0.7f, 0.68f, 0.62f);
        static readonly Color[] Paints =
        {
            new(0.75f, 0.12f, 0.1f), new(0.15f, 0.3f, 0.65f), new(0.85f, 0.85f, 0.82f), new(0.1f, 0.1f, 0.12f),
            new(0.9f, 0.7f, 0.1f), new(0.2f, 0.5f, 0.3f),
        };

        public const float CrossingWidth = 3f, WallHeight = 3f;
        /// <summary>Parked cars keep this far from a junction's kerb line, so turning cars pass them.</summary>
        public const float ParkingClear = 14f;

        /// <summary>Builds the city under one root and batches it; returns the root.</summary>
        public static GameObject Build(GroundConfig asphalt, GroundConfig grass)
        {
            var root = new GameObject("City");
            var plain = Material.Create(Color.white, name: "city");
            Ground(root, asphalt);
            Markings(root);
            for (int i = 0; i < CityLayout.Blocks; i++)
                for (int j = 0; j < CityLayout.Blocks; j++)
                {
                    if (CityLayout.IsPark(i, j)) CityPark.Build(root, CityLayout.BlockCentre(i, j), plain, grass);
                    else Block(root, i, j, plain);
                }
            Lamps(root, plain);
            ParkedCars(root, plain);
            Wall(root, plain);
            StaticBatchingUtility.Combine(root);
            return root;
        }

        static void Ground(GameObject root, GroundConfig asphalt)
        {
            float size = 2f * CityLayout.WallLine;
            var road = Piece(root, "Road", ArenaMeshes.Floor(size, 12, Asphalt, FaceMeshBuilder.Shade(Asphalt, 0.97f)), null, Vector3.Zero);
            SurfaceMaterials.Floor(road, SurfaceDetail.Asphalt);
            var box = road.AddComponent<BoxCollider>();
            box.size = new Vector3(size + 200f, 1f, size + 200f);
            box.center = new Vector3(0f, -0.5f, 0f);
            road.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
            var outside = Piece(root, "Fields", ArenaMeshes.Floor(size + 600f, 8, Lawn, FaceMeshBuilder.Shade(Lawn, 0.94f)), null, new Vector3(0f, -0.03f, 0f));
            SurfaceMaterials.Floor(outside, SurfaceDetail.Grass);
        }

        /// <summary>Dashed middle lines along every street, and zebra crossings at the junctions of the pedestrians' district.</summary>
        static void Markings(GameObject root)
        {
            var m = new FaceMeshBuilder();
            const float dash = 3f, gap = 6f, y = 0.012f;
            for (int k = 0; k < CityLayout.Lines; k++)
            {
                float c = CityLayout.Line(k);
                // between the junctions only
                for (int a = 0; a + 1 < CityLayout.Lines; a++)
                    for (float s = CityLayout.Line(a) + CityLayout.Road * 0.5f + 2f; s + dash < CityLayout.Line(a + 1) - CityLayout.Road * 0.5f - 2f; s += gap)
                    {
                        CityMeshes.Flat(m, new Vector3(c, y, s + dash * 0.5f), new Vector2(0.18f, dash), Marking);
                        CityMeshes.Flat(m, new Vector3(s + dash * 0.5f, y, c), new Vector2(dash, 0.18f), Marking);
                    }
            }
            foreach (var (centre, size) in CityNav.Crossings())
            {
                bool alongX = size.X > size.Y;
                int stripes = (int)((alongX ? size.X : size.Y) / 1.2f);
                for (int s = 0; s < stripes; s++)
                {
                    float o = -(stripes - 1) * 0.6f + s * 1.2f;
                    var at = centre + (alongX ? new Vector3(o, y, 0f) : new Vector3(0f, y, o));
                    CityMeshes.Flat(m, at, alongX ? new Vector2(0.6f, size.Y) : new Vector2(size.X, 0.6f), Marking);
                }
            }
            FlatPiece(root, "Markings", m.ToMesh("markings"), Vector3.Zero);
        }

        /// <summary>A block: its sidewalk ring and one to four buildings on its lot, taller towards the middle of the city.</summary>
        static void Block(GameObject root, int i, int j, Material material)
        {
            var centre = CityLayout.BlockCentre(i, j);
            var block = new GameObject($"Block{i}{j}", root.transform);
            block.transform.position = centre;
            Slab(block, "Sidewalk", new Vector2(CityLayout.BlockSize, CityLayout.BlockSize), Pavement);
            foreach (var b in CityBlocks.Buildings(i, j))
            {
                var (body, windows) = CityMeshes.BuildingMeshes(b.Look);
                var go = Piece(block, "Building", body, material, centre + b.Offset);
                if (windows.vertexCount > 0) FlatPiece(go, "Windows", windows, centre + b.Offset);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(b.Look.Size.X, b.Look.Height, b.Look.Size.Y);
                box.center = new Vector3(0f, b.Look.Height * 0.5f, 0f);
            }
        }

        /// <summary>
        /// The material of what lies flat on the ground or on a wall (sidewalks, markings, paths, windows): it casts no
        /// shadow, and batches apart from what does.
        /// </summary>
        public static readonly Material Flat = Material.Create(Color.white, name: "cityFlat");

        public static GameObject Slab(GameObject parent, string name, Vector2 size, Color colour)
        {
            return FlatPiece(parent, name, ArenaMeshes.Box(new Vector3(size.X, CityLayout.KerbHeight, size.Y), FaceMeshBuilder.Shade(colour, 0.8f), colour),
                parent.transform.position + new Vector3(0f, CityLayout.KerbHeight * 0.5f, 0f));
        }

        /// <summary>Lamps on every block side, on the kerb, their arms over the road; each one a thin post a car can hit.</summary>
        static void Lamps(GameObject root, Material material)
        {
            var parent = new GameObject("Lamps", root.transform);
            var mesh = CityMeshes.Lamp();
            foreach (var (at, facing) in CityBlocks.LampSpots())
            {
                var lamp = Piece(parent, "Lamp", mesh, material, at);
                lamp.transform.rotation = Quaternion.LookRotation(facing, Vector3.UnitY);
                var post = lamp.AddComponent<BoxCollider>();
                post.size = new Vector3(0.2f, CityMeshes.LampHeight, 0.2f);
                post.center = new Vector3(0f, CityMeshes.LampHeight * 0.5f, 0f);
            }
        }

        static void ParkedCars(GameObject root, Material material)
        {
            var parent = new GameObject("ParkedCars", root.transform);
            var meshes = new Mesh[Paints.Length];
            for (int i = 0; i < Paints.Length; i++) meshes[i] = CityMeshes.ParkedCar(Paints[i]);
            int n = 0;
            foreach (var (at, heading) in CityBlocks.ParkingSpots())
            {
                var car = Piece(parent, "ParkedCar", meshes[n++ % meshes.Length], material, at);
                car.transform.rotation = Quaternion.LookRotation(heading, Vector3.UnitY);
                var box = car.AddComponent<BoxCollider>();
                box.size = CityMeshes.ParkedCarSize;
                box.center = new Vector3(0f, CityMeshes.ParkedCarSize.Y * 0.5f, 0f);
            }
        }

        /// <summary>A low wall along the outer edge, so the city ends where the streets do.</summary>
        static void Wall(GameObject root, Material material)
        {
            float line = CityLayout.WallLine, length = 2f * line + 1f;
            for (int side = 0; side < 4; side++)
            {
                var turn = Quaternion.AngleAxis(side * 90f, Vector3.UnitY);
                var size = new Vector3(length, WallHeight, 1f);
                var wall = Piece(root, "Wall" + side, ArenaMeshes.Box(size, WallColor, FaceMeshBuilder.Shade(WallColor, 1.1f)), material,
                    turn * new Vector3(0f, WallHeight * 0.5f, line));
                wall.transform.rotation = turn;
                wall.AddComponent<BoxCollider>().size = size;
            }
        }

        /// <summary>A piece in the <see cref="Flat"/> material, casting no shadow.</summary>
        internal static GameObject FlatPiece(GameObject parent, string name, Mesh mesh, Vector3 position)
        {
            var go = Piece(parent, name, mesh, Flat, position);
            go.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
            return go;
        }

        internal static GameObject Piece(GameObject parent, string name, Mesh mesh, Material? material, Vector3 position)
        {
            var go = new GameObject(name, parent.transform);
            go.transform.position = position;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material ?? SurfaceMaterials.For(SurfaceDetail.Asphalt);
            return go;
        }
    }
}
