/*
 * Represents an RGBA colour as four floats, with named colours, blending, arithmetic and parsing.
 * Components are stored as given: neither the constructor nor the operators clamp, so sums and
 * products may leave [0, 1]. Equality compares the floats exactly, so colours reached by different
 * arithmetic may differ.
 */
using System;

namespace Bruzel.Platform
{
    /// <summary>Linear RGBA colour with components in [0, 1].</summary>
    public struct Color : IEquatable<Color>
    {
        public float r, g, b, a;

        public Color(float r, float g, float b, float a = 1f)
        {
            this.r = r; this.g = g; this.b = b; this.a = a;
        }

        public static Color white => new(1f, 1f, 1f);
        public static Color black => new(0f, 0f, 0f);
        public static Color red => new(1f, 0f, 0f);
        public static Color green => new(0f, 1f, 0f);
        public static Color blue => new(0f, 0f, 1f);
        public static Color yellow => new(1f, 0.92f, 0.016f);
        public static Color cyan => new(0f, 1f, 1f);
        public static Color magenta => new(1f, 0f, 1f);
        public static Color gray => new(0.5f, 0.5f, 0.5f);
        public static Color grey => gray;
        /// <summary>
        /// Transparent black, so a blend from here to white passes through half-transparent grey at
        /// t = 0.5.
        /// </summary>
        public static Color clear => new(0f, 0f, 0f, 0f);

        public static Color Lerp(Color x, Color y, float t)
        {
            // Keeps the result between the two colours: t = 1.5 returns y.
            t = Mathf.Clamp01(t);
            return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
        }

        /// <summary>From 0-255 bytes, as colour pickers give them.</summary>
        public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

        /// <summary>From "#RRGGBB" or "#RRGGBBAA"; white when malformed.</summary>
        public static Color FromHex(string hex)
        {
            string h = hex.TrimStart('#');
            if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, System.Globalization.NumberStyles.HexNumber, null, out uint v))
                return white;
            // Adds full alpha, so both lengths share one layout: "#FF8000" becomes FF8000FF, which
            // gives r = 1, g = 128/255, b = 0, a = 1.
            if (h.Length == 6) v = (v << 8) | 0xFF;
            return FromBytes((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
        }

        public Color WithAlpha(float alpha) => new(r, g, b, alpha);

        /// <summary>
        /// Scales alpha along with the colour: white times 0.5 is half transparent. Follow with
        /// WithAlpha to darken alone.
        /// </summary>
        public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);
        /// <summary>
        /// Multiplies by component, as for a tint; white leaves the other colour unchanged.
        /// </summary>
        public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
        public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
        public static bool operator ==(Color x, Color y) => x.Equals(y);
        public static bool operator !=(Color x, Color y) => !x.Equals(y);

        public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);
        public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
    }
}
