/*
 * Runs the main menu screen: Start logs the visit, fills the labels, offers the daily rewards and
 * may ask for an ad, and the rest answers button presses. The lobby, editor and mission buttons
 * ask SceneAvailability first and do nothing when it says no. The two play buttons also store the
 * online mode before they load a scene. Garage panels open through Open, which closes the others
 * first, and the smoke panel has start and stop calls that must go with its visibility.
 */
using System.Collections.Generic;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The hub: translates its labels, opens the daily rewards when due, and leads to the level pick, the lobby,
    /// the map editor, the missions and the shop. The garage's buttons and panels hang off it.
    /// </summary>
    public class MainMenuGUI : Behaviour, IMainMenuTranslation
    {
        public DailyRewardsController? dailyRewardsController;
        public AudioController? audioController;
        public GoldController? goldController;
        public PopUp? popUp;
        public RewardsPopUp? rewardsPopUp;

        public GameObject? buttonBuy, buttonSelect, buttonTestDrive, buttonLock;
        public Text? price, lockedText;
        public CarViewController? carViewController;
        public GameObject? skinPanel, wheelsPanel;
        public SmokeColorPanel? smokeColorPanel;
        public EnginePanel? enginePanel;

        public Text? paintText, engineText, goText, selectText, missionText, whellText, smokeColorText, buttonTestDriveText,
            buttonMultiplayer, buttonCreate, musicText, vibrationText, settingsText, enginePowerText, gearboxText, turboText,
            boostText, rewardsText, shopText, communityText, communityTextPopUp;

        /// <summary>Pop-ups the layout wires to the settings, community and lock buttons.</summary>
        public PopUpSettings? popUpSettings;
        public PopUpSocial? popUpSocial;
        public PopUpCarTask? popUpCarTask;
        /// <summary>Shown while the car on display is the one the player drives.</summary>
        public GameObject? selectedBadge;

        public override void Start()
        {
            Analytics.LogEvent(AnalyticsEvents.SceneMainMenu);
            TranslateMainMenu();
            ShowOrNotDailyRewards();
            // The tests run left to right, so the config value is read only after its instance is
            // known to exist. Without an ad manager the call is skipped and the menu carries on.
            if (SaveUtils.IsFromGame() && RemoteConfigManager.instance != null && RemoteConfigManager.instance.MAINMENU_ADS_SHOW_BOOL)
                AdMediationManager.instance?.ShowInter(1);
        }

        /// <summary>
        /// Texts are looked up once and then stay as written, so this has to run again after a
        /// language change; PopUpSettings.ButtonLanguage does that through IMainMenuTranslation. A
        /// new label needs either a Set line here or a TranslatedLabel under the menu's object.
        /// </summary>
        public void TranslateMainMenu()
        {
            Set(paintText, TextTranslations.ButtonPaint);
            Set(engineText, TextTranslations.ButtonEngine);
            Set(goText, TextTranslations.singlePlayer);
            Set(selectText, TextTranslations.ButtonSelect);
            Set(missionText, TextTranslations.ButtonMissions);
            Set(whellText, TextTranslations.ButtonWhells);
            Set(smokeColorText, TextTranslations.ButtonSmokeColor);
            Set(musicText, TextTranslations.music);
            Set(vibrationText, TextTranslations.vibration);
            Set(settingsText, TextTranslations.settings);
            Set(enginePowerText, TextTranslations.SettingsEnginePower);
            Set(gearboxText, TextTranslations.SettingsGearBoxDelay);
            Set(turboText, TextTranslations.SettingsTurbo);
            Set(boostText, TextTranslations.SettingsBoost);
            Set(rewardsText, TextTranslations.rewards);
            Set(shopText, TextTranslations.shop);
            Set(buttonTestDriveText, TextTranslations.testDriveText);
            Set(buttonMultiplayer, TextTranslations.multiplayer);
            Set(buttonCreate, TextTranslations.createMap);
            Set(communityText, TextTranslations.community);
            Set(communityTextPopUp, TextTranslations.community);
            Set(lockedText, TextTranslations.unlock);
            // the layout's fixed labels (panel titles and the like) follow too
            foreach (var label in gameObject.GetComponentsInChildren<TranslatedLabel>(true)) label.Refresh();
        }

        public void ShowOrNotDailyRewards()
        {
            if (dailyRewardsController == null) return;
            // A first launch opens the panel directly; on later visits the controller decides in
            // ShowOrNot whether it appears.
            if (dailyRewardsController.isFirstLaunch()) dailyRewardsController.InitPanel();
            else dailyRewardsController.ShowOrNot();
        }

        public void PlayGame()
        {
            // Writes the mode on this path too, since a 1 left by an earlier PlayMultiplayer would
            // otherwise still be stored when the level pick loads.
            SaveUtils.SaveOnlineMode(0);
            SceneManager.LoadScene(StaticVars.LevelPick);
        }

        public void PlayMultiplayer()
        {
            // This test comes before the save, so a press that leads nowhere leaves the stored
            // online mode as it was.
            if (!SceneAvailability.Has(StaticVars.Lobby)) return;
            SaveUtils.SaveOnlineMode(1);
            LevelManager.LoadScene(StaticVars.Lobby);
        }

        public void ButtonEditor()
        {
            if (SceneAvailability.Has(StaticVars.Creative)) LevelManager.LoadScene(StaticVars.Creative);
        }

        public void ButtonMissions()
        {
            if (SceneAvailability.Has(StaticVars.Missions)) SceneManager.LoadScene(StaticVars.Missions);
        }

        public void ButtonShop()
        {
            Analytics.LogEvent(AnalyticsEvents.SceneShop);
            SceneManager.LoadScene(StaticVars.Shop);
        }

        /// <summary>
        /// Opens the panel on request, without the checks that ShowOrNotDailyRewards makes.
        /// </summary>
        public void ShowDailyRewards() => dailyRewardsController?.InitPanel();

        public void ShowSkinPanel() => Open(skinPanel);
        public void CloseSkinPanel() => skinPanel?.SetActive(false);
        public void ShowWheelsPanel() => Open(wheelsPanel);
        public void CloseWheelsPanel() => wheelsPanel?.SetActive(false);

        public void ShowSmokeColorPanel()
        {
            if (smokeColorPanel == null) return;
            // The panel is made active before the smoke starts; CloseSmokeColorPanel undoes the
            // two steps in reverse order.
            Open(smokeColorPanel.gameObject);
            smokeColorPanel.ActivateSmoke();
        }

        public void CloseSmokeColorPanel()
        {
            if (smokeColorPanel == null) return;
            // Hiding the panel alone would skip this call, so code that closes the smoke panel
            // should come through this method.
            smokeColorPanel.DisactivateSmoke();
            smokeColorPanel.gameObject.SetActive(false);
        }

        public void ShowEnginePanel() => Open(enginePanel?.gameObject);
        public void CloseEnginePanel() => enginePanel?.gameObject.SetActive(false);

        /// <summary>
        /// Reads the panel's own active flag, and gives false when no panel is assigned.
        /// </summary>
        public bool IsSmokePanelOpen => smokeColorPanel != null && smokeColorPanel.gameObject.activeSelf;

        /// <summary>One garage panel at a time: opening one closes the others.</summary>
        void Open(GameObject? panel)
        {
            // A panel that is not assigned ends the call here, so whichever panel is already open
            // stays open.
            if (panel == null) return;
            if (panel != skinPanel) CloseSkinPanel();
            if (panel != wheelsPanel) CloseWheelsPanel();
            // The smoke panel is closed only if it is open, because closing it also calls
            // DisactivateSmoke, which would otherwise run whenever another panel opens. The plain
            // panels need no such test, as hiding them twice changes nothing.
            if (smokeColorPanel != null && panel != smokeColorPanel.gameObject && IsSmokePanelOpen) CloseSmokeColorPanel();
            // With no engine panel assigned the comparison is against null and so true, and
            // CloseEnginePanel then does nothing.
            if (panel != enginePanel?.gameObject) CloseEnginePanel();
            panel.SetActive(true);
        }

        static void Set(Text? text, Dictionary<string, string> key)
        {
            if (text != null) text.text = LanguageManager.GetString(key);
        }
    }
}
