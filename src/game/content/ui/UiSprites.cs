using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>
    /// White shapes drawn in code (tinted by the image colour): coin, diamond, card, star, play sign. Each keeps a
    /// transparent margin, so the texture's wrapping never shows at the edges.
    /// </summary>
    public static class UiSprites
    {
        const int Size = 64;

        static readonly Lazy<Sprite> circle = Make("circle", (x, y) => 0.47f - Vector2.Distance(new(x, y), new(0.5f, 0.5f)));
        static readonly Lazy<Sprite> diamond = Make("diamond", (x, y) => 0.48f - (MathF.Abs(x - 0.5f) * 1.25f + MathF.Abs(y - 0.5f)));
        static readonly Lazy<Sprite> card = Make("card", (x, y) => MathF.Min(0.34f - MathF.Abs(x - 0.5f), 0.46f - MathF.Abs(y - 0.5f)));
        static readonly Lazy<Sprite> star = Make("star", StarShape);
        static readonly Lazy<Sprite> play = Make("play", (x, y) => MathF.Min(x - 0.28f, MathF.Min(0.42f - MathF.Abs(y - 0.5f) - (x - 0.28f) * 0.62f, 0.8f - x)));

        public static Sprite Circle => circle.Value;
        public static Sprite Diamond => diamond.Value;
        public static Sprite Card => card.Value;
        public static Sprite Star => star.Value;
        public static Sprite Play => play.Value;

        static float StarShape(float x, float y)
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx) - MathF.PI / 2f;
            float k = (MathF.Cos(5f * a) + 1f) * 0.5f;   // 1 at each of the five points, the first straight up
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
                    float d = inside((x + 0.5f) / Size, (y + 0.5f) / Size) * Size;
                    px[y * Size + x] = new Color(1f, 1f, 1f, Mathf.Clamp01(d + 0.5f));
                }
            tex.SetPixels(px);
            tex.Apply();
            return Sprite.Create(tex);
        });
    }
}
