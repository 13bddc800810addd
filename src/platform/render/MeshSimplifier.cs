/*
 * Builds a smaller mesh in three passes: Cluster sums the vertices of each grid cell, averages the
 * sums, then rebuilds the triangles on cells instead of vertices. CellKey packs the grid position,
 * plus the bucket Facing picks for the normal when edges are kept, into the dictionary key that
 * decides which vertices merge. Cells are renumbered as kept triangles reach them, so the output
 * arrays hold no cell without a triangle. SmoothNormals then derives normals from the new faces,
 * unless the merged source normals are to stay. The source is only read; the result is a new Mesh.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Cheaper copies of a mesh for drawing far away: vertices are snapped into cells of a grid and merged, and
    /// triangles that collapse are dropped. With <c>keepEdges</c> vertices that face different ways stay apart, so
    /// hard edges stay hard (at the price of more triangles).
    /// </summary>
    public static class MeshSimplifier
    {
        /// <summary>
        /// Running totals while vertices are gathered: position and colour are divided by count
        /// later, and normal is normalised. The uv is not summed but taken from the first vertex to
        /// open the cell.
        /// </summary>
        struct Cell
        {
            public Vector3 position, normal;
            public Vector4 color;
            public Vector2 uv;
            public int count;
        }

        public static Mesh Cluster(Mesh source, float cellSize, string? name = null, bool keepEdges = false)
        {
            var v = source.VertexSpan;
            var n = source.NormalSpan;
            var c = source.ColorSpan;
            var uv = source.UvSpan;
            // An attribute is used when it has one entry per vertex; otherwise colour falls back
            // to white, uv to zero and normals to computed ones.
            bool hasN = n.Length == v.Length, hasC = c.Length == v.Length, hasUv = uv.Length == v.Length;
            // The lower bound keeps a zero or negative cell size from dividing by zero or
            // mirroring the grid.
            float inv = 1f / MathF.Max(cellSize, 1e-5f);
            var index = new Dictionary<long, int>(v.Length);
            var cells = new Cell[v.Length];
            int cellCount = 0;
            var map = new int[v.Length];
            for (int i = 0; i < v.Length; i++)
            {
                var p = v[i];
                // Floor rather than a bare cast, which rounds toward zero and would merge both
                // sides of the origin into one double-width cell. With cellSize 2, x = 3 lands in
                // cell 1 and x = -1 in cell -1.
                long key = CellKey((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Y * inv), (int)MathF.Floor(p.Z * inv), keepEdges && hasN ? Facing(n[i]) : 0);
                if (!index.TryGetValue(key, out int k))
                {
                    k = cellCount++;
                    index[key] = k;
                    cells[k].uv = hasUv ? uv[i] : Vector2.Zero;
                }
                ref var cell = ref cells[k];
                cell.position += p;
                if (hasN) cell.normal += n[i];
                var col = hasC ? c[i] : Color.white;
                cell.color += new Vector4(col.r, col.g, col.b, col.a);
                cell.count++;
                map[i] = k;
            }
            var pos = new Vector3[cellCount];
            var nrm = new Vector3[cellCount];
            var cols = new Color[cellCount];
            var uvs = new Vector2[cellCount];
            for (int k = 0; k < cellCount; k++)
            {
                ref readonly var cell = ref cells[k];
                pos[k] = cell.position / cell.count;
                // Opposed normals can cancel to almost nothing, which cannot be normalised, so up
                // is used.
                nrm[k] = cell.normal.LengthSquared() > 1e-12f ? Vector3.Normalize(cell.normal) : Vector3.UnitY;
                var a = cell.color / cell.count;
                cols[k] = new Color(a.X, a.Y, a.Z, a.W);
                uvs[k] = cell.uv;
            }
            var subs = new List<int>[source.subMeshCount];
            var once = new HashSet<long>();
            var used = new int[cellCount];
            Array.Fill(used, -1);
            int next = 0;
            for (int s = 0; s < source.subMeshCount; s++)
            {
                var t = source.SubMeshSpan(s);
                var kept = subs[s] = new List<int>(t.Length / 2);
                // Duplicates are dropped per submesh, so a triangle that occurs in two submeshes
                // stays in both.
                once.Clear();
                once.EnsureCapacity(t.Length / 6);
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    int a = map[t[i]], b = map[t[i + 1]], d = map[t[i + 2]];
                    if (a == b || b == d || a == d) continue;
                    // the same three cells once, whichever corner comes first
                    var (x, y, z) = a < b && a < d ? (a, b, d) : b < d ? (b, d, a) : (d, a, b);
                    // The smallest cell is rotated to the front, which keeps the winding: (5, 2,
                    // 9) and (9, 5, 2) both become (2, 9, 5), while the reverse side (2, 5, 9)
                    // counts as another triangle.
                    if (!once.Add(((long)x << 42) | ((long)y << 21) | (uint)z)) continue;
                    foreach (int k in stackalloc[] { a, b, d })
                    {
                        // A cell gets its output number at first use; -1 marks one that no kept
                        // triangle has reached.
                        if (used[k] < 0) used[k] = next++;
                        kept.Add(used[k]);
                    }
                }
            }
            // only the cells some triangle still uses
            var outPos = new Vector3[next];
            var outNrm = new Vector3[next];
            var outCol = new Color[next];
            var outUv = new Vector2[next];
            for (int k = 0; k < cellCount; k++)
            {
                int at = used[k];
                if (at < 0) continue;
                outPos[at] = pos[k];
                outNrm[at] = nrm[k];
                outCol[at] = cols[k];
                outUv[at] = uvs[k];
            }
            if (!keepEdges || !hasN) SmoothNormals(outPos, subs, outNrm);
            var m = new Mesh(name ?? source.name + " LOD");
            m.SetVertices(outPos);
            m.SetNormals(outNrm);
            m.SetColors(outCol);
            m.uv = outUv;
            m.subMeshCount = source.subMeshCount;
            for (int s = 0; s < subs.Length; s++) m.SetTriangles(subs[s], s);
            m.RecalculateBounds();
            return m;
        }

        /// <summary>One number per grid cell (and facing bucket); 20 bits a coordinate reach far beyond any mesh.</summary>
        static long CellKey(int x, int y, int z, int facing) =>
            ((long)(x & 0xFFFFF) << 44) | ((long)(y & 0xFFFFF) << 24) | ((long)(z & 0xFFFFF) << 4) | (long)(facing & 0xF);

        /// <summary>Face normals summed at each vertex; where they cancel (a thin panel squashed flat) the merged source normal stays.</summary>
        static void SmoothNormals(Vector3[] pos, List<int>[] subs, Vector3[] normals)
        {
            var sum = new Vector3[pos.Length];
            foreach (var tris in subs)
                for (int i = 0; i + 2 < tris.Count; i += 3)
                {
                    int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                    // The cross product is left unnormalised, so its length, twice the triangle's
                    // area, makes large faces weigh more in the sum.
                    var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
                    sum[a] += f; sum[b] += f; sum[c] += f;
                }
            for (int i = 0; i < pos.Length; i++)
                normals[i] = sum[i].LengthSquared() > 1e-14f ? Vector3.Normalize(sum[i])
                    : normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        /// <summary>Which of 14 directions (6 axes, 8 diagonals) a normal is closest to.</summary>
        static int Facing(Vector3 n)
        {
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            float max = MathF.Max(ax, MathF.Max(ay, az));
            // Bucket 0 is for a normal too short to have a direction; real directions use 1 to 14,
            // which fits the key's four bits.
            if (max < 1e-6f) return 0;
            // mostly along one axis: one of six buckets; otherwise by octant
            if (max > 0.8f * MathF.Sqrt(ax * ax + ay * ay + az * az))
                return 1 + (ax == max ? (n.X > 0 ? 0 : 1) : ay == max ? (n.Y > 0 ? 2 : 3) : (n.Z > 0 ? 4 : 5));
            // A component of zero counts as negative here: (0.7, 0.7, 0) gives 7 + 1 + 2 = 10,
            // while (0, 1, 0.1) passes the axis test above and gives 3.
            return 7 + (n.X > 0 ? 1 : 0) + (n.Y > 0 ? 2 : 0) + (n.Z > 0 ? 4 : 0);
        }
    }
}
