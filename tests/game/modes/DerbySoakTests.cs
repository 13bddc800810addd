/*
 * Plays twenty fights in a row in a single scene with the scripted pilot at the wheel. Each round
 * waits for a start, waits for the end, counts the live objects, then waits until the finish panel
 * is gone and time runs again. Events and currencies add up over the whole run, so the checks work
 * on running totals. The object counts are judged after the last round.
 */
using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Modes.Derby;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    public class DerbySoakTests
    {
        readonly ITestOutputHelper output;

        public DerbySoakTests(ITestOutputHelper output) => this.output = output;

        [Fact]
        public void Twenty_fights_in_a_row_with_a_scripted_player_each_end_in_a_win_or_a_fail_without_leaks()
        {
            using var s = new DerbyScene(pilot: true);
            s.Derby.seconds = 45;
            var counts = new List<int>();
            int wins = 0, fails = 0;
            for (int fight = 0; fight < 20; fight++)
            {
                // If no fight starts, another 40 x 0.25 = 10 s are traced, so the failure shows
                // what the car and the pilot were doing.
                if (!s.Until(() => s.Derby.IsFighting, 30f))
                {
                    var pilot = s.Derby.GetComponent<DerbyPilot>()!;
                    for (int k = 0; k < 40; k++)
                    {
                        s.Seconds(0.25f);
                        output.WriteLine($"car {s.Player.transform.position} fwd {s.Player.transform.forward} up {s.Player.transform.up} v {s.Player.CurrentSpeed:F1} acc {pilot.Acceleration:F2} br {pilot.BrakeReverse:F2} h {pilot.Horizontal:F2} gear {s.Player.CurrentGear} grounded {s.Player.VehicleIsGrounded}");
                    }
                    foreach (var e in s.T.Log.GetRange(s.T.Log.Count - 10, 10)) output.WriteLine(e.Message);
                    Assert.Fail($"fight {fight} did not start: car at {s.Player.transform.position}");
                }
                int hp = 0;
                // The hit points are stored before the state is tested, so hp holds the reading of
                // the very poll that saw the fight end.
                Assert.True(s.Until(() => { hp = s.Derby.opponentHp; return !s.Derby.IsFighting; }, s.Derby.seconds + 5f), $"fight {fight} did not end");
                // counted between fights: the opponent is gone, the next one not yet there
                counts.Add(ArenaObjects(s));
                // Both counts run since the scene was built, so after fight 3 (the fourth) they
                // must sum to 4. A fight that reports both events, or neither, breaks the sum.
                int w = s.Count("Game5MissionFinish"), f = s.Count("Game5MissionFail");
                Assert.Equal(fight + 1, w + f);
                bool won = w > wins;
                wins = w;
                fails = f;
                // the pilot claims the finish panel; then the arena is idle again
                Assert.True(s.Until(() => !s.Gui.missionFinishPanel!.gameObject.activeSelf && Time.timeScale == 1f, 10f));
                output.WriteLine($"fight {fight}: {(won ? "won" : "lost")} (opponent at {hp}), {counts[^1]} live objects, t {Time.time:F0} s");
            }
            Assert.Equal(20, wins + fails);
            // Only wins pay: 12 wins and 8 fails must leave 12000 gold, 240 diamonds and 120
            // energy.
            Assert.Equal((wins * 1000, wins * 20, wins * 10), (s.Gold, s.Diamonds, s.Energy));
            Assert.DoesNotContain(s.T.Log, e => e.Type == LogType.Error || e.Message.Contains("Exception"));
            // an opponent's skid marks and loose pieces stay a while after it is gone; they must not add up
            const int OneOpponentsLeftovers = 20;
            double first = counts.Take(5).Average(), last = counts.Skip(15).Average();
            // Averages of five keep one fight's debris from deciding. A steady leak of two objects
            // a fight would lift the average by 15 x 2 = 30 and fail.
            Assert.True(last <= first + OneOpponentsLeftovers, $"live objects grew from {first:F0} to {last:F0}");
            Assert.True(counts.Max() - counts.Min() <= 2 * OneOpponentsLeftovers, $"live objects ranged from {counts.Min()} to {counts.Max()}");
        }

        /// <summary>Live objects but the player's car and its effect pools, which fill up as it is driven.</summary>
        static int ArenaObjects(DerbyScene s)
        {
            var car = s.Player.gameObject;
            // Each game object has one Transform, so counting them, inactive ones included, gives
            // the size of the car's tree. The effects hang outside that tree and are found by
            // name.
            int all = s.T.Engine.LiveObjectCount(), own = car.GetComponentsInChildren<Transform>(true).Length;
            var effects = GameObject.Find("Effects for " + car.name);
            if (effects != null) own += effects.GetComponentsInChildren<Transform>(true).Length;
            return all - own;
        }
    }
}
