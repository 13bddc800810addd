using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;
using RColor = Raylib_cs.Color;
using PColor = Bruzel.Platform.Color;

namespace Bruzel.Desktop
{
    /// <summary>How one submesh is shaded: equal surfaces on the same mesh can go in one instanced call.</summary>
    public readonly record struct Surface(RColor Color, Vector3 Emission, bool Lit, Bruzel.Platform.Texture2D? Texture, bool ReceiveShadows,
        SurfaceDetail Detail, float DetailScale, float Gloss);

    /// <summary>One submesh to draw: its buffers, world matrix (raylib's layout, GL frame) and surface.</summary>
    public struct DrawItem
    {
        public GpuMesh Gpu;
        public int Part;
        public MeshRenderer Renderer;
        public Matrix4x4 Model;
        public Surface Surface;
        public float Distance;
    }

    /// <summary>
    /// What one camera draws this frame after culling (view volume, layer, cull distance, level of detail): opaque
    /// submeshes ordered so that copies of one mesh with one surface sit next to each other (<see cref="Runs"/>), and
    /// blended ones far to near. Other passes (a shadow map) may walk the same lists.
    /// </summary>
    public sealed class DrawList
    {
        readonly List<DrawItem> opaque = new(), blended = new();
        readonly List<(int start, int count)> runs = new();
        static readonly Comparison<DrawItem> ByMeshAndSurface = (a, b) =>
        {
            int c = a.Gpu.Id.CompareTo(b.Gpu.Id);
            if (c != 0) return c;
            c = a.Part.CompareTo(b.Part);
            if (c != 0) return c;
            c = a.Surface.GetHashCode().CompareTo(b.Surface.GetHashCode());
            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        };
        static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

        public IReadOnlyList<DrawItem> Opaque => opaque;
        public IReadOnlyList<DrawItem> Blended => blended;

        /// <summary>Stretches of <see cref="Opaque"/> that share mesh, part and surface.</summary>
        public IReadOnlyList<(int start, int count)> Runs => runs;

        public void Build(RenderWorld world, Camera cam)
        {
            opaque.Clear();
            blended.Clear();
            runs.Clear();
            var eye = cam.transform.position;
            var renderers = world.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer mr) continue;
                if (!world.IsDrawnBy(mr, cam)) continue;
                var mesh = mr.Mesh;
                if (mesh is null || mesh.destroyed || mesh.gpu is not GpuMesh gpu || !gpu.Valid) continue;
                var slots = mr.MaterialSlots;
                var model = Gl.Model(mr.transform.localToWorldMatrix);
                float dist = Vector3.DistanceSquared(mr.bounds.center, eye);
                for (int s = 0; s < gpu.PartCount; s++)
                {
                    var m = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
                    var item = new DrawItem { Gpu = gpu, Part = s, Renderer = mr, Model = model, Surface = SurfaceOf(mr, m), Distance = dist };
                    (m != null && m.isTransparent ? blended : opaque).Add(item);
                }
            }
            opaque.Sort(ByMeshAndSurface);
            blended.Sort(FarFirst);
            int start = 0;
            for (int i = 1; i <= opaque.Count; i++)
            {
                if (i < opaque.Count && Same(opaque[start], opaque[i])) continue;
                runs.Add((start, i - start));
                start = i;
            }
        }

        static bool Same(in DrawItem a, in DrawItem b) => ReferenceEquals(a.Gpu, b.Gpu) && a.Part == b.Part && a.Surface == b.Surface;

        static Surface SurfaceOf(MeshRenderer mr, Bruzel.Platform.Material? m)
        {
            var block = mr.PropertyBlock;
            PColor color = m?.color ?? PColor.white, emission = m?.emissionColor ?? PColor.black;
            Bruzel.Platform.Texture? tex = m?.mainTexture;
            if (block != null)
            {
                if (block.TryGetColor(ShaderIds.Color, out var c)) color = c;
                if (block.TryGetColor(ShaderIds.Emission, out var e)) emission = e;
                if (block.TryGetTexture(ShaderIds.MainTex, out var bt)) tex = bt;
            }
            var t2 = tex as Bruzel.Platform.Texture2D;
            var detail = m?.surfaceDetail ?? SurfaceDetail.None;
            float scale = detail == SurfaceDetail.None ? 0f : m!.detailScale > 0f ? m.detailScale : SurfaceTextures.DefaultScale(detail);
            return new Surface(Gl.Color(color), Gl.Rgb(emission), m == null || m.shader.isLit, t2, mr.receiveShadows, detail, scale, m?.glossiness ?? 0f);
        }
    }
}
