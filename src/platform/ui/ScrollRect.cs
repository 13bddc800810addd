/*
 * Scrolls by shifting the content's anchoredPosition, in answer to drags, the wheel or a
 * normalized position set from code. Drag and wheel go through MoveBy, which drops locked axes,
 * moves, clamps and then raises onValueChanged; setting a normalized position moves and clamps
 * without raising it. Limits and fractions are worked out in the viewport's local space by Spaces,
 * and the resulting shift is converted to the content's parent's units before it is applied.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>A scroll view: drag or wheel the content inside the viewport, kept within its edges.</summary>
    public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public enum MovementType { Unrestricted, Elastic, Clamped }

        [Serializable]
        public sealed class ScrollRectEvent : UIEvent<Vector2> { }

        public RectTransform? content;
        public RectTransform? viewport;
        public bool horizontal = true, vertical = true;
        public MovementType movementType = MovementType.Clamped;
        /// <summary>Reference units per wheel notch.</summary>
        public float scrollSensitivity = 20f;
        public ScrollRectEvent onValueChanged = new();

        /// <summary>
        /// Without a viewport the scroll view's own rectangle serves; the cast relies on the swap
        /// in OnAttached.
        /// </summary>
        RectTransform View => viewport ?? (RectTransform)transform;

        internal override void OnAttached()
        {
            if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
        }

        /// <summary>
        /// Nothing to record at either end of a drag, since OnDrag works from the delta of each
        /// event and not from a starting point.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) { }
        public void OnEndDrag(PointerEventData eventData) { }

        public void OnDrag(PointerEventData eventData)
        {
            if (content == null) return;
            // the pointer moved in screen pixels; move the content by the same amount in its parent's units
            var parent = content.parent ?? transform;
            // Converts a direction, not a point, so the parent's position plays no part but its
            // scale does: under a scale of 2, a 10 pixel drag moves the content 5 units.
            var d = parent.InverseTransformVector(new Vector3(eventData.delta, 0f));
            MoveBy(new Vector2(d.X, d.Y));
        }

        public void OnScroll(PointerEventData eventData)
        {
            var s = eventData.scrollDelta;
            // Vertical wins when both axes are on, so the wheel scrolls sideways only if vertical
            // is off. With y upwards, s.Y = 1 at sensitivity 20 moves the content 20 units down
            // and brings what lies above into view.
            if (vertical) MoveBy(new Vector2(0f, -s.Y * scrollSensitivity));
            else if (horizontal) MoveBy(new Vector2(s.Y * scrollSensitivity, 0f));
        }

        void MoveBy(Vector2 delta)
        {
            if (content == null) return;
            // Locked axes are cleared before the zero test, so a drag purely along a locked axis
            // neither moves the content nor raises the event.
            if (!horizontal) delta.X = 0f;
            if (!vertical) delta.Y = 0f;
            if (delta == Vector2.Zero) return;
            content.anchoredPosition += delta;
            Clamp();
            // Comes after Clamp so that listeners get the settled position; it is raised even when
            // Clamp has undone the whole move.
            onValueChanged.Invoke(normalizedPosition);
        }

        /// <summary>Content and viewport edges in the viewport's local space.</summary>
        (Rect view, Rect content) Spaces()
        {
            var v = View;
            // Callers must have checked content for null before calling Spaces.
            var c = content!;
            var cr = c.rect;
            // Goes through world space because content and viewport need not share a parent. Two
            // opposite corners describe the content only while it is not rotated against the
            // viewport; the Min and Max below put them in order if a negative scale flips them.
            var lo = v.InverseTransformPoint(c.TransformPoint(new Vector3(cr.xMin, cr.yMin, 0f)));
            var hi = v.InverseTransformPoint(c.TransformPoint(new Vector3(cr.xMax, cr.yMax, 0f)));
            return (v.rect, Rect.MinMaxRect(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y)));
        }

        void Clamp()
        {
            if (content == null || movementType == MovementType.Unrestricted) return;
            var (view, cont) = Spaces();
            Vector2 shift = Vector2.Zero;
            // content wider than the view may not uncover either edge; narrower content sticks to the left / top
            if (cont.width > view.width)
            {
                // With a view of 0..100 and content at 10..210, the left edge is uncovered by 10,
                // so the shift is -10.
                if (cont.xMin > view.xMin) shift.X = view.xMin - cont.xMin;
                else if (cont.xMax < view.xMax) shift.X = view.xMax - cont.xMax;
            }
            else shift.X = view.xMin - cont.xMin;
            if (cont.height > view.height)
            {
                if (cont.yMax < view.yMax) shift.Y = view.yMax - cont.yMax;
                else if (cont.yMin > view.yMin) shift.Y = view.yMin - cont.yMin;
            }
            else shift.Y = view.yMax - cont.yMax;
            // A locked axis stays where the layout put it, even if its edges do not meet the
            // view's.
            if (!horizontal) shift.X = 0f;
            if (!vertical) shift.Y = 0f;
            if (shift == Vector2.Zero) return;
            var parent = content.parent ?? transform;
            // The shift is in viewport units, while anchoredPosition is in the parent's, so it
            // passes through world space as a vector.
            var inParent = parent.InverseTransformVector(View.TransformVector(new Vector3(shift, 0f)));
            content.anchoredPosition += new Vector2(inParent.X, inParent.Y);
        }

        /// <summary>0..1 per axis: (0, 0) bottom left, (0, 1) top left, as engine users expect.</summary>
        public Vector2 normalizedPosition
        {
            get
            {
                if (content == null) return Vector2.Zero;
                var (view, cont) = Spaces();
                // The share of the overflow hidden before the view's lower edge: view 0..100 and
                // content -50..150 give 50 / 100 = 0.5. Content that fits has no overflow to
                // divide by and reports left (0) and top (1), where Clamp places it.
                float nx = cont.width > view.width ? (view.xMin - cont.xMin) / (cont.width - view.width) : 0f;
                float ny = cont.height > view.height ? (view.yMin - cont.yMin) / (cont.height - view.height) : 1f;
                return new Vector2(Mathf.Clamp01(nx), Mathf.Clamp01(ny));
            }
            set
            {
                if (content == null) return;
                var (view, cont) = Spaces();
                // Reverses the getter: 0.25 with 100 units of overflow puts the content's left
                // edge 25 units left of the view's.
                float tx = view.xMin - Mathf.Clamp01(value.X) * MathF.Max(0f, cont.width - view.width);
                float ty = view.yMin - Mathf.Clamp01(value.Y) * MathF.Max(0f, cont.height - view.height);
                var shift = new Vector2(horizontal ? tx - cont.xMin : 0f, vertical ? ty - cont.yMin : 0f);
                var parent = content.parent ?? transform;
                var inParent = parent.InverseTransformVector(View.TransformVector(new Vector3(shift, 0f)));
                content.anchoredPosition += new Vector2(inParent.X, inParent.Y);
                // Still needed after the clamped fractions: content shorter than the view was just
                // aligned to the bottom, and Clamp lifts it to the top.
                Clamp();
            }
        }

        public float horizontalNormalizedPosition
        {
            get => normalizedPosition.X;
            set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
        }

        public float verticalNormalizedPosition
        {
            get => normalizedPosition.Y;
            set => normalizedPosition = new Vector2(normalizedPosition.X, value);
        }

        public void StopMovement() { }
    }
}
