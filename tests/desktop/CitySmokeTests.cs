using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Bruzel.Game.Content.Modes.City;
using Bruzel.Game.Content.Modes.Missions;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program plays the city "Game4" in a window under X with the scripted pilot (BRUZEL_CITY_PILOT): it
    /// starts a mission on its marker and drives it. The pilot's once-a-second log line says what the camera has in
    /// view; the screenshots show it.
    /// </summary>
    [Collection("Windowed")]
    public sealed class CitySmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public CitySmokeTests() : base("bruzel-city-") { }

        sealed record Shot(uint[] Pixels, string Png, Match Report);

        Shot Play(string pilot, int frames)
        {
            string name = "city-" + pilot.Replace(':', '-') + "-" + frames;
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data-" + name);
            var args = new List<string> { "--scene", CityScene.Name, "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data };
            var result = GameProcess.Run(args, new Dictionary<string, string?> { [CityPilot.EnvironmentVariable] = pilot, ["BRUZEL_AUDIO"] = "off" }, 240_000);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var log = File.ReadAllText(Path.Combine(data, "bruzel.log"));
            Assert.DoesNotContain("Exception", log);
            var reports = Regex.Matches(log, Regex.Escape(CityPilotRun.ReportPrefix) +
                @" t (?<t>\d+) s, phase (?<phase>\w+), running (?<running>\w+), opponent on screen (?<opponent>\w+), checkpoint on screen (?<checkpoint>\w+), pedestrians on screen (?<people>\d+), timer (?<timer>\S+)");
            Assert.True(reports.Count > 0, "no pilot report in the log:\n" + log);
            return new Shot(Screenshot.Pixels(png, W, H), png, reports[^1]);
        }

        static int Count(uint[] px, int x0, int y0, int x1, int y1, Func<int, int, int, bool> wanted) => Screenshot.Count(px, W, x0, y0, x1, y1, wanted);

        /// <summary>Pixels near a colour (each channel within <paramref name="tolerance"/> of 0..255 values).</summary>
        static Func<int, int, int, bool> Near(Bruzel.Platform.Color c, int tolerance) =>
            (r, g, b) => Math.Abs(r - c.r * 255) < tolerance && Math.Abs(g - c.g * 255) < tolerance && Math.Abs(b - c.b * 255) < tolerance;

        [WindowedFact]
        public void The_pilot_races_the_opponent_past_pedestrians_and_the_race_against_time_shows_its_checkpoint_and_timer()
        {
            // the race against an opponent, a few seconds after the start on its marker, the two cars side by side
            var race2 = Play("3:start", 420);
            var r = race2.Report;
            Assert.Equal("Race", r.Groups["phase"].Value);
            Assert.Equal("True", r.Groups["running"].Value);
            Assert.True(r.Groups["opponent"].Value == "True", $"{race2.Png}: the opponent is out of view");
            Assert.True(int.Parse(r.Groups["people"].Value, CultureInfo.InvariantCulture) > 0, $"{race2.Png}: no pedestrian in view");
            // the guide arrow over the car, in the opponent race's colour
            int arrow = Count(race2.Pixels, 320, 120, 960, 360, Near(MissionKit.Race2Colour, 60));
            Assert.True(arrow > 1500, $"{race2.Png}: no guide arrow ({arrow} pixels)");

            // the race against time, round its first corner: the next checkpoint ahead and the countdown running
            var race = Play("1:start", 660);
            r = race.Report;
            Assert.Equal("True", r.Groups["running"].Value);
            Assert.True(r.Groups["checkpoint"].Value == "True", $"{race.Png}: the next checkpoint is out of view");
            Assert.Matches(@"^1:\d\d$", r.Groups["timer"].Value);
            // the countdown at the top centre: light digits on a dark box
            int box = Count(race.Pixels, 545, 14, 735, 72, (cr, cg, cb) => cr < 70 && cg < 80 && cb < 100);
            int digits = Count(race.Pixels, 580, 20, 700, 66, (cr, cg, cb) => cr > 200 && cg > 200 && cb > 200);
            Assert.True(box > 4000 && digits > 150, $"{race.Png}: no timer (box {box}, digits {digits})");
            int ring = Count(race.Pixels, 0, 120, W, 560, Near(MissionKit.RaceColour, 70));
            Assert.True(ring > 1500, $"{race.Png}: no checkpoint or guide in the race's colour ({ring} pixels)");
            Assert.NotEqual(race2.Pixels, race.Pixels);
        }
    }
}
