/*
 * Starts the headless program twice on one scene and compares, in order, the physics lines the two
 * runs print. Fight makes one run and filters its output; the test runs both at the same time.
 * Length and fighting are checked before the hashes, so two short or idle runs cannot pass as
 * equal.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Bruzel.Desktop;
using Bruzel.Game.Modes.Derby;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The simulation repeats bit for bit across processes: two fresh processes run the same derby fight (the scripted
    /// pilot drives) and print a hash of every body's state after each fixed step; the two lists are equal.
    /// </summary>
    public sealed class DeterminismTests : ScratchFolderTest
    {
        public DeterminismTests() : base("bruzel-determinism-") { }

        [Theory]
        [InlineData("Game5")]
        [InlineData("Game13")]
        public async Task A_derby_fight_repeats_bit_for_bit_in_two_processes(string scene)
        {
            // The index keeps the data folders apart, so the parallel runs share no saved state.
            var runs = Enumerable.Range(0, 2).Select(i => Task.Run(() => Fight(scene, Path.Combine(dir, scene + i)))).ToArray();
            var results = await Task.WhenAll(runs);
            var (hashesA, outputA) = results[0];
            var (hashesB, _) = results[1];
            Assert.True(hashesA.Count > 1000, $"only {hashesA.Count} physics steps printed");
            Assert.Contains("fighting True", outputA);
            Assert.Equal(hashesA.Count, hashesB.Count);
            // The explicit -1 means no difference; the usual default of 0 would look like a
            // mismatch at the first step. Equal counts, asserted above, keep the index valid for
            // both lists.
            int first = Enumerable.Range(0, hashesA.Count).FirstOrDefault(i => hashesA[i] != hashesB[i], -1);
            Assert.True(first < 0, $"the runs part at '{(first < 0 ? "" : hashesA[first])}' / '{(first < 0 ? "" : hashesB[first])}'");
        }

        static (List<string> hashes, string output) Fight(string scene, string dataDir)
        {
            Directory.CreateDirectory(dataDir);
            var r = GameProcess.Run(new[] { "--headless", "--frames", "1500", "--scene", scene, "--data-dir", dataDir },
                new Dictionary<string, string?> { [HeadlessHost.PhysicsHashVariable] = "1", [DerbyPilot.EnvironmentVariable] = "1" });
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            // Only the hash lines are compared; TrimEnd drops a carriage return left by splitting
            // at '\n'.
            var hashes = r.Output.Split('\n').Where(l => l.StartsWith("physics ", StringComparison.Ordinal)).Select(l => l.TrimEnd()).ToList();
            return (hashes, r.Output);
        }
    }
}
