/*
 * Stores a mesh as parallel vertex arrays plus one index array per submesh, and uses counters to
 * record what changed. Edits replace an array when its length changes and otherwise overwrite it
 * in place, then raise the version, with a separate topology counter for changed vertex counts or
 * index lists. Setters accept mismatched lengths and bad indices, so arrays can be filled in any
 * order; Validate checks them together, and CheckDrawable remembers its verdict for the current
 * version. Setting triangles also refits the box, so vertices should be set before triangles, or
 * RecalculateBounds called after later vertex edits.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Triangles with per-vertex positions, normals, colours and uvs. Array getters return copies and setters copy
    /// in, as engine users expect; <see cref="version"/> tells the renderer what to upload again.
    /// </summary>
    public sealed class Mesh : EngineObject
    {
        /// <summary>The renderer's 16-bit indices cap one mesh at this many vertices.</summary>
        public const int MaxVertices = 65535;

        /// <summary>
        /// The index into this array is the vertex number used by the triangles and by the normals,
        /// colours and uvs. Each of those three must be empty or exactly this long to pass
        /// Validate.
        /// </summary>
        Vector3[] verts = Array.Empty<Vector3>();
        Vector3[] norms = Array.Empty<Vector3>();
        Color[] cols = Array.Empty<Color>();
        Vector2[] uvs = Array.Empty<Vector2>();
        /// <summary>
        /// Holds at least one submesh at all times, so index 0 is valid even on a new or cleared
        /// mesh.
        /// </summary>
        int[][] subMeshes = { Array.Empty<int>() };
        Bounds box;
        /// <summary>
        /// Starts at -1 while version starts at 0, so the first CheckDrawable call validates even a
        /// mesh that was never edited.
        /// </summary>
        int checkedVersion = -1;
        bool checkedOk;

        /// <summary>Changes on every edit.</summary>
        public int version { get; private set; }

        /// <summary>Changes when counts or triangles change (a full upload); vertex edits alone keep it.</summary>
        public int topologyVersion { get; private set; }

        /// <summary>
        /// Once true it stays true: Clear leaves it alone and Copy passes it on.
        /// </summary>
        public bool isDynamic { get; private set; }

        /// <summary>Per-array edit counters, so the renderer re-sends only what changed.</summary>
        internal int positionsVersion, normalsVersion, colorsVersion, uvVersion;

        /// <summary>Backend state (GPU buffers); freed when the mesh is destroyed.</summary>
        internal IDisposable? gpu;

        public Mesh() { name = "Mesh"; }

        public Mesh(string name) { this.name = name; }

        /// <summary>Hints that the vertices are rewritten often, so buffers are kept for in-place updates.</summary>
        public void MarkDynamic() => isDynamic = true;

        public int vertexCount => verts.Length;

        public Vector3[] vertices
        {
            get => (Vector3[])verts.Clone();
            set => SetVertices(value);
        }

        public Vector3[] normals
        {
            get => (Vector3[])norms.Clone();
            set => SetNormals(value);
        }

        public Color[] colors
        {
            get => (Color[])cols.Clone();
            set => SetColors(value);
        }

        public Vector2[] uv
        {
            get => (Vector2[])uvs.Clone();
            set { Assign(ref uvs, value); uvVersion++; }
        }

        /// <summary>
        /// Reading joins the submeshes in order, so {0,1,2} and {2,3,0} give 0,1,2,2,3,0. Writing
        /// collapses the mesh to one submesh, so assigning the value back loses the split.
        /// </summary>
        public int[] triangles
        {
            get
            {
                if (subMeshes.Length == 1) return (int[])subMeshes[0].Clone();
                var all = new List<int>();
                foreach (var s in subMeshes) all.AddRange(s);
                return all.ToArray();
            }
            set
            {
                subMeshes = new[] { value == null ? Array.Empty<int>() : (int[])value.Clone() };
                Topology();
                RecalculateBounds();
            }
        }

        public int subMeshCount
        {
            get => subMeshes.Length;
            set
            {
                // Zero or a negative count becomes 1. Growing keeps the existing index arrays and
                // adds empty ones; shrinking drops the arrays at the end.
                int n = Math.Max(1, value);
                if (n == subMeshes.Length) return;
                var next = new int[n][];
                for (int i = 0; i < n; i++) next[i] = i < subMeshes.Length ? subMeshes[i] : Array.Empty<int>();
                subMeshes = next;
                Topology();
            }
        }

        public int[] GetTriangles(int submesh) => (int[])subMeshes[submesh].Clone();

        public void SetTriangles(int[] tris, int submesh)
        {
            // Grows the list to reach the index: with one submesh, setting submesh 2 makes three
            // and leaves submesh 1 empty.
            if (submesh >= subMeshes.Length) subMeshCount = submesh + 1;
            subMeshes[submesh] = tris == null ? Array.Empty<int>() : (int[])tris.Clone();
            Topology();
            RecalculateBounds();
        }

        public void SetTriangles(List<int> tris, int submesh) => SetTriangles(tris.ToArray(), submesh);

        /// <summary>
        /// A box set here lasts until triangles are set, or Clear or RecalculateBounds runs,
        /// because each of those overwrites it.
        /// </summary>
        public Bounds bounds
        {
            get => box;
            set => box = value;
        }

        public void SetVertices(ReadOnlySpan<Vector3> values)
        {
            // A new vertex count is a topology change even though the indices stay as they were.
            // After shrinking, old indices may point past the end, which Validate reports until
            // new triangles are set.
            if (values.Length != verts.Length) { verts = new Vector3[values.Length]; Topology(); }
            values.CopyTo(verts);
            positionsVersion++;
            Changed();
        }

        /// <summary>
        /// The span views the list's own storage, so the values are copied once, straight into the
        /// mesh, and the list can be reused afterwards.
        /// </summary>
        public void SetVertices(List<Vector3> values) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values));

        public void SetNormals(ReadOnlySpan<Vector3> values)
        {
            if (values.Length != norms.Length) norms = new Vector3[values.Length];
            values.CopyTo(norms);
            normalsVersion++;
            Changed();
        }

        public void SetNormals(List<Vector3> values) => SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values));

        public void SetColors(ReadOnlySpan<Color> values)
        {
            if (values.Length != cols.Length) cols = new Color[values.Length];
            values.CopyTo(cols);
            colorsVersion++;
            Changed();
        }

        public void SetUVs(int channel, Vector2[] values)
        {
            // One uv set is stored; other channels are ignored and leave the versions unchanged.
            if (channel == 0) { Assign(ref uvs, values); uvVersion++; }
        }

        public void GetVertices(List<Vector3> into) { into.Clear(); into.AddRange(verts); }
        public void GetNormals(List<Vector3> into) { into.Clear(); into.AddRange(norms); }

        /// <summary>
        /// Null counts as empty. This raises the overall version, while the caller must raise the
        /// array's own counter.
        /// </summary>
        void Assign<T>(ref T[] field, T[]? value)
        {
            var v = value ?? Array.Empty<T>();
            if (v.Length != field.Length) { field = new T[v.Length]; }
            v.AsSpan().CopyTo(field);
            Changed();
        }

        void Changed() => version++;

        void Topology()
        {
            topologyVersion++;
            version++;
        }

        public void Clear()
        {
            verts = Array.Empty<Vector3>();
            norms = Array.Empty<Vector3>();
            cols = Array.Empty<Color>();
            uvs = Array.Empty<Vector2>();
            subMeshes = new[] { Array.Empty<int>() };
            box = default;
            Topology();
        }

        /// <summary>Smooth normals: face normals (clockwise front faces) summed at shared vertices.</summary>
        public void RecalculateNormals()
        {
            // A reused array must be zeroed first, since the loop below adds to what it holds.
            if (norms.Length != verts.Length) norms = new Vector3[verts.Length];
            else Array.Clear(norms);
            foreach (var tris in subMeshes)
            {
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                    // The cast to uint turns a negative index into a huge one, so one comparison
                    // rejects both ends of the range; such a triangle is skipped.
                    if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
                    // The cross product is left unnormalized, and its length is twice the
                    // triangle's area, so larger faces weigh more in the sum. Corners (0,0,0),
                    // (0,1,0), (1,0,0) give (0,0,-1).
                    var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                    norms[a] += n; norms[b] += n; norms[c] += n;
                }
            }
            for (int i = 0; i < norms.Length; i++) norms[i] = norms[i].normalized;
            normalsVersion++;
            Changed();
        }

        public void RecalculateBounds()
        {
            if (verts.Length == 0) { box = default; return; }
            // Starting from the first vertex rather than zero keeps the origin out of the box: x
            // values 5 and 7 give 5 to 7. Vertices that no triangle uses count too.
            Vector3 lo = verts[0], hi = verts[0];
            for (int i = 1; i < verts.Length; i++)
            {
                lo = Vector3.Min(lo, verts[i]);
                hi = Vector3.Max(hi, verts[i]);
            }
            box = default;
            box.SetMinMax(lo, hi);
        }

        /// <summary>Why this mesh cannot be drawn, or null when it can.</summary>
        public string? Validate()
        {
            int n = verts.Length;
            if (n > MaxVertices)
                return $"Mesh '{name}' has {n} vertices; at most {MaxVertices} can be drawn, split it";
            if (norms.Length != 0 && norms.Length != n)
                return $"Mesh '{name}' has {norms.Length} normals for {n} vertices";
            if (cols.Length != 0 && cols.Length != n)
                return $"Mesh '{name}' has {cols.Length} colours for {n} vertices";
            if (uvs.Length != 0 && uvs.Length != n)
                return $"Mesh '{name}' has {uvs.Length} uvs for {n} vertices";
            // With no vertices any index fails, yet a wholly empty mesh passes.
            for (int s = 0; s < subMeshes.Length; s++)
            {
                var tris = subMeshes[s];
                if (tris.Length % 3 != 0)
                    return $"Mesh '{name}' submesh {s} has {tris.Length} triangle indices, not a multiple of 3";
                for (int i = 0; i < tris.Length; i++)
                    if ((uint)tris[i] >= (uint)n)
                        return $"Mesh '{name}' submesh {s} has triangle index {tris[i]} out of range (vertices: {n})";
            }
            return null;
        }

        /// <summary>Validates once per version and logs the first fault; the renderer skips a mesh that fails.</summary>
        internal bool CheckDrawable()
        {
            if (checkedVersion == version) return checkedOk;
            // Recorded before validating, so a faulty mesh logs once and stays quiet until the
            // next edit raises the version.
            checkedVersion = version;
            var error = Validate();
            checkedOk = error == null;
            if (error != null) Debug.LogError(error);
            return checkedOk;
        }

        /// <summary>
        /// These spans expose the live arrays without copying. A later edit of equal length shows
        /// through a held span, while one that changes the length leaves it on the old array.
        /// </summary>
        internal ReadOnlySpan<Vector3> VertexSpan => verts;
        internal ReadOnlySpan<Vector3> NormalSpan => norms;
        internal ReadOnlySpan<Color> ColorSpan => cols;
        internal ReadOnlySpan<Vector2> UvSpan => uvs;
        internal ReadOnlySpan<int> SubMeshSpan(int i) => subMeshes[i];

        public int TriangleCount
        {
            get
            {
                int t = 0;
                // Rounds down per submesh, so lengths 7 and 5 count as 2 + 1 = 3 triangles.
                foreach (var s in subMeshes) t += s.Length / 3;
                return t;
            }
        }

        /// <summary>A deep copy (what a filter's per-instance mesh starts from).</summary>
        public Mesh Copy()
        {
            var m = new Mesh(name)
            {
                verts = (Vector3[])verts.Clone(),
                norms = (Vector3[])norms.Clone(),
                cols = (Color[])cols.Clone(),
                uvs = (Vector2[])uvs.Clone(),
                box = box,
                isDynamic = isDynamic,
            };
            // Each index array is cloned separately, because cloning the outer array alone would
            // share them with the source. The GPU state is not carried over, so the copy never
            // disposes the source's buffers.
            m.subMeshes = new int[subMeshes.Length][];
            for (int i = 0; i < subMeshes.Length; i++) m.subMeshes[i] = (int[])subMeshes[i].Clone();
            m.Topology();
            return m;
        }

        internal override void OnDestroyAsset()
        {
            gpu?.Dispose();
            // Cleared after disposal so that a second call does nothing.
            gpu = null;
        }
    }
}
