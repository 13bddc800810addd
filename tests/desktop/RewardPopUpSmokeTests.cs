/*
 * Runs the game once per language on the services test scene and judges the reward pop-up by its
 * pixels and its log. Shoot starts the program, waits for its result and returns the screenshot as
 * packed colours together with the log text. The test then counts title and label colours in fixed
 * rectangles, compares the two titles, and looks for missing glyphs in the log where FontFor
 * confirms a font.
 */
using System;
using System.Diagnostics;
using System.IO;
using Bruzel.Game.Content.Dev;
using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program opens the services test scene on the reward pop-up in Japanese and in Russian; the
    /// pop-up's texts are drawn (not blank), and where the fonts are installed no glyph falls back to a box.
    /// </summary>
    [Collection("Windowed")]
    public sealed class RewardPopUpSmokeTests : ScratchFolderTest
    {
        /// <summary>
        /// Used both as the window size given to the game and as the row length when indexing
        /// pixels. The rectangles below fit this size alone, so they have to change with it.
        /// </summary>
        const int W = 1280, H = 720;

        public RewardPopUpSmokeTests() : base("bruzel-rewards-smoke-") { }

        // areas of the pop-up on a 1280x720 window, in pixels from the top left: x, y, width, height
        static readonly (int x, int y, int w, int h) Header = (340, 158, 600, 56);
        static readonly (int x, int y, int w, int h) Amounts = (300, 362, 680, 36);
        static readonly (int x, int y, int w, int h) ClaimLabel = (385, 490, 400, 56);

        (uint[] px, string log) Shoot(string lang)
        {
            // The language is part of both names, so the two runs in the shared folder keep
            // separate pictures, settings and logs.
            string png = Path.Combine(dir, lang + ".png"), data = Path.Combine(dir, "data-" + lang);
            var result = GameProcess.Run(new[] { "--scene", ServicesTestScene.Name, "--lang", lang, "--windowed", "--size", $"{W}x{H}",
                "--frames", "150", "--screenshot", png, "--data-dir", data });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var img = Raylib.LoadImage(png);
            try
            {
                // The size has to match before the loops run, as they and the rectangles assume
                // rows of W pixels.
                Assert.Equal((W, H), (img.Width, img.Height));
                var px = new uint[W * H];
                for (int y = 0; y < H; y++)
                    for (int x = 0; x < W; x++)
                    {
                        var c = Raylib.GetImageColor(img, x, y);
                        // Packs a pixel as 0xRRGGBB and drops alpha: red 255, green 160, blue 0
                        // becomes 0xFFA000.
                        px[y * W + x] = (uint)(c.R << 16 | c.G << 8 | c.B);
                    }
                return (px, File.ReadAllText(Path.Combine(data, "bruzel.log")));
            }
            finally
            {
                // The image lives in native memory, so it is released even when the size check
                // throws.
                Raylib.UnloadImage(img);
            }
        }

        static int Count(uint[] px, (int x, int y, int w, int h) a, Func<int, int, int, bool> wanted)
        {
            int n = 0;
            // The far edges are exclusive: Header covers x 340 to 939 and y 158 to 213.
            for (int y = a.y; y < a.y + a.h; y++)
                for (int x = a.x; x < a.x + a.w; x++)
                {
                    uint c = px[y * W + x];
                    if (wanted((int)(c >> 16) & 255, (int)(c >> 8) & 255, (int)c & 255)) n++;
                }
            return n;
        }

        /// <summary>
        /// Blue below 90 here and above 200 in White keeps the two tests apart, so no pixel counts
        /// as both.
        /// </summary>
        static bool Orange(int r, int g, int b) => r > 190 && g > 120 && g < 210 && b < 90;
        static bool White(int r, int g, int b) => r > 200 && g > 200 && b > 200;

        /// <summary>
        /// Counts exact mismatches, so even a one-step change in a single channel adds to the
        /// result.
        /// </summary>
        static int Differences(uint[] a, uint[] b, (int x, int y, int w, int h) area)
        {
            int n = 0;
            for (int y = area.y; y < area.y + area.h; y++)
                for (int x = area.x; x < area.x + area.w; x++)
                    if (a[y * W + x] != b[y * W + x]) n++;
            return n;
        }

        /// <summary>True when fontconfig knows a font for the language; null when fontconfig is not there to ask.</summary>
        static bool? FontFor(string fcLang)
        {
            try
            {
                var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(":lang=" + fcLang);
                psi.ArgumentList.Add("family");
                using var p = Process.Start(psi)!;
                // The output is read to its end before waiting, because a child blocked on a full
                // pipe would never exit.
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                return output.Trim().Length > 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Starting a program that can't be found throws this exception, which gives null,
                // distinct from false for a language without fonts.
                return null;
            }
        }

        [WindowedFact]
        public void The_reward_pop_up_shows_its_texts_in_japanese_and_russian()
        {
            var jp = Shoot("JP");
            var ru = Shoot("RU");

            foreach (var (shot, name) in new[] { (jp, "JP"), (ru, "RU") })
            {
                Assert.True(Count(shot.px, Header, Orange) > 150, $"{name}: the pop-up title is blank");
                Assert.True(Count(shot.px, Amounts, White) > 150, $"{name}: the amounts are blank");
                Assert.True(Count(shot.px, ClaimLabel, White) > 80, $"{name}: the claim button has no label");
            }
            // Header holds 600 x 56 = 33600 pixels, so a difference of under one percent is enough
            // to show that the language changed the title.
            Assert.True(Differences(jp.px, ru.px, Header) > 300, "the title is the same in both languages");

            // Both false and null skip the log check, so a machine without the font or without
            // fontconfig doesn't fail here.
            if (FontFor("ja") == true) Assert.DoesNotContain("as boxes", jp.log);
            if (FontFor("ru") == true) Assert.DoesNotContain("as boxes", ru.log);
        }
    }
}
