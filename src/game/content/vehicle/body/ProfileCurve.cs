/*
 * Turns (x, y) keys in any order into a piecewise cubic Hermite curve. The constructor sorts and
 * thins the keys, gives each a slope and limits the slopes so that no span rises above or dips
 * below its end keys. Evaluate only reads the resulting arrays, and holds the end values outside
 * the key range.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>A smooth line through key points that never overshoots them (monotone cubic), so body lines stay where they are drawn.</summary>
    internal sealed class ProfileCurve
    {
        readonly float[] xs, ys, ms;

        public ProfileCurve(IReadOnlyList<(float x, float y)> keys)
        {
            var sorted = new List<(float x, float y)>(keys);
            sorted.Sort((a, b) => a.x.CompareTo(b.x));
            // keys closer than a millimetre would make a vertical step
            var clean = new List<(float x, float y)>();
            foreach (var k in sorted)
                if (clean.Count == 0 || k.x - clean[^1].x > 1e-3f) clean.Add(k);
            int n = clean.Count;
            xs = new float[n]; ys = new float[n]; ms = new float[n];
            for (int i = 0; i < n; i++) { xs[i] = clean[i].x; ys[i] = clean[i].y; }
            if (n < 2) return;
            var d = new float[n - 1];
            for (int i = 0; i < n - 1; i++) d[i] = (ys[i + 1] - ys[i]) / (xs[i + 1] - xs[i]);
            ms[0] = d[0];
            ms[n - 1] = d[n - 2];
            // Where the line turns or runs flat on one side the slope is 0, so a peak stays at its
            // key.
            for (int i = 1; i < n - 1; i++)
                ms[i] = d[i - 1] * d[i] <= 0f ? 0f : (d[i - 1] + d[i]) * 0.5f;
            for (int i = 0; i < n - 1; i++)
            {
                if (d[i] == 0f) { ms[i] = 0f; ms[i + 1] = 0f; continue; }
                // Keeps the slope pair within a circle of radius 3 times the span's own slope.
                // With span slopes 1 and 10 the middle key starts at 5.5; h is 31.25, so the first
                // two slopes shrink to about 0.54 and 2.95.
                float a = ms[i] / d[i], b = ms[i + 1] / d[i], h = a * a + b * b;
                if (h > 9f)
                {
                    float t = 3f / MathF.Sqrt(h);
                    ms[i] = t * a * d[i];
                    ms[i + 1] = t * b * d[i];
                }
            }
        }

        public float Evaluate(float x)
        {
            int n = xs.Length;
            if (n == 0) return 0f;
            if (x <= xs[0]) return ys[0];
            if (x >= xs[n - 1]) return ys[n - 1];
            int i = Array.BinarySearch(xs, x);
            if (i >= 0) return ys[i];
            // A miss returns the complement of the next larger key's index, so one less is the
            // span's left key.
            i = ~i - 1;
            float h = xs[i + 1] - xs[i], t = (x - xs[i]) / h, t2 = t * t, t3 = t2 * t;
            return (2 * t3 - 3 * t2 + 1) * ys[i] + (t3 - 2 * t2 + t) * h * ms[i]
                 + (-2 * t3 + 3 * t2) * ys[i + 1] + (t3 - t2) * h * ms[i + 1];
        }
    }
}
