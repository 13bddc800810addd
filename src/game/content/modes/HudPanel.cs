using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>A mode's own widget on the in-game GUI: a dark box anchored to the screen, over the HUD and under the pause menu and panels.</summary>
    public static class HudPanel
    {
        public static readonly Color Back = new(0.06f, 0.08f, 0.14f, 0.8f);

        /// <summary>A hidden panel named <paramref name="name"/> at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
        public static RectTransform Create(GameGUI gui, string name, Vector2 anchor, Vector2 position, Vector2 size, bool background = true)
        {
            var rt = UiKit.Rect(gui.transform, name, Vector2.Zero, size);
            rt.anchorMin = rt.anchorMax = anchor;
            rt.anchoredPosition = position;
            if (background) UiKit.Box(rt, "bg", Back, Vector2.Zero, rt.sizeDelta).raycastTarget = false;
            if (gui.raceTimer != null) rt.SetSiblingIndex(gui.raceTimer.transform.GetSiblingIndex() + 1);
            rt.gameObject.SetActive(false);
            return rt;
        }
    }
}
