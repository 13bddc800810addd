/*
 * Builds the level-complete panel in code and hands its parts to a LevelPanel component, which
 * owns the button actions. Create lays out the backdrop, window, level line, rewards and buttons;
 * View builds the rewards row, and Item builds one prize in it. Texts mostly start empty and are
 * reached through the component's fields. The panel, the rewards view and each prize start
 * inactive, so whoever shows them must switch on each level.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>
    /// The generated tracks' level-complete panel (inactive), for the in-game GUI's canvas: the level, the bundle
    /// earned (sliding in to its place), and continue, main menu and double buttons.
    /// </summary>
    public static class LevelPanelLayout
    {
        public static LevelPanel Create(Transform canvas, Behaviour? gameGUI = null)
        {
            var root = UiKit.Fill(canvas, "LevelPanel");
            var panel = root.gameObject.AddComponent<LevelPanel>();
            // The GUI is optional and is stored as given, so it may be null.
            panel.gameGUI = gameGUI;
            panel.background = UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(760f, 520f));
            panel.popUp = body;
            panel.finishComplete = UiKit.Label(body, "finishComplete", "", 40, UiKit.Rim, new Vector2(0f, 214f), new Vector2(600f, 60f), style: FontStyle.Bold);
            // The word and the number are separate labels: the word is tied to a translation,
            // while the number is left for the panel to fill.
            UiKit.Translate(UiKit.Label(body, "levelLabel", "", 32, UiKit.Light, new Vector2(-62f, 128f), new Vector2(200f, 50f), TextAnchor.MiddleRight),
                TextTranslations.level);
            panel.levelText = UiKit.Label(body, "levelText", "", 44, UiKit.GoldColor, new Vector2(108f, 128f), new Vector2(120f, 56f), TextAnchor.MiddleLeft, FontStyle.Bold);

            // the view slides to its target inside this anchor, which puts the target just under the level line
            var anchor = UiKit.Rect(body, "rewardsAnchor", new Vector2(-LevelPanel.RewardsTarget.X, 96f), new Vector2(10f, 10f));
            // The anchor's x is the negative of the target's, so the two cancel out and the view
            // is centred in the window whatever value RewardsTarget.X has.
            panel.rewardsView = View(anchor);

            // The caption label goes straight into the panel's field through the out argument,
            // since its text is not set here.
            panel.buttonContinue = UiKit.Button(body, "buttonContinue", new Vector2(150f, -200f), new Vector2(340f, 96f), UiKit.Good, UiKit.GoodLip,
                panel.PlayNextLevel, out panel.buttonContinueText, "", 44, UiKit.Light).gameObject;
            panel.buttonMainMenu = UiKit.Button(body, "buttonMainMenu", new Vector2(-150f, -200f), new Vector2(340f, 96f), UiKit.Secondary,
                UiKit.SecondaryLip, panel.ButtonMainMenu, out panel.buttonMainMenuText, "", 44, UiKit.Light).gameObject;
            // This caption is the same in every language, so it is set here and the panel gets
            // only the button's object.
            var x2 = UiKit.IconTextButton(body, "buttonDouble", new Vector2(0f, -92f), new Vector2(300f, 96f), UiKit.Accent, UiKit.AccentLip,
                UiSprites.Play, panel.ShowRewardAds, out var doubleText, 44, UiKit.Dark);
            doubleText.text = "x2";
            panel.buttonDouble = x2.gameObject;
            // The root is hidden last, once the fields above are filled.
            root.gameObject.SetActive(false);
            return panel;
        }

        static RewardsView View(Transform anchor)
        {
            // The view starts 300 units below its target, which gives it the distance to slide up.
            var view = UiKit.Rect(anchor, "rewardsView", new Vector2(LevelPanel.RewardsTarget.X, LevelPanel.RewardsTarget.Y - 300f), new Vector2(700f, 130f))
                .gameObject.AddComponent<RewardsView>();
            view.rewardsText = UiKit.Label(view.transform, "rewardsText", "", 24, UiKit.Muted, new Vector2(0f, 68f), new Vector2(400f, 30f));
            // Every item is created at the same position and nothing here spaces them, so the row
            // depends on CenteredRow for its layout.
            var row = UiKit.Rect(view.transform, "items", Vector2.Zero, new Vector2(700f, 110f)).gameObject.AddComponent<CenteredRow>();
            // Gold and diamonds have no kind to name, so their lower label is discarded here and
            // stays empty.
            view.goldObj = Item(row.transform, "gold", UiSprites.Circle, UiKit.GoldColor, out view.goldText, out _);
            view.diamondsObj = Item(row.transform, "diamonds", UiSprites.Diamond, UiKit.DiamondColor, out view.diamondsText, out _);
            // The three card items match CardColors 0 to 2; keep field, name and colour on the
            // same number.
            view.cardObj0 = Item(row.transform, "cards0", UiSprites.Card, UiKit.CardColors[0], out view.cardText0, out view.card0Desc);
            view.cardObj1 = Item(row.transform, "cards1", UiSprites.Card, UiKit.CardColors[1], out view.cardText1, out view.card1Desc);
            view.cardObj2 = Item(row.transform, "cards2", UiSprites.Card, UiKit.CardColors[2], out view.cardText2, out view.card2Desc);
            view.gameObject.SetActive(false);
            return view;
        }

        /// <summary>An item of the row: icon and amount side by side, the card kind underneath.</summary>
        static GameObject Item(Transform row, string name, Sprite icon, Color tint, out Text? amount, out Text? kind)
        {
            var item = UiKit.Rect(row, name, Vector2.Zero, new Vector2(170f, 100f));
            // The background only decorates, so it must not catch clicks.
            UiKit.Box(item, "bg", UiKit.PanelInset, Vector2.Zero, item.sizeDelta).raycastTarget = false;
            UiKit.Icon(item, "icon", icon, tint, new Vector2(-48f, 8f), 58f);
            amount = UiKit.Label(item, "amount", "", 32, UiKit.Light, new Vector2(36f, 8f), new Vector2(100f, 44f), TextAnchor.MiddleLeft, FontStyle.Bold);
            kind = UiKit.Label(item, "kind", "", 18, UiKit.Rim, new Vector2(0f, -34f), new Vector2(160f, 26f));
            // Items start hidden, so a prize that was not earned leaves no empty box.
            item.gameObject.SetActive(false);
            return item.gameObject;
        }
    }
}
