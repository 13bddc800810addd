/*
 * Builds the shop screen and hands its behaviour to one ShopGUI component. Build adds ShopGUI to
 * the backdrop canvas, then creates the balances, pop-ups and offers, storing in ShopGUI the parts
 * it works with. Offer draws the gold packs and the chest alike, and Build then rearranges the
 * chest through the child names Offer gave. Purchases go to ShopGUI.ButtonClick, with 1 to 5 for
 * the packs and 0 for the chest.
 */
using System;
using System.Globalization;
using System.Numerics;
using Bruzel.Game.Content.Progression;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>"Shop": five gold packs for diamonds, the chest of tuning cards and free coins for a video.</summary>
    public static class ShopScene
    {
        public static void Build(Scene scene)
        {
            var audio = MenuScreen.Basics();
            var canvas = MenuScreen.Backdrop("ShopUI");
            var root = canvas.transform;
            // Added ahead of the buttons and pop-ups because their handlers and fields need this
            // instance.
            var shop = canvas.gameObject.AddComponent<ShopGUI>();
            MenuScreen.BackButton(root, shop.ButtonBack);
            UiKit.Translate(UiKit.Label(root, "title", "", 48, UiKit.Light, new Vector2(-100f, 312f), new Vector2(440f, 64f), style: FontStyle.Bold),
                TextTranslations.shop);
            shop.goldController = BalancesLayout.Create(root, new Vector2(440f, 312f), cards: false);

            var popUps = UiKit.Canvas("PopUps", 100);
            shop.rewardsPopUp = RewardsPopUpLayout.Create(popUps.transform, audio);
            shop.popUp = PopUpLayout.Create(popUps.transform);
            // Has to follow both pop-ups, whose gameObjects are read here.
            BackOnEscape.Add(canvas.gameObject, shop.ButtonBack, shop.rewardsPopUp.gameObject, shop.popUp.gameObject);

            for (int id = 1; id <= 5; id++)
            {
                // Each handler needs its own copy: a for loop has a single id variable, which is 6
                // once the loop ends, so capturing it would send 6 for every pack.
                int pack = id;
                var (diamonds, gold) = ShopGUI.Pack(id);
                Offer(root, "pack" + id, new Vector2(-500f + 250f * (id - 1), 96f), new Vector2(226f, 250f), UiSprites.Circle, UiKit.GoldColor,
                    gold.ToString(CultureInfo.InvariantCulture), diamonds, () => shop.ButtonClick(pack), 36f + 9f * id);
            }

            var chest = Offer(root, "chest", new Vector2(-250f, -178f), new Vector2(476f, 230f), UiSprites.Chest, UiKit.GoldColor, "",
                ShopGUI.ChestPrice, () => shop.ButtonClick(0), 96f);
            UiKit.Translate(UiKit.Label(chest, "chestTitle", "", 28, UiKit.Rim, new Vector2(70f, 56f), new Vector2(300f, 40f), style: FontStyle.Bold),
                TextTranslations.tuningChestTitle);
            for (int kind = 0; kind < 3; kind++)
                UiKit.Icon(chest, "card" + kind, UiSprites.Card, UiKit.CardColors[kind], new Vector2(20f + 44f * kind, 4f), 44f);
            UiKit.Label(chest, "cards", "x4", 30, UiKit.Light, new Vector2(170f, 4f), new Vector2(70f, 40f), style: FontStyle.Bold);
            // The chest gives cards, not one amount, so its empty label is hidden. These lookups
            // depend on the names "amount", "icon" and "glow" set in Offer; renaming a child there
            // means changing it here too.
            chest.Find("amount")!.gameObject.SetActive(false);
            chest.Find("icon")!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-150f, 20f);
            chest.Find("glow")!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-150f, 20f);

            FreeCoinsLayout.Create(root, new Vector2(250f, -178f), new Vector2(360f, 96f), 34);
        }

        /// <summary>A framed offer: what it gives (icon and amount) over a buy button with its price in diamonds.</summary>
        static RectTransform Offer(Transform root, string name, Vector2 at, Vector2 size, Sprite icon, Color tint, string amount, int diamonds,
            Action buy, float iconSize)
        {
            // Children are placed from the frame's centre, so half the height leads to an edge.
            // For pack 1 the icon's centre is 125 - 24 - 40.5 = 60.5; for pack 5, with its 81-wide
            // icon, it is 42.5.
            var frame = UiKit.Frame(root, name, at, size);
            // the picture hangs from the top edge, so a bigger one never reaches down into the amount
            float iconY = size.Y * 0.5f - 24f - (iconSize + 36f) * 0.5f;
            UiKit.Icon(frame, "glow", UiSprites.Circle, UiKit.PanelInset, new Vector2(0f, iconY), iconSize + 36f);
            UiKit.Icon(frame, "icon", icon, tint, new Vector2(0f, iconY), iconSize);
            UiKit.Label(frame, "amount", amount, 36, UiKit.Light, new Vector2(0f, -size.Y * 0.5f + 98f), new Vector2(size.X - 20f, 46f), style: FontStyle.Bold);
            UiKit.IconTextButton(frame, "buttonBuy", new Vector2(0f, -size.Y * 0.5f + 44f), new Vector2(MathF.Min(size.X - 30f, 200f), 62f),
                UiKit.Good, UiKit.GoodLip, UiSprites.Diamond, buy, out var price, 30, UiKit.Light, UiKit.DiamondColor)
                .gameObject.name = "button" + name;
            price.text = diamonds.ToString(CultureInfo.InvariantCulture);
            return frame;
        }
    }
}
