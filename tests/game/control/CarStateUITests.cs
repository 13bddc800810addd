/*
 * Checks the dashboard that CarStateUI drives from a bound vehicle: speed, gear, rev colours,
 * gauges and the damage map. Bound creates a scene with a catalogue car, lets a test alter the car
 * or the settings, then builds the dashboard and binds it with Initialize. Tests set the vehicle's
 * state directly and call Update themselves where an exact reading matters, or step the scene
 * where the simulation should produce the values. One test binds a plain vehicle, another rebinds
 * the dashboard to a second car.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The kit's measurement system is process-wide; tests that switch it run alone.</summary>
    [CollectionDefinition("MeasurementSystem", DisableParallelization = true)]
    public sealed class MeasurementSystemCollection { }

    /// <summary>The dashboard bound to a catalogue car: speed, gear, tachometer and its colours, gauges and the damage map.</summary>
    [Collection("MeasurementSystem")]
    public class CarStateUITests
    {
        /// <summary>
        /// The callback runs after the car has started but before the binding, so the dashboard
        /// sees the altered car or settings from the outset. The caller disposes the returned
        /// scene.
        /// </summary>
        static (EffectsScene scene, CarStateUI ui) Bound(int carId = 0, Action<CarController>? beforeBinding = null)
        {
            var s = new EffectsScene(carId);
            s.Steps(2);
            beforeBinding?.Invoke(s.car);
            var ui = CarStateDashboard.Build(new GameObject("Player").transform);
            Assert.True(ui.Initialize(s.car));
            return (s, ui);
        }

        /// <summary>A speed in m/s whose product with the unit factor is exactly <paramref name="perHour"/> in floats.</summary>
        static float SpeedFor(float perHour, float factor)
        {
            // The rounded quotient times the factor can miss the wanted value by a hair, which
            // would spoil a test of exact halves. The loop moves to the neighbouring float until
            // the product matches, and the assertion stops the test if 64 moves are not enough.
            float v = perHour / factor;
            for (int i = 0; i < 64 && v * factor != perHour; i++) v = v * factor < perHour ? MathF.BitIncrement(v) : MathF.BitDecrement(v);
            Assert.Equal(perHour, v * factor);
            return v;
        }

        [Theory]
        [InlineData(MeasurementSystem.KM, 10f, "36", "kmh")]
        [InlineData(MeasurementSystem.Mile, 10f, "22", "mph")]
        public void The_speed_reads_in_the_chosen_unit(MeasurementSystem system, float speed, string text, string unit)
        {
            // the engine's own settings: no other test sees the change
            var (s, ui) = Bound(beforeBinding: _ => B.GameSettings.EnumMeasurementSystem = system);
            using var _ = s;
            s.car.SetSpeedState(speed, 0f);
            ui.Update();
            Assert.Equal(text, ui.CurrentSpeedText!.text);
            Assert.Equal(unit, ui.MeasurementUnits!.text);
        }

        /// <summary>
        /// 42.5 gives 42 and 43.5 gives 44; rounding halves up would give 43 for the first.
        /// SpeedFor supplies speeds that hit these halves exactly.
        /// </summary>
        [Theory]
        [InlineData(42.5f, "42")]
        [InlineData(43.5f, "44")]
        [InlineData(0.4f, "0")]
        public void A_speed_halfway_between_two_numbers_goes_to_the_even_one(float kmh, string text)
        {
            var (s, ui) = Bound();
            using var _ = s;
            s.car.SetSpeedState(SpeedFor(kmh, C.KPHMult), 0f);
            ui.Update();
            Assert.Equal(text, ui.CurrentSpeedText!.text);
        }

        [Fact]
        public void The_speed_number_waits_for_its_refresh_time()
        {
            var (s, ui) = Bound();
            using var _ = s;
            // The first Update shows 36 at once and starts the wait, so the change to 20 m/s is
            // not shown by the next one. Six more updates of 0.02 s add 0.12 s, past the 0.1 s set
            // here, and 72 appears.
            ui.UpdateSpeedTime = 0.1f;
            s.car.SetSpeedState(10f, 0f);
            ui.Update();
            Assert.Equal("36", ui.CurrentSpeedText!.text);
            s.car.SetSpeedState(20f, 0f);
            ui.Update();
            Assert.Equal("36", ui.CurrentSpeedText.text);
            for (int i = 0; i < 6; i++) ui.Update();   // 1/50 s frames: the countdown runs out
            Assert.Equal("72", ui.CurrentSpeedText.text);
        }

        [Fact]
        public void The_gear_shows_N_while_the_box_changes_gear_and_the_new_gear_after()
        {
            var (s, ui) = Bound();
            using var _ = s;
            s.control.Acceleration = 1f;
            int changes = 0;
            bool wasChanging = false;
            for (int i = 0; i < 600; i++)
            {
                s.Steps(1);
                string expected = s.car.InChangeGear ? "N" : s.car.CurrentGear < 0 ? "R" : s.car.CurrentGear == 0 ? "N" : s.car.CurrentGear.ToString();
                Assert.Equal(expected, ui.CurrentGearText!.text);
                // Counts only the step on which a change begins, as one gear change lasts several
                // steps. Requiring two of them proves that the N shown during a change was really
                // compared.
                if (s.car.InChangeGear && !wasChanging) changes++;
                wasChanging = s.car.InChangeGear;
            }
            Assert.True(changes >= 2, $"{changes} gear changes");
        }

        /// <summary>
        /// With a cut-off of 7000 the limits are 5500 and 6700. Both limits still belong to the
        /// lower state: 5500 is Low and 6700 is Medium.
        /// </summary>
        [Theory]
        [InlineData(5400f, RpmState.Low)]
        [InlineData(5500f, RpmState.Low)]
        [InlineData(5600f, RpmState.Medium)]
        [InlineData(6700f, RpmState.Medium)]
        [InlineData(6750f, RpmState.High)]
        public void The_rev_state_changes_at_1500_and_300_below_the_cut_off(float rpm, RpmState state) =>
            Assert.Equal(state, CarStateUI.StateFor(rpm, 7000f));

        [Fact]
        public void The_tachometer_follows_the_revs_and_blends_to_red_near_the_limit()
        {
            var (s, ui) = Bound();
            using var _ = s;
            s.car.EngineRPM = s.car.MaxRPM * 0.5f;
            ui.Update();
            // Half of MaxRPM must land midway between the zero and full marks, for the fill here
            // and for the needle's angle below. Neither mark needs to be 0.
            Assert.Equal(ui.ZeroRpmFill + 0.5f * (ui.MaxRpmFill - ui.ZeroRpmFill), ui.FillTachometrImage!.fillAmount, 4);
            var needle = ui.ArrowRotateTransform!.localRotation;
            var half = Quaternion.AngleAxis((ui.ZeroRpmArrowAngle + ui.MaxRpmArrowAnle) * 0.5f, Vector3.UnitZ);
            Assert.True(Quaternion.Angle(needle, half) < 0.1f);

            // the car's own step would let the revs fall; hold them where the test puts them
            s.car.enabled = false;
            s.car.EngineRPM = s.car.Engine.CutOffRPM - 100f;
            // Two steps are enough to enter the High state but not to finish the blend, so the
            // colour must differ from both ends.
            s.Steps(2);
            Assert.Equal(RpmState.High, ui.CurrentRpmState);
            var mid = ui.CurrentGearText!.color;
            Assert.NotEqual(ui.HighRpmColor, mid);
            Assert.NotEqual(ui.LowRpmColor, mid);
            // the blend takes 1/ChangeColorSpeed seconds
            s.Seconds(1f / ui.ChangeColorSpeed + 0.02f);
            Assert.Equal(ui.HighRpmColor, ui.CurrentGearText.color);
            Assert.Equal(ui.HighRpmColor, ui.ArrowImage!.color);
            Assert.Equal(ui.HighRpmColor, ui.GearCircleImage!.color);
        }

        [Fact]
        public void The_damage_map_lays_the_wheels_out_from_above_and_colours_them_by_health()
        {
            var (s, ui) = Bound();
            using var _ = s;
            var wheels = s.car.Wheels;
            Assert.Equal(wheels.Length, ui.WheelImages.Length);
            Assert.False(ui.WheelImageRef!.gameObject.activeSelf);
            // The scale puts the wheel farthest from the car's origin at
            // MaxLocalDistanceBetweenWheels at most. Car X becomes map X and car Z becomes map Y:
            // a wheel at (0.8, 0, 1.5) is 1.7 away, so with a maximum of 34 it is drawn at (16,
            // 30).
            float far = wheels.Max(w => w.LocalPositionOnAwake.Length());
            for (int i = 0; i < wheels.Length; i++)
            {
                var image = ui.WheelImages[i];
                Assert.Equal($"{ui.WheelImageRef.gameObject.name}_{i}", image.gameObject.name);
                var p = ((RectTransform)image.transform).anchoredPosition;
                var local = wheels[i].LocalPositionOnAwake;
                Assert.Equal(local.X * ui.MaxLocalDistanceBetweenWheels / far, p.X, 3);
                Assert.Equal(local.Z * ui.MaxLocalDistanceBetweenWheels / far, p.Y, 3);
                Assert.Equal(ui.FullHPPartColor, image.color);
            }
            // Half the health gone gives the middle of the low-to-high blend, while damage beyond
            // the full health gives the separate dead colour. The third wheel is not hit and has
            // to keep the full-health colour.
            wheels[0].SetDamage(wheels[0].InitHealth * 0.5f);
            Assert.Equal(Color.Lerp(ui.LowHPPartColor, ui.HightHPPartColor, 0.5f), ui.WheelImages[0].color);
            wheels[1].SetDamage(wheels[1].InitHealth * 2f);
            Assert.Equal(ui.DeadPartColor, ui.WheelImages[1].color);
            Assert.Equal(ui.FullHPPartColor, ui.WheelImages[2].color);

            var engine = s.car.EngineDamageableObject!;
            Assert.True(ui.EngineImage!.gameObject.activeSelf);
            // Three quarters of the health is taken, so the blend stands at the remaining 0.25.
            engine.SetDamage(engine.InitHealth * 0.75f);
            Assert.Equal(Color.Lerp(ui.LowHPPartColor, ui.HightHPPartColor, 0.25f), ui.EngineImage.color);
        }

        [Fact]
        public void A_car_without_an_engine_part_hides_the_engine_symbol()
        {
            var (s, ui) = Bound(beforeBinding: car => car.EngineDamageableObject = null);
            using var _ = s;
            Assert.False(ui.EngineImage!.gameObject.activeSelf);
        }

        [Theory]
        [InlineData(0, false, false)]
        [InlineData(1, false, true)]
        public void The_turbo_and_boost_gauges_show_only_for_an_engine_that_has_them(int carId, bool turbo, bool boost)
        {
            var (s, ui) = Bound(carId);
            using var _ = s;
            Assert.Equal(turbo, ui.TurboStateGO!.activeSelf);
            Assert.Equal(boost, ui.BoostStateGO!.activeSelf);
            if (!boost) return;
            s.control.Acceleration = 1f;
            s.control.Boost = true;
            s.Seconds(1f);
            float stored = s.car.BoostAmount / s.car.Engine.BoostAmount;
            // After a second of boosting some of the store must be used but not all of it; a full
            // or empty gauge could match without following the car.
            Assert.InRange(stored, 0.5f, 0.95f);
            Assert.Equal(stored, ui.BoostFillImage!.fillAmount, 2);
        }

        [Fact]
        public void A_vehicle_that_is_not_a_car_shows_only_its_speed()
        {
            using var te = new TestEngine();
            GameContent.Register();
            TestContent.CreateTestGround();
            var vehicle = TestContent.SpawnTestVehicle(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
            te.Frames(2);
            var ui = CarStateDashboard.Build(new GameObject("Player").transform);
            Assert.True(ui.Initialize(vehicle));
            vehicle.SetSpeedState(10f, 0f);
            te.Frames(1);
            // Set again because a frame has passed, in which the vehicle may have worked out its
            // own speed. The direct Update then reads 10 m/s, which is 36 km/h.
            vehicle.SetSpeedState(10f, 0f);
            ui.Update();
            Assert.Equal("36", ui.CurrentSpeedText!.text);
            Assert.False(ui.TurboStateGO!.activeSelf || ui.BoostStateGO!.activeSelf || ui.EngineImage!.gameObject.activeSelf);
            Assert.Equal(CarStateUI.NeutralGear, ui.CurrentGearText!.text);
            Assert.Equal(4, ui.WheelImages.Length);
        }

        [Fact]
        public void Binding_another_car_drops_the_old_cars_wheels_and_listeners()
        {
            var (s, ui) = Bound();
            using var _ = s;
            var first = s.car;
            var oldImages = ui.WheelImages;
            var second = s.Spawn(EffectsScene.Template(3), EffectsScene.Start + new Vector3(6f, 0f, 0f));
            s.Steps(2);
            ui.Initialize(second);
            s.Steps(1);
            Assert.All(oldImages, image => Assert.True(image == null || !image.gameObject.activeInHierarchy));
            Assert.Equal(second.Wheels.Length, ui.WheelImages.Length);
            // Destroys a wheel of the first car. A listener left over from the old binding could
            // colour one of the new images, which must all stay at full health.
            first.Wheels[0].SetDamage(first.Wheels[0].InitHealth * 2f);
            Assert.All(ui.WheelImages, image => Assert.Equal(ui.FullHPPartColor, image.color));
            // One entry per wheel of the second car and one more; entries left from the first car
            // would raise the count.
            Assert.Equal(second.Wheels.Length + 1, ui.ActionsDict.Count);
        }
    }
}
