/*
 * Holds a number between two limits, shows it by moving the anchors of a fill and a handle, and
 * turns pointer positions back into values. Value changes meet in the two-argument Set, which
 * clamps, rounds, stores, redraws and then notifies. Pointer input runs from Track through
 * normalizedValue and value into Set, so it raises onValueChanged, while changing a limit or
 * wholeNumbers does not.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>A value between a minimum and a maximum, shown by a fill and a handle and dragged by the pointer.</summary>
    public sealed class Slider : Selectable, IDragHandler
    {
        public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

        [Serializable]
        public sealed class SliderEvent : UIEvent<float> { }

        float current;
        float min, max = 1f;
        bool whole;

        public RectTransform? fillRect, handleRect;
        public Direction direction = Direction.LeftToRight;
        public SliderEvent onValueChanged = new();

        /// <summary>
        /// Fits the current value to the new limits silently: lowering maxValue to 5 turns 8 into 5
        /// with no event. Set the limits before the value, or the value is clamped to the old ones.
        /// </summary>
        public float minValue { get => min; set { min = value; Set(current, false); } }
        public float maxValue { get => max; set { max = value; Set(current, false); } }
        public bool wholeNumbers { get => whole; set { whole = value; Set(current, false); } }

        public float value
        {
            get => current;
            set => Set(value, true);
        }

        public float normalizedValue
        {
            // Equal limits leave no range to divide by, so the slider reads as 0.
            get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
            set => this.value = Mathf.Lerp(min, max, value);
        }

        public void SetValueWithoutNotify(float v) => Set(v, false);

        void Set(float v, bool notify)
        {
            // The limits may be given in reverse, such as 10 to 0, and Math.Clamp throws when its
            // lower bound exceeds the upper.
            float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
            // NaN and both infinities fall back to the lower limit, so positive infinity does not
            // give the maximum.
            float clamped = float.IsFinite(v) ? Math.Clamp(v, lo, hi) : lo;
            if (whole) clamped = MathF.Round(clamped);
            bool changed = clamped != current;
            current = clamped;
            // Runs even if the value is unchanged, because a new limit moves its fraction, and
            // before the event, so listeners find the visuals up to date.
            UpdateVisuals();
            if (changed && notify) onValueChanged.Invoke(current);
        }

        bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
        bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

        void UpdateVisuals()
        {
            float n = normalizedValue;
            int axis = Vertical ? 1 : 0;
            if (fillRect != null)
            {
                Vector2 amin = Vector2.Zero, amax = Vector2.One;
                // At n = 0.25 the fill spans 0..0.25 of its parent, or 0.75..1 when reversed.
                if (Reversed) amin = Set(amin, axis, 1f - n); else amax = Set(amax, axis, n);
                fillRect.anchorMin = amin;
                fillRect.anchorMax = amax;
            }
            if (handleRect != null)
            {
                Vector2 amin = Vector2.Zero, amax = Vector2.One;
                float at = Reversed ? 1f - n : n;
                // Both anchors meet at one fraction, so the handle travels along the axis without
                // being stretched.
                amin = Set(amin, axis, at);
                amax = Set(amax, axis, at);
                handleRect.anchorMin = amin;
                handleRect.anchorMax = amax;
            }
        }

        static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

        public override void Awake()
        {
            base.Awake();
            UpdateVisuals();
        }

        public override void OnPointerDown(PointerEventData eventData)
        {
            base.OnPointerDown(eventData);
            // The value jumps to the pointer on the press itself; the base call has already
            // recorded the press that OnDrag checks.
            if (IsInteractable()) Track(eventData.position);
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (IsInteractable() && isPointerDown) Track(eventData.position);
        }

        void Track(Vector2 screen)
        {
            // Anchors are fractions of the parent, so measuring in the handle's parent makes the
            // handle follow the pointer; the fill's parent and then the slider itself stand in.
            var area = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? rectTransform;
            var local = area.InverseTransformPoint(new Vector3(screen, 0f));
            var r = area.rect;
            int axis = Vertical ? 1 : 0;
            // With r from -100 to 100, a local X of 50 gives 150 / 200 = 0.75. The small floor
            // avoids dividing by zero in a collapsed area.
            float t = axis == 0 ? (local.X - r.xMin) / MathF.Max(1e-4f, r.width) : (local.Y - r.yMin) / MathF.Max(1e-4f, r.height);
            t = Mathf.Clamp01(t);
            normalizedValue = Reversed ? 1f - t : t;
        }
    }
}
