using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.UI
{
    public static partial class UiKit
    {
        /// <summary>
        /// A clipped view that scrolls up and down by <paramref name="step"/>, with its content anchored to the top and
        /// as wide as the view; the caller sizes the content's height to what it holds.
        /// </summary>
        public static ScrollRect ScrollList(Transform parent, string name, Color shade, Vector2 position, Vector2 size, float step, out RectTransform content)
        {
            var view = Box(parent, name, shade, position, size);
            view.gameObject.AddComponent<RectMask2D>();
            content = Rect(view.transform, "content", Vector2.Zero, Vector2.Zero);
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.Zero;
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            scroll.horizontal = false;
            scroll.scrollSensitivity = step;
            return scroll;
        }
    }
}
