using System;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Bruzel.Desktop
{
    /// <summary>Value noise that wraps at the edges of a picture, for the generated surface and cloud textures.</summary>
    static class TilingNoise
    {
        /// <summary>A square repeating texture with mipmaps, each pixel from its centre's (u, v) in 0..1.</summary>
        public static Raylib_cs.Texture2D Picture(int size, Func<float, float, RColor> pixel, TextureFilter filter)
        {
            var img = Raylib.GenImageColor(size, size, new RColor(0, 0, 0, 255));
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    Raylib.ImageDrawPixel(ref img, x, y, pixel((x + 0.5f) / size, (y + 0.5f) / size));
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, filter);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }

        /// <summary>
        /// Tiling fractal noise in about -1..1: <paramref name="cells"/> lattice cells across at the first octave, and
        /// <paramref name="stretch"/> times fewer along v (streaks).
        /// </summary>
        public static float Fbm(float u, float v, int cells, int octaves, int seed, int stretch = 1)
        {
            float sum = 0f, amp = 1f, norm = 0f;
            for (int o = 0; o < octaves; o++)
            {
                int cv = Math.Max(1, cells / stretch);
                sum += amp * Noise(u * cells, v * cv, cells, cv, seed + o * 131);
                norm += amp;
                amp *= 0.5f;
                cells *= 2;
            }
            return sum / norm;
        }

        /// <summary>Value noise on a lattice that repeats every <paramref name="px"/> by <paramref name="py"/> cells, in -1..1.</summary>
        static float Noise(float x, float y, int px, int py, int seed)
        {
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3f - 2f * fx);
            fy = fy * fy * (3f - 2f * fy);
            float a = Lattice(x0, y0, px, py, seed), b = Lattice(x0 + 1, y0, px, py, seed);
            float c = Lattice(x0, y0 + 1, px, py, seed), d = Lattice(x0 + 1, y0 + 1, px, py, seed);
            return (a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy) * 2f - 1f;
        }

        static float Lattice(int x, int y, int px, int py, int seed) => Hash(((x % px) + px) % px, ((y % py) + py) % py, seed);

        public static float Hash(int x, int y, int seed)
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
