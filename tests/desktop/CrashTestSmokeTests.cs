using System;
using System.IO;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Damage;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program opens the crash test scene: after four seconds the screenshot shows the car that hit the pillar
    /// (right) next to its undamaged copy (left). The picture is kept for looking at.
    /// </summary>
    [Collection("Windowed")]
    public sealed class CrashTestSmokeTests
    {
        const int W = 1280, H = 720;
        readonly ITestOutputHelper output;

        public CrashTestSmokeTests(ITestOutputHelper output) => this.output = output;

        // the two cars on the 1280x720 picture, in pixels from the top left: x, y, width, height
        static readonly (int x, int y, int w, int h) Undamaged = (240, 150, 420, 220);
        static readonly (int x, int y, int w, int h) Crashed = (600, 200, 500, 310);

        static bool Paint(int r, int g, int b) => r > 150 && g > 110 && b < 90 && r - b > 90;
        static bool Glowing(int r, int g, int b) => r > 245 && g > 245 && b > 235;

        [WindowedFact]
        public void The_screenshot_shows_a_crumpled_car_beside_an_undamaged_one()
        {
            string dir = Path.Combine(Path.GetTempPath(), "bruzel-crash-test");
            Directory.CreateDirectory(dir);
            string png = Path.Combine(dir, "crash.png"), data = Path.Combine(dir, "data");
            var result = GameProcess.Run(new[] { "--scene", CrashTestScene.Name, "--windowed", "--size", $"{W}x{H}",
                "--frames", "240", "--screenshot", png, "--data-dir", data });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            output.WriteLine("screenshot: " + png);

            var img = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((W, H), (img.Width, img.Height));
                int Count((int x, int y, int w, int h) a, Func<int, int, int, bool> wanted)
                {
                    int n = 0;
                    for (int y = a.y; y < a.y + a.h; y++)
                        for (int x = a.x; x < a.x + a.w; x++)
                        {
                            var c = Raylib.GetImageColor(img, x, y);
                            if (wanted(c.R, c.G, c.B)) n++;
                        }
                    return n;
                }
                int paintLeft = Count(Undamaged, Paint), paintRight = Count(Crashed, Paint);
                int glowLeft = Count(Undamaged, Glowing), glowRight = Count(Crashed, Glowing);
                output.WriteLine($"paint {paintLeft} / {paintRight} px, glowing lamps {glowLeft} / {glowRight} px (undamaged / crashed)");
                Assert.True(paintLeft > 8000 && paintRight > 15000, "both cars are on the picture");
                // the undamaged car's headlamps are lit; the crashed one's are broken and dark
                Assert.True(glowLeft > 60, "the undamaged car's headlamps glow");
                Assert.True(glowRight < glowLeft / 4, "the crashed car's headlamps are dark");
            }
            finally
            {
                Raylib.UnloadImage(img);
            }
            string log = File.ReadAllText(Path.Combine(data, "bruzel.log"));
            Assert.DoesNotContain(VehicleDamageController.FailureMessage, log);
        }
    }
}
