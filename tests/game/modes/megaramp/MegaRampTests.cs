/*
 * Checks the mega ramp relay, in which the player and two computer runners each take three cars
 * down the track and the first to finish the third car decides the race. The nested Relay loads
 * the scene and finds the track. Two tests call the track's finish and fall callbacks directly to
 * control the order of events, and two let the cars really drive. A finish or fall can replace the
 * car object, so cars are looked up again after each callback and step.
 */
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Modes.Megaramp;
using Bruzel.Game.Modes.Megaramp;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MegaRampTests
    {
        sealed class Relay : ModeScene
        {
            public readonly MegaRampTrack Track;

            public Relay() : base(MegaRampScene.Name) => Track = Find<MegaRampTrack>();

            public string Counter => Track.megaRampCounter!.text!.text;
            public bool FinishUp => Gui.missionFinishPanel!.gameObject.activeSelf;
            public bool FailedUp => Gui.missionFailedPanel!.gameObject.activeSelf;
            /// <summary>
            /// The null test drops cars already destroyed, and the activity test leaves out
            /// inactive ones. Each read searches afresh, so a list kept from before a callback can
            /// hold old cars.
            /// </summary>
            public System.Collections.Generic.List<MegaRampCarParams> Runners => All<MegaRampCarParams>().FindAll(r => r != null && r.gameObject.activeInHierarchy);

            /// <summary>The template a car was copied from, by its catalogue name.</summary>
            public int CarOf(CarController car) => Track.carPrefabs.FindIndex(t => car.name.StartsWith(t.name, System.StringComparison.Ordinal));

            /// <summary>
            /// Needs a registered path, as FirstPath is taken to be present. The speed is set after
            /// the pilot is made, so it replaces whatever speed the pilot came with.
            /// </summary>
            public MegaRampPilot Pilot(float speed)
            {
                var pilot = MegaRampScene.Pilot(Track, AIPath.FirstPath!);
                pilot.speed = speed;
                return pilot;
            }
        }

        [Fact]
        public void The_player_finishes_each_car_in_turn_a_fall_repeats_the_car_and_the_third_finish_wins()
        {
            using var s = new Relay();
            int gold = ModeScene.Gold, diamonds = ModeScene.Diamonds;
            Assert.Equal("1/3", s.Counter);
            // CarOf compares name beginnings and gives -1 for a car that matches no template, so 0
            // also proves that the car came from the list.
            Assert.Equal(0, s.CarOf(s.Player));
            Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), s.Player.transform.position) < 1.5f);

            s.Track.FinishZoneCallBack(s.Player.gameObject);
            s.Steps(1);
            Assert.Equal("2/3", s.Counter);
            Assert.Equal(1, s.CarOf(s.Player));
            // A fall must leave the counter and the car type as they were: 2/3 and template 1
            // before and after.
            s.Track.FallZoneCallBack(s.Player.gameObject);
            s.Steps(1);
            Assert.Equal("2/3", s.Counter);
            Assert.Equal(1, s.CarOf(s.Player));
            Assert.True(s.T.Logged(LogType.Log, "PlayerCar Fall"));
            s.Track.FinishZoneCallBack(s.Player.gameObject);
            s.Steps(1);
            Assert.Equal("3/3", s.Counter);
            Assert.Equal(2, s.CarOf(s.Player));
            // Reaching 3/3 only means that the third car is under way; the win needs that car's
            // own finish.
            Assert.False(s.FinishUp);
            s.Track.FinishZoneCallBack(s.Player.gameObject);
            // Both finishes arrive before a step runs, so the amounts below show that the second
            // one pays nothing.
            s.Track.FinishZoneCallBack(s.Player.gameObject);
            s.Steps(1);
            Assert.True(s.FinishUp);
            Assert.Equal(gold + 1000, ModeScene.Gold);
            Assert.Equal(diamonds + 5, ModeScene.Diamonds);
        }

        [Fact]
        public void Runners_start_on_the_spawn_points_in_turn_and_a_runner_finishing_the_last_car_fails_the_race_at_once()
        {
            using var s = new Relay();
            var runners = s.Runners;
            Assert.Equal(2, runners.Count);
            // A runner's type is the index of its current car, beginning at 0 like the player's.
            Assert.All(runners, r => Assert.Equal(0, r.type));
            Assert.All(runners, r => Assert.NotNull(r.GetComponent<RaceAIControl>()));
            // the first runner on spawn point 1, the second on spawn point 0
            Assert.True(Vector3.Distance(s.Track.startPositions[1].position, runners[0].transform.position) < 2f);
            Assert.True(Vector3.Distance(s.Track.startPositions[0].position, runners[1].transform.position) < 2f);
            int gold = ModeScene.Gold;

            s.Track.FinishZoneCallBack(runners[0].gameObject);
            s.Steps(1);
            // Only one runner has moved on, so type 1 picks out its new car without doubt.
            var next = s.Runners.Find(r => r.type == 1)!;
            // The new car starts from spawn point 1 again: a runner keeps its own point through
            // the relay.
            Assert.True(Vector3.Distance(s.Track.startPositions[1].position, next.transform.position) < 2f);
            s.Track.FallZoneCallBack(next.gameObject);
            s.Steps(1);
            // The fall may have put a new object in place of the car, so the runner is found again
            // by the type it kept.
            next = s.Runners.Find(r => r.type == 1)!;
            Assert.True(s.T.Logged(LogType.Log, "AI CAR Fall"));
            s.Track.FinishZoneCallBack(next.gameObject);
            s.Steps(1);
            // the player still on the first car: the runner's last finish ends it
            s.Track.FinishZoneCallBack(s.Runners.Find(r => r.type == 2)!.gameObject);
            s.Steps(1);
            Assert.True(s.FailedUp);
            Assert.False(s.FinishUp);
            Assert.Equal(gold, ModeScene.Gold);
            // The player's counter has not moved, so the loss came from the runner alone.
            Assert.Equal("1/3", s.Counter);
        }

        [Fact]
        public void A_scripted_driver_brings_all_three_cars_down_before_the_runners()
        {
            using var s = new Relay();
            s.Pilot(speed: 30f);
            // Waiting for either panel lets a lost race stop at once and be reported as such,
            // instead of using up the 120 s.
            Assert.True(s.Until(() => s.FinishUp || s.FailedUp, 120f), "the relay did not end");
            Assert.True(s.FinishUp, "the runners were first");
            Assert.True(s.T.Logged(LogType.Log, "PlayerCar Finish"));
        }

        [Fact]
        public void Standing_at_the_start_the_computer_runner_arrives_first_and_the_relay_is_lost()
        {
            using var s = new Relay();
            // Nothing drives the player's car here, so within the 150 s a result can come only
            // from the runners.
            Assert.True(s.Until(() => s.FinishUp || s.FailedUp, 150f), "no runner brought its cars down");
            Assert.True(s.FailedUp);
            Assert.Equal("1/3", s.Counter);
            Assert.True(s.T.Logged(LogType.Log, "AI CAR Finish"));
        }
    }
}
