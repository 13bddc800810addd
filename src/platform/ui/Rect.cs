/*
 * Stores a corner and a size, and derives edges, corners and centre from those four floats on each
 * read. Setting an edge resizes the rectangle, while setting position or center moves it whole.
 * Sizes are not normalised, and the edge tests in Contains and Overlaps expect width and height of
 * zero or more.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>A 2D rectangle: x, y of the bottom-left corner, width and height (y grows upwards).</summary>
    public struct Rect : IEquatable<Rect>
    {
        public float x, y, width, height;

        public Rect(float x, float y, float width, float height)
        {
            this.x = x; this.y = y; this.width = width; this.height = height;
        }

        public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

        public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

        /// <summary>
        /// Moves the left edge and keeps the right one: with x 10 and width 30, setting 15 gives
        /// width 25 and xMax stays 40. The width must be updated first, while x still holds the old
        /// edge.
        /// </summary>
        public float xMin { readonly get => x; set { width += x - value; x = value; } }
        public float yMin { readonly get => y; set { height += y - value; y = value; } }
        public float xMax { readonly get => x + width; set => width = value - x; }
        public float yMax { readonly get => y + height; set => height = value - y; }
        public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
        public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
        public Vector2 center { readonly get => new(x + width * 0.5f, y + height * 0.5f); set { x = value.X - width * 0.5f; y = value.Y - height * 0.5f; } }
        public readonly Vector2 min => new(xMin, yMin);
        public readonly Vector2 max => new(xMax, yMax);

        /// <summary>
        /// The lower edges are inside and the upper ones outside, so two rectangles sharing an edge
        /// do not both claim a point on it, and a zero-sized one contains nothing.
        /// </summary>
        public readonly bool Contains(Vector2 p) => p.X >= xMin && p.X < xMax && p.Y >= yMin && p.Y < yMax;

        public readonly bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

        /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
        public readonly Rect Intersect(Rect o)
        {
            float x0 = MathF.Max(xMin, o.xMin), y0 = MathF.Max(yMin, o.yMin);
            float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
            // The inner Max stops a negative size: spans 0..10 and 20..30 give x0 = 20 and x1 =
            // 10, which becomes width 0 at x = 20.
            return MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }

        public static Rect zero => default;

        public static bool operator ==(Rect a, Rect b) => a.Equals(b);
        public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
        /// <summary>
        /// Compares exactly, without tolerance, so rectangles that differ by a rounding error are
        /// unequal.
        /// </summary>
        public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
        public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
        public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
        public override readonly string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
    }
}
