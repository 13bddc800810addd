using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>A point on a surface with its outward normal and paint coordinate.</summary>
    internal readonly record struct SurfacePoint(Vector3 Position, Vector3 Normal, Vector2 Uv);

    /// <summary>
    /// Thin panels laid on a surface (doors, lids, glass, lamps): a grid of surface points lifted along the normal,
    /// closed by a back face. Vertex order: row a (0..rows-1) times 2*cols, the front face first (b rising), then the
    /// back face (b falling); see <see cref="Loft"/>.
    /// </summary>
    internal static class Slab
    {
        public static void Add(MeshBuilder mb, int submesh, int rows, int cols, Func<float, float, SurfacePoint> sample,
            float lift, float thickness, Color front, Color back, Vector3 pivot)
        {
            var g = new Loft.Grid(rows, cols * 2);
            for (int i = 0; i < rows; i++)
            {
                float a = i / (float)(rows - 1);
                for (int j = 0; j < cols; j++)
                {
                    float b = j / (float)(cols - 1);
                    var s = sample(a, b);
                    Vector3 outer = s.Position + s.Normal * lift - pivot;
                    Vector3 inner = s.Position + s.Normal * (lift - thickness) - pivot;
                    g.Set(i, j, outer, s.Uv, front);
                    g.Set(i, cols * 2 - 1 - j, inner, s.Uv, back);
                }
            }
            Loft.Add(mb, submesh, g, LoftCap.Zip);
        }
    }
}
