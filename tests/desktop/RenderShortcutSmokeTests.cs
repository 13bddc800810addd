using System;
using System.Collections.Generic;
using System.IO;
using Bruzel.Desktop;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.Modes.City;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The depth pre-pass and the shader variants only save work: the real program draws the same picture with them as
    /// without them (the city with its buildings, detail, shadows and people; the arena with the car close up).
    /// </summary>
    [Collection("Windowed")]
    public sealed class RenderShortcutSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public RenderShortcutSmokeTests() : base("bruzel-shortcuts-") { }

        uint[] Shot(string scene, bool plain)
        {
            string name = scene + (plain ? "-plain" : "-fast"), png = Path.Combine(dir, name + ".png");
            var args = new List<string> { "--scene", scene, "--windowed", "--size", $"{W}x{H}", "--frames", "150",
                "--screenshot", png, "--data-dir", Path.Combine(dir, "data-" + name) };
            var env = new Dictionary<string, string?> { ["BRUZEL_SYNTHETIC_KEYS"] = "W@0.5-2", ["BRUZEL_AUDIO"] = "off", [SceneRenderer.PlainVariable] = plain ? "1" : null };
            var result = GameProcess.Run(args, env);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            return Screenshot.Pixels(png, W, H);
        }

        [WindowedFact]
        public void The_city_and_the_arena_look_the_same_with_and_without_the_renderers_shortcuts()
        {
            foreach (var scene in new[] { CityScene.Name, SimpleArenaScene.Name })
            {
                uint[] fast = Shot(scene, plain: false), plain = Shot(scene, plain: true);
                int differ = 0, distinct = 0;
                var colours = new HashSet<uint>();
                // rounding may move a shadow's soft edge or the line where two surfaces meet at equal depth by a pixel; a
                // part of the picture that changed (a missing mesh, other shading) shows as a block of clearly changed pixels
                const int Block = 16;
                var changed = new int[(W / Block) * (H / Block)];
                for (int i = 0; i < fast.Length; i++)
                {
                    int d = Distance(fast[i], plain[i]);
                    if (d > 6) differ++;
                    if (d > 48) changed[(i / W / Block) * (W / Block) + i % W / Block]++;
                    if (colours.Add(fast[i] & 0xF0F0F0)) distinct++;
                }
                // a real picture, not a blank frame drawn twice
                Assert.True(distinct > 200, $"{scene}: only {distinct} colours on screen");
                Assert.True(differ < fast.Length / 100, $"{scene}: {differ} of {fast.Length} pixels differ");
                int blocks = Array.FindAll(changed, n => n > Block * Block / 4).Length;
                Assert.True(blocks == 0, $"{scene}: {blocks} blocks of {Block}x{Block} pixels changed by more than a quarter");
            }
        }

        static int Distance(uint a, uint b)
        {
            int d = 0;
            for (int shift = 0; shift < 24; shift += 8) d += Math.Abs((int)((a >> shift) & 255) - (int)((b >> shift) & 255));
            return d;
        }
    }
}
