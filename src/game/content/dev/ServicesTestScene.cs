/*
 * Builds a developer screen by code alone: the service managers and audio first, then a canvas
 * with the ServicesTestMenu panel, then a second canvas with the pop-ups the panel opens. A table
 * of labels, translation keys and actions becomes the button grid, and most actions lead to
 * methods of the menu, which reach the pop-ups and services through the fields filled here.
 * Balances adds the strip of amounts that the menu refreshes. Build must set those fields before
 * the menu's Start runs, since Start fills the translated labels and balances from them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.Progression;
using Bruzel.Game.Content.Services;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// "ServicesTest": a developer scene with every pop-up and ad kind behind a button, to look at them in
    /// every language (the settings pop-up switches it). Not part of the level pick.
    /// </summary>
    public static class ServicesTestScene
    {
        /// <summary>
        /// ServicesTestMenu.Start saves this name in the player preferences as the current level,
        /// so changing it changes the stored value too.
        /// </summary>
        public const string Name = "ServicesTest";

        public static void Build(Scene scene)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            // The menu reaches ads through AdMediationManager.instance with null checks: with no
            // instance its ad methods do nothing, and the reward pop-up opens at once instead of
            // waiting for a video.
            new GameObject("AdMediationManager").AddComponent<AdMediationManager>();
            new GameObject("AdsManager").AddComponent<AdsManager>();
            new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
            new GameObject("PushServiceManager").AddComponent<PushServiceManager>();
            new GameObject("PushManager").AddComponent<PushManager>();
            var review = new GameObject("ReviewFlow");
            review.AddComponent<ReviewFlow>().reviewPopUp = ReviewPopUpLayout.Create(review.transform);
            var audio = GameSounds.CreateAudioController();
            // Here a selection only raises a counter and writes a log line, so a test drive can be
            // tried with no garage in the scene.
            new GameObject(StaticVars.CarViewController).AddComponent<TestDriveCar>();

            var canvas = UiKit.Canvas("ServicesTestUI", 0);
            var menu = canvas.gameObject.AddComponent<ServicesTestMenu>();
            UiKit.Fill(canvas.transform, "background").gameObject.AddComponent<Image>().color = UiKit.PanelInset;
            UiKit.Label(canvas.transform, "title", "Services test", 34, UiKit.Rim, new Vector2(-420f, 320f), new Vector2(400f, 50f),
                TextAnchor.MiddleLeft, FontStyle.Bold);
            // Starts empty because TranslateMainMenu writes it, first from the menu's Start and
            // again whenever the texts are translated.
            menu.languageText = UiKit.Label(canvas.transform, "language", "", 24, UiKit.Light, new Vector2(420f, 320f), new Vector2(400f, 40f), TextAnchor.MiddleRight);
            menu.gold = Balances(canvas.transform);

            var popUps = UiKit.Canvas("PopUps", 100);
            // Takes the audio controller, so that has to be created earlier.
            menu.rewardsPopUp = RewardsPopUpLayout.Create(popUps.transform, audio);
            menu.popUp = PopUpLayout.Create(popUps.transform);
            menu.settings = PopUpSettingsLayout.Create(popUps.transform, menu);
            menu.social = PopUpSocialLayout.Create(popUps.transform);

            // A null key keeps the English label for good; with a key, the label shows only until
            // the menu's first translation replaces it. The pop-up fields are read inside lambdas,
            // at the click and not while the table is built.
            var buttons = new (string label, Dictionary<string, string>? key, Action click)[]
            {
                ("reward pop-up", TextTranslations.rewards, menu.ShowRewards),
                ("not enough coins", null, () => menu.NotEnough(TextTranslations.popUpDescError1, new Rewards(3000, 0, 0, 0, 0, 0))),
                ("not enough crystals", null, () => menu.NotEnough(TextTranslations.popUpDescError2, new Rewards(0, 10, 0, 0, 0, 0))),
                ("not enough cards", null, () => menu.NotEnough(TextTranslations.popUpDescError3, new Rewards(0, 0, 0, 2, 0, 0))),
                ("connection error", null, menu.ConnectionError),
                ("settings", TextTranslations.settings, () => menu.settings!.ShowSetting()),
                ("community", TextTranslations.community, () => menu.social!.ShowPanel()),
                ("review prompt", null, menu.Review),
                ("invite (clipboard)", TextTranslations.inviteFriend, menu.Invite),
                ("interstitial: resume", null, () => menu.Interstitial(1)),
                ("interstitial: reload", null, () => menu.Interstitial(0)),
                ("rewarded: pay", null, () => menu.Rewarded(1)),
                ("rewarded: pay and reload", null, () => menu.Rewarded(0)),
                ("rewarded: test drive", TextTranslations.testDriveText, () => menu.Rewarded(2)),
                ("network interstitial", null, () => AdsManager.ShowInterstitialAd(1)),
                ("network rewarded", null, () => AdsManager.ShowRewardAd(new Rewards(500, 0, 0, 0, 0, 0), 1)),
                ("notification now", null, menu.NotifyNow),
                ("reset balances", null, menu.ResetBalances),
            };
            for (int i = 0; i < buttons.Length; i++)
            {
                var (label, key, click) = buttons[i];
                // Three columns, filled row by row: button 7 is in column 1 of row 2, at x = 0 and
                // y = 170 - 152 = 18.
                var pos = new Vector2(-400f + 400f * (i % 3), 170f - 76f * (i / 3));
                UiKit.Button(canvas.transform, "button" + i, pos, new Vector2(370f, 62f), UiKit.Secondary, UiKit.SecondaryLip, click,
                    out var text, label, 26, UiKit.Light);
                if (key != null) menu.translated.Add((text, key));
            }
            // Sits in the middle of row 6, just below the eighteen table entries, which fill rows
            // 0 to 5. A twentieth entry (i = 19) would land on this same spot. Its text is left to
            // the menu's ShowMode.
            UiKit.Button(canvas.transform, "buttonAdMode", new Vector2(0f, 170f - 76f * 6), new Vector2(370f, 62f), UiKit.Accent, UiKit.AccentLip,
                menu.NextAdMode, out menu.modeText!, "", 26);
        }

        /// <summary>The "GoldController" strip along the top: gold, diamonds, energy and the three card counts.</summary>
        static GoldController Balances(Transform canvas)
        {
            var strip = UiKit.Rect(canvas, StaticVars.GoldController, new Vector2(0f, 256f), new Vector2(1200f, 64f));
            var gold = strip.gameObject.AddComponent<GoldController>();
            // Slots are 200 apart, from x = -500 for slot 0 to 500 for slot 5; boxes 180 wide
            // leave gaps of 20. The "0" stands until the first refresh.
            Text Amount(int slot, Sprite icon, Color tint)
            {
                float x = -500f + 200f * slot;
                UiKit.Box(strip, "slot" + slot, UiKit.Panel, new Vector2(x + 30f, 0f), new Vector2(180f, 56f));
                UiKit.Icon(strip, "icon" + slot, icon, tint, new Vector2(x - 30f, 0f), 44f);
                return UiKit.Label(strip, "amount" + slot, "0", 26, UiKit.Light, new Vector2(x + 62f, 0f), new Vector2(110f, 44f), TextAnchor.MiddleLeft);
            }
            gold.goldText = Amount(0, UiSprites.Circle, UiKit.GoldColor);
            gold.diamondsText = Amount(1, UiSprites.Diamond, UiKit.DiamondColor);
            // ServicesTestMenu.RefreshBalances writes this text itself, right after calling
            // UpdateGUI.
            gold.energyText = Amount(2, UiSprites.Star, UiKit.Good);
            gold.cardColorText = Amount(3, UiSprites.Card, UiKit.CardColors[0]);
            gold.cardSmokeText = Amount(4, UiSprites.Card, UiKit.CardColors[1]);
            gold.cardWheelsText = Amount(5, UiSprites.Card, UiKit.CardColors[2]);
            return gold;
        }
    }
}
