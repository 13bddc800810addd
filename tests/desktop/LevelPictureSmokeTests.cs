using System.Collections.Generic;
using System.IO;
using System.Linq;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The level pick on a fresh profile: each built stage's card shows a picture of its scene, kept in the data folder.</summary>
    [Collection("Windowed")]
    public sealed class LevelPictureSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public LevelPictureSmokeTests() : base("bruzel-pictures-") { }

        /// <summary>How many colours a strip of a card holds (a plain card has a handful).</summary>
        static int Colours(uint[] px, int cx, int cy) =>
            Enumerable.Range(cy + 35, 6).SelectMany(y => Enumerable.Range(cx - 5, 130).Select(x => px[y * W + x])).Distinct().Count();

        [WindowedFact]
        public void Built_stages_show_a_picture_of_their_scene_and_keep_it()
        {
            string data = Path.Combine(dir, "data"), png = Path.Combine(dir, "pick.png");
            var result = GameProcess.Run(new[] { "--scene", "LevelPick", "--windowed", "--size", $"{W}x{H}", "--frames", "20",
                "--screenshot", png, "--data-dir", data });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            foreach (var scene in new[] { "Game3", "Game4", "Game5", "Game8", "Game13", "Game9", "Game14", "Game15", "Game16" })
                Assert.Single(Directory.GetFiles(Path.Combine(data, "pictures"), scene + "-*.rgba"));
            Assert.Empty(Directory.GetDirectories(Path.Combine(data, "pictures")));   // the scratch folder is gone
            Assert.DoesNotContain("ended at", File.ReadAllText(Path.Combine(data, "bruzel.log")));   // picture scenes stay out of the log

            var px = Screenshot.Pixels(png, W, H);
            // cards sit 290 x 88 on a 1:1 canvas here; derby arena (stage 5) is the second free card, city (stage 4) the first
            // on the right and the sandbox (stage 8) under it; the big house (stage 9) heads the story column
            int derby = Colours(px, 485, 290), city = Colours(px, 795, 190), sandbox = Colours(px, 795, 290), house = Colours(px, 1105, 190);
            Assert.True(derby > 30, $"the derby card has {derby} colours");
            Assert.True(city > 30, $"the city card has {city} colours");
            Assert.True(sandbox > 30, $"the sandbox card has {sandbox} colours");
            Assert.True(house > 30, $"the big house card has {house} colours");
        }
    }
}
