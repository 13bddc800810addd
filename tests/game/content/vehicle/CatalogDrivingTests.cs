/*
 * Drives each catalogue car through full throttle, full braking from 100 km/h and a full-lock turn
 * at 40 km/h. Each test builds its own CatalogueCarScene from an id supplied by CarIds and lets
 * the car settle for half a second. It then sets inputs on s.control, steps the scene and reads
 * speed and pose back from s.car. The measured figures go to the test output before the final
 * range checks, so they can be read when one of those fails.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>Every catalogue car on flat asphalt, driven by a scripted control, one physics step per frame.</summary>
    public class CatalogDrivingTests
    {
        readonly ITestOutputHelper output;

        public CatalogDrivingTests(ITestOutputHelper output) => this.output = output;

        public static IEnumerable<object[]> CarIds => Enumerable.Range(0, CarModels.Count).Select(i => new object[] { i });

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Full_throttle_reaches_100_in_3_to_14_s_upshifting_in_order_and_tops_out_between_120_and_320(int id)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            var gears = new List<int>();
            s.car.OnChangeGearAction += g => gears.Add(g);
            s.control.Acceleration = 1f;
            // NaN marks "100 km/h not reached yet", so only the first crossing is stored. A car
            // that never gets there keeps NaN, which fails the InRange check below.
            float t = 0f, t100 = float.NaN, top = 0f, topAt = 0f;
            while (t < 120f && t - topAt < 6f)
            {
                s.Steps(1);
                t += Time.fixedDeltaTime;
                if (float.IsNaN(t100) && s.Kmh >= 100f) t100 = t;
                // Only a gain above 0.3 km/h restarts the 6 s plateau timer: with top at 200.0, a
                // reading of 200.2 changes nothing and 200.4 moves both values.
                if (s.Kmh > top + 0.3f) { top = s.Kmh; topAt = t; }
                Assert.True(J.Finite(s.car.transform.position) && float.IsFinite(s.car.EngineRPM));
            }
            var p = s.car.transform.position;
            output.WriteLine($"car {id}: 0-100 {t100:F2} s, top {top:F1} km/h after {topAt:F1} s, gears {string.Join(",", gears)}, drift x {p.X:F1} m, up {s.car.transform.up.Y:F3}");
            Assert.InRange(t100, 3f, 14f);
            Assert.InRange(top, 120f, 320f);
            // The recorded changes must be exactly 1, 2, 3 and so on up to TopGear, so a skipped
            // gear, a repeat or a downshift fails.
            Assert.Equal(Enumerable.Range(1, s.car.TopGear), gears);
            Assert.InRange(MathF.Abs(p.X), 0f, 30f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Full_brake_stops_it_from_100_within_60_m(int id)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            s.control.Acceleration = 1f;
            Assert.True(s.Until(() => s.Kmh >= 101f, 20f));
            s.control.Acceleration = 0f;
            // Coasting down from 101 means braking starts with the throttle already released and
            // the speed just at or below 100.
            Assert.True(s.Until(() => s.Kmh <= 100f, 5f));
            var from = s.car.transform.position;
            s.control.BrakeReverse = 1f;
            float maxYaw = 0f;
            bool stopped = s.Until(() =>
            {
                maxYaw = MathF.Max(maxYaw, MathF.Abs(s.car.RB.angularVelocity.Y));
                // BrakeReverse also drives the car backwards once it has stopped, so leaving
                // direction 1 ends the run before reversing can alter the distance.
                return s.car.CurrentSpeed < 0.3f || s.car.VehicleDirection != 1;
            }, 15f);
            float d = Vector3.Distance(from, s.car.transform.position);
            output.WriteLine($"car {id}: stops from 100 km/h in {d:F1} m; max yaw rate {maxYaw:F2}");
            Assert.True(stopped);
            // From 27.8 m/s, 60 m is a mean deceleration of about 6.4 m/s² and 20 m about 19.3, so
            // an implausibly short stop fails too.
            Assert.InRange(d, 20f, 60f);
            Assert.InRange(maxYaw, 0f, 0.3f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Full_lock_turn_at_40_stays_on_its_wheels(int id)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            s.Cruise(40f, 8f);
            Assert.InRange(s.Kmh, 34f, 46f);
            float minUp = 1f, yaw = 0f;
            s.control.Horizontal = 1f;
            s.Cruise(40f, 6f, () =>
            {
                minUp = MathF.Min(minUp, s.car.transform.up.Y);
                // Summing rate times step keeps counting past a full circle, which comparing
                // headings would not. The sum is signed, so turning the wrong way cannot satisfy
                // the 180° check.
                yaw += s.car.RB.angularVelocity.Y * Time.fixedDeltaTime;
            });
            output.WriteLine($"car {id}: full lock at 40 km/h: lowest up.y {minUp:F3}, turned {yaw * Mathf.Rad2Deg:F0}°, speed {s.Kmh:F1}");
            // An up.Y of 0.9 is a tilt of about 26°.
            Assert.InRange(minUp, 0.9f, 1f);
            Assert.True(s.car.Wheels.All(w => w.IsGrounded));
            Assert.True(yaw * Mathf.Rad2Deg > 180f, $"turned only {yaw * Mathf.Rad2Deg}°");
        }
    }
}
