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
    /// how often each wins, how long the fights last and what is left of the opponent.
    /// </summary>
    public class DerbyWinRateTests
    {
        readonly ITestOutputHelper output;

        public DerbyWinRateTests(ITestOutputHelper output) => this.output = output;

        [Fact]
        public void Fighting_wins_most_fights_in_each_arena_and_standing_there_loses_them()
        {
            // one thread per arena and player, each fighting its opponents one after the other on its own engine
            var runs = (from scene in DerbyFight.Cases().GroupBy(c => (string)c[0])
                        from attack in new[] { true, false }
                        select (scene, attack)).ToList();
            var results = new List<DerbyFight.Result>[runs.Count];
            SideBySideThreads.Run(runs.Select((run, i) => (System.Action)(() =>
                results[i] = run.scene.Select(c => DerbyFight.Run((string)c[0], (int)c[1], run.attack)).ToList())).ToArray());
            for (int i = 0; i < runs.Count; i++)
            {
                var list = results[i];
                foreach (var r in list) output.WriteLine((runs[i].attack ? "attacker: " : "passive: ") + r);
                output.WriteLine($"{runs[i].scene.Key} {(runs[i].attack ? "attacker" : "passive")}: won {list.Count(r => r.Won)} of {list.Count}; "
                    + $"fights lasted {string.Join(", ", list.Select(r => r.Seconds.ToString("F0")))} s; hit points left {string.Join(", ", list.Select(r => r.Won ? 0 : r.HpLeft))}");
            }
            for (int i = 0; i < runs.Count; i += 2)
            {
                int attacked = results[i].Sum(r => r.Won ? 100 : 100 - r.HpLeft), stood = results[i + 1].Sum(r => 100 - r.HpLeft);
                Assert.True(attacked > stood, $"{runs[i].scene.Key}: the attacker took {attacked} hp in all, standing there {stood}");
                int won = results[i].Count(r => r.Won);
                Assert.True(2 * won > results[i].Count, $"{runs[i].scene.Key}: the attacker won only {won} of {results[i].Count}");
                Assert.DoesNotContain(results[i + 1], r => r.Won);
            }
        }
    }
}
