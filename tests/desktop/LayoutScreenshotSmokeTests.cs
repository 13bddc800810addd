using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Bruzel.Desktop;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Menus;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// Screenshots of every menu screen and driving scene in English, Russian and Japanese, taken by the real program at
    /// 1280×720, each looked over by the program itself for text that does not fit its widget (measured with the
    /// window's fonts). Set BRUZEL_SHOTS_DIR to keep the pictures.
    /// </summary>
    [Collection("Windowed")]
    public sealed class LayoutScreenshotSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;
        static readonly string[] Languages = { "EN", "RU", "JP" };

        public LayoutScreenshotSmokeTests() : base("bruzel-layout-shots-") { }

        /// <summary>A screen: the scene to start, frames to run, the clicks and keys that open it, and whether the calendar may open by itself.</summary>
        sealed record Shot(string Name, string Scene, int Frames, (int frame, (int x, int y) at)[] Clicks, string? Keys = null, bool Fresh = false);

        static List<Shot> Shots()
        {
            static (int, (int, int))[] At(int frame, string scene, string path, Action? prepare = null) =>
                new[] { (frame, MenuSmokeTests.Centre(scene, path, prepare)) };
            var none = Array.Empty<(int, (int, int))>();
            var shots = new List<Shot>
            {
                new("splash", "Splash", 150, none, Fresh: true),
                new("daily rewards", "MainMenu", 90, none, Fresh: true),
                new("main menu", "MainMenu", 90, none),
                new("paint panel", "MainMenu", 90, At(20, "MainMenu", "MainMenuGUI/buttonPaint")),
                new("wheels panel", "MainMenu", 90, At(20, "MainMenu", "MainMenuGUI/buttonWheels")),
                new("smoke panel", "MainMenu", 90, At(20, "MainMenu", "MainMenuGUI/buttonSmoke")),
                new("engine panel", "MainMenu", 90, At(20, "MainMenu", "MainMenuGUI/buttonEngine")),
                new("quit question", "MainMenu", 90, At(20, "MainMenu", "MainMenuGUI/buttonExit")),
                new("level pick", "LevelPick", 60, none),
                new("shop", "Shop", 60, none),
                // the same pop-up as the main menu's settings
                new("settings screen", "Settings", 60, none),
                // the derby before the fight: the hint, the countdown's time and the first-drive controls
                new(DerbyArenaScene.Name, DerbyArenaScene.Name, 150, none),
            };
            // paused: the pause menu and its controls card over the scene's own HUD
            foreach (var scene in new[] { DerbyArenaScene.Name, SphericalArenaScene.Name, SimpleArenaScene.Name })
                shots.Add(new(scene + " pause", scene, 150, none, "Escape@1.5"));
            return shots;
        }

        [WindowedFact]
        public void Every_screen_in_English_Russian_and_Japanese_fits_its_text_in_the_real_window()
        {
            var shots = Shots();
            var keep = Environment.GetEnvironmentVariable("BRUZEL_SHOTS_DIR");
            var problems = new ConcurrentBag<string>();
            var jobs = Languages.SelectMany(lang => shots.Select(shot => (lang, shot))).ToList();
            // a few programs at a time: the machine is shared
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, job =>
            {
                var (lang, shot) = job;
                string name = $"{lang}-{shot.Name.Replace(' ', '-')}";
                string data = Path.Combine(dir, name);
                // a calendar that opened a moment ago stays shut
                if (!shot.Fresh) MenuSmokeTests.Seed(data, DateTime.Now);
                string png = Path.Combine(dir, name + ".png");
                var args = new List<string> { "--scene", shot.Scene, "--lang", lang, "--windowed", "--size", $"{W}x{H}",
                    "--frames", shot.Frames.ToString(), "--screenshot", png, "--data-dir", data };
                var env = new Dictionary<string, string?>
                {
                    [LayoutCheck.Variable] = "1",
                    [DesktopInput.SyntheticClicksVariable] = string.Join(";", shot.Clicks.Select(c => $"{c.frame}:{c.at.x},{c.at.y}")),
                    [SyntheticInput.Variable] = shot.Keys,
                };
                var result = GameProcess.Run(args, env, 180_000);
                if (result.ExitCode != 0 || !File.Exists(png))
                {
                    problems.Add($"{name}: exit {result.ExitCode}, no screenshot: {result.Error}");
                    return;
                }
                var px = Screenshot.Pixels(png, W, H);
                if (px.Distinct().Count() < 100) problems.Add($"{name}: the screen is nearly blank");
                var lines = result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
                if (!lines.Any(l => l.StartsWith("layout: ", StringComparison.Ordinal))) problems.Add($"{name}: the window did not look over its layout");
                foreach (var l in lines.Where(l => l.StartsWith(LayoutCheck.Prefix, StringComparison.Ordinal)))
                    problems.Add($"{name}: {l[LayoutCheck.Prefix.Length..]}");
                if (!string.IsNullOrEmpty(keep))
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(png, Path.Combine(keep, name + ".png"), overwrite: true);
                }
            });
            var sorted = problems.OrderBy(p => p, StringComparer.Ordinal).ToList();
            Assert.True(sorted.Count == 0, sorted.Count + " problems:\n" + string.Join("\n", sorted.Take(80)));
        }
    }
}
