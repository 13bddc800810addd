using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Builds one mesh out of pieces of others: each added submesh is moved into the target's space and appended to a
    /// submesh of the result. Only the vertices a piece's triangles use are copied; mirrored pieces keep their front faces.
    /// </summary>
    public sealed class MeshMerger
    {
        readonly List<Vector3> verts = new(), norms = new();
        readonly List<Color> cols = new();
        readonly List<Vector2> uvs = new();
        readonly List<List<int>> subs = new();
        // where each vertex of the piece being added went, valid where its stamp is the current piece's
        int[] remap = Array.Empty<int>(), stamp = Array.Empty<int>();
        int piece;

        public int vertexCount => verts.Count;

        /// <summary>Whether a submesh of <paramref name="mesh"/> still fits under the renderer's vertex cap.</summary>
        public bool Fits(Mesh mesh) => verts.Count + mesh.vertexCount <= Mesh.MaxVertices;

        /// <param name="tint">Multiplied into the vertex colours (a material's colour baked in, so pieces of several materials share one).</param>
        public void Add(Mesh mesh, int subMesh, Matrix4x4 toTarget, int targetSubMesh, Color? tint = null)
        {
            var k4 = tint ?? Color.white;
            while (subs.Count <= targetSubMesh) subs.Add(new List<int>());
            var tris = mesh.SubMeshSpan(subMesh);
            var v = mesh.VertexSpan;
            var n = mesh.NormalSpan;
            var c = mesh.ColorSpan;
            var uv = mesh.UvSpan;
            bool hasN = n.Length == v.Length, hasC = c.Length == v.Length, hasUv = uv.Length == v.Length;
            Matrix4x4.Invert(toTarget, out var inv);
            var normalM = Matrix4x4.Transpose(inv);
            bool mirrored = toTarget.GetDeterminant() < 0f;
            if (remap.Length < v.Length)
            {
                remap = new int[v.Length];
                stamp = new int[v.Length];
            }
            piece++;
            var into = subs[targetSubMesh];
            into.EnsureCapacity(into.Count + tris.Length);
            for (int i = 0; i < tris.Length; i++)
            {
                int k = tris[i];
                if (stamp[k] == piece) continue;
                stamp[k] = piece;
                remap[k] = verts.Count;
                verts.Add(Vector3.Transform(v[k], toTarget));
                norms.Add(hasN ? Vector3.Normalize(Vector3.TransformNormal(n[k], normalM)) : Vector3.UnitY);
                cols.Add((hasC ? c[k] : Color.white) * k4);
                uvs.Add(hasUv ? uv[k] : Vector2.Zero);
            }
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = remap[tris[i]], b = remap[tris[i + 1]], d = remap[tris[i + 2]];
                into.Add(a);
                if (mirrored) { into.Add(d); into.Add(b); }
                else { into.Add(b); into.Add(d); }
            }
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name);
            m.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts));
            m.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(norms));
            m.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cols));
            m.uv = uvs.ToArray();
            m.subMeshCount = Math.Max(1, subs.Count);
            for (int s = 0; s < subs.Count; s++) m.SetTriangles(subs[s], s);
            m.RecalculateBounds();
            return m;
        }
    }
}
