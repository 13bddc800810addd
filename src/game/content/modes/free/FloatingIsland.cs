using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Props;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>Ground pieces of the free scenes: tiled slabs with cliff sides, kerb barriers, a far ground and the fall zone.</summary>
    public static class FloatingIsland
    {
        public static readonly Color Cliff = new(0.48f, 0.4f, 0.32f);

        /// <summary>A square slab whose top lies at <paramref name="top"/>, tiled in two colours.</summary>
        public static GameObject Slab(Transform parent, GroundConfig ground, string name, Vector3 centre, Vector2 size, float depth, Color a, Color b, SurfaceDetail detail)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = centre;
            int tiles = (int)System.MathF.Max(1f, System.MathF.Round(size.X / 10f));
            var top = FreeProps.Piece(go.transform, "top", Tiles(size, tiles, a, b), SurfaceMaterials.For(detail), Vector3.Zero, Quaternion.Identity);
            SurfaceMaterials.Floor(top, detail);
            FreeProps.Piece(go.transform, "sides", ArenaMeshes.Box(new Vector3(size.X, depth, size.Y), Cliff, Cliff), SurfaceMaterials.For(SurfaceDetail.Dirt),
                new Vector3(0f, -depth * 0.5f - 0.01f, 0f), Quaternion.Identity);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(size.X, depth, size.Y);
            box.center = new Vector3(0f, -depth * 0.5f, 0f);
            go.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            return go;
        }

        static Mesh Tiles(Vector2 size, int tiles, Color a, Color b)
        {
            var builder = new FaceMeshBuilder();
            float sx = size.X / tiles, sz = size.Y / System.MathF.Max(1f, System.MathF.Round(size.Y / sx));
            int nz = (int)System.MathF.Round(size.Y / sz);
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < tiles; x++)
                {
                    float x0 = -size.X * 0.5f + x * sx, z0 = -size.Y * 0.5f + z * sz;
                    builder.Quad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z0 + sz), new Vector3(x0 + sx, 0f, z0 + sz), new Vector3(x0 + sx, 0f, z0),
                        Vector3.UnitY, (x + z) % 2 == 0 ? a : b);
                }
            return builder.ToMesh("tiles");
        }

        /// <summary>A low kerb from one point to another along the ground, to keep cars from rolling off an edge by accident.</summary>
        public static void Kerb(Transform parent, Vector3 from, Vector3 to)
        {
            var d = to - from;
            float length = d.Length();
            if (length < 0.5f) return;
            float yaw = System.MathF.Atan2(d.X, d.Z) * 180f / System.MathF.PI;
            FreeProps.Block(parent, "Kerb", (from + to) * 0.5f + new Vector3(0f, 0.45f, 0f), new Vector3(1f, 0.9f, length), yaw,
                new Color(0.85f, 0.85f, 0.85f), new Color(0.9f, 0.25f, 0.2f));
        }

        /// <summary>Ground far below (drawn only; the fall zone catches cars long before it).</summary>
        public static void FarGround(Transform parent, float y, float size, Color colour)
        {
            FreeProps.Piece(parent, "FarGround", ArenaMeshes.Floor(size, 8, colour, FaceMeshBuilder.Shade(colour, 0.92f)),
                Material.Create(Color.white, name: "farGround"), new Vector3(0f, y, 0f), Quaternion.Identity);
        }

        /// <summary>The trigger under the sandbox that restarts it when a car falls in.</summary>
        public static Game8FallZone FallZone(Vector3 centre, Vector3 size)
        {
            var go = new GameObject("Game8FallZone");
            go.transform.position = centre;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            return go.AddComponent<Game8FallZone>();
        }
    }
}
