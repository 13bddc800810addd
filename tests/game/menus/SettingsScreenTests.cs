/*
 * Tests the full settings screen from button press to effect: on the display device, the audio
 * volumes, the pad headers and the dashboard of a later drive. Most tests open the scene through
 * MenuScene, choose a tab, let a frame pass and press the rows by path. Settings travel through
 * the preferences, so the restart test opens the same data folder with new engines and applies the
 * stored values again. The frame cap test needs no screen and applies a stored number directly.
 */
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class SettingsScreenTests
    {
        /// <summary>
        /// Takes a path such as windowMode/next. The first part is searched for below the screen
        /// and each later part inside the match before it, so rows can use the same button names
        /// without being confused.
        /// </summary>
        static void Press(string path)
        {
            var button = HeadlessScene.Find<SettingsScreen>().transform.FindDeep(path.Split('/')[0])!;
            foreach (var part in path.Split('/')[1..]) button = button.FindDeep(part)!;
            button.GetComponent<Button>()!.onClick.Invoke();
        }

        [Fact]
        public void More_settings_in_the_main_menu_pop_up_opens_the_settings_on_display_and_sound()
        {
            using var f = new MenuScene();
            f.Open(StaticVars.MainMenu);
            var popUp = MenuScene.Find<MainMenuGUI>().popUpSettings!;
            popUp.ShowSetting();
            // Gives the pop-up time to open before a button inside it is pressed.
            f.T.Frames(30);
            popUp.transform.FindDeep("buttonMoreSettings")!.GetComponent<Button>()!.onClick.Invoke();
            f.T.Frames(3);
            var screen = MenuScene.Find<SettingsScreen>();
            // Tab and panel indices agree: tab 1 is display and sound, so panel 1 must show and
            // panel 0 must not.
            Assert.Equal((StaticVars.Settings, 1), (f.Scene, screen.Tab));
            Assert.True(screen.panels[1].activeInHierarchy);
            Assert.False(screen.panels[0].activeInHierarchy);
        }

        [Fact]
        public void Display_and_sound_apply_at_once_and_come_back_after_a_restart()
        {
            // Each store opened in this test uses this folder, which is what carries the choices
            // over the restart.
            string dir = ServiceHelpers.NewDataFolder();
            using (var f = new MenuScene())
            {
                f.T.Engine.Prefs = SqliteSettingsStore.Open(dir);
                // Has to come after the store is swapped, because the first-launch steps run by
                // MenuScene used the previous preferences.
                AudioController.FirstLaunch();
                f.Open(StaticVars.Settings);
                MenuScene.Find<SettingsScreen>().ShowTab(1);
                f.T.Frames(1);
                Press("windowMode/next");
                Press("vSync/next");
                Press("frameCap/next");
                // Each press takes off a tenth: three bring volume0 from 1 to 0.7, and one brings
                // volume2 from 1 to 0.9.
                for (int i = 0; i < 3; i++) Press("volume0/previous");
                Press("volume2/previous");
                Assert.Equal((WindowMode.BorderlessFullScreen, false, 120), (Display.Device.Mode, Display.Device.VSync, Application.targetFrameRate));
                // Compared to three decimals, because repeated steps of 0.1 are not exact in
                // floating point.
                Assert.Equal(0.7f, AudioListener.volume, 3);
                Assert.Equal(0.9f, AudioListener.GetGroupVolume(AudioGroup.Effects), 3);
                Assert.Equal("70 %", HeadlessScene.Find<SettingsScreen>().transform.FindDeep("volume0")!.FindDeep("valueText")!.GetComponent<Text>()!.text);
            }
            // The first scene has been disposed by now, so this engine can know the choices only
            // from the store.
            using var t = new TestEngine(prefs: SqliteSettingsStore.Open(dir));
            t.Engine.MakeCurrent();
            // Display and audio are restored by separate calls, both after MakeCurrent, since
            // these static classes work on the current engine.
            DisplaySettings.ApplyStored(keepWindow: false);
            AudioController.ApplyMusic();
            Assert.Equal((WindowMode.BorderlessFullScreen, false, 120), (Display.Device.Mode, Display.Device.VSync, Application.targetFrameRate));
            Assert.Equal(0.7f, AudioListener.volume, 3);
            Assert.Equal(0.9f, AudioListener.GetGroupVolume(AudioGroup.Effects), 3);

            // the command line's window wins for one run; the rest still applies
            using var windowed = new TestEngine(prefs: SqliteSettingsStore.Open(dir));
            windowed.Engine.MakeCurrent();
            DisplaySettings.ApplyStored(keepWindow: true);
            Assert.Equal((WindowMode.Windowed, 120), (Display.Device.Mode, Application.targetFrameRate));
        }

        [Fact]
        public void The_controls_say_which_pads_are_connected_and_follow_a_pad_plugged_in()
        {
            using var f = new MenuScene();
            f.Open(StaticVars.Settings);
            var screen = MenuScene.Find<SettingsScreen>();
            screen.ShowTab(2);
            f.T.Frames(1);
            var headers = screen.rebind!.deviceHeaders;
            // Header 0 is the keyboard, so the pad in slot n has header n + 1.
            Assert.Equal(("keyboard", "pad 1 (not connected)"), (headers[0]!.text, headers[1]!.text));
            // Slot 0 is shown as pad 1. The open screen must notice the change within a frame,
            // without the tab being chosen again, and pad 2 must still read as not connected.
            InputState.Of(f.T.Engine)!.SetPadConnected(0, true);
            f.T.Frames(1);
            Assert.Equal(("pad 1", "pad 2 (not connected)"), (headers[1]!.text, headers[2]!.text));
        }

        [Fact]
        public void Miles_chosen_in_the_settings_show_on_the_dashboard_of_the_next_drive()
        {
            using var f = new MenuScene(HouseAdMode.NoFill);
            f.Open(StaticVars.Settings);
            MenuScene.Find<SettingsScreen>().ShowTab(1);
            f.T.Frames(1);
            Press("speedUnit/next");
            Assert.Equal("mph", HeadlessScene.Find<SettingsScreen>().transform.FindDeep("speedUnit")!.FindDeep("valueText")!.GetComponent<Text>()!.text);

            // Opened in the same engine, so the unit reaches the drive through what the settings
            // screen left behind.
            f.Open(Bruzel.Game.Menus.Garage.CarViewController.TestDriveScene, 1f);
            var dash = MenuScene.Find<Bruzel.Game.Control.CarStateUI>();
            // Both the label and the vehicle's measurement system are checked, because a changed
            // label alone could stand beside a speed still in the other unit.
            Assert.Equal(dash.MphText, dash.MeasurementUnits!.text);
            Assert.Equal(Bruzel.Game.Vehicle.Kit.MeasurementSystem.Mile, Bruzel.Game.Vehicle.Kit.B.GameSettings.EnumMeasurementSystem);
        }

        [Theory]
        [InlineData(77, 60)]    // not a cap the screen offers
        [InlineData(0, -1)]     // none
        [InlineData(144, 144)]
        public void A_stored_frame_cap_the_screen_does_not_offer_reads_as_the_default(int stored, int applied)
        {
            using var t = new TestEngine();
            t.Engine.MakeCurrent();
            PlayerPrefs.SetInt(DisplaySettings.FrameCapKey, stored);
            // SetInt takes any number, so the choice is made here: 77 becomes 60, 0 becomes -1 and
            // 144 passes unchanged.
            DisplaySettings.ApplyStored(keepWindow: true);
            Assert.Equal(applied, Application.targetFrameRate);
        }
    }
}
