using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>Measures text at a font size; the desktop installs its font service, headless runs use an estimate.</summary>
    public interface ITextMeasurer
    {
        float Measure(ReadOnlySpan<char> text, float fontSize);
        float LineHeight(float fontSize);

        /// <summary>Changes when measurements may have changed (glyphs newly loaded), so cached layouts are redone.</summary>
        int Version => 0;
    }

    /// <summary>Headless estimate: Latin about half an em, CJK and Hangul a full em.</summary>
    public sealed class EstimateMeasurer : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize)
        {
            float w = 0f;
            foreach (var c in text) w += TextLayout.IsWide(c) ? fontSize : fontSize * 0.55f;
            return w;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    /// <summary>Lines of a label for a given box: wrapping, best fit and rich-text tags stripped. Cached per label.</summary>
    public sealed class TextLayout
    {
        static readonly ITextMeasurer estimate = new EstimateMeasurer();
        // per thread, like the engine: the window's thread measures with its fonts, test threads with their own
        [ThreadStatic] static ITextMeasurer? measurer;

        public static ITextMeasurer Measurer
        {
            get => measurer ?? estimate;
            set => measurer = value;
        }

        readonly List<(int start, int length, float width)> lines = new();
        string source = "", plain = "";
        int size, minSize, maxSize;
        bool bestFit, wrap;
        float boxW = -1f, boxH = -1f, spacing;
        FontStyle style;
        ITextMeasurer? usedMeasurer;
        int usedVersion;

        public string Plain => plain;
        public int LineCount => lines.Count;
        public int FontSize { get; private set; }
        /// <summary>Changes whenever the lines are laid out again (lets the renderer cache per-line data).</summary>
        public int Version { get; private set; }
        public float Height { get; private set; }
        public float LineHeight => Measurer.LineHeight(FontSize) * spacing;

        public ReadOnlySpan<char> Line(int i) => plain.AsSpan(lines[i].start, lines[i].length);
        public float LineWidth(int i) => lines[i].width;

        public void Update(string text, int fontSize, bool fit, int fitMin, int fitMax, float width, float height, bool wrapLines,
            float lineSpacing, FontStyle fontStyle)
        {
            var m = Measurer;
            if (ReferenceEquals(text, source) && fontSize == size && fit == bestFit && fitMin == minSize && fitMax == maxSize
                && width == boxW && height == boxH && wrapLines == wrap && lineSpacing == spacing && fontStyle == style
                && ReferenceEquals(m, usedMeasurer) && m.Version == usedVersion)
                return;
            if (!ReferenceEquals(text, source)) plain = StripTags(text);
            source = text; size = fontSize; bestFit = fit; minSize = fitMin; maxSize = fitMax;
            boxW = width; boxH = height; wrap = wrapLines; spacing = lineSpacing <= 0f ? 1f : lineSpacing; style = fontStyle;
            usedMeasurer = m;
            usedVersion = m.Version;
            if (!fit)
            {
                Break(m, Math.Max(1, fontSize));
                return;
            }
            int lo = Math.Max(1, fitMin), hi = Math.Max(lo, fitMax);
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(m, mid)) lo = mid; else hi = mid - 1;
            }
            Break(m, lo);
        }

        bool Fits(ITextMeasurer m, int fs)
        {
            Break(m, fs);
            if (Height > boxH + 0.5f) return false;
            foreach (var l in lines) if (l.width > boxW + 0.5f) return false;
            return true;
        }

        void Break(ITextMeasurer m, int fs)
        {
            FontSize = fs;
            Version++;
            lines.Clear();
            var s = plain.AsSpan();
            int lineStart = 0;
            for (int i = 0; i <= s.Length; i++)
            {
                if (i < s.Length && s[i] != '\n') continue;
                WrapParagraph(m, fs, lineStart, i);
                lineStart = i + 1;
            }
            Height = lines.Count * m.LineHeight(fs) * spacing;
        }

        void WrapParagraph(ITextMeasurer m, int fs, int start, int end)
        {
            var s = plain.AsSpan();
            if (!wrap || boxW <= 0f)
            {
                lines.Add((start, end - start, m.Measure(s[start..end], fs)));
                return;
            }
            int lineStart = start;
            while (true)
            {
                float full = m.Measure(s[lineStart..end], fs);
                if (full <= boxW || lineStart >= end)
                {
                    lines.Add((lineStart, end - lineStart, full));
                    return;
                }
                // longest prefix that fits, broken after a space or before a wide character
                int best = -1, i = lineStart + 1;
                for (; i <= end; i++)
                {
                    if (m.Measure(s[lineStart..i], fs) > boxW) break;
                    if (i == end || s[i] == ' ' || IsWide(s[i]) || IsWide(s[i - 1])) best = i;
                }
                if (best <= lineStart) best = Math.Max(lineStart + 1, i - 1);   // one long word: cut it
                if (best < end && char.IsLowSurrogate(s[best])) best++;
                int cut = best;
                while (cut > lineStart && s[cut - 1] == ' ') cut--;
                lines.Add((lineStart, cut - lineStart, m.Measure(s[lineStart..cut], fs)));
                lineStart = best;
                while (lineStart < end && s[lineStart] == ' ') lineStart++;
                if (lineStart >= end) return;
            }
        }

        /// <summary>CJK ideographs, kana, Hangul and full-width forms: one em wide, breakable anywhere.</summary>
        public static bool IsWide(char c) =>
            (c >= 0x1100 && c <= 0x11FF) || (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) ||
            (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60) || (c >= 0x3000 && c <= 0x303F);

        /// <summary>Drops simple rich-text tags such as &lt;b&gt; and &lt;color=#fff&gt;.</summary>
        static string StripTags(string s)
        {
            if (s.IndexOf('<') < 0) return s;
            var sb = new System.Text.StringBuilder(s.Length);
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] == '<')
                {
                    int close = s.IndexOf('>', i + 1);
                    if (close > i && IsTag(s.AsSpan(i + 1, close - i - 1))) { i = close; continue; }
                }
                sb.Append(s[i]);
            }
            return sb.ToString();
        }

        static bool IsTag(ReadOnlySpan<char> t)
        {
            if (t.Length > 0 && t[0] == '/') t = t[1..];
            return t is "b" or "i" || t.StartsWith("color") || t.StartsWith("size");
        }
    }
}
