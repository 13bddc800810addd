/*
 * Builds and keeps one detail texture per surface kind. For returns the kept texture or has Make
 * create it on first use; Make runs Sample for the pixels, and Byte packs the resulting
 * multipliers into colour channels. Sample mixes noise layers and the specks from Spot by a recipe
 * for the kind. The textures belong to this class, so callers must not unload them, and Dispose
 * frees them together.
 */
using System;
using Bruzel.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The detail pictures of the surface kinds, made once from tiling noise. Colour is a multiplier around 1 (stored
    /// halved), alpha a broad brightness variation the shader samples at a much larger size, so the repeat does not
    /// show. Every picture averages to 1, so detail fades into the plain colour with distance (mipmaps).
    /// </summary>
    public sealed class SurfaceTextures : IDisposable
    {
        const int Size = 256;
        /// <summary>
        /// Indexed by the enum's numeric value; a slot whose Id is 0 has not been made yet.
        /// </summary>
        readonly RTexture[] textures = new RTexture[Enum.GetValues<SurfaceDetail>().Length];

        /// <summary>Metres one repeat of the kind spans, unless the material says otherwise.</summary>
        public static float DefaultScale(SurfaceDetail kind) => kind switch
        {
            SurfaceDetail.Asphalt => 3.5f,
            SurfaceDetail.Concrete => 6f,
            SurfaceDetail.Dirt => 5f,
            SurfaceDetail.Grass => 3f,
            SurfaceDetail.Sand => 5f,
            SurfaceDetail.Wall => 4f,
            SurfaceDetail.Tiles => 4f,
            _ => 4f,
        };

        public RTexture For(SurfaceDetail kind)
        {
            int i = (int)kind;
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends. Rejected kinds and None get an empty texture with Id 0.
            if ((uint)i >= (uint)textures.Length || kind == SurfaceDetail.None) return default;
            if (textures[i].Id == 0) textures[i] = Make(kind);
            return textures[i];
        }

        static RTexture Make(SurfaceDetail kind)
        {
            // Spaces the kinds' seeds far apart, because Sample and Spot add small offsets of up
            // to 9 to keep their layers independent.
            int seed = (int)kind * 7919;
            return TilingNoise.Picture(Size, (u, v) =>
            {
                var (r, g, b, broad) = Sample(kind, u, v, seed);
                return new RColor(Byte(r), Byte(g), Byte(b), Byte(broad));
            }, TextureFilter.Bilinear);
        }

        /// <summary>
        /// Stores the multiplier halved: 1 becomes 128, 1.5 becomes 191, and from 2 upwards it
        /// stays at 255.
        /// </summary>
        static byte Byte(float multiplier) => (byte)Math.Clamp(MathF.Round(multiplier * 127.5f), 0f, 255f);

        /// <summary>The colour multiplier and the broad variation of a kind at (u, v) in 0..1.</summary>
        static (float r, float g, float b, float broad) Sample(SurfaceDetail kind, float u, float v, int seed)
        {
            // Asphalt and Tiles return this as it is; the other surface recipes use the same noise
            // layer at their own strength.
            float broad = 1f + 0.15f * TilingNoise.Fbm(u, v, 4, 4, seed + 1);
            switch (kind)
            {
                case SurfaceDetail.Asphalt:
                {
                    float grain = 0.16f * TilingNoise.Fbm(u, v, 64, 2, seed) + 0.05f * TilingNoise.Fbm(u, v, 8, 3, seed + 2);
                    float stone = Spot(u, v, 48, seed + 3, 0.16f);
                    // Stones brighten and pits darken: without grain, the middle of a stone gives
                    // 1.22 and that of a pit 0.9.
                    float l = 1f + grain + 0.22f * stone - 0.1f * Spot(u, v, 40, seed + 4, 0.1f);
                    return (l * 0.98f, l, l * 1.03f, broad);
                }
                case SurfaceDetail.Concrete:
                {
                    float l = 1f + 0.07f * TilingNoise.Fbm(u, v, 16, 3, seed) + 0.05f * TilingNoise.Fbm(u, v, 96, 1, seed + 2) - 0.18f * Spot(u, v, 24, seed + 3, 0.05f);
                    return (l * 1.01f, l, l * 0.98f, 1f + 0.14f * TilingNoise.Fbm(u, v, 4, 4, seed + 1));
                }
                case SurfaceDetail.Dirt:
                {
                    float l = 1f + 0.2f * TilingNoise.Fbm(u, v, 8, 4, seed) + 0.08f * TilingNoise.Fbm(u, v, 64, 1, seed + 2);
                    float pebble = Spot(u, v, 32, seed + 3, 0.12f);
                    // Pushes red and blue in opposite directions: 0.06 gives factors of 1.10 for
                    // red and 0.84 for blue, while green keeps 0.98.
                    float warm = 0.06f * TilingNoise.Fbm(u, v, 4, 2, seed + 5);
                    l += 0.18f * pebble;
                    return (l * (1.04f + warm), l * 0.98f, l * (0.9f - warm), 1f + 0.28f * TilingNoise.Fbm(u, v, 4, 4, seed + 1));
                }
                case SurfaceDetail.Grass:
                {
                    float blades = TilingNoise.Fbm(u, v, 64, 2, seed);
                    float clumps = TilingNoise.Fbm(u, v, 8, 3, seed + 2);
                    float l = 1f + 0.2f * blades + 0.12f * clumps;
                    // Blends from lush (0) to dry (1): noise of 0.5 gives 0.9, and beyond 0.625
                    // either way it saturates. Fully dry grass has more red (1.08 against 0.9) and
                    // less blue (0.82 against 0.92).
                    float dry = Math.Clamp(0.5f + 0.8f * TilingNoise.Fbm(u, v, 4, 3, seed + 5), 0f, 1f);
                    return (l * (0.9f + 0.18f * dry), l * 1.02f, l * (0.92f - 0.1f * dry), 1f + 0.25f * TilingNoise.Fbm(u, v, 4, 4, seed + 1));
                }
                case SurfaceDetail.Sand:
                {
                    // The number of waves over v must stay whole, here 12, or the ripples would
                    // break at the repeat's edge. The noise bends them by a fraction of a wave.
                    float ripple = MathF.Sin((v * 12f + 0.35f * TilingNoise.Fbm(u, v, 4, 3, seed + 6)) * 2f * MathF.PI);
                    float l = 1f + 0.06f * ripple + 0.07f * TilingNoise.Fbm(u, v, 128, 1, seed) + 0.05f * TilingNoise.Fbm(u, v, 8, 3, seed + 2);
                    return (l * 1.02f, l, l * 0.96f, 1f + 0.12f * TilingNoise.Fbm(u, v, 4, 4, seed + 1));
                }
                case SurfaceDetail.Wall:
                {
                    // plaster grain and rain streaks running down (v is up on a wall)
                    float streak = TilingNoise.Fbm(u, v, 32, 2, seed + 7, 8);
                    float l = 1f + 0.06f * TilingNoise.Fbm(u, v, 32, 3, seed) + 0.07f * streak - 0.04f * Spot(u, v, 20, seed + 3, 0.06f);
                    return (l, l, l * 0.99f, 1f + 0.12f * TilingNoise.Fbm(u, v, 4, 4, seed + 1));
                }
                case SurfaceDetail.Tiles:
                {
                    const int n = 4;
                    float fu = u * n, fv = v * n;
                    int tu = (int)fu, tv = (int)fv;
                    // Distance to the nearest tile edge, in tiles. Below 0.025 on either axis
                    // counts as grout, so a joint is 0.05 of a tile wide, about 3 of the tile's 64
                    // pixels.
                    float du = MathF.Min(fu - tu, 1f - (fu - tu)), dv = MathF.Min(fv - tv, 1f - (fv - tv));
                    float grout = MathF.Min(du, dv) < 0.025f ? 0.72f : 1f;
                    // One hash per tile shifts its whole brightness by up to 0.06 either way; the
                    // remainder wraps an index of 4 back to 0.
                    float tile = 0.06f * (TilingNoise.Hash(tu % n, tv % n, seed + 9) * 2f - 1f);
                    float l = grout * (1.02f + tile + 0.04f * TilingNoise.Fbm(u, v, 64, 2, seed));
                    return (l, l, l, broad);
                }
                default:
                    return (1f, 1f, 1f, 1f);
            }
        }

        /// <summary>Round specks (stones, pits) on a grid of <paramref name="cells"/>: 1 in a speck, else 0; a few cells hold one.</summary>
        static float Spot(float u, float v, int cells, int seed, float chance)
        {
            float x = u * cells, y = v * cells;
            int cx = (int)x, cy = (int)y;
            // The cell's own hash decides, so a chance of 0.16 puts a speck in roughly one cell in
            // six.
            if (TilingNoise.Hash(cx, cy, seed) > chance) return 0f;
            // The centre stays within 0.3..0.7 of the cell and the radius below is at most 0.28,
            // so a speck never crosses its cell's border. That is why neighbouring cells need no
            // check.
            float px = 0.3f + 0.4f * TilingNoise.Hash(cx, cy, seed + 1), py = 0.3f + 0.4f * TilingNoise.Hash(cx, cy, seed + 2);
            float r = 0.12f + 0.16f * TilingNoise.Hash(cx, cy, seed + 3);
            float d = MathF.Sqrt((x - cx - px) * (x - cx - px) + (y - cy - py) * (y - cy - py));
            // Full out to 0.6 of the radius, then a soft rim: r = 0.2 and d = 0.16 give 0.5.
            return Math.Clamp((r - d) / (r * 0.4f), 0f, 1f);
        }

        public void Dispose()
        {
            for (int i = 0; i < textures.Length; i++)
                if (textures[i].Id != 0) Raylib.UnloadTexture(textures[i]);
            // Zeroes the Ids, so a second Dispose unloads nothing twice.
            Array.Clear(textures);
        }
    }
}
