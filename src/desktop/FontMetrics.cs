using System;
using System.Collections.Generic;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The font service's measurements without a window: glyph advances read from the same system fonts (the
    /// Latin/Cyrillic one first, then the CJK one), so a layout check headless measures what the window draws.
    /// </summary>
    public sealed unsafe class FontMetrics : ITextMeasurer
    {
        readonly byte[]? primary, fallback;
        readonly Dictionary<int, float> advance = new();

        public FontMetrics()
        {
            primary = FontService.Load(FontFinder.LatinAndCyrillic(), "Latin and Cyrillic", "fonts-dejavu-core");
            fallback = FontService.Load(FontFinder.Cjk(), "Chinese, Japanese and Korean", "fonts-wqy-microhei");
        }

        /// <summary>Whether both fonts were found (without them the measurements are estimates).</summary>
        public bool HasFonts => primary != null && fallback != null;

        public float Measure(ReadOnlySpan<char> text, float fontSize)
        {
            float w = 0f, scale = fontSize / FontService.BaseSize;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                w += Advance(cp) * scale;
            }
            return w;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;

        float Advance(int cp)
        {
            if (advance.TryGetValue(cp, out var a)) return a;
            a = From(primary, cp) ?? From(fallback, cp) ?? FontService.BaseSize * 0.55f;
            advance[cp] = a;
            return a;
        }

        static float? From(byte[]? file, int cp)
        {
            if (file == null) return null;
            GlyphInfo* raw;
            fixed (byte* data = file)
                raw = Raylib.LoadFontData(data, file.Length, FontService.BaseSize, &cp, 1, FontType.Default);
            if (raw == null) return null;
            var g = raw[0];
            bool has = cp == ' ' || (g.Image.Width > 0 && g.Image.Data != null);
            if (g.Image.Data != null) Raylib.UnloadImage(g.Image);
            Raylib.MemFree(raw);
            return has ? g.AdvanceX : null;
        }
    }
}
