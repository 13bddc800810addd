/*
 * Lays out a card sized to ControlsCard.Rows and gives the ControlsCard component its text labels,
 * which start empty and are the component's to fill.
 */
using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Builds a controls card: a title, then one row per binding with the key on a chip and what it does beside it.</summary>
    public static class ControlsCardLayout
    {
        public const float Width = 440f, RowHeight = 40f;

        public static ControlsCard Create(Transform parent, string name, Vector2 position)
        {
            // 70 for the title plus 40 a row: five rows give 270.
            float height = 70f + ControlsCard.Rows.Length * RowHeight;
            var rt = UiKit.Rect(parent, name, position, new Vector2(Width, height));
            // Not a raycast target, so clicks pass through the card to what lies behind.
            UiKit.Box(rt, "bg", UiKit.Panel.WithAlpha(0.92f), Vector2.Zero, rt.sizeDelta).raycastTarget = false;
            UiKit.Box(rt, "rim", UiKit.Rim, new Vector2(0f, height * 0.5f - 2f), new Vector2(Width, 4f)).raycastTarget = false;
            var card = rt.gameObject.AddComponent<ControlsCard>();
            // A delegate rather than a list, so the stored bindings are looked up again whenever
            // the card asks.
            card.bindings = () => BindingStore.Stored(GameInputBindings.Defaults());
            card.titleText = UiKit.Label(rt, "titleText", "", 30, UiKit.Rim, new Vector2(0f, height * 0.5f - 32f), new Vector2(Width - 40f, 44f),
                style: FontStyle.Bold);
            // Centre of the first row. With five rows it is 135 - 70 - 20 = 45, and the last row,
            // at -115, ends at the card's lower edge, -135.
            float top = height * 0.5f - 70f - RowHeight * 0.5f;
            for (int i = 0; i < ControlsCard.Rows.Length; i++)
            {
                float y = top - i * RowHeight;
                UiKit.Box(rt, "chip" + i, UiKit.Secondary, new Vector2(-Width * 0.5f + 80f, y), new Vector2(124f, RowHeight - 8f)).raycastTarget = false;
                // Added in row order, so index i in keyTexts and actionTexts belongs to Rows[i].
                card.keyTexts.Add(UiKit.Label(rt, "key" + i, "", 22, UiKit.Light, new Vector2(-Width * 0.5f + 80f, y), new Vector2(116f, RowHeight - 10f),
                    style: FontStyle.Bold));
                card.actionTexts.Add(UiKit.Label(rt, "action" + i, "", 22, UiKit.Light, new Vector2(72f, y), new Vector2(Width - 176f, RowHeight - 8f),
                    TextAnchor.MiddleLeft));
            }
            return card;
        }
    }
}
