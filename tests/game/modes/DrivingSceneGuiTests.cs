/*
 * Walks through the pause flow of the driving scenes as a player would, by key taps and button
 * clicks, and checks the open panels, the active scene and the time scale, where 0 means paused.
 * The scenes to test are found by opening the catalogue's entries and looking for a game
 * controller, so a driving scene added there is covered without a change here. Key taps need a
 * frame to arrive, while clicks call the button's handler directly.
 */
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
            // One menu scene opens all the candidates in turn. It is disposed before the finished
            // list is returned, so it does not overlap with the scenes the tests build for
            // themselves.
            using var f = new MenuScene(HouseAdMode.NoFill);
            foreach (var entry in f.T.Engine.Catalog.Entries)
            {
                // Entries without a build step cannot be opened this way, and the loader and the
                // splash screen are left out by name.
                if (entry.Build == null || entry.Name == StaticVars.Loader || entry.Name == GameScenes.Splash) continue;
                f.Open(entry.Name, 0.05f);
                if (EngineObject.FindObjectOfType<GameController>() != null) found.Add(entry.Name);
            }
            return found;
        }

        static void Tap(TestEngine t, KeyCode key)
        {
            // A queued tap is only seen when a frame runs, so the frame belongs to the tap and
            // callers can check its effect at once.
            InputState.Of(t.Engine)!.QueueTap(key);
            t.Frames(1);
        }

        static void Click(string path)
        {
            Transform? target = GameObject.Find(StaticVars.GameGUI)!.transform;
            // Each part is searched at any depth below the one before: "PauseMenu/buttonContinue"
            // finds the menu anywhere in the GUI, then the button anywhere inside the menu. Once a
            // part is missing the rest is skipped and the assertion names the path.
            foreach (var part in path.Split('/')) target = target?.FindDeep(part);
            Assert.True(target != null, "no " + path);
            // Calls the handler without a pointer, so a click proves nothing about the button
            // being visible; tests that care check that separately.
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

        /// <summary>
        /// Runs while the test cases are being collected, so every catalogued candidate is loaded
        /// once before the first case starts.
        /// </summary>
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
            // No frame is needed in between, because the click has already run the handler that
            // closes the menu and restarts time.
            Assert.Equal((false, 1f), (pause.activeInHierarchy, Time.timeScale));

            // restart reloads the same scene, which pauses again; the main-menu button goes through the loader
            Click("buttonPause");
            Click("PauseMenu/buttonRestart");
            f.T.Frames(2);
            // Both ways out are taken from a paused game, so the time scale must be back at 1 in
            // the scene that opens, or it would start frozen.
            Assert.Equal((scene, 1f), (f.Scene, Time.timeScale));
            Click("buttonPause");
            Click("PauseMenu/buttonExit");
            f.T.Frames(3);
            Assert.Equal((StaticVars.MainMenu, 1f, 1), (f.Scene, Time.timeScale, PlayerPrefs.GetInt("FROMGAME")));
        }

        [Fact]
        public void The_settings_button_opens_the_settings_over_the_paused_fight_and_closing_them_returns_to_it()
        {
            using var f = new MenuScene(HouseAdMode.NoFill);
            f.Open(DerbyArenaScene.Name, 1f);
            // Kept, together with the position read below, to show at the end that the fight is
            // still the same one: same car, same place.
            var car = MenuScene.Find<GameController>().PlayerCar1!;
            Click("buttonPause");
            Click("PauseMenu/buttonSettings");
            f.T.Frames(2);
            var at = car.transform.position;
            var screen = MenuScene.Find<SettingsScreen>();
            // No scene load may be counted: the settings lie over the running scene, and a load
            // would throw the fight away.
            Assert.Equal((DerbyArenaScene.Name, 0, 0f), (f.Scene, f.Loads, Time.timeScale));
            Assert.True(MenuScene.Find<PopUpSettings>().gameObject.activeInHierarchy);
            Assert.False(MenuScene.Find<GameGUI>().pauseMenu!.activeSelf);
            // the scene keys wait while the game is stopped: no car swapped, no time started behind the settings
            Tap(f.T, KeyCode.N);
            Tap(f.T, KeyCode.KeypadPlus);
            Assert.Equal(0f, Time.timeScale);
            Assert.Same(car, MenuScene.Find<GameController>().PlayerCar1);

            // a key bound here is the game's at once; Escape first ends the wait for a key, then leaves the settings
            screen.ShowTab(2);
            var panel = screen.rebind!;
            // Clicking a cell makes it wait for a key, and the next tap, here B, becomes the
            // binding for Boost in its first keyboard slot.
            panel.Click(panel.cells.Find(c => DrivingActions.All[c.action].Id == "Boost" && c.device == BindingDevice.Keyboard && c.slot == 0)!);
            f.T.Frames(1);
            Tap(f.T, KeyCode.B);
            // Starts a second wait only so that the Escape after it has something to cancel; the
            // settings must still be open afterwards.
            panel.Click(panel.cells[0]);
            Tap(f.T, KeyCode.Escape);
            Assert.True(screen.gameObject.activeInHierarchy);
            f.T.Seconds(1f);
            Tap(f.T, KeyCode.Escape);
            f.T.Frames(1);

            Assert.False(screen.gameObject.activeInHierarchy);
            Assert.True(MenuScene.Find<GameGUI>().pauseMenu!.activeSelf);
            // Closing the settings leads back to the pause menu and not into the drive, so time
            // must still stand still.
            Assert.Equal((DerbyArenaScene.Name, 0, 0f), (f.Scene, f.Loads, Time.timeScale));
            Assert.Same(car, MenuScene.Find<GameController>().PlayerCar1);
            Assert.Equal(at, car.transform.position);   // nothing moved while the settings were open
            var card = MenuScene.Find<GameGUI>().pauseMenu!.GetComponentInChildren<ControlsCard>()!;
            Assert.Equal(("W / S", "B"), (card.keyTexts[0].text, card.keyTexts[3].text));   // the pause menu's card lists the new key

            Click("PauseMenu/buttonContinue");
            var input = InputState.Of(f.T.Engine)!;
            // The key is held down rather than tapped, since GetButton asks whether the button is
            // down in the current frame.
            input.QueueKey(KeyCode.B, true);
            f.T.Frames(2);
            Assert.Equal(1f, Time.timeScale);
            Assert.True(Input.GetButton("Boost"));
            Assert.DoesNotContain(f.T.Log, e => e.Type is LogType.Error or LogType.Exception);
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
            // The restart button in the same GUI is still shown, so the new-car button is missing
            // by itself and not because the whole GUI is hidden.
            Assert.True(gui.transform.Find("Buttons/buttonRestart")!.gameObject.activeInHierarchy);
            // A stored 1 would mark the card as already shown, and the player would then miss it
            // on the first real drive.
            Assert.NotEqual(1, PlayerPrefs.GetInt(FirstDriveControls.CONTROLSSHOWN));
        }
    }
}
