using System;

namespace Bruzel.Platform
{
    /// <summary>Base of everything the UI draws; it can be the target of pointer ray casts.</summary>
    public abstract class Graphic : Behaviour
    {
        Color colorValue = Color.white;
        [NonSerialized] internal Color tint = Color.white;

        public bool raycastTarget = true;

        public virtual Color color
        {
            get => colorValue;
            set => colorValue = value;
        }

        public RectTransform rectTransform
        {
            get
            {
                if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
                return (RectTransform)transform;
            }
        }

        public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

        /// <summary>Colour tint set by a selectable's transitions, multiplied into the drawn colour.</summary>
        public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
            tint = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, tint.a);

        public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => tint = tint.WithAlpha(alpha);

        internal override void OnAttached()
        {
            if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
        }

        public void SetAllDirty() { }
        public void SetNativeSize()
        {
            if (this is Image { sprite: { } s }) rectTransform.sizeDelta = s.rect.size;
        }
    }

    /// <summary>Clips its children's drawing and hit tests to its rectangle (scroll views).</summary>
    public sealed class RectMask2D : Behaviour
    {
        public RectTransform rectTransform => (RectTransform)transform;
        internal override void OnAttached()
        {
            if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
        }
    }

    /// <summary>Clips children to this object's rectangle, like <see cref="RectMask2D"/>.</summary>
    public sealed class Mask : Behaviour
    {
        public bool showMaskGraphic = true;
    }
}
