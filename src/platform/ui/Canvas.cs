using System;
using System.Numerics;

namespace Bruzel.Platform
{
    public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

    /// <summary>
    /// Root of a UI tree drawn on top of the 3D view. A root canvas covers the screen: its rectangle is the screen
    /// size divided by the scale factor, so children lay out in reference units at any window size.
    /// </summary>
    public sealed class Canvas : Component
    {
        bool enabledFlag = true;
        [NonSerialized] internal int uiIndex = -1;

        public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
        public int sortingOrder;
        public bool overrideSorting;
        public Camera? worldCamera;
        public float planeDistance = 100f;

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

        public bool isRootCanvas => transform.parent == null || transform.parent.GetComponentInParent<Canvas>() == null;

        public Canvas rootCanvas
        {
            get
            {
                var c = this;
                for (var t = transform.parent; t != null; t = t.parent)
                    if (t.gameObject.GetComponent<Canvas>() is { } up) c = up;
                return c;
            }
        }

        /// <summary>Screen pixels per reference unit (from the <see cref="CanvasScaler"/>, 1 without one).</summary>
        public float scaleFactor { get; set; } = 1f;

        public RectTransform rectTransform => (RectTransform)transform;

        internal override void OnAttached()
        {
            if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
        }

        internal override void InternalEnable() => UISystem.Of(Engine.Current)?.Add(this);
        internal override void InternalDisable() => UISystem.Of(Engine.Current)?.Remove(this);

        /// <summary>Fits a root canvas to the screen (size, centre and scale).</summary>
        internal void FitScreen(int screenWidth, int screenHeight)
        {
            var scaler = gameObject.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.enabled) scaleFactor = scaler.ScaleFor(screenWidth, screenHeight);
            var rt = rectTransform;
            if (!isRootCanvas || renderMode == RenderMode.WorldSpace) { rt.drivenByCanvas = false; return; }
            float s = scaleFactor > 1e-4f ? scaleFactor : 1e-4f;
            rt.drivenByCanvas = true;
            rt.drivenSize = new Vector2(screenWidth / s, screenHeight / s);
            var pos = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
            if (rt.localPosition != pos) rt.localPosition = pos;
            var scale = new Vector3(s, s, 1f);
            if (rt.localScale != scale) rt.localScale = scale;
            if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        }

        /// <summary>Brings every canvas of the running engine up to date with the screen (layout maths without drawing).</summary>
        public static void ForceUpdateCanvases() => UISystem.Of(Engine.Current)?.Layout();
    }

    /// <summary>Scales a canvas with the screen against a reference resolution.</summary>
    public sealed class CanvasScaler : Behaviour
    {
        public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }
        public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

        public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
        public Vector2 referenceResolution = new(800f, 600f);
        public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        /// <summary>0 matches the width, 1 the height, in between a blend in log space.</summary>
        public float matchWidthOrHeight;
        public float scaleFactor = 1f;

        public float ScaleFor(int width, int height)
        {
            if (uiScaleMode != ScaleMode.ScaleWithScreenSize) return scaleFactor;
            float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
            float w = MathF.Max(1f, width), h = MathF.Max(1f, height);
            switch (screenMatchMode)
            {
                case ScreenMatchMode.Expand: return MathF.Min(w / rw, h / rh);
                case ScreenMatchMode.Shrink: return MathF.Max(w / rw, h / rh);
                default:
                    float logW = MathF.Log2(w / rw), logH = MathF.Log2(h / rh);
                    return MathF.Pow(2f, logW + (logH - logW) * Mathf.Clamp01(matchWidthOrHeight));
            }
        }
    }

    /// <summary>Lets a canvas receive pointer events (without one a canvas is still hit-tested; disable it to stop that).</summary>
    public sealed class GraphicRaycaster : Behaviour
    {
        public bool ignoreReversedGraphics = true;
    }

    /// <summary>Fades, disables or lets clicks through a whole subtree.</summary>
    public sealed class CanvasGroup : Component
    {
        public float alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;
        public bool ignoreParentGroups;
    }
}
