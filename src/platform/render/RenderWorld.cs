using System.Collections.Generic;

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

        public static RenderWorld? Of(Engine? engine) => engine?.GetSystem<RenderWorld>();

        public IReadOnlyList<Renderer> Renderers => renderers;
        public IReadOnlyList<Camera> Cameras => cameras;
        public IReadOnlyList<Light> Lights => lights;
        public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

        /// <summary>Renderers seen by a camera in the last frame.</summary>
        public int VisibleCount { get; private set; }

        internal void Add(Renderer r) => Add(renderers, r, ref r.worldIndex);
        internal void Remove(Renderer r) => Remove(renderers, r, ref r.worldIndex, static (x, i) => x.worldIndex = i);
        internal void Add(Camera c) => Add(cameras, c, ref c.worldIndex);
        internal void Remove(Camera c) => Remove(cameras, c, ref c.worldIndex, static (x, i) => x.worldIndex = i);
        internal void Add(Light l) => Add(lights, l, ref l.worldIndex);
        internal void Remove(Light l) => Remove(lights, l, ref l.worldIndex, static (x, i) => x.worldIndex = i);
        internal void Add(ParticleSystem p) => Add(particles, p, ref p.worldIndex);
        internal void Remove(ParticleSystem p) => Remove(particles, p, ref p.worldIndex, static (x, i) => x.worldIndex = i);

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
            float dt = Time.deltaTime;
            for (int i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
            for (int i = 0; i < renderers.Count; i++)
                if (renderers[i] is TrailRenderer t) t.Advance();
            UpdateVisibility();
        }

        /// <summary>Marks each renderer visible when its bounds meet any enabled camera's frustum.</summary>
        public void UpdateVisibility()
        {
            int nc = cameras.Count;
            if (frusta.Length < nc) frusta = new Frustum[nc * 2];
            for (int i = 0; i < nc; i++) frusta[i] = Frustum.Of(cameras[i]);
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

        public override void SceneUnloaded() => sun = null;
    }
}
