using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Modes;
using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program drives the simple arena in a window under X. Keys and fingers are held on a schedule of game
    /// time (BRUZEL_SYNTHETIC_KEYS); the player car's speed at the end of the run is read from the log line
    /// "Player car NAME ended at N km/h".
    /// </summary>
    [Collection("Windowed")]
    public sealed class Game16SmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public Game16SmokeTests() : base("bruzel-game16-") { }

        sealed record Run(uint[] Pixels, float Speed);

        Run Drive(string name, int frames, string? held, params string[] extra)
        {
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data-" + name);
            var args = new List<string> { "--scene", SimpleArenaScene.Name, "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data };
            args.AddRange(extra);
            var result = GameProcess.Run(args, new Dictionary<string, string?> { ["BRUZEL_SYNTHETIC_KEYS"] = held });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var log = File.ReadAllText(Path.Combine(data, "bruzel.log"));
            var speed = Regex.Match(log, SpeedReport.Prefix + @".* ended at (?<kmh>[0-9.]+) km/h");
            Assert.True(speed.Success, "no speed in the log:\n" + log);
            return new Run(Read(png), float.Parse(speed.Groups["kmh"].Value, CultureInfo.InvariantCulture));
        }

        static uint[] Read(string png)
        {
            var px = Screenshot.Pixels(png, W, H);
            return px;
        }

        static int Channel(uint c, int shift) => (int)(c >> shift) & 255;

        /// <summary>Share of pixels whose colour moved by more than a little between two pictures.</summary>
        static float Changed(uint[] a, uint[] b)
        {
            int n = 0;
            for (int i = 0; i < a.Length; i++)
            {
                int d = Math.Abs(Channel(a[i], 16) - Channel(b[i], 16)) + Math.Abs(Channel(a[i], 8) - Channel(b[i], 8)) + Math.Abs(Channel(a[i], 0) - Channel(b[i], 0));
                if (d > 24) n++;
            }
            return n / (float)a.Length;
        }

        [Fact]
        public void The_schedule_holds_keys_and_fingers_in_game_time_and_skips_bad_entries()
        {
            var entries = Bruzel.Desktop.SyntheticInput.Parse("W@1.5-4.5; F2@6 ;finger:640,600@1-3;Nope@1;W@3-2;W@x");
            Assert.Equal(3, entries.Count);
            Assert.Equal((Bruzel.Platform.KeyCode.W, 1.5f, 4.5f), (entries[0].Key, entries[0].From, entries[0].Until));
            Assert.Equal((Bruzel.Platform.KeyCode.F2, 6f, 6f), (entries[1].Key, entries[1].From, entries[1].Until));
            Assert.Equal(new System.Numerics.Vector2(640f, 600f), entries[2].Finger);

            using var te = new TestEngine();
            Bruzel.Desktop.SyntheticInput.Install(te.Engine, "Space@0.5-1");
            te.Seconds(0.45f);
            Assert.False(Bruzel.Platform.Input.GetKey(Bruzel.Platform.KeyCode.Space));
            te.Seconds(0.1f);
            Assert.True(Bruzel.Platform.Input.GetKey(Bruzel.Platform.KeyCode.Space));
            te.Seconds(0.5f);
            Assert.False(Bruzel.Platform.Input.GetKey(Bruzel.Platform.KeyCode.Space));
        }

        [WindowedFact]
        public void With_shadows_on_the_wooden_crates_drawn_in_one_instanced_call_keep_their_texture()
        {
            // a fresh profile draws at the default quality, with the sun's shadow; the crate stack stands at the right
            var run = Drive("crates", 240, null);
            int wood = 0, all = 0;
            long r = 0, b = 0;
            for (int y = 285; y < 325; y++)
                for (int x = 1160; x < 1210; x++)
                {
                    uint c = run.Pixels[y * W + x];
                    all++;
                    r += Channel(c, 16);
                    b += Channel(c, 0);
                    if (Channel(c, 16) > Channel(c, 0) + 10) wood++;   // brown, not the pale grey-blue of an untextured crate
                }
            Assert.True(wood > all / 2, $"only {wood} of {all} pixels of the crate stack are wood-coloured (mean red {r / all}, blue {b / all})");
        }

        [WindowedFact]
        public void Holding_the_throttle_for_three_seconds_moves_the_view_and_the_car_passes_30_kmh()
        {
            // the car drops in at 0 s and stands by 1.5 s; the throttle is held from 1.5 s to the last frame at 4.5 s
            var standing = Drive("standing", 90, null);
            var driven = Drive("driven", 270, "W@1.5-4.5");

            Assert.True(new HashSet<uint>(standing.Pixels).Count > 50, "the standing picture is nearly blank");
            Assert.True(standing.Speed < 5f, $"the car is already moving at {standing.Speed} km/h");
            Assert.True(driven.Speed > 30f, $"the car reached only {driven.Speed} km/h");
            float changed = Changed(standing.Pixels, driven.Pixels);
            Assert.True(changed > 0.15f, $"only {changed:P0} of the view changed");
        }

        [WindowedFact]
        public void With_touch_controls_on_the_panel_is_drawn_and_a_finger_on_its_throttle_drives_the_car()
        {
            // GAS sits at the bottom right: 100 px in and 130 px up from the corner on a 1280x720 window
            var run = Drive("touch", 270, "finger:1180,590@1.5-4.5", "--touch");
            int green = 0;
            for (int y = 620; y < 670; y++)
                for (int x = 1120; x < 1240; x++)
                {
                    uint c = run.Pixels[y * W + x];
                    if (Channel(c, 8) > Channel(c, 16) + 25 && Channel(c, 8) > Channel(c, 0) + 15) green++;
                }
            Assert.True(green > 3000, $"the throttle button is not drawn ({green} green pixels)");
            Assert.True(run.Speed > 30f, $"the car reached only {run.Speed} km/h");
        }
    }
}
