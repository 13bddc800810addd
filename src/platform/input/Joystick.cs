/*
 * Turns the pointer that pressed the stick into a vector that game code reads through Horizontal,
 * Vertical or Direction. OnPointerDown claims the pointer and at once runs OnDrag, which measures
 * the offset, stores it and moves the handle. Drags and releases of other pointers are ignored,
 * and OnPointerUp or OnDisable lets the claimed one go.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// An on-screen stick: press inside the background, drag the handle; <see cref="Direction"/> is the handle's
    /// offset over the background radius (length at most 1), zero inside the dead zone and after release.
    /// </summary>
    public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public RectTransform? background;
        public RectTransform? handle;
        /// <summary>How far the handle travels, in background radii.</summary>
        public float handleRange = 1f;
        public float deadZone;
        public bool snapX, snapY;

        [NonSerialized] Vector2 input;
        [NonSerialized] int pointer = int.MinValue;

        /// <summary>
        /// With both snaps on, a diagonal reads (1, 1), which is longer than 1.
        /// </summary>
        public float Horizontal => snapX ? Snap(input.X) : input.X;
        public float Vertical => snapY ? Snap(input.Y) : input.Y;
        public Vector2 Direction => new(Horizontal, Vertical);
        public bool IsHeld => pointer != int.MinValue;

        static float Snap(float v) => v == 0f ? 0f : MathF.Sign(v);

        internal override void OnAttached()
        {
            // OnDrag casts the transform when background is null, which this swap makes valid.
            if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
        }

        public virtual void OnPointerDown(PointerEventData eventData)
        {
            pointer = eventData.pointerId;
            OnDrag(eventData);
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (eventData.pointerId != pointer) return;
            var bg = background ?? (RectTransform)transform;
            var local = bg.InverseTransformPoint(new Vector3(eventData.position, 0f));
            var r = bg.rect;
            var radius = r.size * 0.5f;
            if (radius.X <= 0f || radius.Y <= 0f) return;
            var centre = r.center;
            // Dividing by the radius makes the rim 1: with radius 100, 50 right of centre gives
            // 0.5, and 150 gives 1.5, which is cut to 1.
            var v = (new Vector2(local.X, local.Y) - centre) / radius;
            float m = v.Length();
            if (m > 1f) v /= m;
            // Nothing is rescaled past the dead zone: with 0.2, input jumps from 0 to 0.2.
            input = m < deadZone ? Vector2.Zero : v;
            if (handle != null) handle.anchoredPosition = input * radius * handleRange;
        }

        public virtual void OnPointerUp(PointerEventData eventData)
        {
            if (eventData.pointerId != pointer) return;
            pointer = int.MinValue;
            input = Vector2.Zero;
            if (handle != null) handle.anchoredPosition = Vector2.Zero;
        }

        public override void OnDisable()
        {
            // Ends the press here so that IsHeld does not stay true if no release arrives.
            pointer = int.MinValue;
            input = Vector2.Zero;
        }
    }
}
