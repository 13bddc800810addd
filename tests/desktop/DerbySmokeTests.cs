using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Modes.Derby;
using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program plays the derby arena in a window under X with the scripted pilot (BRUZEL_DERBY_PILOT=1):
    /// it drives into the start zone and fights. Runs of 16 to 20 s of game time leave screenshots; the pilot's
    /// once-a-second log line says whether the fight is on and whether the camera sees the opponent.
    /// </summary>
    [Collection("Windowed")]
    public sealed class DerbySmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public DerbySmokeTests() : base("bruzel-derby-") { }

        sealed record Shot(uint[] Pixels, bool Fighting, int OpponentHp, bool OpponentOnScreen, string Png);

        Shot Play(string scene, int frames)
        {
            string name = scene + "-" + frames;
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data-" + name);
            var args = new List<string> { "--scene", scene, "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data };
            var result = GameProcess.Run(args, new Dictionary<string, string?> { [DerbyPilot.EnvironmentVariable] = "1" }, 240_000);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var log = File.ReadAllText(Path.Combine(data, "bruzel.log"));
            Assert.DoesNotContain("Exception", log);
            var reports = Regex.Matches(log, Regex.Escape(DerbyPilot.ReportPrefix) + @" t (?<t>\d+) s, fighting (?<f>\w+), opponent (?<hp>-?\d+) hp, on screen (?<seen>\w+)");
            Assert.True(reports.Count > 0, "no pilot report in the log:\n" + log);
            var last = reports[^1];
            return new Shot(Read(png), last.Groups["f"].Value == "True", int.Parse(last.Groups["hp"].Value, CultureInfo.InvariantCulture),
                last.Groups["seen"].Value == "True", png);
        }

        static uint[] Read(string png)
        {
            var px = Screenshot.Pixels(png, W, H);
            return px;
        }

        static int Count(uint[] px, int x0, int y0, int x1, int y1, Func<int, int, int, bool> wanted) => Screenshot.Count(px, W, x0, y0, x1, y1, wanted);

        [WindowedFact]
        public void The_pilot_fights_in_the_derby_arena_with_the_timer_the_hit_point_bar_and_the_opponent_on_screen()
        {
            var shots = new List<Shot>();
            foreach (int frames in new[] { 960, 1080, 1200 }) shots.Add(Play(DerbyArenaScene.Name, frames));

            foreach (var shot in shots)
            {
                Assert.True(shot.Fighting, $"{shot.Png}: no fight on");
                Assert.InRange(shot.OpponentHp, 1, 100);
                // the bar at the top centre: its red fill from the left end
                int red = Count(shot.Pixels, 425, 102, 600, 122, (r, g, b) => r > 190 && g < 110 && b < 100);
                Assert.True(red > 2000, $"{shot.Png}: no hit-point bar ({red} red pixels)");
                // the countdown above it: light digits on a dark box
                int box = Count(shot.Pixels, 545, 14, 735, 72, (r, g, b) => r < 70 && g < 80 && b < 100);
                int digits = Count(shot.Pixels, 580, 20, 700, 66, (r, g, b) => r > 200 && g > 200 && b > 200);
                Assert.True(box > 4000 && digits > 150, $"{shot.Png}: no timer (box {box}, digits {digits})");
            }
            Assert.Contains(shots, s => s.OpponentOnScreen);
            // the picture changes as the cars move
            Assert.NotEqual(shots[0].Pixels, shots[2].Pixels);
        }
    }
}
