using System;
using System.Numerics;
using Bruzel.Platform;
using RMesh = Raylib_cs.Mesh;
using RColor = Raylib_cs.Color;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// A mesh on the GPU, converted to OpenGL's right-handed frame (z negated, triangles reversed so our clockwise
    /// front faces are GL's counter-clockwise ones). One raylib mesh per submesh; vertex edits update the buffers in place.
    /// </summary>
    public sealed class GpuMesh : IDisposable
    {
        RMesh[] parts = Array.Empty<RMesh>();
        int version = -1, topology = -1;
        Vector3[] pos = Array.Empty<Vector3>(), nrm = Array.Empty<Vector3>();
        RColor[] col = Array.Empty<RColor>();
        Vector2[] uv = Array.Empty<Vector2>();
        bool dynamicUpload;

        public int PartCount => parts.Length;
        public RMesh Part(int i) => parts[i];
        public bool Valid { get; private set; }

        /// <summary>Uploads or updates from the scene mesh when its version moved; false when it cannot be drawn.</summary>
        public bool Sync(Bruzel.Platform.Mesh mesh)
        {
            if (mesh.version == version) return Valid;
            if (!mesh.CheckDrawable())
            {
                version = mesh.version;
                Valid = false;
                return false;
            }
            Convert(mesh);
            if (mesh.topologyVersion != topology || parts.Length == 0 || (mesh.isDynamic && !dynamicUpload))
            {
                Upload(mesh);
                topology = mesh.topologyVersion;
            }
            else Update();
            version = mesh.version;
            Valid = parts.Length > 0;
            return Valid;
        }

        void Convert(Bruzel.Platform.Mesh mesh)
        {
            var v = mesh.VertexSpan;
            int n = v.Length;
            if (pos.Length != n)
            {
                pos = new Vector3[n];
                nrm = new Vector3[n];
                col = new RColor[n];
                uv = new Vector2[n];
            }
            for (int i = 0; i < n; i++) pos[i] = new Vector3(v[i].X, v[i].Y, -v[i].Z);
            var ns = mesh.NormalSpan;
            if (ns.Length == n) for (int i = 0; i < n; i++) nrm[i] = new Vector3(ns[i].X, ns[i].Y, -ns[i].Z);
            else SmoothNormals(mesh);
            var cs = mesh.ColorSpan;
            for (int i = 0; i < n; i++) col[i] = cs.Length == n ? Rgba(cs[i]) : new RColor(255, 255, 255, 255);
            var us = mesh.UvSpan;
            for (int i = 0; i < n; i++) uv[i] = us.Length == n ? us[i] : Vector2.Zero;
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

        void Upload(Bruzel.Platform.Mesh mesh)
        {
            Release();
            dynamicUpload = mesh.isDynamic;
            int n = pos.Length;
            var list = new System.Collections.Generic.List<RMesh>();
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
            parts = list.ToArray();
        }

        void Update()
        {
            for (int i = 0; i < parts.Length; i++)
            {
                var m = parts[i];
                Raylib.UpdateMeshBuffer(m, 0, (ReadOnlySpan<Vector3>)pos, 0);
                Raylib.UpdateMeshBuffer(m, 1, (ReadOnlySpan<Vector2>)uv, 0);
                Raylib.UpdateMeshBuffer(m, 2, (ReadOnlySpan<Vector3>)nrm, 0);
                Raylib.UpdateMeshBuffer(m, 3, (ReadOnlySpan<RColor>)col, 0);
            }
        }

        void Release()
        {
            foreach (var p in parts) Raylib.UnloadMesh(p);
            parts = Array.Empty<RMesh>();
        }

        public void Dispose()
        {
            Release();
            Valid = false;
        }
    }
}
