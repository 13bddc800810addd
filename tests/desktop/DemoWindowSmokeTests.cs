/*
 * Runs the program as a separate process on the demo scene and judges it from outside, by exit
 * code, output and the PNG it saves. Shoot makes one run and returns the picture's path, Read
 * unpacks the picture into one number per pixel, and Differences compares two such arrays inside
 * an area. The click test chains the three. The failure tests call GameProcess directly, because
 * Shoot insists on exit code 0 and they expect 4 and 3.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Bruzel.Game.Content.Dev;
using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The real program in a window under X: it draws the demo, saves a screenshot, and a click changes the label.</summary>
    [Collection("Windowed")]
    public sealed class DemoWindowSmokeTests : ScratchFolderTest
    {
        const int W = 800, H = 600;

        public DemoWindowSmokeTests() : base("bruzel-smoke-") { }

        /// <summary>
        /// The name goes into both the picture and the data folder, so a second run does not start
        /// from what the first one stored.
        /// </summary>
        string Shoot(string name, string? clicks)
        {
            string png = Path.Combine(dir, name + ".png");
            var result = GameProcess.Run(
                new[] { "--scene", DemoScene.Name, "--windowed", "--size", $"{W}x{H}", "--frames", "24", "--screenshot", png,
                    "--data-dir", Path.Combine(dir, "data-" + name) },
                new Dictionary<string, string?> { ["BRUZEL_SYNTHETIC_CLICKS"] = clicks });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            return png;
        }

        /// <summary>The pixels of a PNG, row 0 at the top.</summary>
        static (int w, int h, uint[] rgba) Read(string png)
        {
            // The image lives in native memory that the garbage collector does not free, hence the
            // unload in finally.
            var img = Raylib.LoadImage(png);
            try
            {
                var px = new uint[img.Width * img.Height];
                for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++)
                    {
                        var c = Raylib.GetImageColor(img, x, y);
                        // Red ends up in the top byte and alpha in the lowest: opaque red becomes
                        // 0xFF0000FF.
                        px[y * img.Width + x] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                    }
                return (img.Width, img.Height, px);
            }
            finally
            {
                Raylib.UnloadImage(img);
            }
        }

        /// <summary>How many pixels differ inside an area given as screen fractions (y from the bottom).</summary>
        static int Differences(uint[] a, uint[] b, Bruzel.Platform.Rect area)
        {
            // Screen fractions count y upwards but rows count downwards, so yMax gives the top
            // row: yMin 0.25 and yMax 0.5 give rows 300 to 450, then 302 to 448 after trimming two
            // pixels from each edge. Both arrays must be W wide, which the caller asserts first.
            int x0 = (int)(area.xMin * W) + 2, x1 = (int)(area.xMax * W) - 2;
            int y0 = (int)((1f - area.yMax) * H) + 2, y1 = (int)((1f - area.yMin) * H) - 2;
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (a[y * W + x] != b[y * W + x]) n++;
            return n;
        }

        [WindowedFact]
        public void The_demo_draws_at_the_window_size_and_a_click_on_the_button_changes_the_label()
        {
            var button = DemoScene.ButtonArea;
            int cx = (int)(button.center.X * W), cy = (int)((1f - button.center.Y) * H);
            var plain = Read(Shoot("plain", null));
            // The click comes at frame 8 of 24, which leaves frames for the label to change before
            // the picture is taken.
            var clicked = Read(Shoot("clicked", $"8:{cx},{cy}"));

            Assert.Equal((W, H), (plain.w, plain.h));
            Assert.Equal((W, H), (clicked.w, clicked.h));
            // A blank or single-colour window would also have the right size; the number of
            // colours rules it out.
            var colours = new HashSet<uint>(plain.rgba);
            Assert.True(colours.Count > 50, $"the picture has only {colours.Count} colours");

            var label = DemoScene.LabelArea;
            // The 4 matches the two pixels Differences trims from each side, so the limit is half
            // of the pixels compared.
            int area = (int)(label.width * W - 4) * (int)(label.height * H - 4);
            Assert.True(Differences(plain.rgba, clicked.rgba, label) > area / 2, "the label did not change after the click");
        }

        [WindowedFact]
        public void A_screenshot_that_cannot_be_written_is_an_error_not_saved()
        {
            // A plain file stands where the screenshot's folder should be, so the write fails
            // whatever rights the user has.
            string blocker = Path.Combine(dir, "a-file");
            File.WriteAllText(blocker, "not a folder");
            string png = Path.Combine(blocker, "shot.png");
            var result = GameProcess.Run(new[] { "--scene", DemoScene.Name, "--windowed", "--size", $"{W}x{H}", "--frames", "3",
                "--screenshot", png, "--data-dir", Path.Combine(dir, "data") });
            Assert.Equal(4, result.ExitCode);
            Assert.DoesNotContain("saved", result.Output);
            Assert.Contains("could not write the screenshot", result.Error);
        }

        /// <summary>
        /// A plain Fact, as this case needs no display: both display variables are null for the
        /// child process.
        /// </summary>
        [Fact]
        public void Without_a_display_the_program_exits_with_code_3_and_suggests_headless()
        {
            var result = GameProcess.Run(new[] { "--scene", DemoScene.Name, "--windowed", "--frames", "2", "--data-dir", Path.Combine(dir, "data") },
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.Equal(3, result.ExitCode);
            Assert.Contains("--headless", result.Error);
        }
    }
}
