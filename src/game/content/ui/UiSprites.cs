/*
 * Draws the white interface icons from formulas instead of image files. A shape function takes a
 * point with x and y from 0 to 1 and returns a value that is positive inside the shape and
 * negative outside, in fractions of the texture side. Shapes are combined by arithmetic: Max joins
 * two of them, Min keeps their overlap, and Min with a negated shape cuts a hole. Make wraps such
 * a function in a Lazy that samples it once per pixel on the first read of the matching property,
 * so later reads share one sprite.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.UI
{
    /// <summary>
    /// White shapes drawn in code (tinted by the image colour): coin, diamond, card, star, play sign. Each keeps a
    /// transparent margin, so the texture's wrapping never shows at the edges.
    /// </summary>
    public static class UiSprites
    {
        /// <summary>
        /// Texture side in pixels. Shapes use 0 to 1 coordinates, so a change here alters sharpness
        /// and not proportions, but a margin of 0.03 is only about 2 pixels at 64.
        /// </summary>
        const int Size = 64;

        static readonly Lazy<Sprite> circle = Make("circle", (x, y) => 0.47f - Vector2.Distance(new(x, y), new(0.5f, 0.5f)));
        /// <summary>
        /// The 1.25 weight on x makes the diamond narrower than tall: it reaches 0.48 / 1.25 =
        /// 0.384 sideways from the centre and 0.48 up and down.
        /// </summary>
        static readonly Lazy<Sprite> diamond = Make("diamond", (x, y) => 0.48f - (MathF.Abs(x - 0.5f) * 1.25f + MathF.Abs(y - 0.5f)));
        static readonly Lazy<Sprite> card = Make("card", (x, y) => MathF.Min(0.34f - MathF.Abs(x - 0.5f), 0.46f - MathF.Abs(y - 0.5f)));
        static readonly Lazy<Sprite> star = Make("star", StarShape);
        /// <summary>
        /// The left edge is at x = 0.28, where the half height is 0.42. The slanted sides lose 0.62
        /// per unit of x, so at the cut at x = 0.8 about 0.1 of half height is left and the tip is
        /// blunt.
        /// </summary>
        static readonly Lazy<Sprite> play = Make("play", (x, y) => MathF.Min(x - 0.28f, MathF.Min(0.42f - MathF.Abs(y - 0.5f) - (x - 0.28f) * 0.62f, 0.8f - x)));

        static readonly Lazy<Sprite> ring = Make("ring", (x, y) => { float r = Dist(x, y, 0.5f, 0.5f); return MathF.Min(0.46f - r, r - 0.27f); });
        static readonly Lazy<Sprite> lockShape = Make("lock", LockShape);
        /// <summary>
        /// The nearer of two strokes counts, with a half thickness of 0.075. Both strokes contain
        /// the point (0.42, 0.28), so the joint is closed and round.
        /// </summary>
        static readonly Lazy<Sprite> check = Make("check", (x, y) => 0.075f - MathF.Min(Segment(x, y, 0.2f, 0.52f, 0.42f, 0.28f), Segment(x, y, 0.42f, 0.28f, 0.82f, 0.74f)));
        static readonly Lazy<Sprite> gear = Make("gear", GearShape);
        static readonly Lazy<Sprite> bolt = Make("bolt", (x, y) => 0.07f - MathF.Min(Segment(x, y, 0.62f, 0.9f, 0.34f, 0.48f),
            MathF.Min(Segment(x, y, 0.34f, 0.48f, 0.66f, 0.52f), Segment(x, y, 0.66f, 0.52f, 0.38f, 0.1f))));
        static readonly Lazy<Sprite> drop = Make("drop", DropShape);
        /// <summary>
        /// Three discs form the top, and the box from x 0.2 to 0.8 fills the gaps under them. Its
        /// lower edge at y = 0.23 gives the flat base.
        /// </summary>
        static readonly Lazy<Sprite> cloud = Make("cloud", (x, y) => MathF.Max(MathF.Max(0.2f - Dist(x, y, 0.34f, 0.44f), 0.25f - Dist(x, y, 0.56f, 0.52f)),
            MathF.Max(0.17f - Dist(x, y, 0.74f, 0.4f), Box(x, y, 0.5f, 0.33f, 0.3f, 0.1f))));
        /// <summary>
        /// The inner Min cuts a slit from y = 0.495 to 0.545 between lid and body. The small box is
        /// joined after the cut, so the lock plate bridges the slit.
        /// </summary>
        static readonly Lazy<Sprite> chest = Make("chest", (x, y) =>
            MathF.Max(MathF.Min(Box(x, y, 0.5f, 0.44f, 0.38f, 0.3f), MathF.Abs(y - 0.52f) - 0.025f), Box(x, y, 0.5f, 0.5f, 0.07f, 0.09f)));
        static readonly Lazy<Sprite> frame = Make("frame", FrameShape);
        static readonly Lazy<Sprite> power = Make("power", PowerShape);
        static readonly Lazy<Sprite> flag = Make("flag", FlagShape);

        /// <summary>
        /// The first read runs the drawing on the calling thread. Lazy also keeps an exception
        /// thrown by its factory, so a failed first read fails again on later ones.
        /// </summary>
        public static Sprite Circle => circle.Value;
        public static Sprite Diamond => diamond.Value;
        public static Sprite Card => card.Value;
        public static Sprite Star => star.Value;
        public static Sprite Play => play.Value;
        public static Sprite Ring => ring.Value;
        public static Sprite Lock => lockShape.Value;
        public static Sprite Check => check.Value;
        public static Sprite Gear => gear.Value;
        public static Sprite Bolt => bolt.Value;
        public static Sprite Drop => drop.Value;
        public static Sprite Cloud => cloud.Value;
        public static Sprite Chest => chest.Value;
        public static Sprite Frame => frame.Value;
        public static Sprite Power => power.Value;
        public static Sprite Flag => flag.Value;

        static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

        /// <summary>Positive inside an axis-aligned box of half sizes hw, hh.</summary>
        static float Box(float x, float y, float cx, float cy, float hw, float hh) => MathF.Min(hw - MathF.Abs(x - cx), hh - MathF.Abs(y - cy));

        /// <summary>Distance from a point to the segment a-b.</summary>
        static float Segment(float x, float y, float ax, float ay, float bx, float by)
        {
            float dx = bx - ax, dy = by - ay;
            // Position of the nearest point along the segment, 0 at a and 1 at b. The clamp keeps
            // it between the ends, which makes stroke ends round. The two ends must differ,
            // because the divisor is the squared length.
            float t = Mathf.Clamp01(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy));
            return Dist(x, y, ax + dx * t, ay + dy * t);
        }

        static float LockShape(float x, float y)
        {
            float body = Box(x, y, 0.5f, 0.34f, 0.3f, 0.24f);
            float r = Dist(x, y, 0.5f, 0.58f);
            // The shackle is a band between radii 0.11 and 0.25, kept only from y = 0.55 up. The
            // body reaches y = 0.58, so the cut ends of the band are hidden inside it.
            float shackle = y < 0.55f ? -1f : MathF.Min(0.07f - MathF.Abs(r - 0.18f), 1f);
            float hole = Box(x, y, 0.5f, 0.34f, 0.05f, 0.08f);
            // The keyhole is cut last, from body and shackle together; negating it makes its
            // inside negative, and Min lets that win.
            return MathF.Min(MathF.Max(body, shackle), -hole);
        }

        static float GearShape(float x, float y)
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
            // The cosine has eight periods in a turn, giving eight teeth. The threshold 0.15 makes
            // a tooth slightly narrower than the gap beside it, about 20 of each 45 degrees.
            float teeth = MathF.Cos(8f * a) > 0.15f ? 0.45f : 0.35f;
            return MathF.Min(teeth - r, r - 0.14f);
        }

        static float DropShape(float x, float y)
        {
            float round = 0.27f - Dist(x, y, 0.5f, 0.37f);
            // Half width of the tip falls in a straight line from 0.27 at y = 0.37, the radius of
            // the round part at its centre, to 0 at y = 0.92. At y = 0.645 it is 0.135.
            float tip = y < 0.37f ? -1f : 0.27f * (0.92f - y) / 0.55f - MathF.Abs(x - 0.5f);
            return MathF.Max(round, tip);
        }

        /// <summary>
        /// Four L-shaped corner brackets, each made of one horizontal and one vertical bar.
        /// </summary>
        static float FrameShape(float x, float y)
        {
            float best = -1f;
            for (int i = 0; i < 4; i++)
            {
                float cx = i % 2 == 0 ? 0.2f : 0.8f, cy = i < 2 ? 0.2f : 0.8f;
                // The signs point each bar towards the middle of the picture. For i = 0 the
                // horizontal bar covers x 0.16 to 0.44, and for i = 1 it covers 0.56 to 0.84,
                // which leaves the sides open between them.
                float sx = i % 2 == 0 ? 1f : -1f, sy = i < 2 ? 1f : -1f;
                best = MathF.Max(best, Box(x, y, cx + sx * 0.1f, cy, 0.14f, 0.045f));
                best = MathF.Max(best, Box(x, y, cx, cy + sy * 0.1f, 0.045f, 0.14f));
            }
            return best;
        }

        /// <summary>A chequered flag on a pole.</summary>
        static float FlagShape(float x, float y)
        {
            float pole = Box(x, y, 0.24f, 0.5f, 0.04f, 0.4f);
            bool dark = ((int)((x - 0.28f) / 0.1f) + (int)((y - 0.46f) / 0.1f)) % 2 == 0;
            // The cloth covers x 0.28 to 0.78 and y 0.46 to 0.86, so it starts exactly at the
            // right edge of the pole.
            float cloth = Box(x, y, 0.53f, 0.66f, 0.25f, 0.2f);
            return MathF.Max(pole, dark ? cloth : MathF.Min(cloth, 0.02f));
        }

        static float PowerShape(float x, float y)
        {
            float r = Dist(x, y, 0.5f, 0.46f);
            float arc = 0.065f - MathF.Abs(r - 0.3f);
            // Opens the ring at the top, 0.16 to each side of the middle. The bar is only 0.06 to
            // each side, so a clear gap of 0.1 stays between it and the arc.
            if (y > 0.6f && MathF.Abs(x - 0.5f) < 0.16f) arc = -1f;
            float bar = Box(x, y, 0.5f, 0.66f, 0.06f, 0.2f);
            return MathF.Max(arc, bar);
        }

        static float StarShape(float x, float y)
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx) - MathF.PI / 2f;
            float k = (MathF.Cos(5f * a) + 1f) * 0.5f;   // 1 at each of the five points, the first straight up
            // The radius is 0.46 at a point of the star and 0.2 in a valley. Squaring k slims the
            // points: at k = 0.5 the radius is 0.265 instead of 0.33.
            return 0.2f + 0.26f * k * k - r;
        }

        /// <summary>A shape from a signed distance (positive inside), anti-aliased over about one pixel.</summary>
        static Lazy<Sprite> Make(string name, Func<float, float, float> inside) => new(() =>
        {
            var tex = new Texture2D(Size, Size) { name = name };
            var px = new Color[Size * Size];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // Samples the pixel's centre, then multiplies by Size to turn the distance
                    // into pixels, so the soft edge stays one pixel wide at any texture size.
                    float d = inside((x + 0.5f) / Size, (y + 0.5f) / Size) * Size;
                    // The edge itself gets alpha 0.5; half a pixel inside is opaque and half a
                    // pixel outside is clear. Clear pixels stay white too, so blending between
                    // neighbours brings in no dark rim.
                    px[y * Size + x] = new Color(1f, 1f, 1f, Mathf.Clamp01(d + 0.5f));
                }
            tex.SetPixels(px);
            tex.Apply();
            return Sprite.Create(tex);
        });
    }
}
