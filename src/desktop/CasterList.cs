using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>
    /// What the sun's shadow map draws for one camera: the opaque submeshes of the casters whose shadow can show,
    /// at a coarser level of detail than the camera draws them (a shadow needs less), ordered so that copies of one
    /// mesh sit next to each other (<see cref="Runs"/>) and go in one instanced call whatever their surfaces.
    /// </summary>
    public sealed class CasterList
    {
        /// <summary>Which casters a list takes: all, those marked static (kept in a map between frames), or the rest.</summary>
        public enum Kind { All, Still, Moving }

        readonly List<DrawItem> items = new();
        readonly List<(int start, int count)> runs = new();
        static readonly Comparison<DrawItem> ByMesh = (a, b) =>
        {
            int c = a.Gpu.Id.CompareTo(b.Gpu.Id);
            return c != 0 ? c : a.Part.CompareTo(b.Part);
        };

        public IReadOnlyList<DrawItem> Items => items;

        /// <summary>What the list holds in one number (meshes, their versions, matrices): equal lists draw equal maps.</summary>
        public int Signature { get; private set; }

        /// <summary>Stretches of <see cref="Items"/> that share mesh and part.</summary>
        public IReadOnlyList<(int start, int count)> Runs => runs;

        /// <param name="coarser">Levels of detail below the one the camera draws (0: the same).</param>
        public void Build(RenderWorld world, Camera cam, ShadowMap map, int coarser, Kind kind = Kind.All)
        {
            items.Clear();
            runs.Clear();
            var signature = new HashCode();
            var renderers = world.Renderers;
            int mask = cam.cullingMask;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer mr || !mr.isActiveAndEnabled || mr.shadowCastingMode == ShadowCastingMode.Off) continue;
                if ((mask & (1 << mr.gameObject.layer)) == 0) continue;
                if (kind != Kind.All && mr.gameObject.isStatic != (kind == Kind.Still)) continue;
                var mesh = mr.Mesh;
                if (mesh is null || mesh.destroyed || mesh.gpu is not GpuMesh gpu || !gpu.Valid) continue;
                var b = mr.bounds;
                if (!map.Covers(Gl.Point(b.center), b.extents) || !world.IsLevelCast(mr, cam, coarser)) continue;
                var slots = mr.MaterialSlots;
                var model = Gl.Model(mr.transform.localToWorldMatrix);
                signature.Add(gpu.Id);
                signature.Add(mesh.version);
                signature.Add(model);
                for (int s = 0; s < gpu.PartCount; s++)
                {
                    var m = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
                    if (m != null && m.isTransparent) continue;
                    items.Add(new DrawItem { Gpu = gpu, Part = s, Renderer = mr, Model = model });
                }
            }
            signature.Add(items.Count);
            Signature = signature.ToHashCode();
            items.Sort(ByMesh);
            int start = 0;
            for (int i = 1; i <= items.Count; i++)
            {
                if (i < items.Count && ReferenceEquals(items[start].Gpu, items[i].Gpu) && items[start].Part == items[i].Part) continue;
                runs.Add((start, i - start));
                start = i;
            }
        }
    }
}
