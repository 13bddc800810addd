using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>
    /// Collects flat-shaded faces coloured per vertex for the scenes' procedural pieces; each face is turned to face
    /// its outward direction, in the engine's winding.
    /// </summary>
    internal sealed class FaceMeshBuilder
    {
        readonly List<Vector3> vertices = new();
        readonly List<Color> colors = new();
        readonly List<int> triangles = new();

        /// <summary>A quad from four corners in order around it.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, d) = (d, b);
            int i = Add(a, b, c, color);
            vertices.Add(d);
            colors.Add(color);
            triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
            triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
            int i = Add(a, b, c, color);
            triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        }

        int Add(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            int i = vertices.Count;
            vertices.Add(a); vertices.Add(b); vertices.Add(c);
            colors.Add(color); colors.Add(color); colors.Add(color);
            return i;
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { vertices = vertices.ToArray(), colors = colors.ToArray(), triangles = triangles.ToArray() };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>The colour darkened by factor <paramref name="k"/>, alpha kept.</summary>
        public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    }
}
