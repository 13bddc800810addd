/*
 * Checks the engine, rev limiter, gearbox, boost and upgrade records of a catalogue car. Tests of
 * a single rule set gear, engine speed and wheel spin by hand and call UpdateEngine or
 * UpdateTransmission directly, so nothing else moves between the steps. Tests of driving behaviour
 * hold the scripted pedals and let the scene run whole steps. UpdateEngine has to come before
 * UpdateTransmission where torque matters, because it turns the pedals into the acceleration the
 * torque is built from. Cars are configured before their creation step, which reads the settings
 * and the stored upgrade record.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The engine and gearbox rules on one step at a time, with wheel spins set by hand.</summary>
    public class CarEngineTests
    {
        const float Dt = 0.02f;
        const int Coupe = 1;   // rear drive: two drive wheels

        /// <summary>
        /// Spawns the car itself, because the scene is told not to, and then hands it to the scene.
        /// The extra configuration runs after the plain engine is installed, so it can override
        /// single values without being overwritten. The caller owns the returned scene and must
        /// dispose it.
        /// </summary>
        static (CatalogueCarScene scene, CarController car) PlainCar(Action<CarController>? configure = null)
        {
            var s = new CatalogueCarScene(Coupe, writeRecord: false, spawn: false);
            var car = CarSetup.Spawn(Coupe, CatalogueCarScene.Start, c => { CarSetup.PlainEngine(c); configure?.Invoke(c); }, s.control);
            s.car = car;
            return (s, car);
        }

        static void SpinDriveWheels(CarController car, float rpm)
        {
            foreach (var w in car.DriveWheels) CarSetup.SetRPM(w, rpm);
        }

        [Fact]
        public void Rev_limiter_cuts_for_a_tenth_of_a_second_towards_6400_then_resumes()
        {
            // A probability of 1 removes chance, so one cut must give exactly one backfire.
            var (s, car) = PlainCar(c => c.Engine.ProbabilityBackfire = 1f);
            using var _ = s;
            int backfires = 0;
            car.BackFireAction += () => backfires++;
            s.control.Acceleration = 1f;
            car.CurrentGear = car.TopGear;
            // wheels turning fast enough to map to 8000 rpm in top gear
            float wheelRpm = 8000f / car.GearRatio(car.TopGear);
            var rpms = new List<float>();
            // The value -1 means not seen yet. The loop stops at the first end of a cut, or after
            // 60 steps if none comes.
            int cutStart = -1, cutEnd = -1;
            for (int i = 0; i < 60 && cutEnd < 0; i++)
            {
                // The spin is written again before each step so the engine sees the same wheel
                // speed throughout.
                SpinDriveWheels(car, wheelRpm);
                // Comparing the flag before and after the update finds the exact step in which the
                // cut begins or ends.
                bool wasCutting = car.InCutOff;
                car.UpdateEngine(Dt);
                rpms.Add(car.EngineRPM);
                if (!wasCutting && car.InCutOff) cutStart = i;
                if (wasCutting && !car.InCutOff) cutEnd = i;
                // The wheels ask for 8000 rpm, but the target is held at the 7000 rpm limit.
                if (cutStart < 0) Assert.Equal(7000f, car.TargetRPM);
            }
            // Strictly above zero, because the next check reads the entry before the cut.
            Assert.True(cutStart > 0, "never reached the cut-off");
            Assert.True(rpms[cutStart] >= 6800f && rpms[cutStart - 1] < 6800f);
            Assert.Equal(1, backfires);
            // 0.1 s of cut falling towards 6400; then the engine restarts from 6400 in the same step
            Assert.InRange(cutEnd - cutStart, 5, 6);
            for (int i = cutStart + 1; i < cutEnd; i++) Assert.True(rpms[i] < rpms[i - 1] && rpms[i] > 6400f);
            // One step closes 15 × 0.02 = 0.3 of the gap to 7000, so the engine speed is 6400 +
            // 180 = 6580 rpm.
            Assert.Equal(6400f + (7000f - 6400f) * 15f * Dt, rpms[cutEnd], 1f);
        }

        [Fact]
        public void During_an_upshift_every_drive_wheel_gets_no_torque()
        {
            // The automatic gearbox is off so that only the explicit call changes gear, and the
            // shift time is set here so the step count can be predicted.
            var (s, car) = PlainCar(c => { c.Gearbox.ChangeUpGearTime = 0.3f; c.Gearbox.AutomaticGearBox = false; });
            using var _ = s;
            s.control.Acceleration = 1f;
            car.CurrentGear = 1;
            car.EngineRPM = 3000f;
            // Turns the pressed pedal into engine acceleration; without it the torque could be
            // zero for want of throttle, and the check during the shift would prove nothing.
            car.UpdateEngine(Dt);
            car.NextGear();
            // The gear number changes at once; only the torque waits for the shift to finish.
            Assert.Equal(2, car.CurrentGear);
            int steps = 0;
            while (car.InChangeGear)
            {
                // Each call also runs the shift timer down, which is what ends this loop.
                car.UpdateTransmission(Dt);
                Assert.All(car.DriveWheels, w => Assert.Equal(0f, w.WheelCollider.motorTorque));
                steps++;
            }
            Assert.InRange(steps, 15, 16);   // 0.3 s
            // The first update after the shift must deliver torque again, which shows that the
            // zeros came from the shift and not from a missing drive.
            car.UpdateTransmission(Dt);
            Assert.All(car.DriveWheels, w => Assert.True(w.WheelCollider.motorTorque > 0f));
        }

        /// <summary>
        /// The share is the wheel speed relative to the highest speed the engine allows. Up to that
        /// speed the wheel gets full torque; above it the factor is 1 minus the share, so 1.5 gives
        /// -0.5 and the sign flips to braking.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 1f)]      // slower than the engine allows: full torque
        [InlineData(1.2f, -0.2f)]
        [InlineData(1.5f, -0.5f)]   // faster: engine braking
        [InlineData(2.0f, -1f)]
        public void A_drive_wheel_faster_than_the_engine_allows_is_braked_by_it(float share, float torqueFactor)
        {
            var (s, car) = PlainCar();
            using var _ = s;
            s.control.Acceleration = 1f;
            car.CurrentGear = 2;
            car.UpdateEngine(Dt);
            // Set after UpdateEngine, which would otherwise move the engine speed away from the
            // round 4000 rpm the expectation uses.
            car.EngineRPM = 4000f;
            float ratio = car.GearRatio(2);
            // Wheel speed matching the engine, plus a margin worth 400 engine rpm. Together they
            // are 4400 divided by the ratio, so a share of 1.5 spins the wheels as if the engine
            // turned at 6600 rpm.
            float e = car.EngineRPM / ratio, m = MathF.Abs(400f / ratio);
            // Full torque per wheel is the pedal, here 1, times the curve value, the wheel's share
            // of the engine torque and the gear ratio.
            float full = 1f * car.CurrentMotorTorque * car.MaxMotorTorque * ratio;
            SpinDriveWheels(car, share * (e + m));
            car.UpdateTransmission(Dt);
            foreach (var w in car.DriveWheels) Assert.Equal(full * torqueFactor, w.WheelCollider.motorTorque, 2f);
        }

        [Fact]
        public void Shifting_past_either_end_is_refused_without_a_timer_and_the_same_gear_raises_no_event()
        {
            var (s, car) = PlainCar();
            using var _ = s;
            var events = new List<int>();
            car.OnChangeGearAction += g => events.Add(g);
            // Assigning the gear directly raises the event but starts no shift timer, so the
            // refusals below are tested with no change running.
            car.CurrentGear = -1;
            car.PrevGear();
            Assert.Equal(-1, car.CurrentGear);
            Assert.False(car.InChangeGear);
            car.CurrentGear = car.TopGear;
            car.NextGear();
            Assert.Equal(car.TopGear, car.CurrentGear);
            Assert.False(car.InChangeGear);
            car.CurrentGear = car.TopGear;
            // Two entries for three assignments and two refused shifts: neither a refusal nor
            // assigning the current gear raises the event.
            Assert.Equal(new[] { -1, car.TopGear }, events);
            // neutral goes down to reverse; a running change refuses the next
            car.CurrentGear = 0;
            car.PrevGear();
            Assert.Equal(-1, car.CurrentGear);
            Assert.True(car.InChangeGear);
            // The direct assignment works even during a running change. No step has passed since
            // the downshift, so its timer still blocks the NextGear call that follows.
            car.CurrentGear = 1;
            car.NextGear();
            Assert.Equal(1, car.CurrentGear);
        }

        [Theory]
        [InlineData(1f, 0f, 1)]
        [InlineData(0f, 1f, -1)]
        [InlineData(0f, 0f, 0)]
        public void A_standing_car_in_neutral_engages_a_gear_in_the_same_step(float accelerator, float brake, int gear)
        {
            var (s, car) = PlainCar();
            using var _ = s;
            // Lets the car settle with both pedals released, so it is standing in neutral when the
            // pedal goes down.
            s.Seconds(0.5f);
            Assert.Equal(0, car.CurrentGear);
            s.control.Acceleration = accelerator;
            s.control.BrakeReverse = brake;
            s.Steps(1);
            Assert.Equal(gear, car.CurrentGear);
        }

        /// <summary>
        /// The automatic gearbox swaps the pedals in reverse, so the brake value of 0.8 becomes the
        /// acceleration and 0.3 the brake. With a manual gearbox the same gear and pedals pass
        /// straight through.
        /// </summary>
        [Fact]
        public void In_reverse_the_brake_pedal_drives_and_the_accelerator_brakes()
        {
            var (s, car) = PlainCar();
            using var _ = s;
            car.CurrentGear = -1;
            s.control.Acceleration = 0.3f;
            s.control.BrakeReverse = 0.8f;
            car.UpdateEngine(Dt);
            Assert.Equal(0.8f, car.CurrentAcceleration);
            Assert.Equal(0.3f, car.CurrentBrake);
            car.Gearbox.AutomaticGearBox = false;
            car.UpdateEngine(Dt);
            Assert.Equal(0.3f, car.CurrentAcceleration);
            Assert.Equal(0.8f, car.CurrentBrake);
        }

        [Fact]
        public void Holding_the_brake_stops_the_car_then_reverses_it_and_letting_go_returns_to_neutral()
        {
            using var s = new CatalogueCarScene(Coupe);
            var car = s.car;
            s.Seconds(0.5f);
            s.control.Acceleration = 1f;
            Assert.True(s.Until(() => s.Kmh > 40f, 10f));
            var gears = new List<int>();
            // Subscribed only once the car is moving, so the upshifts on the way to 40 km/h stay
            // out of the list.
            car.OnChangeGearAction += g => gears.Add(g);
            s.control.Acceleration = 0f;
            s.control.BrakeReverse = 1f;
            Assert.True(s.Until(() => car.CurrentGear == -1, 8f), $"gears {string.Join(",", gears)}");
            // forward gears down to neutral, then reverse: never reverse while still rolling forwards fast
            Assert.Equal(new[] { 0, -1 }, gears.Skip(gears.Count - 2));
            Assert.True(car.CurrentSpeed < 1.5f);
            Assert.True(s.Until(() => car.VehicleDirection == -1 && car.CurrentSpeed > 3f, 5f), $"speed {car.CurrentSpeed}");
            // Measured in the car's own frame, so the result holds whichever way the car faces:
            // negative Z is backwards, here by more than 3 m/s.
            Assert.True(car.transform.InverseTransformDirection(car.RB.velocity).Z < -3f);
            // in reverse the accelerator brakes; once stopped the car drops to neutral and sets off forwards
            gears.Clear();
            s.control.BrakeReverse = 0f;
            s.control.Acceleration = 1f;
            Assert.True(s.Until(() => car.CurrentGear == 1, 5f), $"gears {string.Join(",", gears)}");
            // The whole list is compared, so the car must pass through neutral exactly once on its
            // way to first gear.
            Assert.Equal(new[] { 0, 1 }, gears);
            Assert.True(s.Until(() => car.VehicleDirection == 1, 3f));
        }

        [Fact]
        public void Letting_go_of_the_brake_just_after_reverse_engaged_returns_to_neutral()
        {
            using var s = new CatalogueCarScene(Coupe);
            var car = s.car;
            s.Seconds(0.5f);
            s.control.BrakeReverse = 1f;
            s.Steps(1);
            Assert.Equal(-1, car.CurrentGear);
            s.control.BrakeReverse = 0f;
            // The car has barely moved, so releasing the pedal must drop it out of reverse almost
            // at once and not leave it waiting in that gear.
            s.Steps(2);
            Assert.Equal(0, car.CurrentGear);
        }

        [Fact]
        public void Boost_lasts_its_reserve_in_game_time_and_never_refills()
        {
            var (s, car) = PlainCar(c => { c.Engine.EnableBoost = true; c.Engine.BoostAmount = 2f; });
            using var _ = s;
            Assert.Equal(2f, car.BoostAmount);
            s.control.Boost = true;
            s.control.Acceleration = 1f;
            int boosted = 0;
            // A reserve of 2 s lasts about 100 steps of 0.02 s. The loop runs 150 steps, so the
            // boost has to end by itself with the button still held.
            for (int i = 0; i < 150; i++)
            {
                s.Steps(1);
                if (car.InBoost) boosted++;
            }
            Assert.InRange(boosted, 99, 101);
            // Exactly zero, so the last step may not take the reserve below empty.
            Assert.Equal(0f, car.BoostAmount);
            Assert.False(car.InBoost);
            // Released for 2 s, as long as the whole reserve lasted, so that any refilling would
            // show.
            s.control.Boost = false;
            s.Seconds(2f);
            Assert.Equal(0f, car.BoostAmount);
        }

        [Fact]
        public void A_blocked_car_neither_boosts_nor_uses_its_reserve_and_coasts_with_all_controls_released()
        {
            var (s, car) = PlainCar(c => { c.Engine.EnableBoost = true; c.Engine.BoostAmount = 2f; });
            using var _ = s;
            s.control.Acceleration = 1f;
            s.control.BrakeReverse = 0.5f;
            s.control.Horizontal = 1f;
            s.control.HandBrake = true;
            s.control.Boost = true;
            // Every control is held when the block is set, so each released value below must come
            // from the block.
            car.BlockControl = true;
            s.Seconds(1f);
            Assert.False(car.InBoost);
            Assert.Equal(2f, car.BoostAmount);
            Assert.Equal(0f, car.CurrentAcceleration);
            Assert.Equal(0f, car.CurrentBrake);
            Assert.Equal(0f, car.HorizontalControl);
            Assert.False(car.InHandBrake);
            Assert.Equal(0f, car.CurrentSteerAngle);
            // The control is removed before the block is lifted, so the car never reads the held
            // pedals again and what follows tests a car without a driver.
            car.CarControl = null;
            car.BlockControl = false;
            s.Seconds(0.2f);
            Assert.Equal(0f, car.CurrentAcceleration);
            Assert.False(car.InHandBrake);
        }

        /// <summary>
        /// The two rows give opposite turbo and boost values, so each feature is switched on once
        /// and off once.
        /// </summary>
        public static IEnumerable<object[]> Records => new[]
        {
            new object[] { 350f, 0.2f, 0f, 7f },
            new object[] { 500f, 0.15f, 1f, 0f },
        };

        [Theory]
        [MemberData(nameof(Records))]
        public void The_selected_cars_upgrade_record_tunes_every_car_at_creation(float power, float delay, float turbo, float boost)
        {
            using var s = new CatalogueCarScene(Coupe, writeRecord: false, spawn: false);
            const int selected = 12;
            // The selected car is 12 while the spawned one is car 1, which shows that the record
            // applies to whatever car is created. Selection and record must both be stored before
            // the spawn, because creation reads them.
            PlayerPrefs.SetInt(CarController.SelectedCarKey, selected);
            CarParams.InitCarParams(selected, power, delay, turbo, boost, 1000f);
            var car = CarSetup.Spawn(Coupe, CatalogueCarScene.Start, c =>
            {
                CarSetup.PlainEngine(c);
                c.Engine.MaxMotorTorque = 150f;
                c.Engine.BoostAmount = 2f;
                // Both switches start opposite to the expected result, so they can only end up
                // right if creation writes them. A record with boost 7, for instance, starts with
                // boost disabled.
                c.Engine.EnableBoost = boost == 0f;
                c.Engine.EnableTurbo = turbo == 0f;
            });
            Assert.True(s.T.Logged(LogType.Log, "Update engine " + selected));
            Assert.Equal(2, car.DriveWheels.Length);
            // The engine torque is divided among the drive wheels: 350 becomes 175 for each of the
            // two.
            Assert.Equal(power / 2f, car.MaxMotorTorque);
            Assert.Equal(power, car.Engine.MaxMotorTorque);
            Assert.Equal(boost, car.Engine.BoostAmount);
            Assert.Equal(boost, car.BoostAmount);
            Assert.Equal(boost > 0f, car.Engine.EnableBoost);
            Assert.Equal(turbo > 0f, car.Engine.EnableTurbo);
            Assert.Equal(delay, car.Gearbox.ChangeUpGearTime);
        }

        [Fact]
        public void Without_an_upgrade_record_a_car_keeps_its_own_engine_and_says_so()
        {
            using var s = new CatalogueCarScene(Coupe, writeRecord: false, spawn: false);
            PlayerPrefs.SetInt(CarController.SelectedCarKey, 7);
            var car = CarSetup.Spawn(Coupe, CatalogueCarScene.Start, c => { CarSetup.PlainEngine(c); c.Engine.MaxMotorTorque = 320f; });
            Assert.True(s.T.Logged(LogType.Warning, "No upgrade record for car 7"));
            // The car's own 320 is kept and still divided between two drive wheels, giving 160
            // each.
            Assert.Equal(160f, car.MaxMotorTorque);
        }

        /// <summary>
        /// Each row holds a label for failure messages, a change that breaks the set-up and a piece
        /// of text the warning must contain. The rows cover null, empty and zero values, default
        /// records and no records at all.
        /// </summary>
        public static IEnumerable<object[]> BrokenSetUps => new[]
        {
            new object[] { "torque curve", (Action<CarController>)(c => c.Engine.MotorTorqueFromRpmCurve = null), "MotorTorqueFromRpmCurve" },
            new object[] { "empty curve", (Action<CarController>)(c => c.Engine.MotorTorqueFromRpmCurve = new AnimationCurve()), "MotorTorqueFromRpmCurve" },
            new object[] { "gear table", (Action<CarController>)(c => c.Gearbox.GearsRatio = null), "GearsRatio" },
            new object[] { "zero gear", (Action<CarController>)(c => c.Gearbox.GearsRatio = new[] { 3f, 0f, 1f }), "GearsRatio" },
            new object[] { "final drive", (Action<CarController>)(c => c.Gearbox.MainRatio = 0f), "MainRatio" },
            new object[] { "fresh records", (Action<CarController>)(c => { c.Engine = new EngineConfig(); c.Gearbox = new GearboxConfig(); c.Steer = new SteerConfig(); }), "GearsRatio" },
            new object[] { "no records", (Action<CarController>)(c => { c.Engine = null!; c.Gearbox = null!; c.Steer = null!; }), "without EngineConfig" },
        };

        [Theory]
        [MemberData(nameof(BrokenSetUps))]
        public void A_car_missing_its_curve_or_gear_table_gets_defaults_with_a_warning_and_still_drives(string what, Action<CarController> breakIt, string warning)
        {
            using var s = new CatalogueCarScene(Coupe, writeRecord: false, spawn: false);
            // The damage is done after the plain engine is installed, so everything the row leaves
            // alone stays valid.
            var car = CarSetup.Spawn(Coupe, CatalogueCarScene.Start, c => { CarSetup.PlainEngine(c); breakIt(c); }, s.control);
            s.car = car;
            Assert.True(s.T.Log.Exists(e => e.Type == LogType.Warning && e.Message.Contains(warning)), what);
            s.Seconds(0.3f);
            s.control.Acceleration = 1f;
            for (int i = 0; i < 400; i++)
            {
                s.Steps(1);
                // Checked after each step, so a value that stops being finite is caught where it
                // first appears, before it can spread through the physics.
                Assert.True(float.IsFinite(car.EngineRPM) && float.IsFinite(car.CurrentSteerAngle) && J.Finite(car.RB.velocity), what);
            }
            Assert.True(s.Kmh > 40f, $"{what}: {s.Kmh} km/h");
        }

        [Fact]
        public void With_every_drive_wheel_gone_the_engine_idles_and_nothing_turns_into_a_NaN()
        {
            var (s, car) = PlainCar();
            using var _ = s;
            s.Seconds(0.3f);
            // Damage far beyond what a wheel withstands, dealt to the drive wheels only.
            foreach (var w in car.DriveWheels) w.SetDamage(1e6f);
            s.control.Acceleration = 1f;
            car.CurrentGear = 2;
            s.Seconds(1f);
            // the missing wheels count as turning at idle speed
            float expected = Math.Clamp(car.MinRPM * MathF.Abs(car.GearRatio(car.CurrentGear)), car.MinRPM, car.MaxRPM);
            Assert.Equal(expected, car.TargetRPM, 1f);
            Assert.True(float.IsFinite(car.EngineRPM) && J.Finite(car.transform.position));
        }

        [Fact]
        public void Reset_puts_the_engine_at_idle_in_neutral_and_keeps_the_steering()
        {
            var (s, car) = PlainCar();
            using var _ = s;
            s.Seconds(0.3f);
            s.control.Acceleration = 1f;
            s.control.Horizontal = 1f;
            s.Seconds(2f);
            // Confirms that there is something to undo; a car still idling in neutral would pass
            // the checks below without any reset.
            Assert.True(car.CurrentGear > 0 && car.EngineRPM > car.MinRPM);
            float steer = car.CurrentSteerAngle;
            var gears = new List<int>();
            car.OnChangeGearAction += g => gears.Add(g);
            car.ResetVehicle();
            Assert.Equal(car.MinRPM, car.EngineRPM);
            Assert.Equal(0, car.CurrentGear);
            // The reset raises the gear event once, so listeners learn about the return to
            // neutral.
            Assert.Equal(new[] { 0 }, gears);
            Assert.Equal(steer, car.CurrentSteerAngle);
        }
    }
}
