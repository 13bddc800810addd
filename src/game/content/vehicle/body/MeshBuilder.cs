/*
 * Gathers vertices in three parallel lists and triangle indices in one list per submesh, then
 * hands them over as a single Mesh. A piece is appended by noting VertexCount and IndexCount,
 * adding its vertices, adding triangles by absolute vertex index, and calling OrientOutward on the
 * indices added since. ToMesh comes last and merges what was collected; pieces may overlap, since
 * nothing here joins them.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>Collects vertices and triangles of several pieces, then makes one mesh with smooth normals.</summary>
    internal sealed class MeshBuilder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector2> uvs = new();
        readonly List<Color> colors = new();
        readonly List<List<int>> subMeshes = new() { new List<int>() };

        public int VertexCount => positions.Count;

        public int AddVertex(Vector3 position, Vector2 uv, Color color)
        {
            positions.Add(position);
            uvs.Add(uv);
            colors.Add(color);
            return positions.Count - 1;
        }

        public Vector3 Position(int index) => positions[index];

        /// <summary>
        /// Asking for a submesh creates it and any before it, so even IndexCount on an unused
        /// number raises the mesh's submesh count.
        /// </summary>
        List<int> Sub(int submesh)
        {
            while (subMeshes.Count <= submesh) subMeshes.Add(new List<int>());
            return subMeshes[submesh];
        }

        public void Triangle(int submesh, int a, int b, int c)
        {
            var t = Sub(submesh);
            t.Add(a); t.Add(b); t.Add(c);
        }

        /// <summary>Two triangles a-b-c and a-c-d.</summary>
        public void Quad(int submesh, int a, int b, int c, int d)
        {
            Triangle(submesh, a, b, c);
            Triangle(submesh, a, c, d);
        }

        /// <summary>Turns the triangles added since <paramref name="firstIndex"/> (an index count) outward when they enclose a negative volume.</summary>
        public void OrientOutward(int submesh, int firstIndex)
        {
            // The sum is six times the signed volume, which means something only for a closed
            // shell whose triangles agree in winding; the whole piece is then flipped or kept
            // together. A flat or empty piece gives 0 and stays as it is.
            var t = Sub(submesh);
            double volume = 0;
            for (int i = firstIndex; i + 2 < t.Count; i += 3)
                volume += Vector3.Dot(positions[t[i]], Vector3.Cross(positions[t[i + 1]], positions[t[i + 2]]));
            if (volume >= 0) return;
            for (int i = firstIndex; i + 2 < t.Count; i += 3)
                (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }

        public int IndexCount(int submesh) => Sub(submesh).Count;

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(positions);
            mesh.uv = uvs.ToArray();
            mesh.colors = colors.ToArray();
            mesh.subMeshCount = subMeshes.Count;
            for (int s = 0; s < subMeshes.Count; s++) mesh.SetTriangles(subMeshes[s], s);
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
