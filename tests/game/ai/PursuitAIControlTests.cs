/*
 * Checks PursuitAIControl from sighting a target to ramming it: when it may see, where it aims,
 * how it frees itself when stuck and how it behaves after a hit. Each test builds a PursuitScene,
 * puts in a target and perhaps walls, adds a driver with its settings, and steps the simulation
 * while reading the driver's public state. Many ranges depend on game time, because sight rays and
 * stuck handling run on timers, so the waits before a driver is added are part of the set-up.
 * Collision listeners on the driver's car count or measure the rams in the longer chases.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    public class PursuitAIControlTests
    {
        readonly ITestOutputHelper output;

        public PursuitAIControlTests(ITestOutputHelper output) => this.output = output;

        /// <summary>
        /// Each call makes a fresh asset, so tuning one test cannot leak into another. The callback
        /// reaches only the general settings; a test changes PursuitAIConfig on the returned asset
        /// itself.
        /// </summary>
        static PursuitAIConfigAsset Asset(Action<BaseAIConfig>? tune = null)
        {
            var asset = ScriptableObject.CreateInstance<PursuitAIConfigAsset>();
            tune?.Invoke(asset.AIConfig);
            return asset;
        }

        [Theory]
        [InlineData(29f, true)]
        [InlineData(31f, false)]
        public void A_target_behind_a_wall_is_seen_within_30_units_only(float distance, bool seen)
        {
            using var s = new PursuitScene();
            s.Seconds(6f);   // past the first sight-ray delay
            var target = s.Target(new Vector3(0f, 0f, distance));
            // Stands between the car and both target distances, and is wide and high enough to
            // block a straight line of sight.
            s.Wall(new Vector3(0f, 2f, 12f), new Vector3(20f, 4f, 1f));
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, Asset(), d => d.TargetRB = target);
            s.Seconds(1f);
            Assert.Equal(seen, driver.InPursuit);
            // Within 30 units the target is noticed without any ray. At 31 one ray is spent, the
            // wall stops it, and the driver waits on the handbrake.
            Assert.Equal(seen ? 0 : 1, driver.SightRays);
            Assert.Equal(!seen, driver.HandBrake);
        }

        [Fact]
        public void A_target_in_plain_view_ahead_is_seen_at_the_next_sight_ray_and_none_comes_before_5_s()
        {
            using var s = new PursuitScene();
            var target = s.Target(new Vector3(0f, 0f, 100f));
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, Asset(), d => d.TargetRB = target);
            // 4.9 s and then 0.2 s bracket the 5 s mark: no ray before it, one just after.
            s.Seconds(4.9f);
            Assert.Equal((false, 0), (driver.InPursuit, driver.SightRays));
            s.Seconds(0.2f);
            Assert.Equal((true, 1), (driver.InPursuit, driver.SightRays));
        }

        [Fact]
        public void A_target_behind_the_car_is_not_seen_and_the_next_ray_comes_5_s_later()
        {
            using var s = new PursuitScene();
            s.Seconds(6f);
            // Nothing stands in the way and the distance is well over 30, so only the direction
            // can keep the target from being seen.
            var target = s.Target(new Vector3(0f, 0f, -100f));
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, Asset(), d => d.TargetRB = target);
            s.Seconds(0.1f);
            Assert.Equal((false, 1), (driver.InPursuit, driver.SightRays));
            // Brings the driver to 4.9 s since it was added, just short of the next ray; the 0.2 s
            // after that lets it through.
            s.Seconds(4.8f);
            Assert.Equal(1, driver.SightRays);
            s.Seconds(0.2f);
            Assert.Equal((false, 2), (driver.InPursuit, driver.SightRays));
        }

        [Fact]
        public void Without_a_target_the_car_keeps_its_controls_at_rest_and_without_an_asset_defaults_serve_with_an_error()
        {
            using var s = new PursuitScene();
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f);
            s.Seconds(1f);
            // The handbrake is off here, unlike for a driver that has a target but cannot see it.
            Assert.Equal((0f, 0f, 0f, false), (driver.Acceleration, driver.BrakeReverse, driver.Horizontal, driver.HandBrake));
            Assert.True(s.T.Logged(LogType.Error, "AIConfig not found"));
            Assert.Equal((80f, 6f, 5f), (driver.MaxSpeed, driver.MinSpeed, driver.PursuitAIConfig.HitDellayTime));
            // The driver has made itself the car's control, which is how its inputs reach the car.
            Assert.Same(driver, driver.Car!.CarControl);
        }

        [Fact]
        public void A_standing_target_is_aimed_at_directly()
        {
            using var s = new PursuitScene();
            var target = s.Target(new Vector3(10f, 0f, 10f));
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, Asset(), d => d.TargetRB = target);
            // The target is about 14 units away, so it is noticed without waiting for a ray.
            s.Steps(2);
            Assert.True(driver.InPursuit);
            s.Steps(1);
            // A target at rest has no motion to lead, so the chase point is its own position.
            Assert.True(Vector3.Distance(target.position, driver.TargetPoint) < 1e-3f);
            // 45 degrees to the right with a 25-degree lock and gain 2: full right
            Assert.Equal(1f, driver.Horizontal, 3);
            Assert.Equal(1f, driver.Acceleration, 3);
        }

        [Fact]
        public void With_the_chase_point_behind_the_car_it_drives_at_minimum_speed_on_full_lock()
        {
            using var s = new PursuitScene();
            // About 12 units away, so it is noticed although it is behind; being to the left, it
            // calls for a lock of -1.
            var target = s.Target(new Vector3(-3f, 0f, -12f));
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, Asset(c => { c.MinSpeed = 5f; }), d => d.TargetRB = target);
            s.Seconds(1.5f);
            Assert.True(driver.InPursuit);
            Assert.Equal(-1f, driver.Horizontal, 3);
            float speed = driver.Car!.CurrentSpeed;
            // The lower bound also keeps the speed away from zero, as it is divided by next.
            Assert.InRange(speed, 0.5f, 7f);
            // The demand is the minimum speed over the current speed, less one: at 4 it is 5 / 4 -
            // 1 = 0.25, and at 6.25 it is -0.2, which leaves the throttle at 0.
            float expected = Math.Clamp(5f / speed - 1f, -1f, 1f);
            Assert.Equal(MathF.Max(expected, 0f), driver.Acceleration, 2);
        }

        [Fact]
        public void A_stuck_driver_backs_out_with_mirrored_steering_then_resets_when_stuck_again_soon_after()
        {
            using var s = new PursuitScene();
            s.Seconds(6.5f);   // the last reverse "ended" at 0, so the first stuck episode reverses
            // About 21.5 units away, so the wall in front does not hide it, and off to the right,
            // so there is a steering value to mirror.
            var target = s.Target(new Vector3(8f, 0f, 20f));
            // boxed in nose and tail: pushing gets nowhere either way
            s.Wall(new Vector3(0f, 1.5f, 3.2f), new Vector3(200f, 3f, 1f));
            s.Wall(new Vector3(0f, 1.5f, -3.2f), new Vector3(200f, 3f, 1f));
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, Asset(), d => d.TargetRB = target);
            int resets = 0;
            s.Steps(1);
            driver.Car!.ResetVehicleAction += () => resets++;

            float pushingSteer = 0f, reversingSteer = 0f, reverseStart = -1f, reverseEnd = -1f, resetAt = -1f;
            // At most 1000 steps, or 20 s. If no reset comes, resetAt stays at -1 and the range
            // check on it fails.
            for (int i = 0; i < 1000 && resetAt < 0f; i++)
            {
                // Taken before the step, so the last steering while pushing can be set against the
                // first while reversing.
                bool was = driver.Reverse;
                float steer = driver.Horizontal;
                s.Steps(1);
                if (!was && driver.Reverse && reverseStart < 0f)
                {
                    reverseStart = Time.time;
                    pushingSteer = steer;
                    reversingSteer = driver.Horizontal;
                    // Backing out is done with full brake and no throttle.
                    Assert.Equal((0f, 1f), (driver.Acceleration, driver.BrakeReverse));
                }
                if (was && !driver.Reverse && reverseEnd < 0f) reverseEnd = Time.time;
                if (resets > 0) resetAt = Time.time;
            }
            output.WriteLine($"reverse {reverseStart:F2}..{reverseEnd:F2}, reset at {resetAt:F2}");
            // The driver was added at 6.5 s and needs 2 to 3 s of getting nowhere before it counts
            // as stuck.
            Assert.InRange(reverseStart, 6.5f + 2f, 6.5f + 3f);
            Assert.True(MathF.Abs(pushingSteer) > 0.1f);
            Assert.Equal(-pushingSteer, reversingSteer, 2);
            // Reversing lasts about 2 s, with a few steps of 0.02 s to spare.
            Assert.InRange(reverseEnd - reverseStart, 1.95f, 2.1f);
            // Being stuck again takes at least another 2 s; because that falls within
            // BetweenReverceTimeForReset of the last reverse, the car is reset instead of backing
            // out once more.
            Assert.InRange(resetAt - reverseEnd, 2f, driver.BetweenReverceTimeForReset);
            Assert.Equal((0f, 0f, 0f), (driver.Acceleration, driver.BrakeReverse, driver.Horizontal));
        }

        [Fact]
        public void A_chasing_step_allocates_nothing()
        {
            using var s = new PursuitScene();
            var target = s.Target(new Vector3(5f, 0f, 20f));
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, DerbyOpponents.PursuitConfig(), d => d.TargetRB = target);
            // Long enough for the driver to be in pursuit, so the chasing branch is the one
            // measured.
            s.Seconds(1f);
            Assert.True(driver.InPursuit);
            driver.FixedUpdate();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // FixedUpdate is called directly, which leaves the allocations of the physics and the
            // rest of the engine's step out of the count.
            for (int i = 0; i < 1000; i++) driver.FixedUpdate();
            Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        }

        [Fact]
        public void A_pursuer_reaches_a_car_circling_ahead_of_it_and_keeps_ramming_it()
        {
            using var s = new PursuitScene();
            var circling = new ScriptedCarControl { Horizontal = 0.45f };
            var target = s.Car(new Vector3(25f, 0.05f, 60f), 0f);
            target.CarControl = circling;
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, DerbyOpponents.PursuitConfig(), d => d.TargetRB = target.RB);
            var rams = driver.gameObject.AddComponent<ContactCounter>();
            rams.other = target.RB;

            float reachedAt = -1f;
            // 50 steps a second for 90 s.
            for (int i = 0; i < 50 * 90; i++)
            {
                // Throttle on below 9 and off above holds the target near that speed, and with its
                // fixed steering it keeps circling.
                circling.Acceleration = target.CurrentSpeed < 9f ? 0.6f : 0f;
                s.Steps(1);
                if (reachedAt < 0f && rams.contacts > 0) reachedAt = Time.time;
            }
            output.WriteLine($"first ram at {reachedAt:F1} s, {rams.contacts} rams in 90 s");
            // If no ram happens the time stays at -1 and falls outside the range.
            Assert.InRange(reachedAt, 0f, 30f);
            Assert.True(rams.contacts >= 4, $"only {rams.contacts} rams");
        }

        /// <summary>Closing speed at every time the driver's car runs into one body.</summary>
        sealed class RamSpeeds : Behaviour
        {
            public Rigidbody? other;
            public readonly List<float> closing = new();
            public override void OnCollisionEnter(Collision collision)
            {
                // Until other is set nothing is recorded; without the null test a hit on something
                // that has no body could match it. The closing speed is the length of the whole
                // relative velocity, sideways motion included.
                if (other != null && collision.rigidbody == other) closing.Add(collision.relativeVelocity.Length());
            }
        }

        [Fact]
        public void Set_to_ram_it_eases_off_before_a_standing_car_and_backs_off_after_each_ram_for_the_next_run_up()
        {
            using var s = new PursuitScene();
            // 70 units ahead and turned broadside, with the handbrake holding it. A ram distance
            // of 25 leaves about 45 units of open ground to gather speed on.
            var target = s.Car(new Vector3(0f, 0.05f, 70f), 90f);
            target.CarControl = new ScriptedCarControl { HandBrake = true };
            var asset = Asset(c => { c.MaxSpeed = 18f; c.MinSpeed = 5f; c.LookAngleSppedFactor = 60f; });
            asset.PursuitAIConfig.RamDistance = 25f;
            asset.PursuitAIConfig.RamSpeed = 10f;
            asset.PursuitAIConfig.BackOffAfterRam = 3f;
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, asset, d => d.TargetRB = target.RB);
            var rams = driver.gameObject.AddComponent<RamSpeeds>();
            rams.other = target.RB;
            int resets = 0;
            var car = driver.GetComponent<CarController>()!;
            car.ResetVehicleAction += () => resets++;
            float fastest = 0f;
            // The condition is never true, so the full 45 s are played; the callback is there for
            // the top speed.
            s.Until(() => false, 45f, () => fastest = MathF.Max(fastest, car.CurrentSpeed));
            output.WriteLine($"top speed {fastest:F1} m/s, {driver.BackOffs} back-offs, rams at {string.Join(", ", rams.closing.ConvertAll(v => v.ToString("F1")))} m/s");
            // it crosses the open ground well above the ram speed, then meets the car at about the ram speed, again and again
            Assert.True(fastest > 13f, $"top speed {fastest:F1}");
            // Touches below 6 m/s do not count as rams, but the upper limit below applies to every
            // contact.
            var hard = rams.closing.FindAll(v => v >= 6f);
            Assert.True(hard.Count >= 3, $"only {hard.Count} rams of 6 m/s or more");
            Assert.All(rams.closing, v => Assert.True(v < 13.5f, $"a ram at {v:F1} m/s"));
            Assert.True(driver.BackOffs >= 3);
            // Backing off after a ram must not be taken for being stuck, which could end in a
            // reset.
            Assert.Equal(0, resets);
        }

        [Fact]
        public void Without_ram_settings_a_pursuer_keeps_pushing_a_car_it_has_hit()
        {
            using var s = new PursuitScene();
            var target = s.Car(new Vector3(0f, 0.05f, 30f), 90f);
            // Only the top speed is changed; the ram settings keep their defaults, with which no
            // backing off is expected.
            var driver = s.Driver<PursuitAIControl>(Vector3.Zero, 0f, Asset(c => { c.MaxSpeed = 12f; }), d => d.TargetRB = target.RB);
            var rams = driver.gameObject.AddComponent<RamSpeeds>();
            rams.other = target.RB;
            s.Until(() => rams.closing.Count > 0, 15f);
            // Half a second after the first hit the driver should still be on the throttle against
            // the car, neither reversing nor backing off.
            s.Seconds(0.5f);
            Assert.Equal(0, driver.BackOffs);
            Assert.False(driver.Reverse);
            Assert.True(driver.Acceleration > 0f);
        }
    }
}
