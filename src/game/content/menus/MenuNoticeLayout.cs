/*
 * Builds a hidden notice strip and returns its MenuNotice with the text label wired. Its images
 * and label ignore the pointer, so buttons beneath the strip keep working while it shows.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Builds the menu notice (inactive): one line on a dark strip under the top bar, over everything else of its canvas.</summary>
    public static class MenuNoticeLayout
    {
        /// <summary>
        /// At the default y of 236 the strip's top edge is at 269, just below the top bar's rim at
        /// 284.
        /// </summary>
        public static MenuNotice Create(Transform canvas, float y = 236f)
        {
            var rt = UiKit.Rect(canvas, "Notice", new Vector2(0f, y), new Vector2(820f, 66f));
            var back = UiKit.Box(rt, "bg", UiKit.PanelInset.WithAlpha(0.95f), Vector2.Zero, rt.sizeDelta);
            back.raycastTarget = false;
            UiKit.Box(rt, "rim", UiKit.Rim, new Vector2(0f, -31f), new Vector2(820f, 4f)).raycastTarget = false;
            UiKit.Icon(rt, "lock", UiSprites.Lock, UiKit.Rim, new Vector2(-370f, 2f), 36f).raycastTarget = false;
            var notice = rt.gameObject.AddComponent<MenuNotice>();
            notice.text = UiKit.Label(rt, "text", "", 28, UiKit.Light, new Vector2(24f, 2f), new Vector2(730f, 56f));
            notice.text.raycastTarget = false;
            rt.gameObject.SetActive(false);
            return notice;
        }
    }
}
