/*
 * Tests the mission of running over a number of pedestrians before the time ends, together with
 * the crowd that supplies them. MissionsScene gives access to the mission, the crowd, the screen
 * and the logged mission events; tests either let a scripted pilot play or accept the mission and
 * call Die themselves. Accepting enlarges the crowd by the number to be hit, and deaths are made
 * good, so its size is a fixed sum during a mission. Results of deaths are read after a wait of
 * just over a second.
 */
using System.Linq;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class KillMissionTests
    {
        const int Id = MissionsTestScene.KillId;
        const int Crowd = PeopleController.StartCount;

        [Fact]
        public void A_scripted_driver_runs_over_the_count_in_time_and_is_paid_once()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Pilot(s.Kill);
            Assert.True(s.Until(() => s.Kill.IsRunning, 30f), "the pilot never started the mission");
            Assert.Equal("0/" + MissionsTestScene.KillCount, s.Gui.counter!.text!.text);
            Assert.Equal(Crowd + MissionsTestScene.KillCount, s.People.humans.Count);
            // The wait equals the mission's time limit, so a pilot that is too slow fails here.
            Assert.True(s.Until(() => s.FinishPanelUp, MissionsTestScene.KillSeconds), "the pilot did not run over enough pedestrians");
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            Assert.False(s.Gui.counter.gameObject.activeSelf);
            Assert.False(s.People.isKillMissionActive);
            Assert.True(s.Until(() => !s.FinishPanelUp, 5f));
            s.Seconds(3f);
            // Gold is read a second time, after the panel has closed and 3 s have passed, to catch
            // a late payment.
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            // The whole list is compared, so a repeated finish or an added fail event would break
            // the test.
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFinish" + Id }, s.MissionEvents());
            Assert.True(s.AllStartPointsShown());
            // deaths never thin the crowd
            Assert.Equal(Crowd + MissionsTestScene.KillCount, s.People.humans.Count);
        }

        [Fact]
        public void Standing_still_the_time_runs_out_and_the_mission_fails_unpaid()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Pilot(s.Kill, standStill: true);
            Assert.True(s.Until(() => s.Kill.IsRunning, 30f));
            // The extra 1.5 s allow for the timer's last tick after the full time.
            Assert.True(s.Until(() => !s.Kill.IsRunning, MissionsTestScene.KillSeconds + 1.5f));
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFail" + Id }, s.MissionEvents());
            Assert.Equal("Mission failed", s.Gui.message!.messageText!.text);
            Assert.Equal(gold, s.Gold);
            Assert.False(s.Gui.counter!.gameObject.activeSelf);
            Assert.True(s.AllStartPointsShown());
        }

        [Fact]
        public void Two_pedestrians_dying_in_one_step_count_two_and_a_second_hit_counts_nothing()
        {
            using var s = new MissionsScene();
            s.Accept(s.Kill);
            // The array is a snapshot: deaths change the crowd list, and a query over it would
            // give other people later.
            var two = s.People.humans.Take(2).ToArray();
            two[0].Die();
            two[1].Die();
            // The same pedestrian dies twice, yet three calls must count as two.
            two[0].Die();
            s.Seconds(1.1f);
            Assert.Equal(MissionsTestScene.KillCount - 2, s.Kill.alivePeople);
            Assert.Equal("2/" + MissionsTestScene.KillCount, s.Gui.counter!.text!.text);
            // After the wait the dead compare equal to null, as destroyed engine objects do,
            // though the array still holds the references.
            Assert.All(two, h => Assert.True(h == null));
            Assert.Equal(Crowd + MissionsTestScene.KillCount, s.People.humans.Count);
        }

        [Fact]
        public void The_last_deaths_arriving_together_win_once_and_the_extra_one_is_not_counted()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Accept(s.Kill);
            // One victim more than needed, so the last death arrives when the mission is already
            // won.
            var victims = s.People.humans.Take(MissionsTestScene.KillCount + 1).ToArray();
            foreach (var h in victims) h.Die();
            s.Seconds(1.1f);
            Assert.True(s.FinishPanelUp);
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            // The remaining count stops at 0; counting the extra death would make it -1.
            Assert.Equal(0, s.Kill.alivePeople);
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFinish" + Id }, s.MissionEvents());
        }

        [Fact]
        public void The_crowd_stays_at_20_through_deaths_outside_a_mission()
        {
            using var s = new MissionsScene();
            Assert.Equal(Crowd, s.People.humans.Count);
            for (int round = 0; round < 3; round++)
            {
                // Each round takes a new snapshot, so the four who die are living members of the
                // refilled crowd.
                foreach (var h in s.People.humans.Take(4).ToArray()) h.Die();
                s.Seconds(1.1f);
                Assert.Equal(Crowd, s.People.humans.Count);
                // The scene is counted as well as the list, so people left behind outside the list
                // would show up.
                Assert.Equal(Crowd, HeadlessScene.All<Human>().Count(h => h != null));
            }
            Assert.Empty(s.MissionEvents());
        }

        [Fact]
        public void A_pedestrian_destroyed_mid_mission_leaves_no_error_and_the_guide_picks_another()
        {
            using var s = new MissionsScene();
            s.Accept(s.Kill);
            // Errors logged before this point are taken as the base, so only new ones make the
            // test fail.
            int errors = s.T.Log.Count(e => e.Type is LogType.Error or LogType.Exception);
            var gone = s.People.humans[0];
            // Destroying the object goes round Die, so the crowd and the mission must cope with a
            // member that vanishes without a death.
            EngineObject.Destroy(gone.gameObject);
            s.Seconds(2f);
            Assert.Equal(errors, s.T.Log.Count(e => e.Type is LogType.Error or LogType.Exception));
            Assert.True(s.Kill.TryGetGuideTarget(s.Player.transform.position, out _));
            Assert.True(s.Kill.IsRunning);
            Assert.Equal(Crowd + MissionsTestScene.KillCount, s.People.humans.Count);
            // The size alone would not show a dead entry still filling a place in the list.
            Assert.DoesNotContain(s.People.humans, h => h == null);
        }
    }
}
