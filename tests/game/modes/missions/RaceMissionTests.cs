/*
 * Checks the race against time with a pilot that either drives or stands still, covering the win,
 * the timeout and the cleanup after each. Both tests wait for IsRunning before they look at the
 * race, then let it end and compare the saved gold and the ordered mission events with those at
 * the start.
 */
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Modes.Missions;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class RaceMissionTests
    {
        const int Id = MissionsTestScene.RaceId;

        [Fact]
        public void A_scripted_driver_wins_the_race_against_time_and_is_paid_once()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Pilot(s.Race);
            Assert.True(s.Until(() => s.Race.IsRunning, 20f), "the pilot never started the race");
            // The first checkpoint is already off when the race runs, and the second is the one
            // lit to drive to.
            Assert.False(s.Race.checkPoints[0].gameObject.activeSelf);
            Assert.True(s.Race.checkPoints[1].gameObject.activeSelf);
            Assert.DoesNotContain(s.Missions.startPoints, p => p.activeSelf);
            Assert.True(s.Until(() => s.FinishPanelUp, MissionsTestScene.RaceSeconds), "the pilot did not finish in time");
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            Assert.False(s.Gui.raceTimer!.gameObject.activeSelf);
            // the pilot claims the panel; play goes on in the scene, nothing more is paid
            Assert.True(s.Until(() => !s.FinishPanelUp, 5f));
            s.Seconds(2f);
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFinish" + Id }, s.MissionEvents());
            Assert.True(s.AllStartPointsShown());
            // Index 0 is left out: with five checkpoints the range covers 1 to 4.
            Assert.All(s.Race.checkPoints.GetRange(1, s.Race.checkPoints.Count - 1), p => Assert.False(p.gameObject.activeSelf));
            // Game time must be back at full speed once the finish panel is claimed.
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void Standing_still_the_time_runs_out_the_mission_fails_and_nothing_is_paid()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Pilot(s.Race, standStill: true);
            Assert.True(s.Until(() => s.Race.IsRunning, 20f));
            Assert.Equal("0:45", s.Gui.raceTimer!.timerText!.text);
            // The extra 1.5 s leaves room for the clock to run down to zero and the failure to be
            // handled.
            Assert.True(s.Until(() => !s.Race.IsRunning, MissionsTestScene.RaceSeconds + 1.5f));
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFail" + Id }, s.MissionEvents());
            Assert.Equal("Mission failed", s.Gui.message!.messageText!.text);
            Assert.Equal(gold, s.Gold);
            Assert.False(s.FinishPanelUp);
            Assert.True(s.AllStartPointsShown());
            Assert.All(s.Race.checkPoints.GetRange(1, s.Race.checkPoints.Count - 1), p => Assert.False(p.gameObject.activeSelf));
        }
    }
}
