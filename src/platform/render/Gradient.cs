/*
 * Stores a colour track and a separate alpha track and blends each on its own at a given time. The
 * setters copy and sort the keys, and `Evaluate` relies on that order when it walks neighbouring
 * pairs. The getters return copies too, so changing a returned array has no effect until it is
 * assigned back.
 */
using System;

namespace Bruzel.Platform
{
    [Serializable]
    public struct GradientColorKey
    {
        public Color color;
        public float time;
        public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
    }

    [Serializable]
    public struct GradientAlphaKey
    {
        public float alpha, time;
        public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
    }

    /// <summary>Colour and alpha keys over 0..1, blended linearly. A plain record edited per instance.</summary>
    [Serializable]
    public sealed class Gradient
    {
        GradientColorKey[] colors = { new(Color.white, 0f), new(Color.white, 1f) };
        GradientAlphaKey[] alphas = { new(1f, 0f), new(1f, 1f) };

        public GradientColorKey[] colorKeys
        {
            get => (GradientColorKey[])colors.Clone();
            set => colors = Sorted(value, static k => k.time);
        }

        public GradientAlphaKey[] alphaKeys
        {
            get => (GradientAlphaKey[])alphas.Clone();
            set => alphas = Sorted(value, static k => k.time);
        }

        public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
        {
            this.colorKeys = colorKeys;
            this.alphaKeys = alphaKeys;
        }

        /// <summary>A gradient from one colour (with its alpha) to another.</summary>
        public static Gradient Between(Color from, Color to)
        {
            var g = new Gradient();
            // Alpha is passed as its own keys because `Evaluate` ignores the alpha inside colour
            // keys.
            g.SetKeys(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
                new[] { new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f) });
            return g;
        }

        /// <summary>
        /// Sorts a copy, leaving the caller's array untouched. `Array.Sort` is not stable, so keys
        /// with equal times may swap places. Times are not clamped, and a null array throws.
        /// </summary>
        static T[] Sorted<T>(T[] keys, Func<T, float> time)
        {
            var copy = (T[])keys.Clone();
            Array.Sort(copy, (a, b) => time(a).CompareTo(time(b)));
            return copy;
        }

        public Color Evaluate(float t)
        {
            t = Mathf.Clamp01(t);
            // Without colour keys the result is white.
            Color c = Color.white;
            if (colors.Length > 0)
            {
                c = colors[0].color;
                // At or past the last key its colour holds; this also covers a single key.
                if (t >= colors[^1].time) c = colors[^1].color;
                else
                    for (int i = 0; i + 1 < colors.Length; i++)
                    {
                        var a = colors[i]; var b = colors[i + 1];
                        // Before the first key, `c` keeps the first colour set above.
                        if (t < a.time) break;
                        if (t <= b.time)
                        {
                            // Keys at 0.2 and 0.6 with t = 0.3 give f = 0.25. The guard avoids 0/0
                            // when both keys share t's time. Two keys at 0.5 between others make a
                            // hard step: t = 0.5 takes the first of them, anything just above
                            // starts from the second.
                            float f = b.time > a.time ? (t - a.time) / (b.time - a.time) : 0f;
                            c = Color.Lerp(a.color, b.color, f);
                            break;
                        }
                    }
            }
            // Same walk over the alpha keys, whose times need not match the colour keys; without
            // any, the result is opaque.
            float alpha = 1f;
            if (alphas.Length > 0)
            {
                alpha = alphas[0].alpha;
                if (t >= alphas[^1].time) alpha = alphas[^1].alpha;
                else
                    for (int i = 0; i + 1 < alphas.Length; i++)
                    {
                        var a = alphas[i]; var b = alphas[i + 1];
                        if (t < a.time) break;
                        if (t <= b.time)
                        {
                            float f = b.time > a.time ? (t - a.time) / (b.time - a.time) : 0f;
                            // Alpha going from 1 at 0.5 to 0 at 1 gives 0.5 at t = 0.75.
                            alpha = a.alpha + (b.alpha - a.alpha) * f;
                            break;
                        }
                    }
            }
            return new Color(c.r, c.g, c.b, alpha);
        }
    }
}
