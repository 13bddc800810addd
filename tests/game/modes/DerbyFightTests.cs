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
}
