/*
 * Builds the widgets of a RewardsView and hands them over through its public fields. Create makes
 * the view, a CenteredRow inside it and five items from the same Item helper, all of them
 * inactive. The mission pop-up embeds the result; nothing here fills in amounts or decides which
 * items appear.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>The bundle row of the in-game panels: gold, diamonds and the three card kinds, hidden items close up.</summary>
    public static class GuiRewardsView
    {
        public static RewardsView Create(Transform parent, Vector2 position)
        {
            var view = UiKit.Rect(parent, "rewardsView", position, new Vector2(640f, 190f)).gameObject.AddComponent<RewardsView>();
            var row = UiKit.Rect(view.transform, "items", Vector2.Zero, new Vector2(640f, 170f)).gameObject.AddComponent<CenteredRow>();
            // Gold and diamonds have no kind label, so the null that Item returns for it is
            // discarded.
            view.goldObj = Item(row.transform, "gold", UiSprites.Circle, UiKit.GoldColor, out view.goldText, out _);
            view.diamondsObj = Item(row.transform, "diamonds", UiSprites.Diamond, UiKit.DiamondColor, out view.diamondsText, out _);
            view.cardObj0 = Item(row.transform, "cards0", UiSprites.Card, UiKit.CardColors[0], out view.cardText0, out view.card0Desc);
            view.cardObj1 = Item(row.transform, "cards1", UiSprites.Card, UiKit.CardColors[1], out view.cardText1, out view.card1Desc);
            view.cardObj2 = Item(row.transform, "cards2", UiSprites.Card, UiKit.CardColors[2], out view.cardText2, out view.card2Desc);
            return view;
        }

        static GameObject Item(Transform row, string name, Sprite icon, Color tint, out Text? amount, out Text? kind)
        {
            // Five items of 112 take 560 of the row's 640, which leaves 80 for gaps when all are
            // shown.
            var item = UiKit.Rect(row, name, Vector2.Zero, new Vector2(112f, 166f));
            UiKit.Box(item, "bg", UiKit.PanelInset, Vector2.Zero, item.sizeDelta);
            UiKit.Icon(item, "icon", icon, tint, new Vector2(0f, 32f), 70f);
            amount = UiKit.Label(item, "amount", "", 30, UiKit.Light, new Vector2(0f, -28f), new Vector2(104f, 38f), style: FontStyle.Bold);
            // The object name decides this: only names starting with lower-case "cards" get the
            // second label, so renaming those items would leave the view's description fields
            // null.
            kind = name.StartsWith("cards", System.StringComparison.Ordinal)
                ? UiKit.Label(item, "kind", "", 19, UiKit.Rim, new Vector2(0f, -62f), new Vector2(106f, 28f))
                : null;
            item.gameObject.SetActive(false);
            return item.gameObject;
        }
    }
}
