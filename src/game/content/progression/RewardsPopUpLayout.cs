/*
 * Assembles the pop-up's object tree through UiKit and hands the finished RewardsPopUp back
 * hidden. Create adds the RewardsPopUp component first, because the buttons bind its methods as
 * click handlers, then stores the created texts and objects in its fields and in those of a nested
 * RewardsView. Item builds one reward tile. Tiles and buttons sit in CenteredRow parents, which
 * set their horizontal positions, so this code gives them only sizes. Texts other than "x2" start
 * empty.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Progression
{
    /// <summary>Builds the reward pop-up (inactive) under a canvas: a row of items, claim and double buttons.</summary>
    public static class RewardsPopUpLayout
    {
        public static RewardsPopUp Create(Transform canvas, AudioController? audio)
        {
            var root = UiKit.Fill(canvas, "RewardsPopUp");
            var popUp = root.gameObject.AddComponent<RewardsPopUp>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(720f, 440f));

            popUp.titleText = UiKit.Label(body, "titleText", "", 26, UiKit.Light, new Vector2(0f, 124f), new Vector2(600f, 36f));
            var view = UiKit.Rect(body, "rewardsView", new Vector2(0f, 0f), new Vector2(680f, 440f)).gameObject.AddComponent<RewardsView>();
            // With a 440-high window the header band is centred at 440 / 2 - 46 = 174, so this
            // caption lands in the band and titleText sits just below it.
            view.rewardsText = UiKit.Label(view.transform, "rewardsText", "", 38, UiKit.Rim, new Vector2(0f, 174f), new Vector2(600f, 60f), style: FontStyle.Bold);

            // All five tiles fit when shown together: 5 * 118 + 4 * 16 (the default spacing) =
            // 654, within the 660 width. A wider tile or a sixth one would overrun the row.
            var row = UiKit.Rect(view.transform, "items", new Vector2(0f, 10f), new Vector2(660f, 180f)).gameObject.AddComponent<CenteredRow>();
            view.goldObj = Item(row.transform, "gold", UiSprites.Circle, UiKit.GoldColor, out view.goldText, out _);
            view.diamondsObj = Item(row.transform, "diamonds", UiSprites.Diamond, UiKit.DiamondColor, out view.diamondsText, out _);
            view.cardObj0 = Item(row.transform, "cards0", UiSprites.Card, UiKit.CardColors[0], out view.cardText0, out view.card0Desc);
            view.cardObj1 = Item(row.transform, "cards1", UiSprites.Card, UiKit.CardColors[1], out view.cardText1, out view.card1Desc);
            view.cardObj2 = Item(row.transform, "cards2", UiSprites.Card, UiKit.CardColors[2], out view.cardText2, out view.card2Desc);
            popUp.rewardsView = view;

            var buttons = UiKit.Rect(body, "buttons", new Vector2(0f, -160f), new Vector2(660f, 80f)).gameObject.AddComponent<CenteredRow>();
            buttons.spacing = 30f;
            UiKit.Button(buttons.transform, "buttonGetReward", Vector2.Zero, new Vector2(280f, 76f), UiKit.Good, UiKit.GoodLip,
                popUp.ButtonReward, out popUp.buttonGetRewardText, "", 34, UiKit.Light);
            var doubleButton = UiKit.Button(buttons.transform, "buttonDouble", Vector2.Zero, new Vector2(200f, 76f), UiKit.Accent, UiKit.AccentLip,
                popUp.ButtonRewardDouble, out var doubleLabel, "x2", 36);
            // The button's label starts centred; it moves right to make room for the play icon,
            // which spans x from -74 to -30.
            doubleLabel.rectTransform.anchoredPosition = new Vector2(24f, 2f);
            UiKit.Icon(doubleButton.transform, "video", UiSprites.Play, UiKit.Dark, new Vector2(-52f, 2f), 44f);
            // Kept as a GameObject so it can be switched off; the row then centres the claim
            // button alone.
            popUp.buttonDouble = doubleButton.gameObject;
            popUp.audioController = audio;

            root.gameObject.SetActive(false);
            return popUp;
        }

        /// <summary>
        /// Returns the tile inactive, so it takes no room in the row until something activates it.
        /// The kind caption exists only for names starting with "cards"; for "gold" and "diamonds"
        /// it comes out null, which Create discards.
        /// </summary>
        static GameObject Item(Transform row, string name, Sprite icon, Color tint, out Text? amount, out Text? kind)
        {
            var item = UiKit.Rect(row, name, Vector2.Zero, new Vector2(118f, 176f));
            UiKit.Box(item, "bg", UiKit.PanelInset, Vector2.Zero, item.sizeDelta);
            UiKit.Icon(item, "icon", icon, tint, new Vector2(0f, 34f), 76f);
            amount = UiKit.Label(item, "amount", "", 32, UiKit.Light, new Vector2(0f, -30f), new Vector2(110f, 40f), style: FontStyle.Bold);
            kind = name.StartsWith("cards", System.StringComparison.Ordinal)
                ? UiKit.Label(item, "kind", "", 20, UiKit.Rim, new Vector2(0f, -66f), new Vector2(112f, 30f))
                : null;
            item.gameObject.SetActive(false);
            return item.gameObject;
        }
    }
}
