/*
 * Rebinds a key in the running game and checks the result in two places. The positions of the tab
 * and slots are looked up first through MenuSmokeTests.Centre, then passed to the game process as
 * synthetic clicks. After the process has ended, the test reads the binding from the settings
 * store and counts red pixels around three slots in the screenshot.
 */
using System.Collections.Generic;
using System.IO;
using Bruzel.Game.Menus;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The real program's settings screen: a key bound by clicking a slot and pressing the key, kept in the store, the clash shown.</summary>
    [Collection("Windowed")]
    public sealed class SettingsSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public SettingsSmokeTests() : base("bruzel-settings-") { }

        static bool Red(int r, int g, int b) => r > 170 && g < 120 && b < 120;

        [WindowedFact]
        public void Clicking_a_slot_and_pressing_a_key_binds_it_and_shows_the_clash()
        {
            // Switches to the tab with the binding slots; passed along when a slot's position is
            // looked up, but not needed for the tab button itself.
            static void Controls() => HeadlessScene.Find<SettingsScreen>().ShowTab(2);
            var tab = MenuSmokeTests.Centre("Settings", "PopUps/Settings/tab2");
            var boost = MenuSmokeTests.Centre("Settings", "PopUps/Settings/ControlsPanel/bindBoostKeyboard0", Controls);
            var accelerate = MenuSmokeTests.Centre("Settings", "PopUps/Settings/ControlsPanel/bindAccelerateKeyboard0", Controls);
            var brake = MenuSmokeTests.Centre("Settings", "PopUps/Settings/ControlsPanel/bindBrakeKeyboard0", Controls);
            string png = Path.Combine(dir, "rebound.png"), data = Path.Combine(dir, "data");
            var result = GameProcess.Run(new[] { "--scene", "Settings", "--windowed", "--size", $"{W}x{H}", "--frames", "90",
                "--screenshot", png, "--data-dir", data },
                new Dictionary<string, string?>
                {
                    [Bruzel.Desktop.DesktopInput.SyntheticClicksVariable] = $"20:{tab.x},{tab.y};40:{boost.x},{boost.y}",
                    ["BRUZEL_SYNTHETIC_KEYS"] = "W@1",
                    ["BRUZEL_AUDIO"] = "off",
                });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

            // The empty default makes a binding that was never saved fail the comparison with W.
            using (var store = (SqliteSettingsStore)SqliteSettingsStore.Open(data))
                Assert.Equal("W", store.GetString(BindingStore.Key(DrivingActions.All[DrivingActions.IndexOf("Boost")], BindingDevice.Keyboard, 0), ""));
            var px = Screenshot.Pixels(png, W, H);
            // Looks at a box of 80 x 16 = 1280 pixels around a slot's centre, so 300 is a little
            // under a quarter of it.
            int Reds((int x, int y) at) => Screenshot.Count(px, W, at.x - 40, at.y - 8, at.x + 40, at.y + 8, Red);
            Assert.True(Reds(boost) > 300, $"{Reds(boost)} red pixels on the rebound slot");
            // This slot was never clicked, so its red shows that the clash is marked on both
            // sides.
            Assert.True(Reds(accelerate) > 300, $"{Reds(accelerate)} red pixels on the slot it clashes with");
            // The brake slot is the control: it proves that red isn't the normal look of a slot.
            Assert.True(Reds(brake) < 20, $"{Reds(brake)} red pixels on a slot without a clash");
        }
    }
}
