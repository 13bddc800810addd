/*
 * Stores images as 8-bit pixels in memory, row by row from the bottom left. Writers change only
 * that array; Apply then raises version, which tells the renderer to upload again, so call it
 * after a batch of edits. The base class also holds the gpu resource and disposes it when the
 * asset is destroyed. Color32 converts to and from the float Color at the edges of the pixel
 * methods.
 */
using System;

namespace Bruzel.Platform
{
    public enum FilterMode { Point, Bilinear, Trilinear }
    public enum TextureWrapMode { Repeat, Clamp }

    /// <summary>Base of images the renderer can sample.</summary>
    public abstract class Texture : EngineObject
    {
        public int width { get; protected set; }
        public int height { get; protected set; }
        public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
        public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

        /// <summary>Changes on every Apply, so the renderer uploads again.</summary>
        public int version { get; protected set; }

        internal IDisposable? gpu;

        internal override void OnDestroyAsset()
        {
            gpu?.Dispose();
            // Dropping the reference keeps a second call from disposing it again.
            gpu = null;
        }
    }

    /// <summary>A picture made in code: pixels set, then <see cref="Apply"/> to show them.</summary>
    public sealed class Texture2D : Texture
    {
        Color32[] pixels;

        public Texture2D(int width, int height)
        {
            // Checked before allocating; at the 8192 limit the product is 67,108,864, well within
            // an int.
            if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
                throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be 1..8192");
            this.width = width;
            this.height = height;
            pixels = new Color32[width * height];
            name = "Texture2D";
        }

        /// <summary>Pixel (0, 0) is the bottom left.</summary>
        public void SetPixel(int x, int y, Color c)
        {
            // Writes outside the picture are ignored. In a texture 4 wide, pixel (1, 2) lands at
            // index 2 * 4 + 1 = 9.
            if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
        }

        public Color GetPixel(int x, int y) =>
            (uint)x < (uint)width && (uint)y < (uint)height ? pixels[y * width + x] : Color.clear;

        public void SetPixels(Color[] colors)
        {
            // The length must match exactly, and the check comes first, so a failed call leaves
            // the pixels untouched.
            if (colors.Length != pixels.Length) throw new ArgumentException($"expected {pixels.Length} pixels, got {colors.Length}");
            for (int i = 0; i < colors.Length; i++) pixels[i] = colors[i];
        }

        public void SetPixels32(Color32[] colors)
        {
            if (colors.Length != pixels.Length) throw new ArgumentException($"expected {pixels.Length} pixels, got {colors.Length}");
            // Copies into the existing array, so the caller keeps ownership of its own.
            colors.CopyTo(pixels, 0);
        }

        public Color32[] GetPixels32() => (Color32[])pixels.Clone();

        public void Apply() => version++;

        /// <summary>
        /// A view of the live pixels without a copy; later writes show through it, unlike the
        /// GetPixels32 result.
        /// </summary>
        internal ReadOnlySpan<Color32> PixelSpan => pixels;

        /// <summary>A one-colour texture (for tests and placeholders).</summary>
        public static Texture2D Solid(Color c, int size = 4)
        {
            // The constructor checks size, so values outside 1..8192 throw.
            var t = new Texture2D(size, size);
            for (int i = 0; i < t.pixels.Length; i++) t.pixels[i] = c;
            t.Apply();
            return t;
        }

        // shared by every engine: nothing writes it after it is made
        static readonly Lazy<Texture2D> white = new(() => Solid(Color.white));
        public static Texture2D whiteTexture => white.Value;
    }

    /// <summary>Colour with 8-bit channels.</summary>
    public struct Color32 : IEquatable<Color32>
    {
        public byte r, g, b, a;

        public Color32(byte r, byte g, byte b, byte a)
        {
            this.r = r; this.g = g; this.b = b; this.a = a;
        }

        /// <summary>
        /// Rounds, then clamps: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and is held at 255.
        /// Rounding rather than truncating lets a byte survive the trip to float and back.
        /// </summary>
        static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

        public bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
        public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);
        public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
        public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
        public override string ToString() => $"RGBA({r}, {g}, {b}, {a})";
    }
}
