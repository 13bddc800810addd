/*
 * Drives racers on the test track and checks three behaviours: passing a slower car, backing out
 * of a dead end and then resetting, and switching off when there are no settings. Each test opens
 * a PursuitScene, lays the track with shared settings or null, and then places its cars, which may
 * carry settings of their own. A racer's Car is read only after a first step has run.
 */
using System;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Dev;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    public class RaceAIControlTests
    {
        readonly ITestOutputHelper output;
        public RaceAIControlTests(ITestOutputHelper output) => this.output = output;

        static RaceAIConfigAsset Racers(float maxSpeed)
        {
            var asset = RaceAITestScene.RacerSettings();
            asset.AIConfig.MaxSpeed = maxSpeed;
            // Caps the minimum at half the maximum, so a lowered maximum cannot fall below it: 8
            // allows a minimum of at most 4, and 22 at most 11.
            asset.AIConfig.MinSpeed = MathF.Min(asset.AIConfig.MinSpeed, maxSpeed * 0.5f);
            return asset;
        }

        static RaceAIControl Racer(int carId, Vector3 at, RaceAIConfigAsset? own = null)
        {
            var driver = RaceAITestScene.Racer(carId, at).GetComponent<RaceAIControl>()!;
            // Null leaves the racer to the settings given to Track, which is how the faster car
            // gets its 22.
            driver.AIConfigAsset = own;
            return driver;
        }

        [Fact]
        public void A_faster_racer_passes_a_slower_one_through_the_overtaking_room_and_goes_back_to_the_line()
        {
            using var s = new PursuitScene();
            RaceAITestScene.Track(Racers(22f));
            var slow = Racer(0, RaceAITestScene.GridSlot(0) with { X = RaceAITestScene.Radius }, Racers(8f));
            var fast = Racer(11, RaceAITestScene.GridSlot(2) with { X = RaceAITestScene.Radius });
            var contacts = fast.gameObject.AddComponent<ContactCounter>();
            s.Steps(1);
            contacts.other = slow.Car!.RB;
            float startLead = slow.ProgressDistance - fast.ProgressDistance;
            // Shows that slot 2 lies over 30 m of path behind slot 0, so the fast car has to close
            // up and pass rather than start alongside.
            Assert.True(startLead > 30f, $"slow car starts {startLead} ahead");

            float widest = 0f;
            // Being level is not enough: the fast car must lead by 15 m, a gain of more than 45 m
            // on its start, within 60 s. The callback keeps the widest sideways offset seen on the
            // way, to either side.
            bool passed = s.Until(() => fast.ProgressDistance > slow.ProgressDistance + 15f, 60f,
                () => widest = MathF.Max(widest, MathF.Abs(fast.CurrentHorizontalOffset)));
            output.WriteLine($"passed {passed} at {Time.time:0.0} s, widest offset {widest:0.00} m, contacts {contacts.contacts} (first at {contacts.firstAt:0.0} s)");
            Assert.True(passed, "the faster racer never got by");
            // The offset has to exceed 2.5 m, so the car really left the line, yet stay within the
            // room, with 1e-3 for float rounding.
            Assert.True(widest > 2.5f, $"the pass used only {widest:0.00} m of the room");
            Assert.True(widest <= RaceAITestScene.OvertakeRoom + 1e-3f);
            Assert.Equal(0, contacts.contacts);

            s.Seconds(6f);
            output.WriteLine($"offset 6 s after the pass {fast.CurrentHorizontalOffset:0.00} m");
            Assert.True(MathF.Abs(fast.CurrentHorizontalOffset) < 0.5f, $"still {fast.CurrentHorizontalOffset:0.00} m off the line");
        }

        [Fact]
        public void A_racer_against_a_wall_reverses_with_mirrored_steering_then_is_reset_when_stuck_again_soon_after()
        {
            using var s = new PursuitScene();
            RaceAITestScene.Track(Racers(20f));
            var start = RaceAITestScene.GridSlot(0) with { X = RaceAITestScene.Radius };
            // a dead end (walls not on the racers' ray layers): across the straight a few metres ahead, and on both sides
            s.Wall(start + new Vector3(0f, 1f, 8f), new Vector3(7f, 2f, 1f));
            // The side walls are centred 3 m off the line and 1 m thick, so their inner faces
            // stand 2.5 m away on each side. They reach from 32 m behind the start to 8 m ahead,
            // where the 7 m wide front wall closes the gap, so the only way out is backwards.
            s.Wall(start + new Vector3(-3f, 1f, -12f), new Vector3(1f, 2f, 40f));
            s.Wall(start + new Vector3(3f, 1f, -12f), new Vector3(1f, 2f, 40f));
            var racer = Racer(0, start);
            int resets = 0;
            float resetAt = -1f;
            s.Steps(1);
            racer.Car!.ResetVehicleAction += () => { resets++; if (resetAt < 0f) resetAt = Time.time; };

            float stuckSince = -1f;
            Assert.True(s.Until(() => racer.Reverse, 10f, () =>
            {
                // Holds the start of the current unbroken slow spell. Moving again clears it, but
                // reversing leaves it alone, so the wait before the reverse can still be measured
                // afterwards.
                if (racer.Car.CurrentSpeed < 1f && !racer.Reverse) { if (stuckSince < 0f) stuckSince = Time.time; }
                else if (!racer.Reverse) stuckSince = -1f;
            }), "never reversed");
            float reverseAt = Time.time;
            output.WriteLine($"stuck at {stuckSince:0.00} s, reverse at {reverseAt:0.00} s, steer {racer.Horizontal:0.00}, pedal {racer.BrakeReverse:0.00}");
            Assert.InRange(reverseAt - stuckSince, racer.ReverceWaitTime - 0.05f, racer.ReverceWaitTime + 0.3f);
            Assert.Equal(0f, racer.Acceleration);
            Assert.True(racer.BrakeReverse > 0.1f);
            // Kept so the next wait can check that the steering holds exactly this value while the
            // car backs out.
            float reverseSteer = racer.Horizontal;
            var wallSide = racer.Car.transform.position;

            Assert.True(s.Until(() => !racer.Reverse, 5f, () => Assert.Equal(reverseSteer, racer.Horizontal)), "the reverse never ended");
            float backedOut = Vector3.Distance(racer.Car.transform.position, wallSide);
            output.WriteLine($"reverse ended at {Time.time:0.00} s, backed out {backedOut:0.00} m");
            Assert.InRange(Time.time - reverseAt, racer.ReverceTime - 0.05f, racer.ReverceTime + 0.1f);
            Assert.True(backedOut > 1f, $"backed out only {backedOut:0.00} m");
            Assert.True(resets == 0, $"reset {resets} times at {resetAt:0.00} s before the reverse ended");

            // Getting stuck again so soon must lead to a reset and not to another reverse, so the
            // callback fails the test at the first step that shows one.
            Assert.True(s.Until(() => resets > 0, 10f, () => Assert.False(racer.Reverse, "reversed a second time")), "never reset");
            output.WriteLine($"reset at {resetAt:0.00} s, {resetAt - racer.LastReverceTime:0.00} s after the reverse ended");
            Assert.True(resetAt - racer.LastReverceTime < racer.BetweenReverceTimeForReset);
            Assert.Equal((0f, 0f, 0f), (racer.Horizontal, racer.Acceleration, racer.BrakeReverse));
        }

        [Theory]
        [InlineData(typeof(RaceAIControl))]
        [InlineData(typeof(DriftAIControl))]
        public void A_path_driver_on_a_path_without_settings_reports_it_and_switches_off(Type kind)
        {
            using var s = new PursuitScene();
            RaceAITestScene.Track(null);
            var car = s.Car(RaceAITestScene.GridSlot(0), 0f);
            // The type is known only at run time, so one test body serves both drivers; they are
            // handled through their shared base, PositioningAIControl.
            var driver = (PositioningAIControl)car.gameObject.AddComponent(kind);
            s.Seconds(1f);
            Assert.True(s.T.Logged(LogType.Error, "AIConfig not found"));
            Assert.False(driver.enabled);
            Assert.NotSame(driver, car.CarControl);
            Assert.True(car.CurrentSpeed < 0.5f);
        }
    }
}
