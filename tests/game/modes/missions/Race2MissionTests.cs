/*
 * Checks the race against an opponent car: who wins, what is paid, when the finish opens, how the
 * countdown holds both cars and how the opponent is spawned. Tests that need driving attach a
 * pilot and wait for IsRunning; the others take the offer with Accept or call the callbacks
 * directly, which lets them fix the exact order of events. Results are read from the saved gold,
 * the ordered mission events and the mission's own objects. The finish zone stays off until
 * FinishDelaySeconds after the start, so a test must step past that before it can use the finish.
 */
using System;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Missions;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class Race2MissionTests
    {
        const int Id = MissionsTestScene.Race2Id;

        [Fact]
        public void A_scripted_driver_beats_the_opponent_to_the_finish_and_is_paid_once()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Pilot(s.Race2);
            Assert.True(s.Until(() => s.Race2.IsRunning, 30f), "the pilot never started the race");
            var opponent = s.Race2.opponentCar!;
            Assert.NotNull(opponent.GetComponent<RaceAIControl>());
            Assert.False(s.Race2.finishZone!.activeSelf);
            // Stops half a second short of the delay, so the check below catches a finish that
            // opens too soon.
            s.Seconds(Race2Mission.FinishDelaySeconds - 0.5f);
            Assert.False(s.Race2.finishZone.activeSelf);
            Assert.True(s.Until(() => s.FinishPanelUp, 40f), "the pilot did not reach the finish");
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            // The local still holds its reference, so this can only be true through the engine's
            // own equality, which counts a destroyed object as null.
            Assert.True(opponent == null, "the opponent stays after the race");
            Assert.False(s.Race2.finishZone.activeSelf);
            Assert.True(s.Until(() => !s.FinishPanelUp, 5f));
            // Play runs on after the panel has closed, so a late second payment would show up in
            // the gold below.
            s.Seconds(3f);
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFinish" + Id }, s.MissionEvents());
            Assert.True(s.AllStartPointsShown());
        }

        [Fact]
        public void Both_cars_wait_on_their_marks_through_3_2_1_and_leave_at_go()
        {
            using var s = new MissionsScene();
            s.Pilot(s.Race2);
            Assert.True(s.Until(() => s.Race2.IsRunning, 30f), "the pilot never started the race");
            var countdown = s.Race2.startCountdown!;
            var opponent = s.Race2.opponentCar!.transform;
            var player = s.Player.transform;
            Vector3 opponentMark = opponent.position, playerMark = player.position;
            var shown = new System.Collections.Generic.List<string>();
            void Note()
            {
                var text = countdown.gameObject.activeSelf ? countdown.label!.text : "";
                // Adds a text only when it differs from the last one noted, and skips the blank of
                // a hidden countdown. Frames reading 3, 3, 2 therefore add just 3 and 2.
                if (text != "" && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            }
            // The countdown may already show its first number when IsRunning is seen, so it is
            // noted before any further step.
            Note();
            // the pilot floors the throttle from the start; nobody moves before "GO!"
            Assert.True(s.Until(() => !countdown.IsHolding, StartCountdown.Seconds + 0.5f, eachStep: () =>
            {
                Note();
                // Once the hold is over the cars are free to move, so the distance checks apply
                // only while it lasts.
                if (!countdown.IsHolding) return;
                Assert.True(Flat(opponent.position - opponentMark) < 0.3f, "the opponent left before go");
                Assert.True(Flat(player.position - playerMark) < 0.3f, "the player's car left before go");
            }));
            // Gives the countdown a few more frames to show its last text after the hold ends, so
            // that it gets noted.
            s.Seconds(0.1f);
            Note();
            Assert.Equal(new[] { "3", "2", "1", "GO!" }, shown);
            s.Seconds(3f);
            Assert.True(Flat(opponent.position - opponentMark) > 5f, "the opponent did not leave at go");
            Assert.True(Flat(player.position - playerMark) > 5f, "the player's car did not leave at go");
            Assert.False(countdown.gameObject.activeSelf);
        }

        /// <summary>
        /// Ground distance only: height is ignored, so a car settling on its springs does not count
        /// as leaving. A move of (3, 9, 4) gives 5.
        /// </summary>
        static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

        [Fact]
        public void Standing_still_the_opponent_arrives_first_and_the_mission_fails()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Pilot(s.Race2, standStill: true);
            Assert.True(s.Until(() => s.Race2.IsRunning, 30f));
            Assert.True(s.Until(() => !s.Race2.IsRunning, 90f), "the opponent never reached the finish");
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFail" + Id }, s.MissionEvents());
            Assert.Equal("Mission failed", s.Gui.message!.messageText!.text);
            Assert.Equal(gold, s.Gold);
            // Assert.Null compares the plain reference, so the mission must clear its field; a
            // destroyed car left in it would not pass.
            Assert.Null(s.Race2.opponentCar);
            Assert.True(s.AllStartPointsShown());
        }

        [Fact]
        public void The_opponent_spawns_at_its_place_turned_a_quarter_left_of_its_template()
        {
            using var s = new MissionsScene();
            s.Accept(s.Race2);
            var car = s.Race2.opponentCar!.transform;
            var template = s.Race2.carControllerPrefabs[0].transform;
            // The quarter turn is the right-hand factor, so it is applied about the template's own
            // up axis before the template's rotation.
            var expected = template.rotation * Quaternion.AngleAxis(-90f, Vector3.UnitY);
            // A rotation and its negated quaternion are the same turn, hence the absolute value.
            // The dot is the cosine of half the angle between them, so 0.999 allows about 5
            // degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, car.rotation)) > 0.999f);
            // the kit turns its templates so the opponent faces down its path (+x here)
            Assert.True(Vector3.Dot(car.forward, Vector3.UnitX) > 0.99f);
            Assert.True(Vector3.Distance(s.Race2.carPos!.position, car.position) < 1f);
        }

        [Fact]
        public void A_path_without_driver_settings_leaves_the_opponent_parked_and_the_player_can_still_win()
        {
            using var s = new MissionsScene();
            // Removed before the race starts, so the driver finds no settings when it wakes.
            s.Race2.path!.AIConfigAsset = null;
            s.Pilot(s.Race2);
            Assert.True(s.Until(() => s.Race2.IsRunning, 30f));
            // the driver wakes at the start's "GO!"
            Assert.True(s.Until(() => !s.Race2.startCountdown!.IsHolding, StartCountdown.Seconds + 0.5f));
            s.Steps(2);
            var driver = s.Race2.opponentCar!.GetComponent<RaceAIControl>()!;
            Assert.False(driver.enabled);
            Assert.True(s.T.Logged(LogType.Error, "AIConfig not found"));
            Assert.True(s.Until(() => s.FinishPanelUp, 60f));
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFinish" + Id }, s.MissionEvents());
        }

        [Fact]
        public void An_opponent_destroyed_mid_race_leaves_no_error_and_the_race_still_ends()
        {
            using var s = new MissionsScene();
            s.Pilot(s.Race2);
            Assert.True(s.Until(() => s.Race2.IsRunning, 30f));
            s.Seconds(3f);
            EngineObject.Destroy(s.Race2.opponentCar!.gameObject);
            // Counted after the destroy, so only errors logged during the rest of the race can
            // make the two counts differ.
            int errors = Errors(s);
            Assert.True(s.Until(() => s.FinishPanelUp, 60f));
            Assert.Equal(errors, Errors(s));
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFinish" + Id }, s.MissionEvents());
        }

        static int Errors(MissionsScene s) => s.T.Log.FindAll(e => e.Type is LogType.Error or LogType.Exception).Count;

        [Fact]
        public void Both_cars_in_the_finish_in_one_step_decide_once_and_pay_at_most_once()
        {
            using var s = new MissionsScene();
            int gold = s.Gold;
            s.Accept(s.Race2);
            // Waits just past the delay, since the zone has to be open before the contacts below.
            s.Seconds(Race2Mission.FinishDelaySeconds + 0.2f);
            Assert.True(s.Race2.finishZone!.activeSelf);
            var zone = s.Race2.finishZone.GetComponent<Race2FinishZone>()!;
            var player = s.Player.transform.Find(Bruzel.Game.Progression.StaticVars.CarCollider)!.GetComponent<Collider>()!;
            // Two contacts and a failure are delivered with no frame between them. The first
            // contact settles the race; the second must not pay again, and the failure must not
            // add an event.
            zone.OnTriggerEnter(player);
            zone.OnTriggerEnter(player);
            s.Race2.MissionFailCallback();
            Assert.Equal(gold + MissionsTestScene.Rewards.Gold, s.Gold);
            Assert.Equal(new[] { "Game4MissionStart" + Id, "Game4MissionFinish" + Id }, s.MissionEvents());
        }

        [Fact]
        public void A_race_ended_early_and_started_again_opens_its_finish_20_s_after_the_new_start()
        {
            using var s = new MissionsScene();
            s.Accept(s.Race2);
            s.Seconds(10f);
            s.Race2.MissionFailCallback();
            s.Accept(s.Race2);
            // With a delay of 20 s, this point is 15 s after the second start but at least 25 s
            // after the first. A timer left over from the ended race would already have opened the
            // zone, so the check below tells the two apart.
            s.Seconds(Race2Mission.FinishDelaySeconds - 5f);
            Assert.False(s.Race2.finishZone!.activeSelf);
            s.Seconds(5.2f);
            Assert.True(s.Race2.finishZone.activeSelf);
        }

        [Fact]
        public void The_development_aid_spawns_a_racer_on_the_path_at_each_press_of_Space()
        {
            using var s = new MissionsScene();
            var aid = new GameObject("RaceMission2").AddComponent<RaceMission2>();
            aid.carController = s.Race2.carControllerPrefabs[0];
            aid.carPos = s.Race2.carPos;
            aid.path = s.Race2.path;
            int before = HeadlessScene.All<RaceAIControl>().Count;
            var input = InputState.Of(s.T.Engine)!;
            // Each tap gets its own three frames, so the two presses are seen separately and make
            // two racers.
            input.QueueTap(KeyCode.Space);
            s.Steps(3);
            input.QueueTap(KeyCode.Space);
            s.Steps(3);
            var racers = HeadlessScene.All<RaceAIControl>();
            Assert.Equal(before + 2, racers.Count);
            Assert.All(racers, r => Assert.Same(s.Race2.path, r.AIPath));
            Assert.True(s.T.Logged(LogType.Log, "ffff"));
            Assert.Empty(s.MissionEvents());
        }
    }
}
