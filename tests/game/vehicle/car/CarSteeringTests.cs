/*
 * Checks brakes, steering, drift assist and the yaw aids on a car that stands still while its
 * motion is dictated. SteeringCar spawns and settles a car with flat steering curves, so expected
 * angles can be worked out by hand. Step then injects a speed and slip angle and runs the engine
 * and steering updates, with no physics step in between. Tests set gear, controls or angular
 * velocity before a step and compare what the updates wrote to the car and its wheels.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Brakes, steering and the driving aids, one step at a time on a car standing on its wheels.</summary>
    public class CarSteeringTests
    {
        const float Dt = 0.02f;
        const int Coupe = 1;   // rear drive, handbrake on the rear wheels

        /// <summary>A settled car with a 25° lock; steering as fast as asked unless <paramref name="rate"/> is given.</summary>
        static (CatalogueCarScene scene, CarController car) SteeringCar(float rate = 1e6f, float lockFactor = 1f, Action<CarController>? configure = null)
        {
            var s = new CatalogueCarScene(Coupe, writeRecord: false, spawn: false);
            var car = CarSetup.Spawn(Coupe, CatalogueCarScene.Start, c =>
            {
                CarSetup.PlainEngine(c);
                c.Steer = new SteerConfig
                {
                    MaxSteerAngle = 25f,
                    SteerLimitCurve = AnimationCurve.Constant(0f, 100f, lockFactor),
                    SteerChangeSpeedToVelocity = AnimationCurve.Constant(0f, 360f, rate),
                    SteerChangeSpeedFromVelocity = AnimationCurve.Constant(0f, 360f, rate),
                    HandBrakeAngularHelpCurve = CarDefaults.HandBrakeAngularHelpCurve(),
                    AngularHelperCurve = CarDefaults.AngularHelperCurve(),
                    PositiveChangeIntensity = CarDefaults.PositiveChangeIntensity(),
                    OppositeChangeIntensity = CarDefaults.OppositeChangeIntensity(),
                };
                configure?.Invoke(c);
            }, s.control);
            s.car = car;
            s.Seconds(0.5f);
            return (s, car);
        }

        static void Step(CarController car, float speed, float velocityAngle)
        {
            // Comes first because the updates below work from this speed and slip angle, which
            // replace the values of the standing car.
            car.SetSpeedState(speed, velocityAngle);
            car.UpdateEngine(Dt);
            car.UpdateSteer(Dt);
        }

        /// <summary>
        /// The assist steers by 0.8 of the slip angle: 20° gives 16°, while 40° would give 32° and
        /// is cut to the 25° lock. No steering input is given, so any angle comes from the assist
        /// alone.
        /// </summary>
        [Theory]
        [InlineData(20f, 5f, 1, 16f)]      // counter-steers into the slide by itself
        [InlineData(-20f, 5f, 3, -16f)]
        [InlineData(40f, 5f, 1, 25f)]      // held at the lock
        [InlineData(20f, 5f, -1, 0f)]      // never in reverse,
        [InlineData(20f, 5f, 0, 0f)]       // nor in neutral,
        [InlineData(121f, 5f, 1, 0f)]      // nor above 120° of slip,
        [InlineData(20f, 1.5f, 1, 0f)]     // nor at 1.5 m/s or less
        public void Drift_assist_counter_steers_only_while_sliding_forwards(float velocityAngle, float speed, int gear, float expected)
        {
            var (s, car) = SteeringCar();
            using var _ = s;
            car.CurrentGear = gear;
            Step(car, speed, velocityAngle);
            Assert.Equal(expected, car.CurrentSteerAngle, 3f);
            // The flag must agree with the angle, so it stays off in each case where the assist is
            // refused.
            Assert.Equal(expected != 0f, car.InDriftHelp);
        }

        [Fact]
        public void Steering_moves_at_its_rate_and_lands_on_the_target()
        {
            var (s, car) = SteeringCar(rate: 150f);   // 3° per step
            using var _ = s;
            s.control.Horizontal = 1f;
            var angles = new List<float>();
            for (int i = 0; i < 12; i++)
            {
                Step(car, 0f, 0f);
                angles.Add(car.CurrentSteerAngle);
            }
            // From 24° a full step would reach 27°, so the ninth step has to stop at 25° and the
            // tenth must stay there. Rounding removes the error that builds up over the additions.
            Assert.Equal(new[] { 3f, 6f, 9f, 12f, 15f, 18f, 21f, 24f, 25f, 25f }, angles.Take(10).Select(a => MathF.Round(a, 3)));
            // Each steering wheel gets the car's angle scaled by its own percentage.
            Assert.All(car.SteeringWheels, w => Assert.Equal(25f * w.SteerPercent, w.WheelCollider.steerAngle, 3f));
        }

        [Theory]
        [InlineData(0f, true, 12.5f)]      // forwards: lock reduced with speed
        [InlineData(180f, true, 25f)]      // backwards: full lock
        [InlineData(0f, false, 25f)]
        public void The_speed_lock_applies_only_moving_forwards(float velocityAngle, bool limit, float expected)
        {
            // A factor of 0.5 halves the 25° lock to 12.5° wherever the limit applies.
            var (s, car) = SteeringCar(lockFactor: 0.5f);
            using var _ = s;
            car.Steer.EnableSteerLimit = limit;
            s.control.Horizontal = 1f;
            Step(car, 10f, velocityAngle);
            Assert.Equal(expected, car.CurrentSteerAngle, 3f);
        }

        [Theory]
        [InlineData(true, 0f, 0.6f)]
        [InlineData(false, 0.5f, 0.6f)]
        [InlineData(false, 0f, 0.6f)]
        public void Brakes_follow_the_pedal_the_handbrake_and_the_burnout_rule(bool handBrake, float accelerator, float brake)
        {
            var (s, car) = SteeringCar();
            using var _ = s;
            s.control.HandBrake = handBrake;
            s.control.Acceleration = accelerator;
            s.control.BrakeReverse = brake;
            car.CurrentGear = 1;
            car.UpdateEngine(Dt);
            car.UpdateBrakes();
            foreach (var w in car.Wheels)
            {
                // The order of the cases is the rule: the handbrake overrides the pedal, so the
                // other wheels get no braking even with the pedal at 0.6. Otherwise any throttle
                // frees the drive wheels while the rest stay braked, and without throttle the
                // pedal brakes all wheels.
                float expected = handBrake ? (w.HandBrakeWheel ? w.MaxBrakeTorque : 0f)
                    : accelerator > 0f && w.DriveWheel ? 0f
                    : brake * w.MaxBrakeTorque;
                Assert.Equal(expected, w.WheelCollider.brakeTorque, 2f);
            }
            // Keeps the loop above from passing merely because every expected torque was zero.
            Assert.Contains(car.Wheels, w => w.WheelCollider.brakeTorque > 0f);
        }

        [Theory]
        [InlineData(0f)]
        [InlineData(0.7f)]
        [InlineData(-2f)]
        public void Both_pedals_nearly_at_rest_spin_the_car_on_the_spot(float yawRate)
        {
            var (s, car) = SteeringCar();
            using var _ = s;
            s.control.Acceleration = 1f;
            s.control.BrakeReverse = 1f;
            s.control.Horizontal = -1f;
            // Pitch and roll rates are not zero, so the checks below can show that only the yaw
            // rate is replaced.
            car.RB.angularVelocity = new Vector3(0.1f, yawRate, -0.2f);
            Step(car, 0.8f, 0f);
            // The old yaw rate counts only by its size, so -2 is looked up as 2. The result
            // replaces it, and the sign comes from steering fully to the negative side.
            float expected = car.Steer.HandBrakeAngularHelpCurve!.Evaluate(MathF.Abs(yawRate)) * -5f;
            var av = car.RB.angularVelocity;
            Assert.Equal(expected, av.Y, 4f);
            Assert.Equal(0.1f, av.X, 4f);
            Assert.Equal(-0.2f, av.Z, 4f);
            // Makes sure the curve gives a real spin, since a zero would satisfy the comparison
            // without any turning.
            Assert.True(expected < 0f);
        }

        [Fact]
        public void Sliding_with_the_handbrake_adds_yaw_towards_the_steering()
        {
            var (s, car) = SteeringCar();
            using var _ = s;
            var st = car.Steer;
            car.CurrentGear = 2;
            s.control.Horizontal = 1f;
            car.RB.angularVelocity = new Vector3(0f, -0.5f, 0f);   // rotating against the steering
            Step(car, 15f, 25f);
            // Rotation against the steering uses the opposite intensity, looked up by the size of
            // the yaw rate, and the product is added to the old rate of -0.5.
            float y = -0.5f + st.AngularHelperCurve!.Evaluate(25f) * st.OppositeChangeIntensity!.Evaluate(0.5f);
            Assert.Equal(y, car.RB.angularVelocity.Y, 4f);
            s.control.HandBrake = true;
            // The yaw now runs with the steering, which selects the positive intensity instead.
            car.RB.angularVelocity = new Vector3(0f, 0.5f, 0f);
            Step(car, 15f, 25f);
            y = 0.5f + st.AngularHelperCurve.Evaluate(25f) * st.PositiveChangeIntensity!.Evaluate(0.5f);
            // The handbrake term is looked up from the yaw rate that already includes the first
            // addition, so the two lines cannot be swapped.
            y += st.HandBrakeAngularHelpCurve!.Evaluate(-MathF.Abs(y)) * 0.5f;
            Assert.Equal(y, car.RB.angularVelocity.Y, 4f);
        }

        [Fact]
        public void The_steering_wheel_model_turns_with_the_steering()
        {
            var (s, car) = SteeringCar();
            using var _ = s;
            var model = car.SteerWheel!;
            // The model's resting tilt about X; turns are measured from here and not from an
            // unrotated pose.
            var rest = Quaternion.AngleAxis(car.SteerWheelStartXAngle, Vector3.UnitX);
            Assert.True(Quaternion.Angle(rest, model.localRotation) < 0.1f);
            s.control.Horizontal = 0.5f;
            Step(car, 0f, 0f);
            car.UpdateSteerWheel();
            // Half steering gives half the model's maximum angle. The angle between two rotations
            // has no sign, so this checks the amount of turn and not its direction.
            Assert.Equal(car.SteerWheelMaxAngle * 0.5f, Quaternion.Angle(rest, model.localRotation), 1f);
        }
    }
}
