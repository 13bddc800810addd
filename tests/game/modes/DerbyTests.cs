/*
 * Checks the rules of a derby fight one at a time, each on a freshly built scene: how it starts,
 * what a hit costs, and how it ends by a win, by the clock, by a lost opponent or by leaving. A
 * typical test enters the start zone, moves the player's car away, then strikes blows or lets time
 * pass. Results are read from the controller, the GUI, the recorded events and the stored
 * currencies. Objects destroyed at the end of a fight are checked only after a further step.
 */
using System.Linq;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Control;
using Bruzel.Game.Damage;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class DerbyTests
    {
        [Theory]
        [InlineData(DerbyArenaScene.Name, "Game5MissionStart")]
        [InlineData(SphericalArenaScene.Name, "Game13MissionStart")]
        public void The_start_zone_spawns_one_opponent_with_100_hit_points_and_starts_the_countdown(string scene, string startEvent)
        {
            using var s = new DerbyScene(scene);
            Assert.False(s.Derby.IsFighting);
            // before the fight: the hint to drive into the zone, and the time the fight will last
            Assert.False(s.Gui.enemyHpController!.gameObject.activeSelf);
            Assert.Equal((true, RaceTimer.Format(s.Derby.seconds)), (s.Gui.raceTimer!.gameObject.activeSelf, s.Gui.raceTimer.timerText!.text));
            var hint = s.Gui.GetComponent<StartZoneHint>()!;
            Assert.Equal((true, TextTranslations.hintStartZone["EN"]), (hint.hint!.activeSelf, hint.hintText!.text));
            Assert.Empty(EngineObject.FindObjectsOfType<PursuitAIControl>());

            Assert.True(s.EnterStartZone());
            Assert.Equal(1, s.Count(startEvent));
            var opponents = EngineObject.FindObjectsOfType<PursuitAIControl>();
            Assert.Single(opponents);
            // Reference equality matters here: the opponent must chase the physics body of the car
            // the player is driving now.
            Assert.Same(s.Player.RB, opponents[0].TargetRB);
            Assert.True(opponents[0].GetComponent<VehicleDamageController>()!.isDerby);
            Assert.Equal(100, s.Derby.opponentHp);
            Assert.Equal(("100/100", 100f), (s.Gui.enemyHpController!.textValue!.text, s.Gui.enemyHpController.slider!.value));
            Assert.False(s.Derby.derbyStartZone!.gameObject.activeSelf);
            Assert.True(s.Gui.raceTimer!.gameObject.activeSelf);
            // The hint is checked one step later than the opponent, the event and the bar, which
            // must all be in place as soon as the fight counts as started.
            s.Steps(1);
            Assert.False(hint.hint.activeSelf);
            // Slightly more than a second, so the reading is taken clearly after the display has
            // changed and not on the edge between two values.
            s.Seconds(1.05f);
            Assert.Equal(RaceTimer.Format(s.Derby.seconds - 1), s.Gui.raceTimer.timerText!.text);
        }

        /// <summary>
        /// The quotient is cut, not rounded: 59.9 / 6 = 9.98 costs 9 and leaves 91. A blow of 5
        /// costs nothing, 6 is the smallest that costs a point, and 12.5 costs 2.
        /// </summary>
        [Theory]
        [InlineData(59.9f, 91)]
        [InlineData(5f, 100)]
        [InlineData(6f, 99)]
        [InlineData(12.5f, 98)]
        public void Each_blow_costs_the_integer_part_of_its_length_over_6(float blow, int left)
        {
            using var s = new DerbyScene();
            Assert.True(s.EnterStartZone());
            // The blow goes straight to the damage controller without a physical collision, so its
            // length is exact and the driving of either car does not blur the result.
            s.Blow(blow);
            Assert.Equal(left, s.Derby.opponentHp);
            Assert.Equal(left + "/100", s.Gui.enemyHpController!.textValue!.text);
            Assert.True(s.Derby.IsFighting);
        }

        [Theory]
        [InlineData(7f, false)]    // a nudge dents the car, but costs nothing
        [InlineData(16f, true)]
        public void A_collision_costs_the_opponent_hit_points_only_at_8_m_s_or_more(float speed, bool costs)
        {
            using var s = new DerbyScene();
            Assert.True(s.EnterStartZone());
            var opponent = s.Derby.opponentCar!;
            // With its driver switched off the opponent does not steer or accelerate, so the
            // closing speed comes from the player's car alone.
            opponent.GetComponent<PursuitAIControl>()!.enabled = false;
            opponent.transform.SetPositionAndRotation(new Vector3(0f, 0.6f, -10f), Quaternion.Identity);
            opponent.RB.velocity = Vector3.Zero;
            var body = opponent.GetComponent<VehicleDamageController>()!.DamageableMeshes.First(m => m.Transform.name == "Body");
            var before = body.Mesh!.vertices;
            // the player's car rolls side-on into the opponent's flank
            s.Place(new Vector3(-12f, 0.6f, -10f), 90f);
            s.Player.RB.velocity = Vector3.UnitX * speed;
            // The centres start 12 m apart. At 7 m/s that is about 1.7 s, and the bodies touch
            // before the centres meet, so two seconds leave room for the slower case as well.
            s.Seconds(2f);
            var after = body.Mesh!.vertices;
            // The dent is the largest distance a vertex has moved, matched by index, so the mesh
            // must keep its vertex order. More than 1 cm is required at both speeds; only the loss
            // of hit points depends on the speed.
            Assert.True(before.Select((v, i) => Vector3.Distance(v, after[i])).Max() > 0.01f, "the opponent is not dented");
            Assert.Equal(costs, s.Derby.opponentHp < DerbyController.OpponentHitPoints);
        }

        [Fact]
        public void A_win_pays_the_bundle_exactly_once_reports_the_finish_and_leaves_the_arena_idle()
        {
            using var s = new DerbyScene();
            Assert.True(s.EnterStartZone());
            // The start zone is switched on again when the fight ends, and a car still standing in
            // it could start the next fight during the checks.
            s.Place(new Vector3(-10f, 0.6f, -30f));
            var opponent = s.Derby.opponentCar!.gameObject;
            // Fetched while the fight is on, because the last blow lands after the win and must
            // not depend on the controller still holding its opponent.
            var damage = opponent.GetComponent<VehicleDamageController>()!;
            s.Derby.opponentHp = 3;
            s.Blow(13f);   // 2: one left
            Assert.Equal("1/100", s.Gui.enemyHpController!.textValue!.text);
            s.Blow(6f);    // 1: below 1 wins
            s.Blow(120f, damage);  // another contact of the same step counts for nothing

            // The bundle is already paid here, before any button is pressed. Cards sums the three
            // card kinds, so the check holds whichever kind was drawn.
            Assert.Equal((1000, 20, 10, 1), (s.Gold, s.Diamonds, s.Energy, s.Cards));
            Assert.Equal(1, s.Count("Game5MissionFinish"));
            var panel = s.Gui.missionFinishPanel!;
            Assert.True(panel.gameObject.activeSelf);
            Assert.Equal((0f, false), (Time.timeScale, panel.buttonMainMenu!.activeSelf));
            s.Steps(1);
            // A destroyed engine object compares equal to null although the variable still refers
            // to it. The step before gives the destruction time to take effect.
            Assert.True(opponent == null);
            Assert.True(s.Derby.derbyStartZone!.gameObject.activeSelf);
            Assert.False(s.Gui.raceTimer!.gameObject.activeSelf || s.Gui.enemyHpController.gameObject.activeSelf);
            Assert.Equal("0:00", s.Gui.raceTimer.timerText!.text);

            panel.ButtonReward();
            s.Seconds(3f);
            // Claiming closes the panel and lets time run again, but must add nothing: the same
            // amounts as before the click are expected.
            Assert.Equal((1000, 20, 10, 1), (s.Gold, s.Diamonds, s.Energy, s.Cards));
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(0, s.Count("Game5MissionFail"));
        }

        [Theory]
        [InlineData("EN")]
        [InlineData("RU")]
        [InlineData("KO")]
        public void The_countdown_running_out_reports_the_fail_and_ends_on_the_failed_panel_in_the_current_language(string language)
        {
            using var s = new DerbyScene(language: language);
            s.Derby.seconds = 3;
            Assert.True(s.EnterStartZone());
            s.Place(new Vector3(-10f, 0.6f, -30f));
            var opponent = s.Derby.opponentCar!.gameObject;
            // The countdown is bracketed: at 2.5 of 3 s nothing may be reported, and 0.6 s later,
            // at 3.1 s, exactly one fail must be.
            s.Seconds(2.5f);
            Assert.Equal(0, s.Count("Game5MissionFail"));
            s.Seconds(0.6f);
            Assert.Equal(1, s.Count("Game5MissionFail"));
            var failed = s.Gui.missionFailedPanel!;
            Assert.True(failed.gameObject.activeSelf);
            // The failed panel's reward button carries the restart caption, which is why
            // ButtonReward further down means a retry and not a payment.
            Assert.Equal((TextTranslations.missionFailed[language], TextTranslations.restart[language]), (failed.titleText!.text, failed.buttonGetRewardText!.text));
            Assert.Equal(0f, Time.timeScale);
            s.Steps(1);
            Assert.True(opponent == null);
            Assert.False(s.Derby.IsFighting);
            Assert.True(s.Derby.derbyStartZone!.gameObject.activeSelf);
            Assert.Equal((0, 0, 0), (s.Gold, s.Diamonds, s.Energy));
            Assert.False(s.Gui.missionFinishPanel!.gameObject.activeSelf);
            // The panel stays open with time stopped, and waiting on must not report the same fail
            // again.
            s.Seconds(5f);
            Assert.Equal(1, s.Count("Game5MissionFail"));

            // retry opens the arena afresh and pays nothing
            failed.ButtonReward();
            s.Steps(2);
            // The retry loads the scene anew, so the controller has to be looked up again; s.Derby
            // still refers to the one from before the load.
            Assert.Equal((1f, false, 0), (Time.timeScale, EngineObject.FindObjectOfType<DerbyController>()!.IsFighting, s.Gold));
            Assert.Equal(DerbyArenaScene.Name, SceneManager.GetActiveScene().name);
        }

        [Fact]
        public void An_arena_without_opponents_reports_it_by_scene_name_and_starts_no_fight_while_the_player_drives_on()
        {
            using var s = new DerbyScene(beforeLoad: () => { });
            // The list is emptied after loading but before the car reaches the zone, so the lack
            // of opponents is met when a fight is due to start.
            s.Derby.carPrefabs.Clear();
            s.Place(s.Derby.derbyStartZone!.transform.position + Vector3.UnitY * 0.6f);
            s.Seconds(1f);
            Assert.False(s.Derby.IsFighting);
            Assert.True(s.T.Logged(LogType.Error, "Derby arena 'Game5' has no opponent cars"));
            Assert.Equal(0, s.Count("Game5MissionStart"));
            Assert.Empty(EngineObject.FindObjectsOfType<PursuitAIControl>());
            // no fight can start, so no hint and no time to show
            Assert.False(s.Gui.raceTimer!.gameObject.activeSelf || s.Gui.GetComponent<StartZoneHint>()!.hint!.activeSelf);

            // The pilot joins only now, so the car stood still during the checks above, and its
            // speed afterwards shows that the failed start did not take away the controls.
            var pilot = s.Derby.gameObject.AddComponent<DerbyPilot>();
            pilot.derby = s.Derby;
            s.Seconds(3f);
            Assert.True(s.Player.CurrentSpeed > 2f);
        }

        [Fact]
        public void An_opponent_removed_by_something_else_ends_the_fight_cleanly()
        {
            using var s = new DerbyScene();
            Assert.True(s.EnterStartZone());
            s.Place(new Vector3(-10f, 0.6f, -30f));
            // Destroyed behind the controller's back, so the controller has to notice by itself
            // that its opponent is gone.
            EngineObject.Destroy(s.Derby.opponentCar!.gameObject);
            // Taken as a baseline, so that only errors logged after the removal count against the
            // test; the expected message is a warning.
            int errors = s.T.Log.FindAll(e => e.Type == LogType.Error).Count;
            s.Seconds(3f);
            Assert.False(s.Derby.IsFighting);
            Assert.True(s.T.Logged(LogType.Warning, "fight is abandoned"));
            Assert.Equal(errors, s.T.Log.FindAll(e => e.Type == LogType.Error).Count);
            Assert.True(s.Derby.derbyStartZone!.gameObject.activeSelf);
            Assert.False(s.Gui.enemyHpController!.gameObject.activeSelf);
            // An abandoned fight puts the full fight time back on the clock, whereas a won one
            // leaves it at 0:00.
            Assert.Equal(RaceTimer.Format(s.Derby.seconds), s.Gui.raceTimer!.timerText!.text);
            Assert.Equal((0, 0, 0), (s.Count("Game5MissionFinish"), s.Count("Game5MissionFail"), s.Gold));

            // and the next visit to the start zone is a normal fight
            Assert.True(s.EnterStartZone());
            Assert.Single(EngineObject.FindObjectsOfType<PursuitAIControl>());
        }

        [Fact]
        public void A_repaired_player_car_stays_the_target()
        {
            using var s = new DerbyScene();
            Assert.True(s.EnterStartZone());
            var driver = s.Derby.opponentCar!.GetComponent<PursuitAIControl>()!;
            GameController.Instance!.TryResetCar();
            s.Steps(3);
            // Player is read afresh from the game controller, so if the reset puts another car in
            // place, both the driver's target and the controller's playerCar must have followed
            // it.
            Assert.Same(s.Player.RB, driver.TargetRB);
            Assert.Same(s.Player.gameObject, s.Derby.playerCar);
        }

        [Fact]
        public void Pausing_and_an_interstitial_freeze_the_countdown_and_a_doubled_win_pays_exactly_twice()
        {
            using var s = new DerbyScene(ads: true);
            s.Derby.seconds = 5;
            Assert.True(s.EnterStartZone());
            s.Place(new Vector3(-10f, 0.6f, -30f));
            // About 2.05 of 5 s are used up, which shows as 0:03. The same text is expected again
            // after the pause and the ad, since neither may use up fight time.
            s.Seconds(2.05f);
            Assert.Equal("0:03", s.Gui.raceTimer!.timerText!.text);

            s.Gui.ShowPausePanel();
            // Four times the length of the whole fight, so a countdown that ran on during the
            // pause would have ended it.
            s.Seconds(20f);
            s.Gui.GameResume();
            Assert.True(s.Derby.IsFighting);

            Assert.True(AdMediationManager.instance!.ShowInter(1));
            var house = (HouseAdProvider)s.T.Engine.GetSystem<AdService>().Mediation;
            // Steps until the ad can be closed and then closes it. The cap of 2000 steps, 40 s at
            // 0.02 s each, keeps an ad that never ends from hanging the test.
            for (int i = 0; i < 2000 && house.IsShowing; i++)
            {
                s.Steps(1);
                if (house.Remaining <= 0f) (house.View as HouseAdScreen)?.ButtonClose();
            }
            Assert.Equal(1f, Time.timeScale);
            Assert.True(s.Derby.IsFighting);
            Assert.Equal("0:03", s.Gui.raceTimer.timerText.text);

            // 1000 / 6 gives 166, more than the full 100 hit points, so one blow wins.
            s.Blow(1000f);
            var panel = s.Gui.missionFinishPanel!;
            Assert.True(panel.buttonDouble!.activeSelf);
            panel.ButtonRewardDouble();
            // The second press must have no effect. The win has paid 1000 gold already and the ad
            // adds the same once more, so 2000 is right and 3000 would mean that both presses
            // counted.
            panel.ButtonRewardDouble();
            for (int i = 0; i < 2000 && house.IsShowing; i++)
            {
                s.Steps(1);
                if (house.Remaining <= 0f) (house.View as HouseAdScreen)?.ButtonClose();
            }
            s.Seconds(6f);
            Assert.Equal((2000, 40, 20, 2), (s.Gold, s.Diamonds, s.Energy, s.Cards));
            Assert.Equal((1, 0), (s.Count("Game5MissionFinish"), s.Count("Game5MissionFail")));
        }

        [Fact]
        public void Leaving_the_scene_during_the_countdown_abandons_the_fight_without_an_event_or_a_payment()
        {
            using var s = new DerbyScene();
            s.Derby.seconds = 3;
            Assert.True(s.EnterStartZone());
            s.Gui.GameRestart();
            s.Steps(2);
            // Longer than the 3 s countdown, so one that survived the reload would run out here
            // and report a fail.
            s.Seconds(5f);
            var derby = EngineObject.FindObjectOfType<DerbyController>()!;
            Assert.False(derby.IsFighting);
            Assert.Equal((0, 0, 0), (s.Count("Game5MissionFinish"), s.Count("Game5MissionFail"), s.Gold));
        }
    }
}
