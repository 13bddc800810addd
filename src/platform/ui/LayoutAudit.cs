using System;
using System.Collections.Generic;
using System.Linq;

namespace Bruzel.Platform
{
    /// <summary>
    /// Looks over the visible labels of the open screen with the current text measurer: a line wider than its box, text
    /// cut off at the bottom, a label that shrinks below a readable size, a label that runs into an icon beside it.
    /// The headless layout tests and the window (on request) use the same check.
    /// </summary>
    public static class LayoutAudit
    {
        /// <summary>Smallest size a shrinking label may reach, in reference pixels of the 1280×720 canvas.</summary>
        public const int ReadableSize = 13;

        /// <summary>Icons are the small signs drawn beside labels (padlocks, video signs, button pictograms), not swatches or backgrounds.</summary>
        static readonly HashSet<string> IconNames = new() { "icon", "lock", "video", "logo", "image", "star" };

        /// <summary>What is wrong with the visible labels of the open screen, one line each.</summary>
        public static List<string> Problems(int readableSize = ReadableSize)
        {
            var problems = new List<string>();
            var icons = EngineObject.FindObjectsOfType<Image>()
                .Where(i => i.isActiveAndEnabled && i.sprite != null && i.color.a > 0.05f && IconNames.Contains(i.gameObject.name) && Visible(i))
                .Select(i => (image: i, rect: i.rectTransform.ScreenRect()))
                .Where(i => i.rect.width <= 90f * Scale() && i.rect.height <= 90f * Scale())
                .ToList();
            foreach (var text in EngineObject.FindObjectsOfType<Text>())
            {
                if (!text.isActiveAndEnabled || string.IsNullOrWhiteSpace(text.text) || !Visible(text)) continue;
                var layout = text.Layout();
                var rect = text.rectTransform.rect;
                string what = $"'{layout.Plain.Replace("\n", " ")}' ({Path(text.transform)})";
                float widest = 0f;
                for (int i = 0; i < layout.LineCount; i++) widest = MathF.Max(widest, layout.LineWidth(i));
                if (widest > rect.width + 1f) problems.Add($"{what} is {widest:F0} wide in a box of {rect.width:F0}");
                if (text.verticalOverflow == VerticalWrapMode.Truncate && layout.Height > rect.height + 2f)
                    problems.Add($"{what} is cut: {layout.Height:F0} high in a box of {rect.height:F0}");
                if (text.resizeTextForBestFit && layout.FontSize < Math.Min(readableSize, text.resizeTextMaxSize))
                    problems.Add($"{what} shrinks to {layout.FontSize} px");
                var drawn = Drawn(text, layout, widest);
                foreach (var (image, r) in icons)
                {
                    if (image.transform.IsChildOf(text.transform)) continue;
                    float ox = MathF.Min(drawn.xMax, r.xMax) - MathF.Max(drawn.xMin, r.xMin);
                    float oy = MathF.Min(drawn.yMax, r.yMax) - MathF.Max(drawn.yMin, r.yMin);
                    if (ox > 2f * Scale() && oy > 2f * Scale() && image.canvas == text.canvas && DrawnOver(image, text))
                        problems.Add($"{what} runs into the icon {Path(image.transform)}");
                }
            }
            return problems;
        }

        static float Scale() => Screen.height / 720f;

        /// <summary>Whether nothing in the chain fades the graphic out (canvas groups at alpha 0, zero scale).</summary>
        static bool Visible(Graphic g)
        {
            for (var t = g.transform; t != null; t = t.parent)
            {
                var group = t.GetComponent<CanvasGroup>();
                if (group != null && group.alpha < 0.05f) return false;
                if (t.localScale.X < 0.05f || t.localScale.Y < 0.05f) return false;
            }
            return true;
        }

        /// <summary>The icon is drawn in front of or behind the text within one widget (not a pop-up covering the screen under it).</summary>
        static bool DrawnOver(Image image, Text text)
        {
            // a window over the screen hides what is under it: only pairs that share a parent within two steps count
            var a = image.transform.parent;
            for (int i = 0; i < 3 && a != null; i++, a = a.parent)
                if (text.transform.IsChildOf(a)) return true;
            return false;
        }

        /// <summary>The screen rectangle the text's lines cover, by its alignment.</summary>
        static Rect Drawn(Text text, TextLayout layout, float widest)
        {
            var box = text.rectTransform.ScreenRect();
            float k = box.width / MathF.Max(1f, text.rectTransform.rect.width);
            float w = widest * k, hgt = layout.Height * k;
            int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
            float x = column == 0 ? box.xMin : column == 1 ? box.center.X - w * 0.5f : box.xMax - w;
            // rows: upper, middle, lower (y up on the screen rectangle)
            float y = row == 0 ? box.yMax - hgt : row == 1 ? box.center.Y - hgt * 0.5f : box.yMin;
            return new Rect(x, y, w, hgt);
        }

        static string Path(Transform t)
        {
            var parts = new List<string>();
            for (var p = t; p != null && parts.Count < 4; p = p.parent) parts.Insert(0, p.gameObject.name);
            return string.Join("/", parts);
        }
    }
}
