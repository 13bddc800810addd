/*
 * Writes a garage choice into the settings store, lets the scripted pilot drive the derby arena in
 * the real program, and counts pink pixels in the screenshot. Drive seeds a separate profile for
 * each run before starting the program, which then has to load the car, paint and rims by itself.
 * The test compares two painted runs of different length with one unpainted run of the same car.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program drives a car painted pink in the garage, on its garage rims, round the derby arena (the scripted
    /// pilot at the wheel): the screenshots show the paint on the road, and the same car unpainted shows none.
    /// </summary>
    [Collection("Windowed")]
    public sealed class GarageLookSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720, CarId = 3, Pink = 22, Rims = 6;

        public GarageLookSmokeTests() : base("bruzel-garage-look-") { }

        uint[] Drive(string name, int frames, bool painted)
        {
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data-" + name);
            // The inner block closes the store before the program starts, so the settings are on
            // disk and the two processes do not hold the database at once.
            using (var opened = (IDisposable)SqliteSettingsStore.Open(data))
            {
                var store = (ISettingsStore)opened;
                // The car is chosen in unpainted runs too, so that only paint and rims differ
                // between the pictures.
                store.SetInt(CarController.SelectedCarKey, CarId);
                if (painted)
                {
                    // Paint and rims are stored per car: the car's id is appended to the key, so
                    // these values apply to car 3 only.
                    store.SetInt(SaveUtils.CARTEXTURE + CarId, Pink);
                    store.SetInt(SaveUtils.WHEELSKIN + CarId, Rims);
                }
                store.Save();
            }
            var args = new List<string> { "--scene", DerbyArenaScene.Name, "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data };
            // The limit is 240 seconds instead of the default 90.
            var result = GameProcess.Run(args, new Dictionary<string, string?> { [DerbyPilot.EnvironmentVariable] = "1" }, 240_000);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            return Screenshot.Pixels(png, W, H);
        }

        /// <summary>The pink of paint 22 (240, 110, 170) under the arena's light and shade.</summary>
        static bool IsPink(int r, int g, int b) => r > 120 && r - g > 60 && b - g > 25 && r > b;

        static int Count(uint[] px, Func<int, int, int, bool> wanted)
        {
            int n = 0;
            foreach (uint c in px)
                if (wanted((int)(c >> 16) & 255, (int)(c >> 8) & 255, (int)c & 255)) n++;
            return n;
        }

        [WindowedFact]
        public void A_car_painted_in_the_garage_drives_the_derby_arena_in_its_paint()
        {
            // Pink that the arena shows without any paint is measured first and used as the
            // baseline. The full paint colour passes IsPink with red 130 above green and blue 60
            // above it; shaded to 60 percent, (144, 66, 102), it still passes.
            int plain = Count(Drive("plain", 240, false), IsPink);
            // Two moments of the drive are checked, so the paint must show at both; each is
            // compared with the same unpainted picture at 240 frames.
            foreach (int frames in new[] { 240, 420 })
            {
                int pink = Count(Drive("painted-" + frames, frames, true), IsPink);
                Assert.True(pink > plain + 2500, $"pink pixels after {frames} frames: {pink} painted, {plain} unpainted");
            }
        }
    }
}
