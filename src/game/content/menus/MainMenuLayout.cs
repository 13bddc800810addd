/*
 * Builds the main menu's widgets on a canvas and stores those that change later in fields of the
 * MainMenuGUI it is given. Create lays the top bar first, then the play button, the left column
 * through Entry and the free-coins button. TopBar copies labels out of the settings and social
 * pop-ups while it builds, so both must already be set on the menu; if one is missing, its label
 * fields become null.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.Menus.Garage;
using Bruzel.Game.Content.Progression;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>The main menu around the garage: title and balances along the top, the way into every mode down the left.</summary>
    public static class MainMenuLayout
    {
        public static void Create(Transform canvas, MainMenuGUI menu)
        {
            TopBar(canvas, menu);

            var play = UiKit.IconTextButton(canvas, "buttonPlay", new Vector2(-486f, 196f), new Vector2(270f, 92f), UiKit.Good, UiKit.GoodLip,
                UiSprites.Flag, menu.PlayGame, out menu.goText!, 36);
            play.transform.Find("visual/icon")!.GetComponent<Image>()!.color = UiKit.Light;

            // The cursor for the column: Entry places a button at y and then lowers y by 72, so
            // the six entries stand at 100, 28, -44, -116, -188 and -260. With buttons 62 high
            // that leaves gaps of 10.
            float y = 100f;
            menu.buttonMultiplayer = Entry(canvas, "buttonMultiplayer", ref y, UiSprites.Star, menu.PlayMultiplayer, StaticVars.Lobby);
            menu.buttonCreate = Entry(canvas, "buttonCreate", ref y, UiSprites.Gear, menu.ButtonEditor, StaticVars.Creative);
            menu.missionText = Entry(canvas, "buttonMissions", ref y, UiSprites.Check, menu.ButtonMissions, StaticVars.Missions);
            menu.shopText = Entry(canvas, "buttonShop", ref y, UiSprites.Diamond, menu.ButtonShop, StaticVars.Shop);
            // A null scene means there is nothing to look up, so this entry is never locked.
            menu.rewardsText = Entry(canvas, "buttonDailyRewards", ref y, UiSprites.Chest, menu.ShowDailyRewards, null);
            menu.communityText = Entry(canvas, "buttonCommunity", ref y, UiSprites.Cloud, () => menu.popUpSocial?.ShowPanel(), null);

            // bottom right, under the garage tabs
            var free = UiKit.IconTextButton(canvas, "buttonFreeCoins", new Vector2(540f, GarageLayout.RowY), new Vector2(190f, 68f), UiKit.Accent,
                UiKit.AccentLip, UiSprites.Play, () => { }, out var freeText, 24, UiKit.Dark);
            // The component lives on the button's own object, so it can be wired only once the
            // button exists; that is why the button starts with an empty click and gets its
            // listeners here. The goldController refreshed by the second one was set in TopBar.
            var coins = free.gameObject.AddComponent<ButtonFreeCoins>();
            coins.text = freeText;
            free.onClick.AddListener(coins.ButtonClick);
            free.onClick.AddListener(() => menu.goldController?.UpdateGUI());
        }

        static void TopBar(Transform canvas, MainMenuGUI menu)
        {
            // The bar is 76 high around y 322, so its lower edge is at 284, where the thin rim
            // strip is centred.
            var bar = UiKit.Box(canvas, "topBar", UiKit.PanelInset.WithAlpha(0.85f), new Vector2(0f, 322f), new Vector2(1400f, 76f));
            bar.raycastTarget = false;
            UiKit.Box(canvas, "topBarEdge", UiKit.Rim, new Vector2(0f, 284f), new Vector2(1400f, 3f)).raycastTarget = false;
            UiKit.Icon(canvas, "logo", UiSprites.Star, UiKit.GoldColor, new Vector2(-600f, 322f), 44f);
            UiKit.Translate(UiKit.Label(canvas, "title", "", 38, UiKit.Light, new Vector2(-470f, 322f), new Vector2(210f, 56f),
                TextAnchor.MiddleLeft, FontStyle.Bold), TextTranslations.pushTitle2);

            menu.goldController = BalancesLayout.Create(canvas, new Vector2(50f, 322f), cards: true);

            UiKit.IconTextButton(canvas, "buttonSettings", new Vector2(466f, 322f), new Vector2(176f, 58f), UiKit.Secondary, UiKit.SecondaryLip,
                UiSprites.Gear, () => menu.popUpSettings?.ShowSetting(), out menu.settingsText!, 24);
            UiKit.IconButton(canvas, "buttonExit", new Vector2(600f, 322f), 58f, UiKit.Danger, UiKit.DangerLip, UiSprites.Power, Application.Quit);

            // the settings and community pop-ups' labels are the menu's too
            menu.musicText = menu.popUpSettings?.musicText;
            menu.vibrationText = menu.popUpSettings?.vibrationText;
            // The social pop-up keeps no field for its title, so it is found by path; the names
            // "body" and "titleText" must match those given in PopUpSocialLayout, or the label is
            // null.
            menu.communityTextPopUp = menu.popUpSocial?.transform.Find("body/titleText")?.GetComponent<Text>();
        }

        /// <summary>One entry of the left column; an entry whose scene is not built yet is locked.</summary>
        static Text Entry(Transform canvas, string name, ref float y, Sprite icon, Action click, string? scene)
        {
            var button = UiKit.IconTextButton(canvas, name, new Vector2(-486f, y), new Vector2(270f, 62f), UiKit.Secondary, UiKit.SecondaryLip,
                icon, click, out var label, 27);
            // A locked entry stays visible and its label is still returned for translation; it
            // just cannot be pressed and carries a padlock near its right end.
            if (scene != null && !SceneAvailability.Has(scene))
            {
                button.interactable = false;
                UiKit.Icon(button.transform, "lock", UiSprites.Lock, UiKit.Muted, new Vector2(112f, 2f), 30f);
            }
            y -= 72f;
            return label;
        }
    }
}
