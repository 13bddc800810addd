using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Bruzel.Game.Modes.Track;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program drives each generated track in a window under X with the track pilot (BRUZEL_TRACK_PILOT=1).
    /// After about eight seconds the screenshot shows the sky above, the deck around the car and the car itself, and
    /// the pilot's log line says how far along the route it got.
    /// </summary>
    [Collection("Windowed")]
    public sealed class TrackSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public TrackSmokeTests() : base("bruzel-track-") { }

        [WindowedFact]
        public void The_pilot_drives_the_sky_port_with_sky_deck_and_car_on_screen() => Drive(TrackIds.SkyPortScene);

        [WindowedFact]
        public void The_pilot_drives_the_mega_ramp_with_sky_deck_and_car_on_screen() => Drive(TrackIds.MegaRampScene);

        [WindowedFact]
        public void The_pilot_drives_the_mega_tower_with_sky_deck_and_car_on_screen() => Drive(TrackIds.MegaTowerScene);

        void Drive(string scene)
        {
            string png = Path.Combine(dir, scene + ".png"), data = Path.Combine(dir, "data-" + scene);
            var args = new List<string> { "--scene", scene, "--windowed", "--size", $"{W}x{H}", "--frames", "480", "--screenshot", png, "--data-dir", data };
            var result = GameProcess.Run(args, new Dictionary<string, string?> { [TrackPilot.EnvironmentVariable] = "1" }, 240_000);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var log = File.ReadAllText(Path.Combine(data, "bruzel.log"));
            Assert.DoesNotContain("Exception", log);
            Assert.DoesNotContain("Drop ", log);
            var reports = Regex.Matches(log, Regex.Escape(TrackPilot.ReportPrefix) + @" t (?<t>\d+) s, point (?<p>\d+)/(?<n>\d+)");
            Assert.True(reports.Count > 0, "no pilot report in the log:\n" + log);
            int point = int.Parse(reports[^1].Groups["p"].Value, CultureInfo.InvariantCulture);
            Assert.True(point > 5, $"the pilot got only to route point {point}");

            var px = Screenshot.Pixels(png, W, H);
            // sky and haze above the track (the mega tower looks down its landing hill, so the band is wide)
            int sky = Screenshot.Count(px, W, 0, 0, W, 180, (r, g, b) => b > r + 10 && b > 110);
            Assert.True(sky > 20000, $"{png}: no sky above the track ({sky} pixels)");
            int deck = Screenshot.Count(px, W, 740, 600, 960, 700, (r, g, b) => r > 35 && r < 150 && System.Math.Abs(r - g) < 20 && System.Math.Abs(g - b) < 28);
            Assert.True(deck > 8000, $"{png}: no deck beside the car ({deck} pixels)");
            int car = Screenshot.Count(px, W, 540, 360, 740, 560, (r, g, b) => r > 140 && g < 70 && b < 70);
            Assert.True(car > 3000, $"{png}: no car ({car} red pixels)");
        }
    }
}
