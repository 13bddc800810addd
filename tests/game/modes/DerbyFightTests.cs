using System.Collections.Generic;
using System.Linq;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>The scripted pilot against every opponent template of both arenas, a whole fight each.</summary>
    public class DerbyAttackTests
    {
        readonly ITestOutputHelper output;

        public DerbyAttackTests(ITestOutputHelper output) => this.output = output;

        [Theory]
        [MemberData(nameof(DerbyFight.Cases), MemberType = typeof(DerbyFight))]
        public void A_scripted_attacker_takes_hit_points_off_every_opponent(string scene, int template)
        {
            var r = DerbyFight.Run(scene, template, attack: true);
            output.WriteLine("attacker: " + r);
            Assert.True(r.HpLeft <= 90 || r.Won, $"the attacker took only {100 - r.HpLeft} hp");
        }
    }

    /// <summary>A player who drives into the start zone and then does nothing, against every opponent template.</summary>
    public class DerbyPassiveTests
    {
        readonly ITestOutputHelper output;

        public DerbyPassiveTests(ITestOutputHelper output) => this.output = output;

        [Theory]
        [MemberData(nameof(DerbyFight.Cases), MemberType = typeof(DerbyFight))]
        public void A_player_who_only_stands_there_is_rammed_hard_and_again_and_loses_on_time(string scene, int template)
        {
            var r = DerbyFight.Run(scene, template, attack: false);
            output.WriteLine("passive: " + r);
            Assert.False(r.Won);
            Assert.True(r.Seconds > 140f, $"the fight ended after {r.Seconds:F0} s");
            Assert.True(r.Rams.FindAll(v => v >= 6f).Count >= 5, $"only {r.Rams.FindAll(v => v >= 6f).Count} rams of 6 m/s or more");
            Assert.True(r.PlayerDent > 0.05f, $"the player's body is dented only {r.PlayerDent:F3} m");
        }
    }
    /// <summary>
    /// The scripted attacker and a player who only stands there, each against every opponent template of both arenas:
    /// how often each wins, how long the fights last and what is left of the opponent. The attacker fights each
    /// opponent three times, on three seeds, so a rate is not one seed's luck.
    /// </summary>
    public class DerbyWinRateTests
    {
        readonly ITestOutputHelper output;

        public DerbyWinRateTests(ITestOutputHelper output) => this.output = output;

        static readonly int[] AttackSeeds = { 0, 1000, 2000 };

        [Fact]
        public void Fighting_wins_most_fights_in_each_arena_and_standing_there_loses_them()
        {
            // one thread per arena, player and seed, each fighting its opponents one after the other on its own engine
            var runs = (from scene in DerbyFight.Cases().GroupBy(c => (string)c[0])
                        from run in AttackSeeds.Select(seed => (attack: true, seed)).Append((attack: false, seed: 0))
                        select (scene, run.attack, run.seed)).ToList();
            var results = new List<DerbyFight.Result>[runs.Count];
            SideBySideThreads.Run(runs.Select((run, i) => (System.Action)(() =>
                results[i] = run.scene.Select(c => DerbyFight.Run((string)c[0], (int)c[1], run.attack, run.seed)).ToList())).ToArray());
            for (int i = 0; i < runs.Count; i++)
            {
                var list = results[i];
                string who = runs[i].attack ? "attacker" : "passive";
                foreach (var r in list) output.WriteLine($"{who}, seed {runs[i].seed}: {r}");
                output.WriteLine($"{runs[i].scene.Key} {who}, seed {runs[i].seed}: won {list.Count(r => r.Won)} of {list.Count}; "
                    + $"fights lasted {string.Join(", ", list.Select(r => r.Seconds.ToString("F0")))} s; hit points left {string.Join(", ", list.Select(r => r.Won ? 0 : r.HpLeft))}");
            }
            foreach (var arena in runs.Select((run, i) => (run, i)).GroupBy(x => x.run.scene.Key))
            {
                var attacked = arena.Where(x => x.run.attack).SelectMany(x => results[x.i]).ToList();
                var stood = arena.Where(x => !x.run.attack).SelectMany(x => results[x.i]).ToList();
                int won = attacked.Count(r => r.Won);
                var wins = attacked.Where(r => r.Won).Select(r => r.Seconds).DefaultIfEmpty(0f).ToList();
                output.WriteLine($"{arena.Key}: the attacker won {won} of {attacked.Count} ({100 * won / attacked.Count} %), wins after {wins.Min():F0}..{wins.Max():F0} s; "
                    + $"standing there won {stood.Count(r => r.Won)} of {stood.Count}");
                double tookFighting = attacked.Average(r => r.Won ? 100 : 100 - r.HpLeft), tookStanding = stood.Average(r => 100 - r.HpLeft);
                Assert.True(tookFighting > tookStanding, $"{arena.Key}: the attacker took {tookFighting:F0} hp a fight, standing there {tookStanding:F0}");
                Assert.True(2 * won > attacked.Count, $"{arena.Key}: the attacker won only {won} of {attacked.Count}");
                Assert.DoesNotContain(stood, r => r.Won);
            }
        }
    }
}
