/*
 * Compares the figures that HandlingRuns measures for each catalogue car with accepted ranges. The
 * first test to ask for a car makes HandlingRuns.Of perform all of that car's runs; later tests
 * get the same cached HandlingFigures, so their order does not matter. That object is shared, so
 * tests must only read it. An exception while measuring is cached by the Lazy as well, and then
 * fails each test that asks for that car.
 */
using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Content.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>How every catalogue car handles on flat asphalt and on a slope, from the shared handling runs.</summary>
    public class CatalogHandlingTests
    {
        /// <summary>The tank: a crawler, not a road car.</summary>
        const int Tank = 15;

        readonly ITestOutputHelper output;

        public CatalogHandlingTests(ITestOutputHelper output) => this.output = output;

        public static IEnumerable<object[]> CarIds => Enumerable.Range(0, CarModels.Count).Select(i => new object[] { i });

        /// <summary>
        /// Prints one row per car for comparison and asserts nothing; it fails only if a run
        /// throws.
        /// </summary>
        [Fact]
        public void Figures_table()
        {
            output.WriteLine(HandlingFigures.Header);
            foreach (var id in Enumerable.Range(0, CarModels.Count)) output.WriteLine(HandlingRuns.Of(id).Row());
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Full_throttle_uses_every_gear_in_order_and_holds_none_past_its_band(int id)
        {
            var f = HandlingRuns.Of(id);
            output.WriteLine(f.Row());
            // Bands gains an entry each time the polled gear changes, while GearOrder comes from
            // the gear-change event. Both must count 1 to top without gaps or repeats, top being
            // the highest gear engaged in the run.
            int top = f.Bands.Max(b => b.gear);
            Assert.Equal(Enumerable.Range(1, top), f.GearOrder);
            Assert.Equal(Enumerable.Range(1, top), f.Bands.Select(b => b.gear));
            // The limit is computed from cut-off rpm, gear ratio and wheel radius, not measured.
            // For example, 6000 rpm through a ratio of 12 turns a 0.3 m wheel at 500 rpm, about 57
            // km/h. The tank is allowed a much shorter first gear.
            Assert.InRange(f.Bands[0].limit, id == Tank ? 20f : 45f, 75f);
            foreach (var b in f.Bands)
            {
                // a gear never pulls the car beyond the speed its rev limiter allows
                Assert.True(b.to <= b.limit * 1.02f + 1f, $"gear {b.gear} ran {b.from:F0}-{b.to:F0} km/h past its {b.limit:F0}");
                // A band's to starts equal to its from, so this needs at least one faster step
                // while the gear is engaged.
                Assert.True(b.to > b.from, $"gear {b.gear} gained no speed");
            }
            // below the top gear the car shifts up when it meets the limiter (a strong car may spin its tyres on it briefly)
            Assert.InRange(f.LimiterBelowTop, 0f, 1.5f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Holding_the_brake_reverses_at_a_sane_speed(int id)
        {
            var f = HandlingRuns.Of(id);
            output.WriteLine($"car {id}: reverse top {f.ReverseKmh:F1} km/h");
            // Speed counts only while VehicleDirection is -1, so a car that never reverses reports
            // 0 and fails the lower bound.
            Assert.InRange(f.ReverseKmh, 12f, 50f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Full_lock_at_80_understeers_or_slides_within_a_bounded_slip_angle(int id)
        {
            var f = HandlingRuns.Of(id);
            output.WriteLine($"car {id}: slip angle at full lock from 80 km/h: throttle 0 {f.Slip0:F1}°, 0.6 {f.Slip60:F1}°, 1 {f.Slip100:F1}°, lifting off {f.SlipLift:F1}°");
            // Set when the slip angle passes 90° above the low-speed cut-off in any of the four
            // full-lock runs.
            Assert.False(f.SpunAtLock);
            Assert.InRange(f.Slip0, 0f, 15f);
            Assert.InRange(f.Slip60, 0f, 15f);
            // SlipLift holds only angles seen after the throttle drops from 0.6 to 0, 1.5 s into
            // its own run.
            Assert.InRange(f.SlipLift, 0f, 15f);
            Assert.InRange(f.Slip100, 0f, 50f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void A_1_s_handbrake_pull_at_60_turns_the_car_while_it_lasts_then_it_catches_and_drives_on(int id)
        {
            var f = HandlingRuns.Of(id);
            output.WriteLine($"car {id}: turned {f.PullTurn:F0}° during the pull, {f.HandbrakeTurn:F0}° in all; ends at {f.HandbrakeEndKmh:F0} km/h with a slip angle of {f.HandbrakeEndSlip:F0}°, up {f.HandbrakeEndUp:F3}");
            Assert.InRange(f.PullTurn, 30f, 100f);
            // The total includes the pull itself. After a 60° pull it must lie between 48° and
            // 117°, so the car may swing back by a fifth or carry on for a while, but not keep
            // rotating.
            Assert.InRange(f.HandbrakeTurn, f.PullTurn * 0.8f, f.PullTurn * 1.7f + 15f);
            Assert.InRange(f.HandbrakeEndUp, 0.95f, 1.001f);
            Assert.False(f.HandbrakeEndsBackwards);
            Assert.InRange(f.HandbrakeEndKmh, 5f, 60f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void The_handbrake_holds_the_car_on_a_12_degree_slope(int id)
        {
            var f = HandlingRuns.Of(id);
            output.WriteLine($"car {id}: slid {f.CreepUp:F3} m nose up, {f.CreepDown:F3} m nose down in 10 s");
            // The distance is taken after a 1 s settling period, so the drop onto the slope does
            // not count as creep.
            Assert.InRange(f.CreepUp, 0f, 0.03f);
            Assert.InRange(f.CreepDown, 0f, 0.03f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void A_car_that_has_lost_its_wheels_rests_on_its_body_on_the_floor(int id)
        {
            // The sink figures are positive below the floor: 0.02 puts the lowest hull vertex 2 cm
            // under it, -0.3 puts it 30 cm above. The output negates them to show height. With no
            // usable hull the figure is negative infinity, which fails the range.
            var f = HandlingRuns.Of(id);
            output.WriteLine($"car {id}: lowest hull point {-f.SinkTwo:F3} m above the floor without its left wheels, {-f.SinkFour:F3} m without any");
            // never inside the floor (a centimetre is the contact's own give), and down on it rather than held up
            Assert.InRange(f.SinkTwo, -1.2f, 0.05f);
            Assert.InRange(f.SinkFour, -1.2f, 0.05f);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Coasting_slows_the_car_like_air_and_tyres_do(int id)
        {
            var f = HandlingRuns.Of(id);
            output.WriteLine($"car {id}: coasts to 59 km/h in {f.CoastTo59:F1} s");
            // Coasting starts at 150 km/h or 10 below the measured top speed, whichever is lower,
            // so a car that tops out at 130 starts from 120. If it never reaches that speed the
            // figure is NaN and fails.
            Assert.InRange(f.CoastTo59, 8f, 35f);
        }
    }
}
