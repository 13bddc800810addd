/*
 * Runs the sandbox scene twice in the real program, once standing still and once under throttle,
 * and compares the two outcomes. Drive starts the program, then returns the last picture together
 * with the gold found in the settings the run left on disk. The test checks the gold, the coin
 * counter's icon and how much of the view changed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The real program drives the sandbox in a window under X: down the coin lane from the start.</summary>
    [Collection("Windowed")]
    public sealed class FreeSceneSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public FreeSceneSmokeTests() : base("bruzel-free-") { }

        (uint[] pixels, int gold) Drive(string name, int frames, string? held)
        {
            // Each name gets its own data folder, so every run starts with no saved gold and the
            // figure read afterwards was earned in that run alone.
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data-" + name);
            var args = new List<string> { "--scene", SandboxScene.Name, "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data };
            var result = GameProcess.Run(args, new Dictionary<string, string?> { ["BRUZEL_SYNTHETIC_KEYS"] = held });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            // The store is opened only after the program has exited, so it reads what was really
            // saved. The gold is fetched before the using closes the store on return.
            using var opened = (IDisposable)SqliteSettingsStore.Open(data);
            return (Screenshot.Pixels(png, W, H), ((ISettingsStore)opened).GetInt("Gold"));
        }

        static int Channel(uint c, int shift) => (int)(c >> shift) & 255;

        /// <summary>Pixels of the coin counter's gold icon at the top left.</summary>
        static int GoldIcon(uint[] px)
        {
            int n = 0;
            for (int y = 40; y < 80; y++)
                for (int x = 36; x < 76; x++)
                {
                    // Gold means strong red and green with little blue. The scan covers 40 by 40
                    // pixels, 1,600 in all, of which the test wants more than 300.
                    uint c = px[y * W + x];
                    if (Channel(c, 16) > 200 && Channel(c, 8) > 160 && Channel(c, 0) < 120) n++;
                }
            return n;
        }

        [WindowedFact]
        public void Driving_down_the_coin_lane_collects_coins_into_the_gold_and_the_counter_shows_from_the_start()
        {
            var standing = Drive("standing", 90, null);
            // The throttle goes down at 1.5 s, the moment at which the standing run of 90 frames
            // ends, and stays down until the last of the 330 frames at 5.5 s.
            var driven = Drive("driven", 330, "W@1.5-5.5");
            Assert.Equal(0, standing.gold);
            Assert.True(GoldIcon(standing.pixels) > 300, "the coin counter is not drawn");
            Assert.True(new HashSet<uint>(standing.pixels).Count > 50, "the standing picture is nearly blank");
            Assert.InRange(driven.gold, 3, 9);   // four seconds of throttle from a standstill pass the first few of the nine
            int changed = 0;
            // Green alone stands in for brightness here. A pixel counts when it moved by more than
            // 24 of 255, and over an eighth of the picture, 115,200 pixels, must have done so.
            for (int i = 0; i < standing.pixels.Length; i++)
                if (Math.Abs(Channel(standing.pixels[i], 8) - Channel(driven.pixels[i], 8)) > 24) changed++;
            Assert.True(changed > standing.pixels.Length / 8, $"only {changed} pixels changed while driving");
        }
    }
}
