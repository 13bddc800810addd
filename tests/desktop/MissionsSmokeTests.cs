using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Modes.Missions;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program under X: the missions test scene with the scripted driver in the race against time
    /// (BRUZEL_MISSION_PILOT=1), and the "Missions" screen.
    /// </summary>
    [Collection("Windowed")]
    public sealed class MissionsSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public MissionsSmokeTests() : base("bruzel-missions-") { }

        (uint[] Pixels, string Log, string Png) Play(string scene, int frames, Dictionary<string, string?> env)
        {
            string name = scene + "-" + frames;
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data-" + name);
            var args = new List<string> { "--scene", scene, "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data };
            var result = GameProcess.Run(args, env, 240_000);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var log = File.ReadAllText(Path.Combine(data, "bruzel.log"));
            Assert.DoesNotContain("Exception", log);
            return (Screenshot.Pixels(png, W, H), log, png);
        }

        static int Count(uint[] px, int x0, int y0, int x1, int y1, Func<int, int, int, bool> wanted) => Screenshot.Count(px, W, x0, y0, x1, y1, wanted);

        [WindowedFact]
        public void The_scripted_driver_races_with_the_timer_the_checkpoint_column_and_the_guide_arrow_on_screen()
        {
            var (px, log, png) = Play(MissionsTestScene.Name, 480,
                new Dictionary<string, string?> { [MissionPilot.EnvironmentVariable] = MissionsTestScene.RaceId.ToString(CultureInfo.InvariantCulture) });
            Assert.Matches(Regex.Escape(MissionPilot.ReportPrefix) + @" t \d+ s, mission 1, accepted True, running True", log);
            // the countdown: light digits on a dark box at the top centre
            int box = Count(px, 545, 14, 735, 72, (r, g, b) => r < 70 && g < 80 && b < 100);
            int digits = Count(px, 580, 20, 700, 66, (r, g, b) => r > 200 && g > 200 && b > 200);
            Assert.True(box > 4000 && digits > 150, $"{png}: no timer (box {box}, digits {digits})");
            // the next checkpoint's column and the arrow over the car: a lot of the race colour above the horizon
            int blue = Count(px, 0, 80, W, 360, (r, g, b) => b > 200 && r < 140 && g > 120 && b - r > 90 && g - r > 50);
            Assert.True(blue > 6000, $"{png}: no checkpoint column or guide arrow ({blue} pixels of the race colour)");
        }

        [WindowedFact]
        public void The_missions_screen_shows_its_tasks_and_cards()
        {
            var (px, _, png) = Play("Missions", 40, new Dictionary<string, string?>());
            // twelve locked cards on the right: their slate-blue faces
            int cards = Count(px, 500, 110, 1260, 640, (r, g, b) => Math.Abs(r - 0x2A) < 6 && Math.Abs(g - 0x36) < 6 && Math.Abs(b - 0x56) < 6);
            Assert.True(cards > 150_000, $"{png}: the cards are missing ({cards} pixels)");
        }
    }
}
