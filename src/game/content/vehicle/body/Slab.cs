using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>A point on a surface with its paint coordinate.</summary>
    internal readonly record struct SurfacePoint(Vector3 Position, Vector2 Uv);

    /// <summary>
    /// Thin panels laid on a surface (doors, lids, glass, lamps): a grid of surface points lifted along the surface
    /// normal (worked out from the grid, turned to agree with <c>outward</c>), closed by a back face. Vertex order: row a
    /// (0..rows-1) times 2*cols, the front face first (b rising), then the back face (b falling); see <see cref="Loft"/>.
    /// </summary>
    internal static class Slab
    {
        public static void Add(MeshBuilder mb, int submesh, int rows, int cols, Func<float, float, SurfacePoint> sample,
            Vector3 outward, float lift, float thickness, Color front, Color back, Vector3 pivot)
        {
            var pts = new SurfacePoint[rows, cols];
            for (int i = 0; i < rows; i++)
                for (int j = 0; j < cols; j++)
                    pts[i, j] = sample(i / (float)(rows - 1), j / (float)(cols - 1));
            var g = new Loft.Grid(rows, cols * 2);
            for (int i = 0; i < rows; i++)
            {
                for (int j = 0; j < cols; j++)
                {
                    Vector3 da = pts[Math.Min(rows - 1, i + 1), j].Position - pts[Math.Max(0, i - 1), j].Position;
                    Vector3 db = pts[i, Math.Min(cols - 1, j + 1)].Position - pts[i, Math.Max(0, j - 1)].Position;
                    Vector3 n = Vector3.Cross(da, db);
                    n = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : outward;
                    if (Vector3.Dot(n, outward) < 0f) n = -n;
                    var s = pts[i, j];
                    g.Set(i, j, s.Position + n * lift - pivot, s.Uv, front);
                    g.Set(i, cols * 2 - 1 - j, s.Position + n * (lift - thickness) - pivot, s.Uv, back);
                }
            }
            Loft.Add(mb, submesh, g, LoftCap.Zip);
        }
    }
}
