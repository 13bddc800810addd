using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// A transform laid out inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of
    /// itself), an anchored position (pivot offset from the anchor point) and a size delta. The local position
    /// follows from them whenever the parent's size changes; moving the local position directly moves the
    /// anchored position with it.
    /// </summary>
    public sealed class RectTransform : Transform
    {
        Vector2 anchorMinValue = new(0.5f, 0.5f), anchorMaxValue = new(0.5f, 0.5f);
        Vector2 pivotValue = new(0.5f, 0.5f);
        Vector2 anchoredPos;
        Vector2 sizeDeltaValue = new(100f, 100f);
        [NonSerialized] Vector2 applied;
        [NonSerialized] bool hasApplied;
        [NonSerialized] internal bool drivenByCanvas;
        [NonSerialized] internal Vector2 drivenSize;

        public Vector2 anchorMin { get => anchorMinValue; set { Sync(); anchorMinValue = value; Apply(); } }
        public Vector2 anchorMax { get => anchorMaxValue; set { Sync(); anchorMaxValue = value; Apply(); } }
        public Vector2 pivot { get => pivotValue; set { Sync(); pivotValue = value; Apply(); } }
        public Vector2 sizeDelta { get => sizeDeltaValue; set { Sync(); sizeDeltaValue = value; Apply(); } }

        public Vector2 anchoredPosition
        {
            get { Sync(); return anchoredPos; }
            set { anchoredPos = value; Apply(); }
        }

        public Vector3 anchoredPosition3D
        {
            get { Sync(); return new Vector3(anchoredPos, localPosition.Z); }
            set
            {
                anchoredPos = new Vector2(value.X, value.Y);
                var lp = localPosition;
                localPosition = new Vector3(lp.X, lp.Y, value.Z);
                Apply();
            }
        }

        public Vector2 offsetMin
        {
            get { Sync(); return anchoredPos - sizeDeltaValue * pivotValue; }
            set
            {
                Sync();
                Vector2 offset = value - (anchoredPos - sizeDeltaValue * pivotValue);
                sizeDeltaValue -= offset;
                anchoredPos += offset * (Vector2.One - pivotValue);
                Apply();
            }
        }

        public Vector2 offsetMax
        {
            get { Sync(); return anchoredPos + sizeDeltaValue * (Vector2.One - pivotValue); }
            set
            {
                Sync();
                Vector2 offset = value - (anchoredPos + sizeDeltaValue * (Vector2.One - pivotValue));
                sizeDeltaValue += offset;
                anchoredPos += offset * pivotValue;
                Apply();
            }
        }

        RectTransform? ParentRect => parent as RectTransform;

        Vector2 ParentSize => ParentRect?.rect.size ?? Vector2.Zero;

        /// <summary>This rectangle in its own local space (the pivot is the origin).</summary>
        public Rect rect
        {
            get
            {
                Vector2 size = drivenByCanvas ? drivenSize : ParentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
                return new Rect(-pivotValue * size, size);
            }
        }

        /// <summary>The pivot's position in the parent's local space when the anchored position is zero.</summary>
        Vector2 AnchorReference()
        {
            var p = ParentRect;
            if (p == null || drivenByCanvas) return Vector2.Zero;
            var pr = p.rect;
            var anchor = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
            return pr.position + pr.size * anchor;
        }

        /// <summary>Takes up a local position someone set directly.</summary>
        void Sync()
        {
            if (drivenByCanvas) return;
            var lp = localPosition;
            var xy = new Vector2(lp.X, lp.Y);
            if (!hasApplied || xy != applied)
            {
                anchoredPos = xy - AnchorReference();
                applied = xy;
                hasApplied = true;
            }
        }

        /// <summary>Puts the local position where the layout says (only writes when it moved).</summary>
        void Apply()
        {
            if (drivenByCanvas) return;
            var target = AnchorReference() + anchoredPos;
            var lp = localPosition;
            if (lp.X != target.X || lp.Y != target.Y) localPosition = new Vector3(target, lp.Z);
            applied = target;
            hasApplied = true;
        }

        /// <summary>Follows a parent that changed size (called by the UI each frame, parents first).</summary>
        internal void Relayout()
        {
            Sync();
            Apply();
        }

        public enum Axis { Horizontal, Vertical }
        public enum Edge { Left, Right, Top, Bottom }

        public void SetSizeWithCurrentAnchors(Axis axis, float size)
        {
            Sync();
            var parentSize = ParentSize;
            var sd = sizeDeltaValue;
            int i = (int)axis;
            float span = (anchorMaxValue - anchorMinValue)[i] * parentSize[i];
            if (i == 0) sd.X = size - span; else sd.Y = size - span;
            sizeDeltaValue = sd;
            Apply();
        }

        public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
        {
            int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
            bool end = edge is Edge.Top or Edge.Right;
            float a = end ? 1f : 0f;
            var amin = anchorMinValue; var amax = anchorMaxValue;
            if (axis == 0) { amin.X = a; amax.X = a; } else { amin.Y = a; amax.Y = a; }
            anchorMinValue = amin;
            anchorMaxValue = amax;
            var sd = sizeDeltaValue;
            if (axis == 0) sd.X = size; else sd.Y = size;
            sizeDeltaValue = sd;
            var ap = anchoredPos;
            float pos = end ? -inset - size * (1f - pivotValue[axis]) : inset + size * pivotValue[axis];
            if (axis == 0) ap.X = pos; else ap.Y = pos;
            anchoredPos = ap;
            Apply();
        }

        /// <summary>Corners in world space (screen pixels for overlay canvases): bottom left, top left, top right, bottom right.</summary>
        public void GetWorldCorners(Vector3[] corners)
        {
            if (corners == null || corners.Length < 4) throw new ArgumentException("needs an array of 4", nameof(corners));
            var r = rect;
            corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
            corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
            corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
            corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
        }

        public void GetLocalCorners(Vector3[] corners)
        {
            var r = rect;
            corners[0] = new Vector3(r.xMin, r.yMin, 0f);
            corners[1] = new Vector3(r.xMin, r.yMax, 0f);
            corners[2] = new Vector3(r.xMax, r.yMax, 0f);
            corners[3] = new Vector3(r.xMax, r.yMin, 0f);
        }

        /// <summary>The axis-aligned screen rectangle this element covers (overlay canvases).</summary>
        public Rect ScreenRect()
        {
            var r = rect;
            Vector3 a = TransformPoint(new Vector3(r.xMin, r.yMin, 0f)), b = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
            Vector3 c = TransformPoint(new Vector3(r.xMin, r.yMax, 0f)), d = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }

        /// <summary>Whether a screen point falls inside this rectangle (in its own, possibly rotated, frame).</summary>
        public bool ContainsScreenPoint(Vector2 screen)
        {
            var local = InverseTransformPoint(new Vector3(screen, 0f));
            return rect.Contains(new Vector2(local.X, local.Y));
        }
    }

    /// <summary>Screen-space helpers with the classic names.</summary>
    public static class RectTransformUtility
    {
        public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
            rect.ContainsScreenPoint(screenPoint);

        /// <summary>A screen point in the rectangle's local space (overlay canvases need no camera).</summary>
        public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
        {
            var l = rect.InverseTransformPoint(new Vector3(screenPoint, 0f));
            localPoint = new Vector2(l.X, l.Y);
            return true;
        }
    }
}
