using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>One level of detail: drawn while the group fills at least this fraction of the screen height.</summary>
    [Serializable]
    public struct LOD
    {
        public float screenRelativeTransitionHeight;
        public Renderer[] renderers;

        public LOD(float screenRelativeTransitionHeight, Renderer[] renderers)
        {
            this.screenRelativeTransitionHeight = screenRelativeTransitionHeight;
            this.renderers = renderers ?? Array.Empty<Renderer>();
        }
    }

    /// <summary>
    /// Levels of detail for the renderers of one object: per camera, the first level whose transition height the
    /// object's screen height reaches is drawn and the others are not; below the last level nothing is drawn. The
    /// choice changes drawing only: <see cref="Renderer.isVisible"/> still tells whether a camera's view holds it.
    /// </summary>
    public sealed class LODGroup : Component
    {
        bool enabledFlag = true;
        LOD[] lods = Array.Empty<LOD>();
        /// <summary>Size of the object in its local space (largest side of its box); scaled by the transform.</summary>
        public float size = 1f;
        public Vector3 localReferencePoint;
        [NonSerialized] int forced = -1;
        [NonSerialized] internal int worldIndex = -1;
        /// <summary>The level chosen for each camera (by the camera's index in the render world) this frame.</summary>
        [NonSerialized] internal int[] levels = new int[4];

        public bool enabled
        {
            get => enabledFlag;
            set
            {
                if (enabledFlag == value) return;
                enabledFlag = value;
                Engine.Refresh(this);
            }
        }

        internal override bool EnabledFlag => enabledFlag;

        public int lodCount => lods.Length;

        public LOD[] GetLODs() => (LOD[])lods.Clone();

        public void SetLODs(LOD[] value)
        {
            Release();
            lods = value == null ? Array.Empty<LOD>() : (LOD[])value.Clone();
            if (live) Claim();
        }

        /// <summary>Fits <see cref="size"/> and the reference point to the renderers of every level.</summary>
        public void RecalculateBounds()
        {
            bool any = false;
            Bounds all = default;
            var toLocal = transform.worldToLocalMatrix;
            foreach (var lod in lods)
                foreach (var r in lod.renderers)
                {
                    if (r == null) continue;
                    var b = r.bounds.Transformed(toLocal);
                    if (!any) { all = b; any = true; }
                    else all.Encapsulate(b);
                }
            if (!any) return;
            localReferencePoint = all.center;
            size = MathF.Max(all.size.X, MathF.Max(all.size.Y, all.size.Z));
        }

        /// <summary>Draws level <paramref name="index"/> whatever the distance; -1 goes back to choosing by size.</summary>
        public void ForceLOD(int index) => forced = index < 0 ? -1 : Math.Min(index, Math.Max(0, lods.Length - 1));

        public int forcedLevel => forced;

        /// <summary>How much of the camera's view height the object fills (1 = all of it).</summary>
        public float RelativeHeight(Camera cam)
        {
            var t = transform;
            var s = t.lossyScale;
            float world = size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (cam.orthographic) return world / (2f * MathF.Max(cam.orthographicSize, 1e-4f));
            float dist = Vector3.Distance(t.TransformPoint(localReferencePoint), cam.transform.position);
            float tanHalf = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);
            return world / (2f * MathF.Max(dist, 1e-4f) * tanHalf);
        }

        /// <summary>The level drawn for this camera; <see cref="lodCount"/> when the object is too small to draw at all.</summary>
        public int LevelFor(Camera cam)
        {
            if (forced >= 0) return forced;
            float h = RelativeHeight(cam);
            for (int i = 0; i < lods.Length; i++)
                if (h >= lods[i].screenRelativeTransitionHeight) return i;
            return lods.Length;
        }

        /// <summary>Whether a renderer belongs to one of the lower levels (1 and up) of the group above it.</summary>
        public static bool IsReducedDetail(Renderer r)
        {
            var g = r.GetComponentInParent<LODGroup>(true);
            if (g == null) return false;
            for (int i = 1; i < g.lods.Length; i++)
                if (Array.IndexOf(g.lods[i].renderers, r) >= 0) return Array.IndexOf(g.lods[0].renderers, r) < 0;
            return false;
        }

        void Claim()
        {
            for (int i = 0; i < lods.Length; i++)
                foreach (var r in lods[i].renderers)
                {
                    if (r == null) continue;
                    if (!ReferenceEquals(r.lodGroup, this)) { r.lodGroup = this; r.lodMask = 0; }
                    r.lodMask |= 1 << Math.Min(i, 30);
                }
        }

        void Release()
        {
            foreach (var lod in lods)
                foreach (var r in lod.renderers)
                    if (r != null && ReferenceEquals(r.lodGroup, this)) { r.lodGroup = null; r.lodMask = 0; }
        }

        internal override void InternalEnable()
        {
            Claim();
            RenderWorld.Of(Engine.Current)?.Add(this);
        }

        internal override void InternalDisable()
        {
            Release();
            RenderWorld.Of(Engine.Current)?.Remove(this);
        }
    }
}
