/*
 * Turns a paint id and a car's factory colour into a small texture, drawn on the CPU and cached.
 * Texture wraps the id, looks it up under a lock and, on a miss, has Paint fill the texels by
 * calling Sample for each one. Sample is a pure function of the paint and the u, v position, so a
 * pattern is changed there alone. The cached textures are shared between callers, and writing to
 * one would alter every car that wears it.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// Solid reads only Base, Camo and Flames read all three colours, and the others read Base and
    /// Accent. A Camo or Flames paint must therefore be given a Third, or the default colour shows
    /// in its place.
    /// </summary>
    public enum PaintPattern { Solid, Stripe, TwinStripes, SideStripe, TwoTone, Checker, Camo, Flames, Gradient, Carbon, Dots }

    /// <summary>One paint job. <see cref="CarPaints.Factory"/> (id 0) takes each car's own colour.</summary>
    public sealed record CarPaint(string Name, PaintPattern Pattern, Color Base, Color Accent, Color Third = default);

    /// <summary>
    /// The 40 paints of the garage (index = paint id) as textures for the body's paint mapping: u runs round the body
    /// (0 under the middle, 0.25 right waist, 0.5 along the roof centre, 0.75 left waist), v from tail (0) to nose (1).
    /// </summary>
    public static class CarPaints
    {
        /// <summary>
        /// Must equal the number of entries in All: Wrap reduces ids by it and TexturesFor loops up
        /// to it, so a larger value would index past the end and a smaller one would hide the last
        /// paints.
        /// </summary>
        public const int Count = 40;
        public const int Factory = 0;
        const int Size = 64;

        static Color C(int r, int g, int b) => Color.FromBytes(r, g, b);

        /// <summary>
        /// Static fields are set in textual order, so these must stay above All; below it, the
        /// paints would be built from default colours.
        /// </summary>
        static readonly Color White = C(238, 238, 238), Black = C(22, 22, 24), Red = C(200, 24, 20), Blue = C(24, 70, 200),
            Yellow = C(250, 200, 24), Green = C(30, 140, 50), Orange = C(245, 110, 15), Gold = C(215, 165, 55);

        /// <summary>
        /// The position is the paint id, so an entry inserted or moved changes what the ids after
        /// it mean. Entry 0 is a placeholder whose white Texture replaces with the car's colour.
        /// </summary>
        public static readonly IReadOnlyList<CarPaint> All = new[]
        {
            new CarPaint("Factory", PaintPattern.Solid, White, White),
            new CarPaint("White", PaintPattern.Solid, White, White),
            new CarPaint("Black", PaintPattern.Solid, Black, Black),
            new CarPaint("Red", PaintPattern.Solid, Red, Red),
            new CarPaint("Blue", PaintPattern.Solid, Blue, Blue),
            new CarPaint("Yellow", PaintPattern.Solid, Yellow, Yellow),
            new CarPaint("Green", PaintPattern.Solid, Green, Green),
            new CarPaint("Orange", PaintPattern.Solid, Orange, Orange),
            new CarPaint("Red stripe", PaintPattern.Stripe, Red, White),
            new CarPaint("Blue twins", PaintPattern.TwinStripes, Blue, White),
            new CarPaint("Black gold", PaintPattern.Stripe, Black, Gold),
            new CarPaint("Panda", PaintPattern.TwoTone, White, Black),
            new CarPaint("Chequered", PaintPattern.Checker, White, Black),
            new CarPaint("Jungle camo", PaintPattern.Camo, C(70, 90, 45), C(40, 52, 30), C(120, 115, 75)),
            new CarPaint("Hot flames", PaintPattern.Flames, Black, Orange, Yellow),
            new CarPaint("Neon fade", PaintPattern.Gradient, C(120, 30, 200), C(20, 220, 230)),
            new CarPaint("Carbon", PaintPattern.Carbon, C(35, 35, 38), C(60, 60, 64)),
            new CarPaint("Patrol", PaintPattern.TwoTone, Black, White),
            new CarPaint("Bumblebee", PaintPattern.SideStripe, Yellow, Black),
            new CarPaint("Desert camo", PaintPattern.Camo, C(200, 175, 125), C(150, 115, 75), C(230, 210, 170)),
            new CarPaint("Silver", PaintPattern.Solid, C(190, 192, 196), C(190, 192, 196)),
            new CarPaint("Gunmetal", PaintPattern.Solid, C(70, 75, 82), C(70, 75, 82)),
            new CarPaint("Pink", PaintPattern.Solid, C(240, 110, 170), C(240, 110, 170)),
            new CarPaint("Purple", PaintPattern.Solid, C(105, 40, 170), C(105, 40, 170)),
            new CarPaint("Teal", PaintPattern.Solid, C(20, 150, 150), C(20, 150, 150)),
            new CarPaint("Lime", PaintPattern.Solid, C(150, 220, 30), C(150, 220, 30)),
            new CarPaint("Brown", PaintPattern.Solid, C(110, 70, 40), C(110, 70, 40)),
            new CarPaint("Sky", PaintPattern.Solid, C(110, 180, 240), C(110, 180, 240)),
            new CarPaint("Gold", PaintPattern.Solid, Gold, Gold),
            new CarPaint("Maroon", PaintPattern.Solid, C(110, 20, 35), C(110, 20, 35)),
            new CarPaint("Navy", PaintPattern.Solid, C(20, 30, 80), C(20, 30, 80)),
            new CarPaint("Mint", PaintPattern.Solid, C(150, 225, 190), C(150, 225, 190)),
            new CarPaint("Cream", PaintPattern.Solid, C(240, 228, 195), C(240, 228, 195)),
            new CarPaint("Orange twins", PaintPattern.TwinStripes, Orange, Black),
            new CarPaint("Polka", PaintPattern.Dots, C(240, 110, 170), White),
            new CarPaint("Urban camo", PaintPattern.Camo, C(120, 122, 126), C(60, 62, 66), C(190, 190, 192)),
            new CarPaint("Sunset", PaintPattern.Gradient, C(250, 200, 40), C(220, 30, 60)),
            new CarPaint("Blue flames", PaintPattern.Flames, C(15, 20, 60), C(40, 120, 255), C(180, 230, 255)),
            new CarPaint("Racing green", PaintPattern.TwoTone, C(20, 80, 40), White),
            new CarPaint("Red chequer", PaintPattern.Checker, Red, White),
        };

        /// <summary>
        /// Keyed by wrapped id and factory colour. Entries are not removed, so it grows by one
        /// texture for each new factory colour.
        /// </summary>
        static readonly Dictionary<(int, Color), Texture2D> textures = new();
        static readonly object gate = new();

        /// <summary>The paint's main colour; the factory paint gives the car's own.</summary>
        public static Color MainColor(int paintId, Color factory) => paintId == Factory ? factory : All[Wrap(paintId)].Base;

        /// <summary>
        /// The second remainder is for negative ids, as % keeps the sign in C#: -1 gives -1, then
        /// 39, and stays 39; 40 gives 0, then 40, then 0.
        /// </summary>
        static int Wrap(int id) => ((id % Count) + Count) % Count;

        /// <summary>The paint as a texture (made once per paint, and per car colour for the factory paint).</summary>
        public static Texture2D Texture(int paintId, Color factory)
        {
            int id = Wrap(paintId);
            // Only the factory paint depends on the car, so other ids use the default colour as
            // key and share one texture between all cars.
            var key = (id, id == Factory ? factory : default);
            lock (gate)
            {
                if (textures.TryGetValue(key, out var t)) return t;
                // The with expression copies the record, leaving the entry in All as it was for
                // the next car.
                var paint = id == Factory ? All[0] with { Base = factory, Accent = factory } : All[id];
                // Painted inside the lock, so two threads asking for the same paint get one
                // texture; the second waits.
                t = Paint(paint);
                t.name = "Paint" + id;
                textures[key] = t;
                return t;
            }
        }

        /// <summary>All 40 textures for a car of that factory colour, in paint id order.</summary>
        public static List<Texture> TexturesFor(Color factory)
        {
            var list = new List<Texture>(Count);
            // The factory colour matters only at i = 0. A list for a second car colour adds at
            // most one new texture and reuses the other 39.
            for (int i = 0; i < Count; i++) list.Add(Texture(i, factory));
            return list;
        }

        static Texture2D Paint(CarPaint p)
        {
            var t = new Texture2D(Size, Size) { wrapMode = TextureWrapMode.Repeat };
            var px = new Color[Size * Size];
            // Rows run along v, from tail to nose. Sampling at texel centres keeps u and v between
            // 0.0078 and 0.9922, so neither reaches 0 or 1.
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    px[y * Size + x] = Sample(p, (x + 0.5f) / Size, (y + 0.5f) / Size);
            t.SetPixels(px);
            t.Apply();
            return t;
        }

        /// <summary>Colour at paint coordinate (u round the body, v along it).</summary>
        internal static Color Sample(CarPaint p, float u, float v)
        {
            // Distance from the roof's centre line: 0 on it, 0.25 at both waists, nearly 0.5
            // underneath. Patterns built on it come out the same left and right.
            float top = MathF.Abs(u - 0.5f);
            switch (p.Pattern)
            {
                case PaintPattern.Stripe:
                    return top < 0.035f ? p.Accent : p.Base;
                case PaintPattern.TwinStripes:
                    // Texel centres lie 0.0078, 0.0234, 0.0391 and so on from the centre line, so
                    // each stripe is two texels wide with a two-texel gap between them. Thresholds
                    // moved by less than a texel may change nothing.
                    return top > 0.012f && top < 0.045f ? p.Accent : p.Base;
                case PaintPattern.SideStripe:
                    // The lines at 0.2 and 0.8 mirror each other, just below the waists at 0.25
                    // and 0.75.
                    float side = MathF.Min(MathF.Abs(u - 0.2f), MathF.Abs(u - 0.8f));
                    return side < 0.025f ? p.Accent : p.Base;
                case PaintPattern.TwoTone:
                    return top < 0.21f ? p.Accent : p.Base;
                case PaintPattern.Checker:
                    // Sixteen columns by twelve rows. The column count must stay even for the
                    // squares to alternate where u wraps: column 15 is odd and column 0 even.
                    return ((int)(u * 16f) + (int)(v * 12f)) % 2 == 0 ? p.Accent : p.Base;
                case PaintPattern.Camo:
                    float n = Mathf.PerlinNoise(u * 9f, v * 7f) + 0.5f * Mathf.PerlinNoise(u * 23f + 5f, v * 17f + 3f);
                    // The highest threshold is tested first; the other way round, Third would
                    // never be reached.
                    return n > 0.95f ? p.Third : n > 0.7f ? p.Accent : p.Base;
                case PaintPattern.Flames:
                    // The flame line swings at most 0.12 about 0.62, so it stays within 0.50 to
                    // 0.74. Both waves fit whole turns into u (12 and 29), so the line meets
                    // itself under the car. At u = 0 it is about 0.654: v = 0.6 is Base, 0.7
                    // Accent, 0.8 Third.
                    float edge = 0.62f + 0.08f * MathF.Sin(u * MathF.PI * 24f) + 0.04f * MathF.Sin(u * MathF.PI * 58f + 1f);
                    return v > edge + 0.06f ? p.Third : v > edge ? p.Accent : p.Base;
                case PaintPattern.Gradient:
                    return Color.Lerp(p.Base, p.Accent, v);
                case PaintPattern.Carbon:
                    // Diagonal bands two texels wide: column plus row of 0 or 1 gives Accent, 2 or
                    // 3 Base, 4 or 5 Accent again. The 64 matches Size, one step per texel.
                    return (((int)(u * 64f) + (int)(v * 64f)) / 2) % 2 == 0 ? p.Accent : p.Base;
                case PaintPattern.Dots:
                    // Offset from the middle of a cell in a 20 by 14 grid, each from -0.5 to 0.5;
                    // 0.09 is the square of a radius of 0.3 cells.
                    float du = u * 20f - MathF.Floor(u * 20f) - 0.5f, dv = v * 14f - MathF.Floor(v * 14f) - 0.5f;
                    return du * du + dv * dv < 0.09f ? p.Accent : p.Base;
                // Solid comes here, as would a pattern added to the enum without a case.
                default:
                    return p.Base;
            }
        }
    }
}
