/*
 * Detects the frame-rate counter by counting near-white pixels in the top-left corner of
 * screenshots taken by the real program. One test runs the program three times on one data folder,
 * so the setting changed in the second run must reach the third. The other clicks the switch on
 * the settings screen and looks at the corner later in the same run.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Bruzel.Game.Content.Dev;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// F10 (or the settings screen's switch) shows the frame-rate counter in the top-left corner, and the choice is kept for
    /// the next start.
    /// </summary>
    [Collection("Windowed")]
    public sealed class FrameRateCounterSmokeTests : ScratchFolderTest
    {
        const int W = 800, H = 600;

        public FrameRateCounterSmokeTests() : base("bruzel-fps-") { }

        uint[] Shoot(string name, string? keys)
        {
            string png = Path.Combine(dir, name + ".png");
            // The data folder does not depend on the name, unlike the screenshot, so successive
            // calls share one saved profile. A null for keys removes the variable from the child's
            // environment, so a value set on the machine cannot leak in.
            var result = GameProcess.Run(new[] { "--scene", CarShowroomScene.Name, "--windowed", "--size", $"{W}x{H}", "--frames", "40",
                "--screenshot", png, "--data-dir", Path.Combine(dir, "data") },
                new Dictionary<string, string?> { ["BRUZEL_SYNTHETIC_KEYS"] = keys });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            return Screenshot.Pixels(png, W, H);
        }

        /// <summary>Near-white pixels in the counter's corner (the showroom's sky there is blue-grey).</summary>
        static int Bright(uint[] px) =>
            Enumerable.Range(10, 20).SelectMany(y => Enumerable.Range(12, 150).Select(x => px[y * W + x]))
                .Count(c => (c >> 16 & 0xFF) > 230 && (c >> 8 & 0xFF) > 230 && (c & 0xFF) > 230);

        [WindowedFact]
        public void F10_shows_the_counter_and_the_next_start_keeps_it()
        {
            // The order of these three runs matters: the first needs an untouched profile, the
            // second presses F10 once at 0.2 s, and the third presses nothing and can show the
            // counter only from what the second saved.
            int before = Bright(Shoot("plain", null));
            int shown = Bright(Shoot("toggled", "F10@0.2"));
            int kept = Bright(Shoot("kept", null));
            Assert.True(before < 5, $"{before} white pixels before F10");
            Assert.True(shown > 40, $"{shown} white pixels after F10");
            Assert.True(kept > 40, $"{kept} white pixels on the next start");
        }

        [WindowedFact]
        public void The_settings_switch_shows_the_counter_at_once()
        {
            // This window is larger than the class's W by H, so the pixel index below must use the
            // local w; Bright would step through rows of 800 and read the wrong places.
            const int w = 1280, h = 720;
            var at = MenuSmokeTests.Centre("Settings", "PopUps/PopUpSettings/body/frameRateSwitch");
            string png = Path.Combine(dir, "switched.png");
            // The click lands on frame 20 of 60, which leaves 40 frames for the counter to appear.
            // The separate "switch" folder starts without a saved choice.
            var result = GameProcess.Run(new[] { "--scene", "Settings", "--windowed", "--size", $"{w}x{h}", "--frames", "60",
                "--screenshot", png, "--data-dir", Path.Combine(dir, "switch") },
                new Dictionary<string, string?> { [Bruzel.Desktop.DesktopInput.SyntheticClicksVariable] = $"20:{at.x},{at.y}" });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            var px = Screenshot.Pixels(png, w, h);
            // Range takes a start and a count, so this covers x 12 to 161 and y 10 to 29, 3,000
            // pixels in all.
            int bright = Enumerable.Range(10, 20).SelectMany(y => Enumerable.Range(12, 150).Select(x => px[y * w + x]))
                .Count(c => (c >> 16 & 0xFF) > 230 && (c >> 8 & 0xFF) > 230 && (c & 0xFF) > 230);
            Assert.True(bright > 40, $"{bright} white pixels in the counter's corner after the switch");
        }
    }
}
