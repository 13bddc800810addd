/*
 * Generates cube, sphere and grid meshes by arithmetic, each call returning a new Mesh. Cube and
 * Sphere collect corners in lists and pass each face to Quad, which settles the winding; Grid
 * fills arrays of known size and writes its indices directly in the right order. In each builder
 * the vertices go in before the triangles that index them. Cube supplies its own normals, while
 * Sphere and Grid have them computed once the triangles are set.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>Simple procedural shapes for the demo scene (clockwise front faces, like every engine mesh).</summary>
    public static class DemoMeshes
    {
        public static Mesh Cube(float size = 1f)
        {
            var verts = new List<Vector3>();
            var norms = new List<Vector3>();
            var tris = new List<int>();
            float h = size * 0.5f;
            Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
            foreach (var n in normals)
            {
                // two axes across the face, ordered so the quad winds clockwise seen from outside
                Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                // For the +X face u is Y and v is X × Y = Z, giving corners (1, ±1, ±1) times h.
                // The Y faces take X as u because a u parallel to n would make this product zero.
                Vector3 v = Vector3.Cross(n, u);
                int b = verts.Count;
                verts.Add((n - u - v) * h);
                verts.Add((n + u - v) * h);
                verts.Add((n + u + v) * h);
                verts.Add((n - u + v) * h);
                // Faces share no corners: each has its own four, 24 in all, so each can carry its
                // flat normal.
                for (int i = 0; i < 4; i++) norms.Add(n);
                Quad(tris, b, b + 1, b + 2, b + 3, verts, n);
            }
            var m = new Mesh("cube") { vertices = verts.ToArray(), normals = norms.ToArray() };
            m.triangles = tris.ToArray();
            return m;
        }

        /// <summary>Adds a quad as two triangles, flipping them if needed so they face along <paramref name="n"/>.</summary>
        static void Quad(List<int> tris, int a, int b, int c, int d, List<Vector3> verts, Vector3 n)
        {
            // In a sphere's top row a and b both lie on the pole, so this product is zero and the
            // test keeps the unflipped order, the same one the other rows get.
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (Vector3.Dot(face, n) >= 0f) tris.AddRange(new[] { a, b, c, a, c, d });
            else tris.AddRange(new[] { a, c, b, a, d, c });
        }

        public static Mesh Sphere(float radius, int rings, int segments)
        {
            var verts = new List<Vector3>();
            var tris = new List<int>();
            for (int r = 0; r <= rings; r++)
            {
                float lat = MathF.PI * r / rings;
                // The last column repeats the first at longitude 2π, so the quads below can use s
                // + 1 without wrapping round.
                for (int s = 0; s <= segments; s++)
                {
                    float lon = 2f * MathF.PI * s / segments;
                    verts.Add(new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon)) * radius);
                }
            }
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < segments; s++)
                {
                    int a = r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
                    // The sphere is centred on the origin, so the middle of a quad's diagonal also
                    // serves as its outward direction.
                    Vector3 mid = (verts[a] + verts[d]) * 0.5f;
                    Quad(tris, a, b, d, c, verts, mid);
                }
            var m = new Mesh("sphere") { vertices = verts.ToArray() };
            m.triangles = tris.ToArray();
            m.RecalculateNormals();
            return m;
        }

        /// <summary>A flat grid in x and z facing up, <paramref name="cells"/> by <paramref name="cells"/>.</summary>
        public static Mesh Grid(float size, int cells, Color a, Color b)
        {
            int n = cells + 1;
            var verts = new Vector3[n * n];
            var cols = new Color[n * n];
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                {
                    verts[z * n + x] = new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size);
                    // The blend is 0 at the corner x = z = 0 and reaches 1 at the opposite corner,
                    // where x + z is 2 * cells.
                    cols[z * n + x] = Color.Lerp(a, b, (x + z) / (2f * cells));
                }
            var tris = new int[cells * cells * 6];
            int t = 0;
            for (int z = 0; z < cells; z++)
                for (int x = 0; x < cells; x++)
                {
                    int i = z * n + x;
                    // clockwise seen from above (+y): i, i+n, i+1 ...
                    tris[t++] = i; tris[t++] = i + n; tris[t++] = i + 1;
                    tris[t++] = i + 1; tris[t++] = i + n; tris[t++] = i + n + 1;
                }
            var m = new Mesh("grid") { vertices = verts, colors = cols };
            m.triangles = tris;
            m.RecalculateNormals();
            return m;
        }
    }
}
