using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using RColor = Raylib_cs.Color;

namespace Bruzel.Desktop
{
    /// <summary>
    /// A mesh on the GPU, converted to OpenGL's right-handed frame (z negated, triangles reversed so our clockwise
    /// front faces are GL's counter-clockwise ones). One raylib mesh per submesh. Vertex edits update the buffers in
    /// place, only the arrays that changed; a dynamic mesh keeps two sets of buffers and writes the one the GPU is not
    /// drawing from, so a rewrite every frame does not stall on the frame in flight.
    /// </summary>
    public sealed class GpuMesh : IDisposable
    {
        RMesh[][] sets = Array.Empty<RMesh[]>();
        int current;
        int version = -1, topology = -1;
        int sentPositions = -1, sentNormals = -1, sentColors = -1, sentUv = -1;
        Vector3[] pos = Array.Empty<Vector3>(), nrm = Array.Empty<Vector3>();
        RColor[] col = Array.Empty<RColor>();
        Vector2[] uv = Array.Empty<Vector2>();
        bool derivedNormals;
        // per buffer set: which array versions it holds
        int[][] held = Array.Empty<int[]>();

        static int made;

        /// <summary>Tells meshes apart when the draw list groups copies of one mesh.</summary>
        public readonly int Id = System.Threading.Interlocked.Increment(ref made);

        public int PartCount => sets.Length == 0 ? 0 : sets[current].Length;
        public RMesh Part(int i) => sets[current][i];
        public bool Valid { get; private set; }

        /// <summary>Freed (by a renderer that has gone): a new renderer uploads the mesh again.</summary>
        public bool Disposed { get; private set; }

        /// <summary>Uploads or updates from the scene mesh when its version moved; false when it cannot be drawn.</summary>
        public bool Sync(Bruzel.Platform.Mesh mesh)
        {
            if (mesh.version == version) return Valid;
            version = mesh.version;
            if (!mesh.CheckDrawable())
            {
                Valid = false;
                return false;
            }
            bool full = mesh.topologyVersion != topology || sets.Length == 0 || (mesh.isDynamic && sets.Length < 2);
            Convert(mesh, full);
            if (full)
            {
                Upload(mesh);
                topology = mesh.topologyVersion;
            }
            else Update(mesh);
            Valid = PartCount > 0;
            return Valid;
        }

        void Convert(Bruzel.Platform.Mesh mesh, bool all)
        {
            var v = mesh.VertexSpan;
            int n = v.Length;
            if (pos.Length != n)
            {
                pos = new Vector3[n];
                nrm = new Vector3[n];
                col = new RColor[n];
                uv = new Vector2[n];
                all = true;
            }
            bool positions = all || sentPositions != mesh.positionsVersion;
            if (positions) for (int i = 0; i < n; i++) pos[i] = new Vector3(v[i].X, v[i].Y, -v[i].Z);
            var ns = mesh.NormalSpan;
            derivedNormals = ns.Length != n;
            if (!derivedNormals && (all || sentNormals != mesh.normalsVersion))
                for (int i = 0; i < n; i++) nrm[i] = new Vector3(ns[i].X, ns[i].Y, -ns[i].Z);
            else if (derivedNormals && (all || positions)) SmoothNormals(mesh);
            if (all || sentColors != mesh.colorsVersion)
            {
                var cs = mesh.ColorSpan;
                for (int i = 0; i < n; i++) col[i] = cs.Length == n ? Rgba(cs[i]) : new RColor(255, 255, 255, 255);
            }
            if (all || sentUv != mesh.uvVersion)
            {
                var us = mesh.UvSpan;
                for (int i = 0; i < n; i++) uv[i] = us.Length == n ? us[i] : Vector2.Zero;
            }
            sentPositions = mesh.positionsVersion;
            sentNormals = derivedNormals ? -2 - mesh.positionsVersion : mesh.normalsVersion;
            sentColors = mesh.colorsVersion;
            sentUv = mesh.uvVersion;
        }

        /// <summary>Normals for a mesh that has none, from the converted (GL-frame) triangles.</summary>
        void SmoothNormals(Bruzel.Platform.Mesh mesh)
        {
            Array.Clear(nrm);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var t = mesh.SubMeshSpan(s);
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    Vector3 a = pos[t[i]], b = pos[t[i + 1]], c = pos[t[i + 2]];
                    var f = Vector3.Cross(c - a, b - a);   // mirrored frame: the reversed order faces outwards
                    nrm[t[i]] += f; nrm[t[i + 1]] += f; nrm[t[i + 2]] += f;
                }
            }
            for (int i = 0; i < nrm.Length; i++)
                nrm[i] = nrm[i].LengthSquared() > 1e-20f ? Vector3.Normalize(nrm[i]) : Vector3.UnitY;
        }

        static RColor Rgba(Bruzel.Platform.Color c)
        {
            Color32 b = c;
            return new RColor(b.r, b.g, b.b, b.a);
        }

        int[] Stamp() => new[] { sentPositions, sentNormals, sentColors, sentUv };

        void Upload(Bruzel.Platform.Mesh mesh)
        {
            Release();
            int copies = mesh.isDynamic ? 2 : 1;
            sets = new RMesh[copies][];
            held = new int[copies][];
            for (int k = 0; k < copies; k++)
            {
                sets[k] = UploadSet(mesh);
                held[k] = Stamp();
            }
            current = 0;
        }

        RMesh[] UploadSet(Bruzel.Platform.Mesh mesh)
        {
            int n = pos.Length;
            var list = new List<RMesh>();
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var tris = mesh.SubMeshSpan(s);
                if (tris.Length == 0 || n == 0) continue;
                var m = new RMesh(n, tris.Length / 3);
                m.AllocVertices();
                m.AllocNormals();
                m.AllocColors();
                m.AllocTexCoords();
                m.AllocIndices();
                pos.AsSpan().CopyTo(m.VerticesAs<Vector3>());
                nrm.AsSpan().CopyTo(m.NormalsAs<Vector3>());
                col.AsSpan().CopyTo(m.ColorsAs<RColor>());
                uv.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
                // the z flip keeps the picture but GL counts counter-clockwise as front, so each triangle is reversed
                var idx = m.IndicesAs<ushort>();
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    idx[i] = (ushort)tris[i];
                    idx[i + 1] = (ushort)tris[i + 2];
                    idx[i + 2] = (ushort)tris[i + 1];
                }
                Raylib.UploadMesh(ref m, mesh.isDynamic);
                list.Add(m);
            }
            return list.ToArray();
        }

        void Update(Bruzel.Platform.Mesh mesh)
        {
            current = (current + 1) % sets.Length;
            var h = held[current];
            var parts = sets[current];
            for (int i = 0; i < parts.Length; i++)
            {
                var m = parts[i];
                if (h[0] != sentPositions) Raylib.UpdateMeshBuffer(m, 0, (ReadOnlySpan<Vector3>)pos, 0);
                if (h[3] != sentUv) Raylib.UpdateMeshBuffer(m, 1, (ReadOnlySpan<Vector2>)uv, 0);
                if (h[1] != sentNormals) Raylib.UpdateMeshBuffer(m, 2, (ReadOnlySpan<Vector3>)nrm, 0);
                if (h[2] != sentColors) Raylib.UpdateMeshBuffer(m, 3, (ReadOnlySpan<RColor>)col, 0);
            }
            h[0] = sentPositions; h[1] = sentNormals; h[2] = sentColors; h[3] = sentUv;
        }

        void Release()
        {
            foreach (var set in sets) foreach (var p in set) Raylib.UnloadMesh(p);
            sets = Array.Empty<RMesh[]>();
            held = Array.Empty<int[]>();
        }

        public void Dispose()
        {
            Release();
            Valid = false;
            Disposed = true;
        }
    }
}
