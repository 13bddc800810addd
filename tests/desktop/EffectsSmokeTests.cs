using System;
using System.IO;
using Bruzel.Game.Content.Dev;
using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program draws the effects test scene: a car doing doughnuts leaves tyre smoke and skid marks on the
    /// tarmac, and the dashboard in the corner shows its speed, gear, rev needle and damage map.
    /// </summary>
    [Collection("Windowed")]
    public sealed class EffectsSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public EffectsSmokeTests() : base("bruzel-effects-smoke-") { }

        // areas in pixels from the top left of a 1280x720 window: x, y, width, height
        static readonly (int x, int y, int w, int h) Ground = (0, 70, W, H - 70);
        static readonly (int x, int y, int w, int h) Dashboard = (850, 380, 430, 340);
        static readonly (int x, int y, int w, int h) Dial = (1000, 450, 210, 210);
        static readonly (int x, int y, int w, int h) SpeedLabel = (1045, 585, 120, 50);
        static readonly (int x, int y, int w, int h) DamageMap = (868, 430, 95, 126);

        uint[] Shoot(string name, int frames)
        {
            string png = Path.Combine(dir, name + ".png");
            var result = GameProcess.Run(new[] { "--scene", EffectsTestScene.Name, "--windowed", "--size", $"{W}x{H}",
                "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", Path.Combine(dir, "data-" + name) });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var px = Screenshot.Pixels(png, W, H);
            return px;
        }

        static bool Inside((int x, int y, int w, int h) a, int x, int y) => x >= a.x && x < a.x + a.w && y >= a.y && y < a.y + a.h;

        static int Count(uint[] px, (int x, int y, int w, int h) area, Func<int, int, int, bool> wanted, bool skipDashboard = false)
        {
            int n = 0;
            for (int y = area.y; y < area.y + area.h; y++)
                for (int x = area.x; x < area.x + area.w; x++)
                {
                    if (skipDashboard && Inside(Dashboard, x, y)) continue;
                    uint c = px[y * W + x];
                    if (wanted((int)(c >> 16) & 255, (int)(c >> 8) & 255, (int)c & 255)) n++;
                }
            return n;
        }

        /// <summary>Light, colourless: white smoke over the dark tarmac.</summary>
        static bool Smoke(int r, int g, int b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 16 && r > 105;
        static int Luma(int r, int g, int b) => (r * 3 + g * 6 + b) / 10;
        /// <summary>How much darker than the most common tarmac brightness a skid mark is; the tarmac's own grain stays above.</summary>
        const int RubberContrast = 24;

        /// <summary>The most common brightness of the ground: the bare tarmac.</summary>
        static int TarmacLuma(uint[] px)
        {
            var histogram = new int[256];
            Count(px, Ground, (r, g, b) => { histogram[Luma(r, g, b)]++; return false; }, true);
            int best = 0;
            for (int i = 1; i < histogram.Length; i++) if (histogram[i] > histogram[best]) best = i;
            return best;
        }
        static bool White(int r, int g, int b) => r > 200 && g > 200 && b > 200;
        static bool DialBlue(int r, int g, int b) => b > r + 14 && b < 140;
        static bool Green(int r, int g, int b) => g > r + 60 && g > b + 30;

        [WindowedFact]
        public void A_car_sliding_leaves_smoke_and_skid_marks_and_the_dashboard_shows_its_state()
        {
            // at 2 s the car has just turned in with its lamps on; at 7 s it has done doughnuts for five seconds
            var early = Shoot("turning-in", 130);
            var sliding = Shoot("sliding", 420);

            int smokeBefore = Count(early, Ground, Smoke, true), smokeAfter = Count(sliding, Ground, Smoke, true);
            // rubber laid on the tarmac: darker than the grain of the bare ground goes (the tyres and the cars' shadows
            // are in both pictures)
            int tarmac = TarmacLuma(early);
            Func<int, int, int, bool> rubber = (r, g, b) => Luma(r, g, b) < tarmac - RubberContrast;
            int marksBefore = Count(early, Ground, rubber, true), marksAfter = Count(sliding, Ground, rubber, true);
            Assert.True(smokeAfter > smokeBefore + 3000, $"smoke pixels: {smokeBefore} turning in, {smokeAfter} sliding");
            Assert.True(marksAfter > marksBefore + 1500, $"rubber pixels (below {tarmac - RubberContrast}): {marksBefore} turning in, {marksAfter} sliding");

            foreach (var shot in new[] { early, sliding })
            {
                Assert.True(Count(shot, Dial, DialBlue) > 15000, "the tachometer dial is not drawn");
                Assert.True(Count(shot, SpeedLabel, White) > 120, "the speed reads nothing");
                Assert.True(Count(shot, DamageMap, Green) > 300, "the damage map shows no healthy wheels");
            }
        }
    }
}
