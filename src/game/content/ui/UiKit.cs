using System;
using System.Numerics;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.UI
{
    /// <summary>
    /// The menus' look, in one place: a dark blue panel with an orange rim, chunky buttons with a darker lip,
    /// white labels. Positions and sizes are in reference pixels of a 1280x720 canvas, from the parent's centre.
    /// </summary>
    public static partial class UiKit
    {
        public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
        public static readonly Color Panel = Color.FromHex("1E2A44");
        public static readonly Color PanelInset = Color.FromHex("16203A");
        public static readonly Color Rim = Color.FromHex("F2A516");
        public static readonly Color Accent = Color.FromHex("F7B32B");
        public static readonly Color AccentLip = Color.FromHex("B4770E");
        public static readonly Color Secondary = Color.FromHex("3C5A99");
        public static readonly Color SecondaryLip = Color.FromHex("27396A");
        public static readonly Color Good = Color.FromHex("3DBE6B");
        public static readonly Color GoodLip = Color.FromHex("23824A");
        public static readonly Color Light = Color.white;
        public static readonly Color Dark = Color.FromHex("1B1B22");
        public static readonly Color GoldColor = Color.FromHex("FFD23F");
        public static readonly Color DiamondColor = Color.FromHex("5CE1E6");
        public static readonly Color[] CardColors = { Color.FromHex("E84A5F"), Color.FromHex("B8B8C8"), Color.FromHex("4A90E2") };

        public static readonly Vector2 Reference = new(1280f, 720f);

        /// <summary>A screen canvas that scales with the window against 1280x720.</summary>
        public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
        {
            var go = new GameObject(name, parent);
            var canvas = go.AddComponent<Canvas>();
            canvas.sortingOrder = sortingOrder;
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = Reference;
            scaler.matchWidthOrHeight = 0.5f;
            go.AddComponent<GraphicRaycaster>();
            return canvas;
        }

        /// <summary>An empty rectangle centred on the parent's centre (inside a button: in its drawn part, so it moves with the feedback).</summary>
        public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
        {
            if (parent.gameObject.GetComponent<ButtonFeedback>() is { visual: { } drawn }) parent = drawn;
            var go = new GameObject(name, parent);
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = size;
            rt.anchoredPosition = position;
            return rt;
        }

        /// <summary>A rectangle covering its parent.</summary>
        public static RectTransform Fill(Transform parent, string name)
        {
            var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero);
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            rt.anchoredPosition = Vector2.Zero;
            return rt;
        }

        public static Image Box(Transform parent, string name, Color color, Vector2 position, Vector2 size, Sprite? sprite = null)
        {
            var image = Rect(parent, name, position, size).gameObject.AddComponent<Image>();
            image.color = color;
            image.sprite = sprite;
            return image;
        }

        /// <summary>A full-screen dimmed backdrop that swallows clicks, with a canvas group to fade it.</summary>
        public static CanvasGroup Backdrop(Transform parent)
        {
            var rt = Fill(parent, "bg");
            rt.gameObject.AddComponent<Image>().color = Dim;
            return rt.gameObject.AddComponent<CanvasGroup>();
        }

        /// <summary>The pop-up body: a rim, the panel, and a slightly darker header band.</summary>
        public static RectTransform Window(Transform parent, string name, Vector2 size)
        {
            var body = Rect(parent, name, Vector2.Zero, size);
            Fill(body, "rim").gameObject.AddComponent<Image>().color = Rim;
            var inner = Fill(body, "panel");
            inner.offsetMin = new Vector2(5f, 5f);
            inner.offsetMax = new Vector2(-5f, -5f);
            inner.gameObject.AddComponent<Image>().color = Panel;
            Box(body, "header", PanelInset, new Vector2(0f, size.Y * 0.5f - 46f), new Vector2(size.X - 10f, 82f));
            return body;
        }

        public static Text Label(Transform parent, string name, string text, int fontSize, Color color, Vector2 position, Vector2 size,
            TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
        {
            var label = Rect(parent, name, position, size).gameObject.AddComponent<Text>();
            label.text = text;
            label.fontSize = fontSize;
            label.color = color;
            label.alignment = alignment;
            label.fontStyle = style;
            label.raycastTarget = false;
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = Math.Max(10, fontSize / 2);
            label.resizeTextMaxSize = fontSize;
            return label;
        }

        /// <summary>
        /// A button with a lip under its face; clicks play the menu click sound, the pointer gets hover and press
        /// feedback. Children added later go into its drawn part.
        /// </summary>
        public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color face, Color lip,
            Action onClick, out Text label, string text = "", int fontSize = 28, Color? textColor = null)
        {
            var rt = Rect(parent, name, position, size);
            var visual = Rect(rt, "visual", Vector2.Zero, size);
            Box(visual, "lip", lip, new Vector2(0f, -4f), size).raycastTarget = false;
            var faceImage = Box(visual, "face", face, new Vector2(0f, 2f), size - new Vector2(0f, 4f));
            faceImage.raycastTarget = false;
            // the button's own hit area: the face and lip only draw
            var hit = rt.gameObject.AddComponent<Image>();
            hit.color = Color.clear;
            var button = rt.gameObject.AddComponent<Button>();
            button.transition = Selectable.Transition.None;
            button.targetGraphic = hit;
            button.onClick.AddListener(ClickSound);
            button.onClick.AddListener(onClick);
            var feedback = rt.gameObject.AddComponent<ButtonFeedback>();
            feedback.button = button;
            feedback.visual = visual;
            feedback.face = faceImage;
            feedback.faceColor = face;
            label = Label(visual, "label", text, fontSize, textColor ?? Dark, new Vector2(0f, 2f), size - new Vector2(16f, 8f), style: FontStyle.Bold);
            // one line that shrinks to fit: a word broken over two lines reads badly on a button
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            return button;
        }

        public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color face, Color lip, Action onClick,
            string text = "", int fontSize = 28, Color? textColor = null) =>
            Button(parent, name, position, size, face, lip, onClick, out _, text, fontSize, textColor);

        /// <summary>The round close button of a pop-up's top right corner.</summary>
        public static Button CloseButton(RectTransform window, Action onClick)
        {
            var size = window.sizeDelta;
            return Button(window, "buttonClose", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(56f, 56f),
                Color.FromHex("D9534F"), Color.FromHex("97302D"), onClick, "X", 30, Light);
        }

        public static Image Icon(Transform parent, string name, Sprite sprite, Color color, Vector2 position, float size)
        {
            var image = Box(parent, name, color, position, new Vector2(size, size), sprite);
            image.raycastTarget = false;
            return image;
        }

        static void ClickSound() => GameObject.Find(StaticVars.AudioController)?.GetComponent<AudioController>()?.PlayClick();
    }
}
