using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content;
using Bruzel.Game.Control;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Every scene a player drives in (and the crash and effects test scenes) has the in-game GUI: Escape and the pause button pause, and every way out works.</summary>
    public class DrivingSceneGuiTests
    {
        /// <summary>The built scenes of the catalogue that hold a scene controller (the driving scenes), found by loading each.</summary>
        static List<string> DrivingScenes()
        {
            var found = new List<string>();
            using var f = new MenuScene(HouseAdMode.NoFill);
            foreach (var entry in f.T.Engine.Catalog.Entries)
            {
                if (entry.Build == null || entry.Name == StaticVars.Loader || entry.Name == GameScenes.Splash) continue;
                f.Open(entry.Name, 0.05f);
                if (EngineObject.FindObjectOfType<GameController>() != null) found.Add(entry.Name);
            }
            return found;
        }

        static void Tap(TestEngine t, KeyCode key)
        {
            InputState.Of(t.Engine)!.QueueTap(key);
            t.Frames(1);
        }

        static void Click(string path)
        {
            Transform? target = GameObject.Find(StaticVars.GameGUI)!.transform;
            foreach (var part in path.Split('/')) target = target?.FindDeep(part);
            Assert.True(target != null, "no " + path);
            target!.GetComponent<Button>()!.onClick.Invoke();
        }

        [Fact]
        public void The_driving_scenes_include_both_derby_arenas_and_the_simple_arena_of_the_test_drive()
        {
            var scenes = DrivingScenes();
            Assert.Contains(DerbyArenaScene.Name, scenes);
            Assert.Contains(SphericalArenaScene.Name, scenes);
            Assert.Contains(CarViewController.TestDriveScene, scenes);
        }

        public static IEnumerable<object[]> Scenes() => DrivingScenes().Select(s => new object[] { s });

        [Theory]
        [MemberData(nameof(Scenes))]
        [InlineData(CrashTestScene.Name)]
        [InlineData(EffectsTestScene.Name)]
        public void Escape_and_the_pause_button_pause_and_resume_and_the_pause_menu_leads_to_the_main_menu(string scene)
        {
            using var f = new MenuScene(HouseAdMode.NoFill);
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, scene);
            f.Open(scene, 1f);
            var gui = EngineObject.FindObjectOfType<GameGUI>();
            Assert.True(gui != null, scene + " has no in-game GUI");
            Assert.Equal(StaticVars.GameGUI, gui!.name);
            var pause = gui.pauseMenu!;

            Tap(f.T, KeyCode.Escape);
            Assert.True(pause.activeInHierarchy, scene + ": Escape does not pause");
            Assert.Equal(0f, Time.timeScale);
            Tap(f.T, KeyCode.Escape);
            Assert.Equal((false, 1f), (pause.activeInHierarchy, Time.timeScale));

            Click("buttonPause");
            f.T.Frames(1);
            Assert.True(pause.activeInHierarchy, scene + ": the pause button does not pause");
            Assert.Equal(new[] { "continue", "restart", "settings", "main menu" },
                new[] { "buttonContinue", "buttonRestart", "buttonSettings", "buttonExit" }
                    .Select(b => pause.transform.FindDeep(b)!.GetComponentInChildren<Text>()!.text));
            Click("PauseMenu/buttonContinue");
            Assert.Equal((false, 1f), (pause.activeInHierarchy, Time.timeScale));

            // restart reloads the same scene, which pauses again; the main-menu button goes through the loader
            Click("buttonPause");
            Click("PauseMenu/buttonRestart");
            f.T.Frames(2);
            Assert.Equal((scene, 1f), (f.Scene, Time.timeScale));
            Click("buttonPause");
            Click("PauseMenu/buttonExit");
            f.T.Frames(3);
            Assert.Equal((StaticVars.MainMenu, 1f, 1), (f.Scene, Time.timeScale, PlayerPrefs.GetInt("FROMGAME")));
        }

        [Fact]
        public void The_settings_button_opens_the_settings_screen_unpaused_and_its_way_back_is_the_main_menu()
        {
            using var f = new MenuScene(HouseAdMode.NoFill);
            f.Open(CarViewController.TestDriveScene, 1f);
            Click("buttonPause");
            Click("PauseMenu/buttonSettings");
            f.T.Frames(2);
            Assert.Equal((StaticVars.Settings, 1f), (f.Scene, Time.timeScale));
            var settings = MenuScene.Find<PopUpSettings>();
            Assert.True(settings.gameObject.activeInHierarchy);
            Tap(f.T, KeyCode.Escape);
            f.T.Frames(2);
            Assert.Equal((StaticVars.MainMenu, 1f), (f.Scene, Time.timeScale));
        }

        [Theory]
        [InlineData(CrashTestScene.Name)]
        [InlineData(EffectsTestScene.Name)]
        public void A_development_scene_shows_no_new_car_button_and_keeps_the_first_drive_card_for_a_real_drive(string scene)
        {
            using var f = new MenuScene(HouseAdMode.NoFill);
            f.Open(scene, 1f);
            var gui = EngineObject.FindObjectOfType<GameGUI>()!;
            Assert.False(gui.buttonNewCar!.activeInHierarchy);
            Assert.True(gui.transform.Find("Buttons/buttonRestart")!.gameObject.activeInHierarchy);
            Assert.NotEqual(1, PlayerPrefs.GetInt(FirstDriveControls.CONTROLSSHOWN));
        }
    }
}
