namespace Bruzel.Platform
{
    /// <summary>A sprite or a plain colour rectangle, optionally only partly filled (bars, timers).</summary>
    public sealed class Image : Graphic
    {
        public enum Type { Simple, Sliced, Tiled, Filled }
        public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
        public enum OriginHorizontal { Left, Right }
        public enum OriginVertical { Bottom, Top }
        public enum Origin360 { Bottom, Right, Top, Left }

        float fill = 1f;

        public Sprite? sprite;
        public Sprite? overrideSprite;
        public Type type = Type.Simple;
        public FillMethod fillMethod = FillMethod.Radial360;
        /// <summary>For horizontal fills 0 is left, for vertical 0 is bottom, for radial 0 is bottom (then right, top, left).</summary>
        public int fillOrigin;
        public bool fillClockwise = true;
        public bool preserveAspect;

        public float fillAmount
        {
            get => fill;
            set => fill = Mathf.Clamp01(value);
        }

        public Sprite? activeSprite => overrideSprite ?? sprite;
    }

    /// <summary>Draws a texture over the whole rectangle.</summary>
    public sealed class RawImage : Graphic
    {
        public Texture? texture;
        public Rect uvRect = new(0f, 0f, 1f, 1f);
    }
}
