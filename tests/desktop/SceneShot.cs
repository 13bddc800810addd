/*
 * Plays a scene in a separate game process and hands back what it left behind. Play fails the
 * calling test on a non-zero exit code, a missing screenshot or an exception in the log, so
 * callers receive a Shot only from a run that passed these checks.
 */
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>One windowed run of the real program in a scene for a number of frames: its screenshot's pixels and its log.</summary>
    static class SceneShot
    {
        public sealed record Shot(uint[] Pixels, string Png, string Log);

        public static Shot Play(string dir, string scene, int frames, int width, int height, Dictionary<string, string?>? env = null)
        {
            // The frame count in the name keeps two runs of one scene apart in the same folder:
            // 300 and 2000 frames get their own picture and data folder.
            string name = scene + "-" + frames;
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data-" + name);
            var args = new List<string> { "--scene", scene, "--windowed", "--size", $"{width}x{height}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data };
            var result = GameProcess.Run(args, env, 240_000);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            var log = File.ReadAllText(Path.Combine(data, "bruzel.log"));
            // Catches errors the game logged although it still exited with 0.
            Assert.DoesNotContain("Exception", log);
            return new Shot(Screenshot.Pixels(png, width, height), png, log);
        }
    }
}
