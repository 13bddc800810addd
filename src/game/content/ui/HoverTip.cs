using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.UI
{
    /// <summary>A short caption that shows under an icon button while the pointer is over it, in the current language.</summary>
    public sealed class HoverTip : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public GameObject? tip;

        public void OnPointerEnter(PointerEventData eventData) => tip?.SetActive(true);

        public void OnPointerExit(PointerEventData eventData) => tip?.SetActive(false);

        public override void OnDisable() => tip?.SetActive(false);

        /// <summary>
        /// Adds the caption <paramref name="key"/> under <paramref name="button"/> (hidden until hovered), its right edge
        /// on the button's, so buttons along the right edge of the screen keep their captions on it.
        /// </summary>
        public static HoverTip Add(Button button, Dictionary<string, string> key, float width = 220f)
        {
            var size = ((RectTransform)button.transform).sizeDelta;
            var rt = UiKit.Rect(button.transform, "tip", new Vector2((size.X - width) * 0.5f, -size.Y * 0.5f - 26f), new Vector2(width, 38f));
            UiKit.Box(rt, "bg", UiKit.PanelInset.WithAlpha(0.92f), Vector2.Zero, rt.sizeDelta).raycastTarget = false;
            var label = UiKit.Label(rt, "text", "", 22, UiKit.Light, Vector2.Zero, new Vector2(width - 12f, 32f));
            rt.gameObject.AddComponent<TranslatedLabel>().Bind(label, key);
            rt.gameObject.SetActive(false);
            var hover = button.gameObject.AddComponent<HoverTip>();
            hover.tip = rt.gameObject;
            return hover;
        }
    }
}
