using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// What one engine draws: live renderers, cameras, lights, particle systems and trails. Each frame after
    /// LateUpdate it advances particles and trails and works out which renderers a camera sees; the desktop
    /// backend draws from these lists afterwards.
    /// </summary>
    public sealed class RenderWorld : EngineSystem
    {
        readonly List<Renderer> renderers = new();
        readonly List<Camera> cameras = new();
        readonly List<Light> lights = new();
        readonly List<ParticleSystem> particles = new();
        readonly List<LODGroup> lodGroups = new();
        Frustum[] frusta = new Frustum[4];

        internal Color ambient = new(0.35f, 0.37f, 0.42f);
        internal bool fog;
        internal Color fogColor = Color.gray;
        internal FogMode fogMode = FogMode.Linear;
        internal float fogStart, fogEnd = 300f, fogDensity = 0.01f;
        internal Light? sun;
        internal Color skyZenith = new(0.27f, 0.5f, 0.86f), skyHorizon = new(0.72f, 0.82f, 0.93f);
        internal float skyClouds = 0.5f;

        public override int Order => -100;

        public RenderWorld()
        {
            GameObject.StaticMarked += OnStaticMarked;
        }

        void OnStaticMarked(GameObject go)
        {
            var r = go.GetComponent<Renderer>();
            if (r != null && r.worldIndex >= 0 && !r.combined) staticPending = true;
        }

        public override void Dispose() => GameObject.StaticMarked -= OnStaticMarked;

        public static RenderWorld? Of(Engine? engine) => engine?.GetSystem<RenderWorld>();

        public IReadOnlyList<Renderer> Renderers => renderers;
        public IReadOnlyList<Camera> Cameras => cameras;
        public IReadOnlyList<Light> Lights => lights;
        public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

        /// <summary>Renderers seen by a camera in the last frame.</summary>
        public int VisibleCount { get; private set; }

        bool staticPending;

        internal void Add(Renderer r)
        {
            Add(renderers, r, ref r.worldIndex);
            if (r.gameObject.isStatic && !r.combined) staticPending = true;
        }
        internal void Remove(Renderer r) => Remove(renderers, r, ref r.worldIndex, static (x, i) => x.worldIndex = i);
        internal void Add(Camera c) => Add(cameras, c, ref c.worldIndex);
        internal void Remove(Camera c) => Remove(cameras, c, ref c.worldIndex, static (x, i) => x.worldIndex = i);
        internal void Add(Light l) => Add(lights, l, ref l.worldIndex);
        internal void Remove(Light l) => Remove(lights, l, ref l.worldIndex, static (x, i) => x.worldIndex = i);
        internal void Add(ParticleSystem p) => Add(particles, p, ref p.worldIndex);
        internal void Remove(ParticleSystem p) => Remove(particles, p, ref p.worldIndex, static (x, i) => x.worldIndex = i);
        internal void Add(LODGroup g) => Add(lodGroups, g, ref g.worldIndex);
        internal void Remove(LODGroup g) => Remove(lodGroups, g, ref g.worldIndex, static (x, i) => x.worldIndex = i);

        static void Add<T>(List<T> list, T item, ref int index)
        {
            if (index >= 0) return;
            index = list.Count;
            list.Add(item);
        }

        static void Remove<T>(List<T> list, T item, ref int index, System.Action<T, int> setIndex)
        {
            int i = index;
            if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
            int last = list.Count - 1;
            if (i != last)
            {
                list[i] = list[last];
                setIndex(list[i], i);
            }
            list.RemoveAt(last);
            index = -1;
        }

        /// <summary>The first enabled camera tagged "MainCamera".</summary>
        public Camera? MainCamera
        {
            get
            {
                Camera? best = null;
                foreach (var c in cameras)
                    if (c.CompareTag("MainCamera") && (best is null || c.depth < best.depth)) best = c;
                return best;
            }
        }

        /// <summary>The sun: the one set in the render settings, else the brightest directional light.</summary>
        public Light? Sun
        {
            get
            {
                if (sun is { } s && s.isActiveAndEnabled) return s;
                Light? best = null;
                foreach (var l in lights)
                    if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
                return best;
            }
        }

        public override void Render()
        {
            if (staticPending) BatchStatic();
            float dt = Time.deltaTime;
            for (int i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
            for (int i = 0; i < renderers.Count; i++)
                if (renderers[i] is TrailRenderer t) t.Advance();
            UpdateVisibility();
        }

        /// <summary>Objects marked static are merged under their root on the first frame they are drawn.</summary>
        void BatchStatic()
        {
            staticPending = false;
            var order = new List<GameObject>();
            var byRoot = new Dictionary<GameObject, List<GameObject>>();
            var loose = new List<GameObject>();   // static objects without a parent share one holder
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.gameObject.isStatic || r.combined || r is not MeshRenderer) continue;
                var root = r.transform.root.gameObject;
                if (ReferenceEquals(root, r.gameObject)) { loose.Add(root); continue; }
                if (!byRoot.TryGetValue(root, out var list)) { byRoot[root] = list = new List<GameObject>(); order.Add(root); }
                list.Add(r.gameObject);
            }
            foreach (var root in order)
                if (byRoot[root].Count > 1) StaticBatchingUtility.Combine(byRoot[root].ToArray(), root);
            if (loose.Count > 1) StaticBatchingUtility.Combine(loose.ToArray(), new GameObject("Static Batch") { isStatic = true });
        }

        /// <summary>Marks each renderer visible when its bounds meet any enabled camera's frustum.</summary>
        public void UpdateVisibility()
        {
            int nc = cameras.Count;
            if (frusta.Length < nc) frusta = new Frustum[nc * 2];
            for (int i = 0; i < nc; i++) frusta[i] = Frustum.Of(cameras[i]);
            for (int g = 0; g < lodGroups.Count; g++)
            {
                var group = lodGroups[g];
                if (group.levels.Length < nc) group.levels = new int[nc * 2];
                for (int c = 0; c < nc; c++) group.levels[c] = group.LevelFor(cameras[c]);
            }
            int seen = 0;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                var b = r.bounds;
                bool v = false;
                int layerBit = 1 << r.gameObject.layer;
                for (int c = 0; c < nc && !v; c++)
                    v = (cameras[c].cullingMask & layerBit) != 0 && frusta[c].Intersects(b);
                r.visible = v;
                if (v) seen++;
            }
            VisibleCount = seen;
        }

        /// <summary>
        /// Whether <paramref name="cam"/> draws <paramref name="r"/> this frame: its layer, its view volume, the layer's
        /// cull distance and the level of detail chosen for it (valid after <see cref="UpdateVisibility"/>).
        /// </summary>
        public bool IsDrawnBy(Renderer r, Camera cam)
        {
            if (!r.isVisible) return false;
            int layer = r.gameObject.layer;
            if ((cam.cullingMask & (1 << layer)) == 0) return false;
            int ci = cam.worldIndex;
            if (ci < 0 || ci >= cameras.Count) return false;
            var b = r.bounds;
            if (!frusta[ci].Intersects(b)) return false;
            var cull = cam.layerCullDistances;
            if (cull != null && (uint)layer < (uint)cull.Length && cull[layer] > 0f && Beyond(cam, b, cull[layer])) return false;
            return IsLevelDrawn(r, cam);
        }

        /// <summary>Whether the level of detail chosen for <paramref name="cam"/> holds <paramref name="r"/> (true outside any group).</summary>
        public bool IsLevelDrawn(Renderer r, Camera cam) => IsLevelCast(r, cam, 0);

        /// <summary>
        /// Whether <paramref name="r"/> casts the sun's shadow for <paramref name="cam"/>: it belongs to the level
        /// <paramref name="coarser"/> steps below the one chosen for the camera, or to the last level when there are
        /// fewer (true outside any group; false when the group is too small to draw at all).
        /// </summary>
        public bool IsLevelCast(Renderer r, Camera cam, int coarser)
        {
            var group = r.lodGroup;
            int ci = cam.worldIndex;
            if (group is not { live: true } || group.worldIndex < 0 || ci < 0) return true;
            int level = ci < group.levels.Length ? group.levels[ci] : 0;
            int count = group.lodCount;
            if (level < count) level = Math.Min(level + Math.Max(0, coarser), count - 1);
            return level < 31 && (r.lodMask & (1 << level)) != 0;
        }

        static bool Beyond(Camera cam, Bounds b, float distance)
        {
            var t = cam.transform;
            Vector3 p = t.position;
            if (cam.layerCullSpherical)
            {
                var closest = Vector3.Clamp(p, b.min, b.max);
                return Vector3.DistanceSquared(closest, p) > distance * distance;
            }
            var f = t.forward;
            var e = b.extents;
            float reach = MathF.Abs(f.X) * e.X + MathF.Abs(f.Y) * e.Y + MathF.Abs(f.Z) * e.Z;
            return Vector3.Dot(b.center - p, f) - reach > distance;
        }

        public override void SceneUnloaded() => sun = null;
    }
}
