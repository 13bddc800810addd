using System;
using System.Collections;
using System.Collections.Generic;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// The developer panel of the services test scene: opens every pop-up and every kind of ad, switches the
    /// house-ad failure mode, and shows the balances. Its labels follow the language buttons of the settings.
    /// </summary>
    public sealed class ServicesTestMenu : Behaviour, IMainMenuTranslation
    {
        public RewardsPopUp? rewardsPopUp;
        public PopUp? popUp;
        public PopUpSettings? settings;
        public PopUpSocial? social;
        public GoldController? gold;
        public Text? modeText, languageText;

        public readonly List<(Text label, Dictionary<string, string> key)> translated = new();

        /// <summary>What the pop-up shows on opening: one item of every kind.</summary>
        public static Rewards SampleBundle() => new(1500, 20, 10, 2, 1, 3);

        public override void Awake()
        {
            // a fresh profile that skipped the start-up scene still gets its sound switches and language
            if (!PlayerPrefs.HasKey(AudioController.SETTINGS_FX)) AudioController.FirstLaunch();
            if (!PlayerPrefs.HasKey(LanguageManager.LANGUAGE)) LanguageManager.FirstLaunch();
        }

        public override void Start()
        {
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, ServicesTestScene.Name);
            PlayerPrefs.Save();
            TranslateMainMenu();
            StartCoroutine(OpenRewardsWhenAdsAreIn());
        }

        // the pop-up offers its double button only once a video is loaded, so give the ads a moment (but open
        // within a fixed number of frames, so a screenshot after N frames always shows it)
        IEnumerator OpenRewardsWhenAdsAreIn()
        {
            float until = Time.unscaledTime + 1.5f;
            int lastFrame = Time.frameCount + 60;
            yield return new WaitUntil(() => AdMediationManager.instance == null || AdMediationManager.instance.IsRewardedReady()
                || Time.unscaledTime > until || Time.frameCount > lastFrame);
            rewardsPopUp?.Show(SampleBundle());
        }

        public void TranslateMainMenu()
        {
            foreach (var (label, key) in translated) label.text = LanguageManager.GetString(key);
            if (languageText != null) languageText.text = LanguageManager.GetString(TextTranslations.language) + ": " + LanguageManager.GetLanguage();
            ShowMode();
            RefreshBalances();
        }

        // the gold display never shows energy; this panel does
        void RefreshBalances()
        {
            if (gold == null) return;
            gold.UpdateGUI();
            if (gold.energyText != null) gold.energyText.text = gold.GetEnergy().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public void ShowRewards() => rewardsPopUp?.Show(SampleBundle());

        public void NotEnough(Dictionary<string, string> desc, Rewards offer) =>
            popUp?.ShowPopUp(LanguageManager.GetString(TextTranslations.popUpHeaderError1), LanguageManager.GetString(desc), offer);

        public void ConnectionError() =>
            popUp?.ShowMessage2(LanguageManager.GetString(TextTranslations.popUpHeaderError1), LanguageManager.GetString(TextTranslations.popUpDescError4));

        public void Review()
        {
            var review = Platform.Services.Get<ReviewService>();
            review.LaunchReviewFlow(review.RequestReviewFlow().GetResult());
        }

        public void Interstitial(int type) => AdMediationManager.instance?.ShowInter(type);

        public void Rewarded(int type) => AdMediationManager.instance?.ShowRewards(new Rewards(1000, 5, 0, 0, 0, 0), type);

        public void NextAdMode()
        {
            var next = (HouseAdMode)(((int)HouseAdModes.Current + 1) % HouseAdModes.Names.Length);
            HouseAdModes.Set(next);
            ShowMode();
        }

        public void Invite()
        {
            string text = LanguageManager.GetString(TextTranslations.inviteFriendText);
            bool copied = Share.ShareText(text);
            popUp?.ShowMessage2(LanguageManager.GetString(TextTranslations.inviteFriend), (copied ? "[clipboard] " : "") + text);
        }

        public void NotifyNow()
        {
            var notifications = Platform.Services.Get<LocalNotificationService>();
            notifications.RegisterNotificationChannel(new NotificationChannel(PushManager.DEFAULTCHANNEL, "Default Channel", Importance.Default, "Generic notifications"));
            notifications.SendNotification(new LocalNotification
            {
                ChannelId = PushManager.DEFAULTCHANNEL,
                Title = LanguageManager.GetString(TextTranslations.pushTitle2),
                Text = LanguageManager.GetString(TextTranslations.pushDesc3),
                FireTime = Engine.Current!.App.now(),
            });
            notifications.CheckDue();
        }

        public void ResetBalances()
        {
            foreach (var key in new[] { StaticVars.Gold, StaticVars.Diamonds, StaticVars.Energy, StaticVars.Cards + 0, StaticVars.Cards + 1, StaticVars.Cards + 2 })
                PlayerPrefs.SetInt(key, 0);
            PlayerPrefs.Save();
            RefreshBalances();
        }

        void ShowMode()
        {
            if (modeText != null) modeText.text = "ads: " + HouseAdModes.Names[(int)HouseAdModes.Current];
        }

        public override void Update()
        {
            // balances change behind the panel's back (ads pay from callbacks)
            if (Time.frameCount % 30 == 0) RefreshBalances();
        }
    }

    /// <summary>Stands in for the garage's car view: a finished test-drive video "selects" the car.</summary>
    public sealed class TestDriveCar : Behaviour, ICarSelection
    {
        public int selections;

        public void SelectCurrentCar()
        {
            selections++;
            Debug.Log("Test drive: car selected");
        }
    }
}
