/*
 * Tests the main menu as a whole: labels and language, ways to other screens, garage panels, the
 * locked car's task, the interstitial after a game, and the settings screen. Most tests open the
 * real scene, call a menu method or invoke a button, and run a frame or two so that the load or
 * panel change takes effect. Where a target scene may or may not be available, the expected result
 * is taken from the catalog. Scene names, PlayerPrefs and analytics events serve as evidence.
 */
using System.Linq;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MainMenuTests
    {
        static MainMenuGUI Menu => MenuScene.Find<MainMenuGUI>();

        [Fact]
        public void The_menu_reports_itself_translates_its_labels_and_a_language_button_translates_them_again_at_once()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            Assert.Contains("SceneMainMenu", f.Analytics.Names());
            Assert.Equal((TextTranslations.singlePlayer["EN"], TextTranslations.ButtonPaint["EN"], TextTranslations.SettingsEnginePower["EN"]),
                (Menu.goText!.text, Menu.paintText!.text, Menu.enginePowerText!.text));
            // The null-conditional access below turns an unassigned label into null text, so a
            // missing reference fails in the same way as an untranslated one.
            var labels = new[] { Menu.paintText, Menu.engineText, Menu.goText, Menu.selectText, Menu.missionText, Menu.whellText,
                Menu.smokeColorText, Menu.buttonTestDriveText, Menu.buttonMultiplayer, Menu.buttonCreate, Menu.musicText, Menu.vibrationText,
                Menu.settingsText, Menu.enginePowerText, Menu.gearboxText, Menu.turboText, Menu.boostText, Menu.rewardsText, Menu.shopText,
                Menu.communityText, Menu.communityTextPopUp };
            Assert.All(labels, l => Assert.False(string.IsNullOrEmpty(l?.text)));

            Menu.popUpSettings!.ShowSetting();
            // Language 9 is JP. No frame runs before the checks, so the labels must change within
            // the call itself.
            Menu.popUpSettings.ButtonLanguage(9);
            Assert.Equal((TextTranslations.singlePlayer["JP"], TextTranslations.ButtonPaint["JP"], TextTranslations.community["JP"]),
                (Menu.goText.text, Menu.paintText.text, Menu.communityTextPopUp!.text));
            // a fixed label of a closed panel follows too
            var title = Menu.enginePanel!.transform.Find("title")!.GetComponent<Text>()!;
            Assert.Equal(TextTranslations.ButtonEngine["JP"], title.text);
        }

        [Fact]
        public void Play_leaves_online_mode_for_the_level_pick_and_the_shop_button_reports_its_visit()
        {
            using var f = new MenuScene();
            // Starts in online mode on purpose, so the 0 read after PlayGame can only come from
            // the mode being switched off.
            PlayerPrefs.SetInt("OnlineMode", 1);
            f.Open("MainMenu");
            Menu.PlayGame();
            f.T.Frames(2);
            Assert.Equal(("LevelPick", 0), (f.Scene, PlayerPrefs.GetInt("OnlineMode")));

            f.Open("MainMenu");
            Menu.ButtonShop();
            f.T.Frames(2);
            Assert.Equal("Shop", f.Scene);
            Assert.Contains("SceneShop", f.Analytics.Names());
        }

        [Fact]
        public void Buttons_to_screens_not_built_yet_are_locked_and_load_nothing()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            // Pairs each button with the scene it leads to. An available scene ends the check at
            // the enabled button; otherwise the click is tried as well.
            foreach (var (name, scene) in new[] { ("buttonMultiplayer", "Lobby"), ("buttonCreate", "Creative"), ("buttonMissions", "Missions") })
            {
                var button = MenuScene.All<Button>().Single(b => b.gameObject.name == name);
                Assert.Equal(f.T.Engine.Catalog.IsAvailable(scene), button.interactable);
                if (f.T.Engine.Catalog.IsAvailable(scene)) continue;
                // Invokes the event itself although the button is disabled, so the listener must
                // also refuse to load.
                button.onClick.Invoke();
                f.T.Frames(2);
                Assert.Equal(("MainMenu", 0), (f.Scene, f.Loads));
            }
            // A press on the locked multiplayer button must not leave online mode switched on for
            // the next game.
            Assert.Equal(0, PlayerPrefs.GetInt("OnlineMode"));
        }

        [Fact]
        public void Only_one_garage_panel_is_open_at_a_time_and_closing_the_smoke_panel_stops_its_smoke()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            Menu.ShowSmokeColorPanel();
            f.T.Frames(1);
            // Held from before the switch, so the same particle system can be checked after its
            // panel has closed.
            var smoke = Menu.smokeColorPanel!.smoke!;
            Assert.True(smoke.isPlaying);
            Menu.ShowEnginePanel();
            f.T.Frames(1);
            Assert.False(Menu.smokeColorPanel.gameObject.activeSelf);
            // Asks whether new particles are produced, so those already in the air do not matter.
            Assert.False(smoke.isEmitting);
            Assert.True(Menu.enginePanel!.gameObject.activeSelf);
            Menu.ShowSkinPanel();
            Assert.Equal((true, false), (Menu.skinPanel!.activeSelf, Menu.enginePanel.gameObject.activeSelf));
        }

        [Fact]
        public void The_locked_car_opens_its_task_whose_play_button_waits_for_story_mode()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            while (MenuScene.Find<CarViewController>().currentCarId != 15) MenuScene.Find<CarViewController>().PrevCar();
            Menu.buttonLock!.GetComponent<Button>()!.onClick.Invoke();
            var task = Menu.popUpCarTask!;
            Assert.True(task.gameObject.activeSelf);
            Assert.Equal((TextTranslations.locked["EN"], TextTranslations.carUnlockText["EN"], TextTranslations.ButtonGo["EN"]),
                (task.headerText!.text, task.bodyText!.text, task.playText!.text));
            Assert.Equal(TextTranslations.unlock["EN"], Menu.lockedText!.text);
            task.Play();
            f.T.Frames(2);
            // The button leads to Game9 when that stage is in the catalog; without it the player
            // stays in the menu.
            Assert.Equal(f.T.Engine.Catalog.IsAvailable("Game9") ? "Game9" : "MainMenu", f.Scene);
        }

        /// <summary>
        /// Both conditions are needed: coming from a game with the switch off shows nothing, and
        /// neither does the switch without a game before it.
        /// </summary>
        [Theory]
        [InlineData(true, true, true)]
        [InlineData(true, false, false)]
        [InlineData(false, true, false)]
        public void Coming_back_from_a_game_shows_an_interstitial_only_when_the_remote_switch_asks_for_it(bool fromGame, bool remote, bool shown)
        {
            using var f = new MenuScene();
            // Written before the first scene opens, so the fetch finds the value when it runs.
            System.IO.File.WriteAllText(System.IO.Path.Combine(f.T.Engine.App.persistentDataPath, "remote-config.json"),
                "{ \"MAINMENU_ADS_SHOW\": " + (remote ? "true" : "false") + " }");
            // The shop is opened first and frames run until the fetch is handled. Opening the menu
            // earlier could test it before the switch is known.
            f.Open("Shop");
            Assert.True(ServiceHelpers.FramesUntil(f.T, () => RemoteConfigManager.instance!.FetchHandled));
            PlayerPrefs.SetInt("FROMGAME", fromGame ? 1 : 0);
            // Clears the events so far, so the count below belongs to this opening of the menu
            // alone.
            f.Analytics.Clear();
            f.Open("MainMenu", seconds: 0.1f);
            Assert.Equal(shown ? 1 : 0, f.Analytics.Names().Count(n => n == "AppAdsInterShowRequest"));
        }

        [Fact]
        public void The_settings_screen_opens_on_its_panel_and_closing_it_returns_to_the_main_menu()
        {
            using var f = new MenuScene();
            f.Open("Settings");
            var settings = MenuScene.Find<PopUpSettings>();
            Assert.True(settings.gameObject.activeInHierarchy);
            Assert.Equal(TextTranslations.settings["EN"], settings.titleText!.text);
            // The path is relative to the settings panel, so renaming or moving the close button
            // in the layout breaks this lookup.
            settings.transform.Find("body/buttonClose")!.GetComponent<Button>()!.onClick.Invoke();
            f.T.Frames(2);
            Assert.Equal("MainMenu", f.Scene);
        }
    }
}
