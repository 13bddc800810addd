/*
 * Keeps one glyph atlas and a table of advances that grow with the text being shown. Require and
 * Measure only put unknown codepoints into a pending set; Flush then moves them to the loaded set
 * and rasterises the whole set again, so the atlas changes only there and in the constructor. For
 * each codepoint the primary font wins, then the fallback, then whatever the primary draws for a
 * glyph it lacks. Building and releasing the atlas touch a GPU texture, so the window must be open
 * from construction until Dispose.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Bruzel.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Every visible string goes through here. Glyphs come from a Latin/Cyrillic system font with a CJK font for
    /// what it lacks; only the codepoints that texts use are rasterised, and the atlas is rebuilt (between frames)
    /// when new ones appear. Missing coverage is logged once and drawn as the font's fallback box.
    /// </summary>
    public sealed unsafe class FontService : ITextMeasurer, IDisposable
    {
        /// <summary>
        /// Pixel size at which glyphs are rasterised and advances stored; other sizes are scaled
        /// from it, and FontMetrics loads at the same size to get matching widths.
        /// </summary>
        public const int BaseSize = 40;
        const int Padding = 4;

        readonly byte[]? primary, fallback;
        /// <summary>
        /// Codepoints in the current atlas, including those that neither font has, so these are not
        /// requested again.
        /// </summary>
        readonly HashSet<int> loaded = new();
        readonly HashSet<int> pending = new();
        readonly HashSet<int> missing = new();
        readonly Dictionary<int, float> advance = new();
        bool missingCjkLogged;
        Font font;
        bool hasFont;
        /// <summary>
        /// Native memory that the font struct also points to; it is released through UnloadFont,
        /// not separately.
        /// </summary>
        GlyphInfo* glyphs;
        int glyphCount;
        Rectangle* recs;

        /// <summary>
        /// A struct copy whose texture and pointers die at the next rebuild, so read it again after
        /// Flush instead of keeping it.
        /// </summary>
        public Font Font => font;

        /// <summary>Goes up each time glyphs are loaded: texts measured before with estimates are laid out again.</summary>
        public int Version { get; private set; }

        public FontService()
        {
            primary = Load(FontFinder.LatinAndCyrillic(), "Latin and Cyrillic", "fonts-dejavu-core");
            fallback = Load(FontFinder.Cjk(), "Chinese, Japanese and Korean", "fonts-wqy-microhei");
            for (int c = 32; c < 127; c++) pending.Add(c);
            // U+0410 to U+044F holds the letters А to я; Ё and ё lie outside that range and come
            // with the extra characters below.
            for (int c = 0x410; c < 0x450; c++) pending.Add(c);
            foreach (var c in "ЁёЇїІіЄєҐґ«»—–…€№°·•×÷←→↑↓") pending.Add(c);
            Rebuild();
        }

        /// <summary>
        /// Returns null, after a warning, when there is no path or the file cannot be read; callers
        /// then work without that font. A font collection is reduced to its first face.
        /// </summary>
        internal static byte[]? Load(string? path, string what, string package)
        {
            if (path == null)
            {
                Debug.LogWarning($"No system font with {what} glyphs was found; install {package} (apt-get install {package}). Text in those scripts shows as boxes.");
                return null;
            }
            try
            {
                var bytes = File.ReadAllBytes(path);
                return TtcFace.IsCollection(bytes) ? TtcFace.ExtractFirst(bytes) : bytes;
            }
            catch (Exception e)
            {
                Debug.LogWarning($"Could not read the font '{path}': {e.Message}");
                return null;
            }
        }

        /// <summary>Notes the codepoints of a string; new ones are rasterised at the next <see cref="Flush"/>.</summary>
        public void Require(ReadOnlySpan<char> text)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                // Control characters such as line breaks are never rasterised.
                if (cp < 32 || loaded.Contains(cp)) continue;
                pending.Add(cp);
            }
        }

        /// <summary>Rebuilds the atlas when texts brought new codepoints (call outside drawing).</summary>
        public void Flush()
        {
            if (pending.Count == 0) return;
            Rebuild();
        }

        void Rebuild()
        {
            // The loaded set only grows, and all of it is rasterised again because the atlas is
            // packed as a whole.
            foreach (var c in pending) loaded.Add(c);
            pending.Clear();
            Version++;
            var cps = new int[loaded.Count];
            loaded.CopyTo(cps);
            Array.Sort(cps);
            var infos = new GlyphInfo[cps.Length];
            var fromPrimary = Glyphs(primary, cps);
            var fromFallback = Glyphs(fallback, cps);
            var lacking = new List<int>();
            for (int i = 0; i < cps.Length; i++)
            {
                bool primaryHas = fromPrimary != null && Has(fromPrimary[i]);
                bool fallbackHas = fromFallback != null && Has(fromFallback[i]);
                // With neither font covering the codepoint, this takes the primary's own
                // substitute glyph, or the fallback's if no primary was loaded, or an empty glyph
                // without any font.
                GlyphInfo g = primaryHas ? fromPrimary![i] : fallbackHas ? fromFallback![i] : (fromPrimary ?? fromFallback)?[i] ?? default;
                g.Value = cps[i];
                // The image is copied so that both source arrays can be freed in full below,
                // whichever of them the glyph came from.
                infos[i] = CopyGlyph(g);
                advance[cps[i]] = g.AdvanceX;
                // Add returns false for a codepoint already noted, so lacking holds only the newly
                // found ones.
                if (!primaryHas && !fallbackHas && cps[i] != ' ' && missing.Add(cps[i])) lacking.Add(cps[i]);
            }
            if (fromPrimary != null) Free(fromPrimary);
            if (fromFallback != null) Free(fromFallback);
            if (lacking.Count > 0 && !missingCjkLogged)
            {
                missingCjkLogged = true;
                Debug.LogWarning($"No installed font has glyphs for {Describe(lacking)}; they are drawn as boxes. Install fonts-wqy-microhei for Chinese, Japanese and Korean.");
            }
            Upload(infos);
        }

        /// <summary>
        /// Lists at most eight codepoints: eleven give eight names and "and 3 more".
        /// </summary>
        static string Describe(List<int> cps)
        {
            var sb = new StringBuilder();
            for (int i = 0; i < Math.Min(8, cps.Count); i++) sb.Append($"U+{cps[i]:X4} ");
            if (cps.Count > 8) sb.Append($"and {cps.Count - 8} more");
            return sb.ToString().Trim();
        }

        /// <summary>
        /// A space counts as present without an image, since it has nothing to draw.
        /// </summary>
        static bool Has(GlyphInfo g) => g.Value == ' ' || (g.Image.Width > 0 && g.Image.Data != null);

        GlyphInfo[]? Glyphs(byte[]? file, int[] cps)
        {
            if (file == null) return null;
            GlyphInfo* raw;
            fixed (byte* data = file)
            fixed (int* c = cps)
                raw = Raylib.LoadFontData(data, file.Length, BaseSize, c, cps.Length, FontType.Default);
            if (raw == null) return null;
            var copy = new GlyphInfo[cps.Length];
            for (int i = 0; i < cps.Length; i++) copy[i] = raw[i];
            // the images now belong to the copies; free only the array
            Raylib.MemFree(raw);
            return copy;
        }

        /// <summary>
        /// Frees the glyph images that Glyphs handed over; the array itself is managed.
        /// </summary>
        static void Free(GlyphInfo[] gs)
        {
            foreach (var g in gs) if (g.Image.Data != null) Raylib.UnloadImage(g.Image);
        }

        static GlyphInfo CopyGlyph(GlyphInfo g)
        {
            if (g.Image.Data != null && g.Image.Width > 0) g.Image = Raylib.ImageCopy(g.Image);
            else g.Image = Raylib.GenImageColor(1, 1, new RColor(0, 0, 0, 0));
            return g;
        }

        void Upload(GlyphInfo[] infos)
        {
            ReleaseFont();
            glyphCount = infos.Length;
            // Allocated with raylib's allocator because UnloadFont later frees this block with the
            // matching call.
            glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * glyphCount));
            for (int i = 0; i < glyphCount; i++) glyphs[i] = infos[i];
            Rectangle* r = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &r, glyphCount, BaseSize, Padding, 0);
            recs = r;
            var tex = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            // Text is drawn at sizes other than the base size, so the texture is filtered when
            // scaled.
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            font = new Font { BaseSize = BaseSize, GlyphCount = glyphCount, GlyphPadding = Padding, Texture = tex, Recs = recs, Glyphs = glyphs };
            hasFont = true;
        }

        void ReleaseFont()
        {
            // The flag keeps a second Dispose, or the first upload, from unloading a font that
            // does not exist.
            if (!hasFont) return;
            Raylib.UnloadFont(font);   // frees the texture, glyph images, glyphs and recs
            hasFont = false;
        }

        // ---------- measuring (the UI's layout uses this) ----------

        public float Measure(ReadOnlySpan<char> text, float fontSize)
        {
            float w = 0f, scale = fontSize / BaseSize;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                // A stored advance of 20 at font size 20 gives 20 * 0.5 = 10. A codepoint not
                // loaded yet is estimated at 20 if wide, else 11; IsWide takes a char, so
                // codepoints above 0xFFFF are capped.
                w += advance.TryGetValue(cp, out var a) ? a * scale : (TextLayout.IsWide((char)Math.Min(cp, 0xFFFF)) ? fontSize : fontSize * 0.55f);
                // Only queued here, not rasterised, so measuring never replaces the atlas; the
                // real width is available after the next Flush.
                if (!loaded.Contains(cp) && cp >= 32) pending.Add(cp);
            }
            return w;
        }

        /// <summary>
        /// FontMetrics uses the same 1.2 factor; change both together or headless layouts will
        /// differ from the window's.
        /// </summary>
        public float LineHeight(float fontSize) => fontSize * 1.2f;

        public void Dispose() => ReleaseFont();
    }
}
