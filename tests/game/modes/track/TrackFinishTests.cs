/*
 * Checks what happens at the end of a generated track and at its pickups: pay, saved level, finish
 * panel, next level, restart after a fall and the three outcomes of the random box. Each test
 * builds a TrackScene for one track and level, then mostly calls the trigger or pickup callback
 * directly instead of driving there. Results are read from the saved balances, the log, the time
 * scale and the GUI texts. Loading another level or restarting makes a new TrackController, so
 * those tests must look it up again rather than use the scene's first one.
 */
using System;
using System.Numerics;
using Bruzel.Game.Modes.Track;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class TrackFinishTests
    {
        /// <summary>
        /// The gold follows 500 + 50 per level: level 9 gives 500 + 450 = 950 and level 15 gives
        /// 1250. Levels count from 0, and the event name ends in that same number.
        /// </summary>
        [Theory]
        [InlineData(TrackIds.SkyPortScene, 0, 500, 2, 0, "Game1Finish0")]
        [InlineData(TrackIds.MegaRampScene, 9, 950, 2, 0, "Game2Finish9")]
        [InlineData(TrackIds.MegaTowerScene, 10, 1000, 5, 5, "Game10Finish10")]
        [InlineData(TrackIds.SkyPortScene, 15, 1250, 7, 5, "Game1Finish15")]
        public void Crossing_the_finish_pays_the_level_bundle_once_raises_the_level_once_and_opens_the_panel(
            string scene, int level, int gold, int diamonds, int energy, string finishEvent)
        {
            using var s = new TrackScene(scene, level);
            s.Analytics.Clear();
            var zone = s.Track.chunks[^1].GetComponentInChildren<FinishZone>()!;
            var car = s.CarCollider();
            zone.OnTriggerEnter(car);
            // A car has several colliders, so the zone can be entered again in the same step; this
            // second entry must change nothing.
            zone.OnTriggerEnter(car);
            Assert.Equal((gold, diamonds, energy, 1), (s.Gold, s.Diamonds, s.Energy, s.Cards));
            Assert.Equal(level + 1, s.SavedLevel);
            Assert.Single(s.Analytics.Names(), n => n == finishEvent);

            var panel = s.Track.gameGUI!.finishPanel!;
            // The reward is paid at once but the panel comes about a second later, and opening it
            // stops game time.
            Assert.False(panel.gameObject.activeSelf);
            s.Seconds(1.1f);
            Assert.True(panel.gameObject.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            // The player sees levels counted from 1, so level 0 reads as 1.
            Assert.Equal((level + 1).ToString(), panel.levelText!.text);
            Assert.Equal(TextTranslations.stageClear["EN"], panel.finishComplete!.text);
            Assert.Equal(gold.ToString(), panel.rewardsView!.goldText!.text);
        }

        [Fact]
        public void Only_a_car_crosses_the_finish()
        {
            using var s = new TrackScene(TrackIds.SkyPortScene, 3);
            var zone = s.Track.chunks[^1].GetComponentInChildren<FinishZone>()!;
            var stone = new GameObject("Stone").AddComponent<BoxCollider>();
            zone.OnTriggerEnter(stone);
            Assert.Equal((0, 3), (s.Gold, s.SavedLevel));
        }

        [Fact]
        public void Continue_on_the_level_panel_loads_the_next_longer_level_of_the_same_track()
        {
            using var s = new TrackScene(TrackIds.MegaRampScene, 4);
            Assert.Equal(6, s.Track.chunks.Count);
            s.Track.chunks[^1].GetComponentInChildren<FinishZone>()!.OnTriggerEnter(s.CarCollider());
            s.Seconds(1.1f);
            s.Track.gameGUI!.finishPanel!.PlayNextLevel();
            // The old controller may still be found for some frames, so the wait wants a different
            // instance, compared by reference, that has also built its chunks.
            TrackController? next = null;
            Assert.True(s.Until(() => (next = EngineObject.FindObjectOfType<TrackController>()) != null && !ReferenceEquals(next, s.Track)
                && next.chunks.Count > 0, 2f));
            // The next level is 5 with 8 chunks, against 6 at level 4, and the time stopped by the
            // panel runs again.
            Assert.Equal((5, 8, 1f), (next!.level, next.chunks.Count, Time.timeScale));
            Assert.Equal(TrackIds.MegaRampScene, SceneManager.GetActiveScene().name);
            Assert.Equal(TrackIds.MegaRampScene, LevelManager.GetCurrentScene());
        }

        [Theory]
        [InlineData(TrackIds.SkyPortScene)]
        [InlineData(TrackIds.MegaTowerScene)]
        public void Falling_off_restarts_the_track_at_the_same_level_without_pay(string scene)
        {
            using var s = new TrackScene(scene, 2);
            var start = s.Track.chunks[1];
            // A point 20 to the side, 15 below and 30 ahead of the chunk, clear of the track so
            // that nothing catches the car.
            var fall = start.transform.position + new Vector3(20f, -15f, 30f);
            s.Player.transform.position = fall;
            // The body's position is set along with the transform, so that physics and scene agree
            // on where the car is.
            s.Player.RB.position = fall;
            Assert.True(s.Until(() => s.T.Logged(LogType.Log, "Drop " + Bruzel.Game.Progression.StaticVars.CarCollider), 4f));
            s.Steps(2);
            var again = EngineObject.FindObjectOfType<TrackController>()!;
            Assert.NotSame(s.Track, again);
            Assert.Equal(scene, SceneManager.GetActiveScene().name);
            Assert.Equal((2, 0), (again.level, s.Gold));
        }

        /// <summary>A seed whose first draw from [0, 3) gives <paramref name="outcome"/>.</summary>
        static int SeedFor(int outcome)
        {
            // Tries seeds from 0 upwards and has no upper end, so an outcome outside 0 to 2 would
            // never return. It also relies on Rng drawing the same first number as System.Random
            // for a given seed.
            for (int seed = 0; ; seed++)
                if (new Random(seed).Next(0, 3) == outcome) return seed;
        }

        [Fact]
        public void The_random_box_slows_time_for_five_scaled_seconds()
        {
            using var s = new TrackScene(TrackIds.SkyPortScene, 0);
            // Seeded right before the callback, so the box's draw is the first one: 0 slows time,
            // 1 gives gold and 2 lifts the car.
            Rng.InitState(SeedFor(0));
            s.Track.PickRandomCallback();
            Assert.Equal(0.5f, Time.timeScale);
            Assert.Equal(TextTranslations.boostSlow["EN"], s.Track.gameGUI!.message!.messageText!.text);
            // five seconds of game time at half speed are ten real ones
            s.T.Seconds(9.8f);
            Assert.Equal(0.5f, Time.timeScale);
            // Brings the total to 10.2 s, just past the end of the slowdown, while the check above
            // stands just before it.
            s.T.Seconds(0.4f);
            Assert.Equal(1f, Time.timeScale);
            Assert.True(s.T.Logged(LogType.Log, "Pick Random"));
        }

        [Fact]
        public void The_random_box_gives_100_gold()
        {
            using var s = new TrackScene(TrackIds.MegaRampScene, 0);
            Rng.InitState(SeedFor(1));
            s.Track.PickRandomCallback();
            Assert.Equal((100, 1f), (s.Gold, Time.timeScale));
            Assert.Equal(TextTranslations.boostGold["EN"], s.Track.gameGUI!.message!.messageText!.text);
        }

        [Fact]
        public void The_random_box_lifts_the_car_30_metres()
        {
            using var s = new TrackScene(TrackIds.MegaTowerScene, 0);
            float before = s.Player.transform.position.Y;
            Rng.InitState(SeedFor(2));
            s.Track.PickRandomCallback();
            // No frame is stepped after the pick, so gravity has not yet pulled the car down and
            // the full lift can be compared to three decimals.
            Assert.Equal(before + 30f, s.Player.transform.position.Y, 3);
            Assert.Equal(TextTranslations.boostJump["EN"], s.Track.gameGUI!.message!.messageText!.text);
        }

        [Fact]
        public void A_random_box_touched_by_two_colliders_in_one_step_opens_once_and_disappears()
        {
            using var s = new TrackScene(TrackIds.SkyPortScene, 0);
            var box = EngineObject.FindObjectOfType<PickUpRandom>()!;
            var other = new GameObject("Wheel").AddComponent<SphereCollider>();
            box.OnTriggerEnter(s.CarCollider());
            // Comes before any frame has passed, so the box still exists and must itself ignore
            // the second contact.
            box.OnTriggerEnter(other);
            // The box is gone only after a step, which the null check below needs.
            s.Steps(1);
            Assert.Single(s.T.Log, e => e.Message == "Pick Random");
            Assert.True(box == null);
        }

        [Fact]
        public void A_boost_zone_only_remembers_that_something_entered()
        {
            using var s = new TrackScene(TrackIds.SkyPortScene, 0);
            var zone = EngineObject.FindObjectOfType<BoostZone>()!;
            Assert.Equal(0, zone.count);
            // A plain crate is enough to raise the count, so the zone does not ask for a car.
            zone.OnTriggerEnter(new GameObject("Crate").AddComponent<BoxCollider>());
            Assert.Equal((1, 0, 1f), (zone.count, s.Gold, Time.timeScale));
            Assert.Same(s.Track, zone.trackController);
        }
    }
}
