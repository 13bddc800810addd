/*
 * Paints the GUI's small sprites at run time from distance formulas. An icon is a list of layers,
 * each a Shape with a colour; Disc, Ring, RoundBox and Bar build such shapes from measurements,
 * while Arrow, Triangle and FivePointed serve as shapes themselves. Paint samples the shapes at
 * every pixel centre and blends the layers in list order, later ones on top. Each sprite or sprite
 * array sits in a Lazy, so it is painted when first read and the same instance is returned
 * afterwards.
 */
using System;
using System.Numerics;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>
    /// The in-game GUI's coloured icons, drawn in code as layered shapes: the eight message kinds, the white colour
    /// sprite that colour messages tint, the key and the pause sign.
    /// </summary>
    public static class GuiIcons
    {
        /// <summary>
        /// Side of the square texture in pixels, and also the factor by which Paint turns distances
        /// into pixels, which keeps edges one pixel soft.
        /// </summary>
        const int Size = 64;

        /// <summary>A shape as a signed distance in texture units (positive inside) over x, y in 0..1, y up.</summary>
        delegate float Shape(float x, float y);

        /// <summary>
        /// Card also paints the opponent's body and Jump the disc behind addCar's plus, so changing
        /// either shade alters both icons.
        /// </summary>
        static readonly Color Slow = Color.FromHex("4AA8FF"), Gold = Color.FromHex("FFD23F"), Jump = Color.FromHex("3DBE6B"),
            Card = Color.FromHex("E84A5F"), Failed = Color.FromHex("D9342B"), Chapter = Color.FromHex("9B59D0"),
            KeyColor = Color.FromHex("F7B32B"), Tank = Color.FromHex("7A8B3A"), Ink = Color.FromHex("1B1B22");

        /// <summary>
        /// The position in this array is the message type, so an entry inserted in the middle would
        /// shift every later icon away from its type.
        /// </summary>
        static readonly Lazy<Sprite[]> messages = new(() => new[]
        {
            Paint("slow", (Disc(0.5f, 0.5f, 0.44f), Slow), (Ring(0.5f, 0.5f, 0.3f, 0.05f), Color.white), (Bar(0.5f, 0.5f, 0.5f, 0.74f, 0.05f), Color.white),
                (Bar(0.5f, 0.5f, 0.68f, 0.5f, 0.05f), Color.white)),
            Paint("gold", (Disc(0.5f, 0.5f, 0.44f), Gold), (Ring(0.5f, 0.5f, 0.32f, 0.04f), Color.FromHex("C89A10"))),
            Paint("jump", (Disc(0.5f, 0.5f, 0.44f), Jump), (Arrow, Color.white)),
            Paint("card", (RoundBox(0.5f, 0.5f, 0.3f, 0.42f, 0.06f), Card), (RoundBox(0.5f, 0.5f, 0.2f, 0.32f, 0.04f), Color.FromHex("F5A3AE"))),
            Paint("failed", (Disc(0.5f, 0.5f, 0.44f), Failed), (Bar(0.32f, 0.32f, 0.68f, 0.68f, 0.07f), Color.white), (Bar(0.32f, 0.68f, 0.68f, 0.32f, 0.07f), Color.white)),
            Paint("chapter", (RoundBox(0.5f, 0.5f, 0.4f, 0.34f, 0.05f), Chapter), (Bar(0.5f, 0.22f, 0.5f, 0.78f, 0.03f), Color.white)),
            Paint("key", (Ring(0.32f, 0.5f, 0.16f, 0.07f), KeyColor), (Bar(0.44f, 0.5f, 0.9f, 0.5f, 0.06f), KeyColor), (Bar(0.78f, 0.5f, 0.78f, 0.34f, 0.05f), KeyColor),
                (Bar(0.66f, 0.5f, 0.66f, 0.38f, 0.05f), KeyColor)),
            Paint("tank", (RoundBox(0.5f, 0.38f, 0.42f, 0.14f, 0.06f), Tank), (RoundBox(0.5f, 0.58f, 0.2f, 0.1f, 0.04f), Tank), (Bar(0.6f, 0.6f, 0.92f, 0.66f, 0.04f), Tank),
                (Bar(0.16f, 0.3f, 0.84f, 0.3f, 0.03f), Ink)),
        });

        static readonly Lazy<Sprite> opponent = new(() => Paint("opponent", (RoundBox(0.5f, 0.46f, 0.42f, 0.16f, 0.07f), Card), (RoundBox(0.46f, 0.62f, 0.22f, 0.1f, 0.06f), Card),
            (RoundBox(0.46f, 0.62f, 0.16f, 0.06f, 0.03f), Color.FromHex("F5A3AE")), (Disc(0.27f, 0.3f, 0.1f), Ink), (Disc(0.73f, 0.3f, 0.1f), Ink)));
        static readonly Lazy<Sprite> colour = new(() => Paint("colour", (RoundBox(0.5f, 0.5f, 0.42f, 0.42f, 0.1f), Color.white)));
        /// <summary>
        /// Shares the message icon's sprite instead of painting a second one; reading Key first
        /// therefore paints all eight message icons.
        /// </summary>
        static readonly Lazy<Sprite> key = new(() => messages.Value[Message.TypeKey]);
        static readonly Lazy<Sprite> pause = new(() => Paint("pause", (RoundBox(0.36f, 0.5f, 0.08f, 0.3f, 0.03f), Color.white), (RoundBox(0.64f, 0.5f, 0.08f, 0.3f, 0.03f), Color.white)));
        static readonly Lazy<Sprite> restart = new(() => Paint("restart", (Ring(0.5f, 0.5f, 0.28f, 0.07f), Color.white), (Disc(0.76f, 0.62f, 0.12f), Color.white)));
        static readonly Lazy<Sprite> slow = new(() => Paint("slowButton", (Ring(0.5f, 0.5f, 0.3f, 0.06f), Color.white), (Bar(0.5f, 0.5f, 0.5f, 0.72f, 0.05f), Color.white),
            (Bar(0.5f, 0.5f, 0.66f, 0.5f, 0.05f), Color.white)));

        // a car side-on with a green plus over its roof: another car joins the scene
        static readonly Lazy<Sprite> addCar = new(() => Paint("addCar", (RoundBox(0.46f, 0.36f, 0.38f, 0.12f, 0.06f), Color.white),
            (RoundBox(0.4f, 0.5f, 0.2f, 0.1f, 0.05f), Color.white), (Disc(0.26f, 0.22f, 0.09f), Ink), (Disc(0.66f, 0.22f, 0.09f), Ink),
            (Disc(0.76f, 0.72f, 0.2f), Jump), (Bar(0.76f, 0.62f, 0.76f, 0.82f, 0.035f), Color.white), (Bar(0.66f, 0.72f, 0.86f, 0.72f, 0.035f), Color.white)));

        // the drop platforms' symbols, white for tinting, in the order of the colour numbers
        static readonly Lazy<Sprite[]> symbols = new(() => new[]
        {
            Paint("symbolCircle", (Disc(0.5f, 0.5f, 0.4f), Color.white)),
            Paint("symbolSquare", (RoundBox(0.5f, 0.5f, 0.36f, 0.36f, 0.03f), Color.white)),
            Paint("symbolTriangle", (Triangle, Color.white)),
            Paint("symbolCross", (Bar(0.5f, 0.12f, 0.5f, 0.88f, 0.12f), Color.white), (Bar(0.12f, 0.5f, 0.88f, 0.5f, 0.12f), Color.white)),
            Paint("symbolDiamond", ((x, y) => (0.44f - (MathF.Abs(x - 0.5f) / 0.6f + MathF.Abs(y - 0.5f))) * 0.5f, Color.white)),
            Paint("symbolStar", (FivePointed, Color.white)),
            Paint("symbolRing", (Ring(0.5f, 0.5f, 0.31f, 0.1f), Color.white)),
        });

        /// <summary>The symbols of the drop platforms' colour numbers 0 to 6 (white, tinted by the image).</summary>
        public static Sprite[] ColourSymbols => symbols.Value;

        /// <summary>The sprites of message types 0 to 7.</summary>
        public static Sprite[] MessageSprites => messages.Value;
        public static Sprite ColourSprite => colour.Value;
        /// <summary>The derby opponent beside its hit-point bar.</summary>
        public static Sprite Opponent => opponent.Value;
        public static Sprite Key => key.Value;
        public static Sprite Pause => pause.Value;
        public static Sprite Restart => restart.Value;
        public static Sprite SlowMotion => slow.Value;
        public static Sprite AddCar => addCar.Value;

        static Shape Disc(float cx, float cy, float r) => (x, y) => r - Vector2.Distance(new(x, y), new(cx, cy));

        /// <summary>
        /// r is the middle of the band, not its outer edge: restart's 0.28 with half 0.07 covers
        /// radii 0.21 to 0.35.
        /// </summary>
        static Shape Ring(float cx, float cy, float r, float half) => (x, y) => half - MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - r);

        static Shape RoundBox(float cx, float cy, float hx, float hy, float round) => (x, y) =>
        {
            // Measures against a box shrunk by the corner radius, then grows the result by it
            // again. For half sizes 0.42 and round 0.1, the middle of a side gives 0.1 - 0.1 = 0,
            // while the square corner gives 0.1 - 0.141, so it is cut off.
            float dx = MathF.Abs(x - cx) - (hx - round), dy = MathF.Abs(y - cy) - (hy - round);
            float outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dy, 0f)).Length();
            return round - (outside + MathF.Min(MathF.Max(dx, dy), 0f));
        };

        /// <summary>A segment with round ends.</summary>
        static Shape Bar(float ax, float ay, float bx, float by, float half) => (x, y) =>
        {
            var a = new Vector2(ax, ay);
            var ab = new Vector2(bx, by) - a;
            var ap = new Vector2(x, y) - a;
            // Position of the nearest point along the segment; the clamp to 0..1 is what rounds
            // the ends. The small floor avoids dividing by zero when both ends coincide, which
            // then draws a disc.
            float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return half - Vector2.Distance(ap, ab * t);
        };

        static float Arrow(float x, float y)
        {
            // The head is 0.6 wide at y 0.46 and narrows to its tip near y 0.776. The shaft runs
            // up to 0.5, overlapping the head by 0.04 so that no seam shows where Max joins them.
            float head = MathF.Min(y - 0.46f, 0.3f - MathF.Abs(x - 0.5f) - (y - 0.46f) * 0.95f);
            float shaft = MathF.Min(0.08f - MathF.Abs(x - 0.5f), MathF.Min(y - 0.2f, 0.5f - y));
            return MathF.Max(head, shaft);
        }

        static float Triangle(float x, float y)
        {
            const float len = 0.7566f;
            // Distances to the slanted sides from (0.13, 0.18) and (0.87, 0.18) to the apex (0.5,
            // 0.84). len is the length of (0.37, 0.66), so it has to change along with the
            // corners.
            float left = (0.66f * (x - 0.13f) - 0.37f * (y - 0.18f)) / len, right = (-0.66f * (x - 0.87f) - 0.37f * (y - 0.18f)) / len;
            return MathF.Min(y - 0.18f, MathF.Min(left, right));
        }

        /// <summary>A five-pointed star: its rim runs between the points and the notches, linear in the angle.</summary>
        static float FivePointed(float x, float y)
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float sector = 2f * MathF.PI / 5f;
            float a = MathF.Atan2(dx, dy);
            // Atan2 takes dx first, so the angle starts at straight up and is negative on the left
            // half; adding sector before the second remainder makes it positive. t is 1 at a
            // point, such as 0 degrees, and 0 at a notch, such as 36.
            float t = MathF.Abs(((a % sector) + sector) % sector / sector * 2f - 1f);
            float rim = 0.19f + (0.45f - 0.19f) * t;
            // The radial gap overstates the distance to a slanted edge, by about 1.6 times midway
            // between point and notch; 0.6 brings it back so the edge stays soft.
            return (rim - MathF.Sqrt(dx * dx + dy * dy)) * 0.6f;
        }

        static Sprite Paint(string name, params (Shape shape, Color color)[] layers)
        {
            var tex = new Texture2D(Size, Size) { name = "gui-" + name };
            var px = new Color[Size * Size];
            for (int py = 0; py < Size; py++)
                for (int pxl = 0; pxl < Size; pxl++)
                {
                    float x = (pxl + 0.5f) / Size, y = (py + 0.5f) / Size;
                    var c = new Color(1f, 1f, 1f, 0f);
                    foreach (var (shape, color) in layers)
                    {
                        // Coverage ramps over one pixel: a centre exactly on the edge gives 0.5,
                        // and one half a pixel or more outside gives 0.
                        float a = Mathf.Clamp01(shape(x, y) * Size + 0.5f) * color.a;
                        // Besides saving work, this keeps outA above zero for the divisions below.
                        if (a <= 0f) continue;
                        float outA = a + c.a * (1f - a);
                        // Colours are stored unmultiplied, hence the division by outA. A layer at
                        // 0.5 over an existing alpha of 0.5 gives 0.75, with the new colour
                        // weighing two thirds.
                        c = new Color(
                            (color.r * a + c.r * c.a * (1f - a)) / outA,
                            (color.g * a + c.g * c.a * (1f - a)) / outA,
                            (color.b * a + c.b * c.a * (1f - a)) / outA,
                            outA);
                    }
                    px[py * Size + pxl] = c;
                }
            tex.SetPixels(px);
            tex.Apply();
            return Sprite.Create(tex);
        }
    }
}
