using System;
using System.Numerics;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>
    /// The right half of one cross-section of the body, from the bottom centre (r = 0) round the sill to the waistline
    /// (r = 1) and over the cabin to the top centre (r = 2). Each half is spaced evenly by arc length.
    /// </summary>
    internal sealed class BodySection
    {
        public const int Samples = 64;

        readonly Vector2[] lower = new Vector2[Samples + 1], upper = new Vector2[Samples + 1];
        readonly float[] lowerArc = new float[Samples + 1], upperArc = new float[Samples + 1];

        /// <summary>Where the cabin side turns into the roof (r of the 45 degree point).</summary>
        public float CornerR { get; }
        public float Bottom { get; }
        public float Top { get; }

        /// <param name="lowerExp">superellipse exponent below the waistline</param>
        /// <param name="upperExp">exponent above it</param>
        /// <param name="taper">width factor above the waistline by height share (0 at the waist, 1 at the top)</param>
        public BodySection(float halfWidth, float bottom, float waist, float top, float lowerExp, float upperExp, Func<float, float> taper)
        {
            Bottom = bottom;
            Top = top;
            float el = 2f / lowerExp, eu = 2f / upperExp;
            float below = waist - bottom, above = top - waist;
            for (int k = 0; k <= Samples; k++)
            {
                // lower: from straight down (bottom centre) to straight out (waist)
                float t = k / (float)Samples * MathF.PI * 0.5f;
                float sin = MathF.Max(0f, MathF.Sin(t)), cos = MathF.Max(0f, MathF.Cos(t));
                float sx = MathF.Pow(sin, el), sy = MathF.Pow(cos, el);
                lower[k] = new Vector2(halfWidth * sx, waist - below * sy);
                // upper: from straight out (waist) to straight up (top centre)
                float ux = MathF.Pow(cos, eu), uy = MathF.Pow(sin, eu);
                upper[k] = new Vector2(halfWidth * ux * taper(uy), waist + above * uy);
            }
            Accumulate(lower, lowerArc);
            Accumulate(upper, upperArc);
            CornerR = 1f + upperArc[Samples / 2] / MathF.Max(upperArc[Samples], 1e-6f);
        }

        static void Accumulate(Vector2[] pts, float[] arc)
        {
            arc[0] = 0f;
            for (int k = 1; k < pts.Length; k++) arc[k] = arc[k - 1] + Vector2.Distance(pts[k], pts[k - 1]);
        }

        /// <summary>The outline point at r in [0, 2].</summary>
        public Vector2 At(float r)
        {
            r = Math.Clamp(r, 0f, 2f);
            return r <= 1f ? AtArc(lower, lowerArc, r) : AtArc(upper, upperArc, r - 1f);
        }

        static Vector2 AtArc(Vector2[] pts, float[] arc, float f)
        {
            float target = f * arc[^1];
            int i = Array.BinarySearch(arc, target);
            if (i >= 0) return pts[i];
            i = ~i;
            if (i <= 0) return pts[0];
            if (i >= pts.Length) return pts[^1];
            float span = arc[i] - arc[i - 1];
            float t = span > 1e-9f ? (target - arc[i - 1]) / span : 0f;
            return Vector2.Lerp(pts[i - 1], pts[i], t);
        }

        /// <summary>The r below the waist whose height is y (heights rise steadily along the lower half).</summary>
        public float LowerRAtHeight(float y)
        {
            float lo = 0f, hi = 1f;
            for (int it = 0; it < 24; it++)
            {
                float mid = (lo + hi) * 0.5f;
                if (At(mid).Y < y) lo = mid; else hi = mid;
            }
            return (lo + hi) * 0.5f;
        }
    }
}
