/*
 * Checks that a mission can be offered and run again after it ends, and that one run starts,
 * finishes and pays once. The tests work mainly on the checkpoint race in MissionsScene: they
 * accept it, place the car on the checkpoints in order, and read the panels, gold and mission
 * events. Checkpoints count from index 1, and currentPoint holds the one to be reached next. After
 * each placement the scene needs a few steps, or the contact is not yet noticed.
 */
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Modes;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Missions offered again after they end, and bundles that are never paid twice.</summary>
    public class MissionRestartTests
    {
        [Fact]
        public void A_race_started_again_from_its_offer_starts_at_its_first_checkpoint_with_the_whole_time()
        {
            using var s = new MissionsScene();
            s.Accept(s.Race);
            // through the first checkpoint, then the time runs out
            s.Place(s.Race.checkPoints[1].transform.position);
            // Reaching checkpoint 1 moves the target to 2, so the later check for 1 proves a real
            // reset.
            Assert.True(s.Until(() => s.Race.currentPoint == 2, 2f));
            // The car stays away from checkpoint 2, so the race can end only by running out of
            // time, with one second of slack.
            Assert.True(s.Until(() => !s.Race.IsRunning, MissionsTestScene.RaceSeconds + 1f));

            s.Place(new System.Numerics.Vector3(0f, 0f, -20f));
            s.Steps(5);
            s.Accept(s.Race);
            Assert.Equal(1, s.Race.currentPoint);
            Assert.True(s.Race.checkPoints[1].gameObject.activeSelf);
            Assert.False(s.Race.checkPoints[2].gameObject.activeSelf);
            Assert.Equal("0:45", s.Gui.raceTimer!.timerText!.text);
            // The small extra over 3 s puts the reading just after the third tick: 45 - 3 = 42.
            s.Seconds(3.05f);
            Assert.Equal("0:42", s.Gui.raceTimer.timerText.text);
        }

        [Fact]
        public void After_a_win_claimed_the_race_is_offered_again_with_the_same_bundle_and_starts_afresh()
        {
            using var s = new MissionsScene();
            // The reference is kept from before the first run, because the later check asks for
            // the same object and not merely equal amounts.
            var bundle = s.Race.rewards;
            s.Accept(s.Race);
            // The loop begins at 1, the first target, and ends with the last checkpoint, which
            // finishes the race.
            for (int i = 1; i < s.Race.checkPoints.Count; i++)
            {
                s.Place(s.Race.checkPoints[i].transform.position);
                s.Steps(3);
            }
            Assert.True(s.FinishPanelUp);
            // The reward must be claimed first, since the finish panel is still open at this
            // point.
            s.Gui.missionFinishPanel!.ButtonReward();
            s.Steps(2);
            s.Place(new System.Numerics.Vector3(0f, 0f, -20f));
            s.Steps(3);
            s.Accept(s.Race);
            Assert.Same(bundle, s.Gui.popUpMission!.rewards);
            Assert.Equal(1, s.Race.currentPoint);
            Assert.Equal("0:45", s.Gui.raceTimer!.timerText!.text);
        }

        [Fact]
        public void The_finish_pays_once_whatever_comes_after_it()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Accept(s.Race);
            var last = s.Race.checkPoints[^1];
            for (int i = 1; i < s.Race.checkPoints.Count; i++)
            {
                s.Place(s.Race.checkPoints[i].transform.position);
                s.Steps(3);
            }
            // The gold has risen before the claim button is pressed, so the presses below must
            // leave it unchanged.
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            // the same checkpoint again, the race's end again, the timer's zero, the claim pressed twice, a pause
            s.Race.CheckPointCallBack(last);
            s.Race.Finish();
            // The fail callback comes after the win and must log no fail event; the list at the
            // end holds one start and one finish.
            s.Race.MissionFailCallback();
            var panel = s.Gui.missionFinishPanel!;
            panel.ButtonReward();
            panel.ButtonReward();
            s.Gui.ShowPausePanel();
            s.Gui.GameResume();
            // This outlasts the full race time, so a timer left running would reach zero within
            // the wait.
            s.Seconds(MissionsTestScene.RaceSeconds + 2f);
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            Assert.Equal(new[] { "Game4MissionStart" + MissionsTestScene.RaceId, "Game4MissionFinish" + MissionsTestScene.RaceId }, s.MissionEvents());
        }

        [Fact]
        public void The_offer_accepted_twice_starts_the_mission_once()
        {
            using var s = new MissionsScene();
            s.Place(s.Race.StartPoint!.transform.position);
            Assert.True(s.Until(() => s.Gui.popUpMission!.gameObject.activeSelf, 2f));
            s.Gui.popUpMission!.ButtonOk();
            s.Gui.popUpMission.ButtonOk();
            // A direct start follows the two button presses, so three requests in all must give a
            // single start event.
            s.Race.StartMission();
            s.Steps(2);
            Assert.Equal(new[] { "Game4MissionStart" + MissionsTestScene.RaceId }, s.MissionEvents());
            Assert.Equal(1, s.Race.currentPoint);
        }

        [Fact]
        public void A_computer_driven_car_on_a_start_trigger_offers_nothing()
        {
            using var s = new MissionsScene();
            // The second race is accepted because it brings the opponent car this test needs.
            s.Accept(s.Race2);
            var opponent = s.Race2.opponentCar!;
            // The opponent is moved straight onto the other race's start point, where only the
            // player's car may bring up an offer.
            opponent.transform.position = s.Race.StartPoint!.transform.position;
            s.Steps(5);
            Assert.False(s.Gui.popUpMission!.gameObject.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void While_one_mission_runs_no_start_trigger_shows_and_its_guide_points_at_its_target()
        {
            using var s = new MissionsScene();
            s.Accept(s.Race);
            // The start points of all missions are hidden, not just that of the race under way.
            Assert.DoesNotContain(s.Missions.startPoints, p => p.activeSelf);
            Assert.True(s.Race.helpObjects!.activeSelf);
            // The arrow is given two steps to turn toward the target before its direction is read.
            s.Steps(2);
            var arrow = s.Race.helpObjects.GetComponentInChildren<Bruzel.Game.Modes.Missions.GuideArrow>()!;
            var toTarget = s.Race.checkPoints[1].transform.position - s.Player.transform.position;
            toTarget.Y = 0f;
            // the arrow's nose is raised toward the camera; seen from above it points at the checkpoint
            var pointing = arrow.transform.forward;
            // Both directions are flattened before they are compared, since the raised nose would
            // lower the result even with the right heading.
            pointing.Y = 0f;
            // For vectors of length 1 the dot product is the cosine of the angle between them, so
            // 0.95 allows about 18 degrees of error.
            Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(toTarget), System.Numerics.Vector3.Normalize(pointing)) > 0.95f);
            Assert.True(arrow.transform.position.Y > s.Player.transform.position.Y + 2f);
            // The guide of a mission that is not running must stay hidden, or two arrows would
            // compete.
            Assert.False(s.Race2.helpObjects!.activeSelf);
        }
    }
}
