/*
 * Checks which saved values the nine first-launch steps write, and that a step runs only when its
 * marker lacks the expected value. Profile gives an empty profile whose store records writes, and
 * a test may then save markers and progress to imitate an earlier run. After
 * FirstLaunchSteps.RunMissing, AssertWroteExactly compares the recorded writes with those that
 * StepWrites and Done predict for the steps that should have run. Anything a test saves itself
 * must be cleared from the record before the run.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class FirstLaunchTests
    {
        // the catalogue as the game's design states it, written out here on its own to catch a slip in the code's table
        static readonly int[] CarPrices = { 0, 0, 5000, 7000, 10000, 10000, 15000, 15000, 15000, 15000, 20000, 20000, 20000, 25000, 25000, -1 };
        /// <summary>
        /// One row per car, in the same order as the prices; value k of car c is saved under
        /// CARPARAMS-k-c.
        /// </summary>
        static readonly float[][] CarRecords =
        {
            new[] { 300f, 0.3f, 0f, 0f, 1000f }, new[] { 350f, 0.2f, 0f, 7f, 1000f }, new[] { 2500f, 0.5f, 0f, 0f, 4000f },
            new[] { 80f, 0.2f, 0f, 0f, 1000f }, new[] { 300f, 0.4f, 0f, 0f, 1000f }, new[] { 300f, 0.3f, 0f, 0f, 1000f },
            new[] { 300f, 0.3f, 0f, 0f, 1000f }, new[] { 300f, 0.3f, 0f, 0f, 1000f }, new[] { 350f, 0.2f, 0f, 7f, 1000f },
            new[] { 350f, 0.2f, 0f, 7f, 1000f }, new[] { 350f, 0.2f, 0f, 7f, 1000f }, new[] { 350f, 0.2f, 0f, 7f, 1000f },
            new[] { 350f, 0.2f, 0f, 7f, 1000f }, new[] { 2500f, 0.5f, 0f, 0f, 4000f }, new[] { 350f, 0.2f, 0f, 7f, 1000f },
            new[] { 2500f, 0.5f, 0f, 0f, 4000f },
        };

        /// <summary>
        /// Price by band of ids: 0 to 1 cost 0, 2 to 4 cost 1, 5 to 7 cost 2, 8 to 19 cost 3, and
        /// from 20 on the price falls back to 1.
        /// </summary>
        static int Paint(int id) => id < 2 ? 0 : id < 5 ? 1 : id < 8 ? 2 : id < 20 ? 3 : 1;
        static int Smoke(int id) => id < 2 ? 0 : id < 5 ? 1 : id < 8 ? 2 : 3;
        static int Wheel(int id) => id < 2 ? 0 : id < 7 ? 1 : id < 12 ? 2 : id < 17 ? 3 : 4;

        /// <summary>What each step writes besides its marker.</summary>
        static Dictionary<string, object> StepWrites(int step)
        {
            var d = new Dictionary<string, object>();
            // Both ends are included, and each car gives six entries: its price and five
            // parameters.
            void Cars(int a, int b)
            {
                for (int c = a; c <= b; c++)
                {
                    d["CARPRICE" + c] = CarPrices[c];
                    for (int k = 0; k < 5; k++) d[$"CARPARAMS-{k}-{c}"] = CarRecords[c][k];
                }
            }
            // Steps 2 and 8 have no case. Step 2 writes only its marker, and the player name from
            // step 8 is not a fixed value, so AssertWroteExactly checks it by pattern. The car
            // ranges of steps 0, 3, 4, 5 and 6 join up without overlap to cover cars 0 to 15.
            switch (step)
            {
                case 0: Cars(0, 4); break;
                case 1:
                    d["LANGUAGE"] = "DE";
                    d["SETTINGS_FX"] = 1; d["SETTINGS_MUSIC"] = 1; d["SETTINGS_VIBRATIONS"] = 1;
                    break;
                case 3:
                    for (int i = 0; i < 20; i++) d["SKINPRICE" + i] = Paint(i);
                    for (int i = 0; i < 10; i++) d["SMOKEPRICE" + i] = Smoke(i);
                    for (int i = 0; i < 20; i++) d["WHEELSPRICE" + i] = Wheel(i);
                    Cars(5, 7);
                    break;
                case 4: Cars(8, 12); break;
                case 5: Cars(13, 14); break;
                case 6: Cars(15, 15); break;
                case 7: for (int i = 20; i < 40; i++) d["SKINPRICE" + i] = Paint(i); break;
            }
            return d;
        }

        /// <summary>
        /// The value each step's marker holds once the step is done, indexed by step. It differs
        /// between steps: 7 for step 0, 2 for steps 1 and 3, and 1 for the others.
        /// </summary>
        static readonly int[] Done = { 7, 2, 1, 2, 1, 1, 1, 1, 1 };
        /// <summary>
        /// Step 0 has no number in its key; step 3, for example, uses FIRSTLAUNCH3.
        /// </summary>
        static string Marker(int step) => step == 0 ? "FIRSTLAUNCH" : "FIRSTLAUNCH" + step;

        static (TestEngine t, RecordingStore store) Profile()
        {
            var store = new RecordingStore();
            var t = new TestEngine(prefs: store);
            // German, so that the DE expected from step 1 cannot be mistaken for the English
            // fallback.
            t.Engine.App.systemLanguage = SystemLanguage.German;
            return (t, store);
        }

        /// <summary>
        /// Fails on a missing write as well as on an extra one. Both sides are sorted by key, so
        /// the order of writing does not matter here, but types do: a price must be stored as an
        /// int and a parameter as a float.
        /// </summary>
        static void AssertWroteExactly(RecordingStore store, IEnumerable<int> steps)
        {
            var expected = new Dictionary<string, object>();
            foreach (int s in steps)
            {
                expected[Marker(s)] = Done[s];
                foreach (var (k, v) in StepWrites(s)) expected[k] = v;
            }
            var written = store.Written();
            string? name = written.TryGetValue("PlayerName", out var n) ? (string)n : null;
            // The name is taken out before the comparison and judged on its own below.
            written.Remove("PlayerName");
            Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), written.OrderBy(e => e.Key, StringComparer.Ordinal));
            // With step 8 in the run the name must be user_ and a number from 10000 to 9999999;
            // without it no name may have been written at all.
            if (steps.Contains(8))
            {
                var m = Regex.Match(name ?? "", @"^user_(\d+)$");
                Assert.True(m.Success, $"player name '{name}'");
                Assert.InRange(long.Parse(m.Groups[1].Value), 10000, 9999999);
            }
            else Assert.Null(name);
        }

        [Fact]
        public void An_empty_profile_gets_exactly_the_catalogue_the_switches_the_language_and_a_name_and_a_second_launch_writes_nothing()
        {
            var (t, store) = Profile();
            using (t)
            {
                FirstLaunchSteps.RunMissing();
                AssertWroteExactly(store, Enumerable.Range(0, 9));
                Assert.Equal(Enumerable.Range(0, 9).Select(i => "First Launch " + i), t.Log.Select(e => e.Message).Where(m => m.StartsWith("First Launch")));

                // Emptying the record leaves only what the second launch writes, which must be
                // nothing.
                store.Writes.Clear();
                FirstLaunchSteps.RunMissing();
                Assert.Empty(store.Writes);
            }
        }

        /// <summary>
        /// The first string lists the steps already marked as done, the second those that must
        /// still run. The rows cover a profile that stopped midway, one with a gap in the middle
        /// and one with no markers at all.
        /// </summary>
        [Theory]
        [InlineData("0 1 2 3 4", "5 6 7 8")]
        [InlineData("0", "1 2 3 4 5 6 7 8")]
        [InlineData("0 2 3 4 5 6 7 8", "1")]
        [InlineData("", "0 1 2 3 4 5 6 7 8")]
        public void A_profile_of_an_earlier_run_gets_only_the_missing_steps_and_keeps_its_progress(string done, string runs)
        {
            var (t, store) = Profile();
            using (t)
            {
                var doneSteps = done.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
                foreach (int s in doneSteps) PlayerPrefs.SetInt(Marker(s), Done[s]);
                // the player's own progress: a bought car, an upgraded engine, an unlocked paint, a new name, settings
                PlayerPrefs.SetInt("CARPRICE2", 0);
                PlayerPrefs.SetFloat("CARPARAMS-0-0", 650f);
                PlayerPrefs.SetInt("SKINPRICE9", 0);
                PlayerPrefs.SetString("PlayerName", "Speedy");
                PlayerPrefs.SetString("LANGUAGE", "FR");
                PlayerPrefs.SetInt("SETTINGS_MUSIC", 0);
                // The progress saved above must not count as writes of the run.
                store.Writes.Clear();

                FirstLaunchSteps.RunMissing();

                var expected = runs.Split(' ').Select(int.Parse).ToArray();
                AssertWroteExactly(store, expected);
                // The log also proves the order: missing steps run from the lowest number up.
                Assert.Equal(expected.Select(i => "First Launch " + i), t.Log.Select(e => e.Message).Where(m => m.StartsWith("First Launch")));
                // Progress survives only where its step was already done. When step 0 runs, it
                // sets car 2 back to 5000 and the first parameter of car 0 to 300, so the checks
                // here depend on the markers.
                if (doneSteps.Contains(0)) Assert.Equal((0, 650f), (PlayerPrefs.GetInt("CARPRICE2"), PlayerPrefs.GetFloat("CARPARAMS-0-0")));
                if (doneSteps.Contains(3)) Assert.Equal(0, PlayerPrefs.GetInt("SKINPRICE9"));
                if (doneSteps.Contains(1)) Assert.Equal(("FR", 0), (PlayerPrefs.GetString("LANGUAGE"), PlayerPrefs.GetInt("SETTINGS_MUSIC")));
                if (doneSteps.Contains(8)) Assert.Equal("Speedy", PlayerPrefs.GetString("PlayerName"));
            }
        }

        [Fact]
        public void A_marker_holding_another_value_than_its_own_runs_its_step_again()
        {
            var (t, store) = Profile();
            using (t)
            {
                for (int s = 0; s < 9; s++) PlayerPrefs.SetInt(Marker(s), Done[s]);
                // Step 1 is done at 2, so a 1 counts as not done. The step then runs in full and
                // replaces the stored FR with the device's DE.
                PlayerPrefs.SetInt("FIRSTLAUNCH1", 1);
                PlayerPrefs.SetString("LANGUAGE", "FR");
                store.Writes.Clear();

                FirstLaunchSteps.RunMissing();

                AssertWroteExactly(store, new[] { 1 });
                Assert.Equal("DE", PlayerPrefs.GetString("LANGUAGE"));
            }
        }
    }
}
