using System;
using System.Linq;
using System.Numerics;

namespace Bruzel.Platform
{
    public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

    /// <summary>
    /// A view into the scene. Screen points are in pixels with the origin at the bottom left, z the distance
    /// in front of the camera, like the rest of the engine's screen maths.
    /// </summary>
    public sealed class Camera : Component
    {
        bool enabledFlag = true;
        [NonSerialized] internal int worldIndex = -1;

        public float fieldOfView = 60f;
        public float nearClipPlane = 0.3f;
        public float farClipPlane = 1000f;
        public float depth;
        public bool orthographic;
        public float orthographicSize = 5f;
        public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
        public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 0f);
        public int cullingMask = -1;
        /// <summary>Per layer, how far away things are still drawn (0 = up to the far plane).</summary>
        public float[] layerCullDistances = new float[32];
        /// <summary>Cull by straight-line distance instead of distance along the view direction.</summary>
        public bool layerCullSpherical;
        /// <summary>Viewport in 0..1 of the screen.</summary>
        public Rect rect = new(0f, 0f, 1f, 1f);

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
        public bool isActiveAndEnabled => live;

        /// <summary>The first enabled camera tagged "MainCamera".</summary>
        public static Camera? main => RenderWorld.Of(Engine.Current)?.MainCamera;

        public static Camera[] allCameras => RenderWorld.Of(Engine.Current)?.Cameras.ToArray() ?? Array.Empty<Camera>();
        public static int allCamerasCount => RenderWorld.Of(Engine.Current)?.Cameras.Count ?? 0;

        public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);
        public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * Screen.width));
        public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * Screen.height));
        public float aspect => (float)pixelWidth / pixelHeight;

        float TanHalfFov => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);

        /// <summary>Half width and height of the view at distance <paramref name="z"/>.</summary>
        Vector2 HalfExtentAt(float z)
        {
            float h = orthographic ? orthographicSize : z * TanHalfFov;
            return new Vector2(h * aspect, h);
        }

        public Vector3 WorldToViewportPoint(Vector3 world)
        {
            var t = transform;
            Vector3 d = world - t.position;
            var inv = Quaternion.Inverse(t.rotation);
            Vector3 v = inv * d;
            Vector2 half = HalfExtentAt(MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z);
            if (!orthographic && v.Z < 0f) half = -half;   // behind: mirrored, as the projection does
            return new Vector3(0.5f + 0.5f * v.X / half.X, 0.5f + 0.5f * v.Y / half.Y, v.Z);
        }

        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            var vp = WorldToViewportPoint(world);
            var pr = pixelRect;
            return new Vector3(pr.x + vp.X * pr.width, pr.y + vp.Y * pr.height, vp.Z);
        }

        public Vector3 ViewportToWorldPoint(Vector3 viewport)
        {
            var t = transform;
            Vector2 half = HalfExtentAt(viewport.Z);
            var local = new Vector3((viewport.X * 2f - 1f) * half.X, (viewport.Y * 2f - 1f) * half.Y, viewport.Z);
            return t.position + t.rotation * local;
        }

        public Vector3 ScreenToViewportPoint(Vector3 screen)
        {
            var pr = pixelRect;
            return new Vector3((screen.X - pr.x) / pr.width, (screen.Y - pr.y) / pr.height, screen.Z);
        }

        public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

        public Ray ViewportPointToRay(Vector3 viewport)
        {
            var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
            if (orthographic) return new Ray(near, transform.forward);
            return new Ray(near, near - transform.position);
        }

        public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

        /// <summary>Row-vector world-to-camera matrix of the left-handed frame (camera looks down +z).</summary>
        public Matrix4x4 worldToCameraMatrix
        {
            get
            {
                var t = transform;
                var m = Matrix4x4.CreateFromQuaternion(t.rotation);
                m.Translation = t.position;
                Matrix4x4.Invert(m, out var inv);
                return inv;
            }
        }

        public Frustum frustum => Frustum.Of(this);

        internal override void InternalEnable() => RenderWorld.Of(Engine.Current)?.Add(this);
        internal override void InternalDisable() => RenderWorld.Of(Engine.Current)?.Remove(this);

        internal Vector2 FrustumHalfAt(float z) => HalfExtentAt(z);
    }
}
