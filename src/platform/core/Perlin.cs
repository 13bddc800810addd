/*
 * Computes smooth 2D gradient noise from a table shuffled once with a fixed seed. Noise2 finds the
 * grid cell around a point, hashes its four corners through the table, and blends their gradients
 * with eased weights.
 */
using System;

namespace Bruzel.Platform
{
    /// <summary>Improved Perlin noise with a fixed permutation, so deformation looks the same every run.</summary>
    internal static class Perlin
    {
        static readonly int[] perm = BuildPermutation();

        static int[] BuildPermutation()
        {
            // The 256 values are stored twice so nested lookups need no wrapping: the largest
            // index is 255 + 255 + 1 = 511.
            var p = new int[512];
            var src = new int[256];
            for (int i = 0; i < 256; i++) src[i] = i;
            var rng = new System.Random(1337);
            for (int i = 255; i > 0; i--)
            {
                int j = rng.Next(i + 1);
                (src[i], src[j]) = (src[j], src[i]);
            }
            for (int i = 0; i < 512; i++) p[i] = src[i & 255];
            return p;
        }

        /// <summary>
        /// Eases 0..1 with zero slope at both ends, so neighbouring cells join without visible
        /// creases.
        /// </summary>
        static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

        static float Grad(int hash, float x, float y) => (hash & 3) switch
        {
            0 => x + y,
            1 => -x + y,
            2 => x - y,
            _ => -x - y,
        };

        /// <summary>Noise in about [-1, 1].</summary>
        public static float Noise2(float x, float y)
        {
            float fx = MathF.Floor(x), fy = MathF.Floor(y);
            // Masking also wraps negatives: x = -0.25 floors to -1, which becomes 255. The pattern
            // therefore repeats every 256 units.
            int xi = (int)fx & 255, yi = (int)fy & 255;
            x -= fx; y -= fy;
            float u = Fade(x), v = Fade(y);
            int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1];
            int ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
            // Each corner's gradient gets the offset from that corner, hence the - 1f on the far
            // sides. On whole-number coordinates the result is 0.
            float l1 = Lerp(Grad(aa, x, y), Grad(ba, x - 1f, y), u);
            float l2 = Lerp(Grad(ab, x, y - 1f), Grad(bb, x - 1f, y - 1f), u);
            return Math.Clamp(Lerp(l1, l2, v), -1f, 1f);
        }

        static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }
}
