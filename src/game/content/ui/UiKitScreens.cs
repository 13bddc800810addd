using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.UI
{
    /// <summary>The kit's pieces for whole screens: backgrounds, framed panels, icon buttons and translated labels.</summary>
    public static partial class UiKit
    {
        public static readonly Color Backdrop1 = Color.FromHex("0E1630");
        public static readonly Color Backdrop2 = Color.FromHex("25345C");
        public static readonly Color Danger = Color.FromHex("D9534F");
        public static readonly Color DangerLip = Color.FromHex("97302D");
        public static readonly Color Muted = Color.FromHex("9AA6C4");

        static readonly Dictionary<(Color, Color), Sprite> gradients = new();
        static readonly object gradientGate = new();

        /// <summary>A full-screen vertical gradient behind a screen.</summary>
        public static Image Background(Transform parent, Color top, Color bottom)
        {
            var image = Fill(parent, "background").gameObject.AddComponent<Image>();
            image.sprite = Gradient(top, bottom);
            image.raycastTarget = false;
            return image;
        }

        static Sprite Gradient(Color top, Color bottom)
        {
            lock (gradientGate)
            {
                if (gradients.TryGetValue((top, bottom), out var s)) return s;
                const int h = 64;
                // clamped, so the ends do not bleed into each other
                var tex = new Texture2D(2, h) { name = "gradient", wrapMode = TextureWrapMode.Clamp };
                var px = new Color[2 * h];
                for (int y = 0; y < h; y++) px[y * 2] = px[y * 2 + 1] = Color.Lerp(bottom, top, y / (h - 1f));
                tex.SetPixels(px);
                tex.Apply();
                return gradients[(top, bottom)] = Sprite.Create(tex);
            }
        }

        /// <summary>A framed panel (rim and body) without the header band of a pop-up window.</summary>
        public static RectTransform Frame(Transform parent, string name, Vector2 position, Vector2 size, Color? body = null, Color? rim = null)
        {
            var frame = Rect(parent, name, position, size);
            Fill(frame, "rim").gameObject.AddComponent<Image>().color = rim ?? Rim;
            var inner = Fill(frame, "panel");
            inner.offsetMin = new Vector2(4f, 4f);
            inner.offsetMax = new Vector2(-4f, -4f);
            inner.gameObject.AddComponent<Image>().color = body ?? Panel;
            return frame;
        }

        /// <summary>Keeps a fixed label in the current language, now and whenever its screen is shown again.</summary>
        public static Text Translate(Text label, Dictionary<string, string> key)
        {
            label.gameObject.AddComponent<TranslatedLabel>().Bind(label, key).Refresh();
            return label;
        }

        /// <summary>A square button showing only an icon.</summary>
        public static Button IconButton(Transform parent, string name, Vector2 position, float size, Color face, Color lip, Sprite icon,
            Action onClick, Color? iconColor = null)
        {
            var button = Button(parent, name, position, new Vector2(size, size), face, lip, onClick);
            Icon(button.transform, "icon", icon, iconColor ?? Light, new Vector2(0f, 2f), size * 0.62f);
            return button;
        }

        /// <summary>A button with an icon on the left and a label filling the rest.</summary>
        public static Button IconTextButton(Transform parent, string name, Vector2 position, Vector2 size, Color face, Color lip, Sprite icon,
            Action onClick, out Text label, int fontSize = 28, Color? textColor = null, Color? iconColor = null)
        {
            var button = Button(parent, name, position, size, face, lip, onClick, out label, "", fontSize, textColor ?? Light);
            float iconSize = MathF.Min(size.Y * 0.6f, 44f);
            Icon(button.transform, "icon", icon, iconColor ?? textColor ?? Light, new Vector2(-size.X * 0.5f + 14f + iconSize * 0.5f, 2f), iconSize);
            var rt = label.rectTransform;
            rt.anchoredPosition = new Vector2(iconSize * 0.5f + 6f, 2f);
            rt.sizeDelta = new Vector2(size.X - iconSize - 36f, size.Y - 8f);
            return button;
        }

        /// <summary>A small coloured tag with a label (kinds, counts, prices).</summary>
        public static Text Tag(Transform parent, string name, Vector2 position, Vector2 size, Color color, int fontSize, Color textColor)
        {
            var tag = Box(parent, name, color, position, size);
            tag.raycastTarget = false;
            return Label(tag.transform, "label", "", fontSize, textColor, Vector2.Zero, size - new Vector2(8f, 2f), style: FontStyle.Bold);
        }

        /// <summary>A masked viewport that scrolls vertically, <paramref name="step"/> a wheel notch; the rows go under the returned content, from its top.</summary>
        public static RectTransform ScrollList(Transform parent, Vector2 position, Vector2 size, float step)
        {
            var view = Box(parent, "viewport", new Color(0f, 0f, 0f, 0.18f), position, size);
            view.gameObject.AddComponent<RectMask2D>();
            var content = Rect(view.transform, "content", Vector2.Zero, new Vector2(0f, 0f));
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.Zero;
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            scroll.horizontal = false;
            scroll.scrollSensitivity = step;
            return content;
        }
    }
}
