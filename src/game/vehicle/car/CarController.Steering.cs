/*
 * Passes the pedals on to the wheel brakes and turns the driver's input into one steering angle
 * shared by the steering wheels. UpdateSteer picks an assist from the slide angle and speed, then
 * moves CurrentSteerAngle towards its target at a limited rate. The assists write the body's yaw
 * rate directly. SetUpSteering must have filled SteeringWheels, and UpdateEngine supplies the
 * pedal values read here.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>Brakes, speed-dependent steering, the drift and pivot assists and the steering-wheel model.</summary>
    public partial class CarController
    {
        /// <summary>Set by the drift assist for the current step.</summary>
        public bool InDriftHelp { get; private set; }

        void SetUpSteering()
        {
            var steering = new List<Wheel>();
            float max = 0f;
            foreach (var wheel in Wheels)
            {
                if (wheel == null || !wheel.IsSteeringWheel) continue;
                steering.Add(wheel);
                // The absolute value lets wheels that steer the opposite way count: 1 and −0.3
                // give 1.
                max = MathF.Max(max, MathF.Abs(wheel.SteerPercent));
            }
            SteeringWheels = steering.ToArray();
            WheelMaxSteerAngle = max;
        }

        /// <summary>Service brake and handbrake; with both pedals the driven wheels are let spin (burnout).</summary>
        protected internal virtual void UpdateBrakes()
        {
            if (InHandBrake)
            {
                foreach (var wheel in Wheels) wheel?.SetHandBrake(true);
            }
            else if (_CurrentAcceleration > 0f && _CurrentBrake > 0f)
            {
                // The wheels that are not driven hold the car while the driven ones get no brake
                // torque.
                foreach (var wheel in Wheels) wheel?.SetBrakeTorque(wheel.DriveWheel ? 0f : _CurrentBrake);
            }
            else
            {
                foreach (var wheel in Wheels) wheel?.SetBrakeTorque(_CurrentBrake);
            }
        }

        /// <summary>Steering angle towards the input (and into a slide), rate-limited, plus the yaw aids.</summary>
        protected internal virtual void UpdateSteer(float dt)
        {
            var s = Steer;
            float h = HorizontalControl;
            float va = VelocityAngle;
            float v = CurrentSpeed;
            float absVa = MathF.Abs(va);
            float offset = 0f;
            InDriftHelp = false;
            // Help needs a forward gear, enough speed and a slide below the maximum angle, so a
            // car that has spun round gets none. The steering offset applies even in the air, the
            // yaw help only with a steering wheel on the ground.
            if (absVa > 0.001f && absVa < s.MaxVelocityAngleForHelp && v > s.MinSpeedForHelp && _CurrentGear >= 1)
            {
                if (AnySteeringWheelGrounded()) YawHelp(h, va, v);
                offset = Mathf.Clamp(va * s.HelpDriftIntensity, -s.MaxSteerAngle, s.MaxSteerAngle);
                InDriftHelp = true;
            }
            else if (v < s.MinSpeedForHelp && _CurrentAcceleration > 0f && _CurrentBrake > 0f)
            {
                // both pedals nearly at rest: spin on the spot
                var av = RB.angularVelocity;
                // The yaw rate is replaced, not increased, so the car stops turning when the
                // steering is centred.
                av.Y = Evaluate(s.HandBrakeAngularHelpCurve, MathF.Abs(av.Y)) * h * 5f;
                RB.angularVelocity = av;
            }

            // The speed limit shrinks only the driver's share. With a maximum of 30°, a limit of
            // 0.4, full input and an offset of 10° the target is 10 + 12 = 22°.
            float c = s.EnableSteerLimit && VehicleDirection == 1 ? Evaluate(s.SteerLimitCurve, v) : 1f;
            float target = Mathf.Clamp(offset + h * s.MaxSteerAngle * c, -s.MaxSteerAngle, s.MaxSteerAngle);

            var rateCurve = s.SteerChangeSpeedToVelocity;
            if (InDriftHelp)
            {
                // Judged by the last step's movement, so it must be read before PrevSteerAngle is
                // overwritten. Going from 10° to 6° with the slide at 2° counts as towards it; an
                // angle that did not move does not.
                bool towards = (PrevSteerAngle > CurrentSteerAngle && CurrentSteerAngle > va)
                    || (PrevSteerAngle < CurrentSteerAngle && CurrentSteerAngle < va);
                if (!towards) rateCurve = s.SteerChangeSpeedFromVelocity;
            }
            float rate = Evaluate(rateCurve, MathF.Abs(va - CurrentSteerAngle));

            PrevSteerAngle = CurrentSteerAngle;
            // The limit curve slows the steering here even when the angle limit is off: 0.5 × 60 ×
            // 0.02 s allows 0.6° in this step. A negative step is cut to 0, as MoveTowards would
            // move away from the target.
            float step = Evaluate(s.SteerLimitCurve, v) * rate * dt;
            CurrentSteerAngle = Mathf.MoveTowards(CurrentSteerAngle, target, MathF.Max(step, 0f));
            foreach (var wheel in SteeringWheels) wheel?.SetSteerAngle(CurrentSteerAngle);
        }

        bool AnySteeringWheelGrounded()
        {
            foreach (var wheel in SteeringWheels) if (wheel != null && wheel.IsGrounded) return true;
            return false;
        }

        /// <summary>Adds yaw while sliding: more when steering against the rotation, and with the handbrake.</summary>
        void YawHelp(float h, float va, float v)
        {
            var s = Steer;
            var av = RB.angularVelocity;
            float a = Evaluate(s.AngularHelperCurve, MathF.Abs(va));
            // No rotation or no input counts as steering with the rotation.
            var intensity = h * av.Y >= 0f ? s.PositiveChangeIntensity : s.OppositeChangeIntensity;
            float k = Evaluate(intensity, MathF.Abs(av.Y));
            float y = av.Y + a * h * k;
            // Reads the curve on its negative side, using the yaw already increased above, whereas
            // the spin at rest in UpdateSteer reads the positive side. The effect grows with speed
            // and is full from 30.
            if (InHandBrake) y += Evaluate(s.HandBrakeAngularHelpCurve, -MathF.Abs(y)) * h * Mathf.Clamp01(v / 30f);
            av.Y = y;
            RB.angularVelocity = av;
        }

        /// <summary>The steering-wheel model turns with the steering.</summary>
        protected internal virtual void UpdateSteerWheel()
        {
            if (SteerWheel == null) return;
            float turn = Steer.MaxSteerAngle != 0f ? CurrentSteerAngle / Steer.MaxSteerAngle * SteerWheelMaxAngle : 0f;
            // The tilt is multiplied on the left, so the wheel turns about its tilted column and
            // not about the car's axis.
            SteerWheel.localRotation = Quaternion.AngleAxis(SteerWheelStartXAngle, Vector3.UnitX) * Quaternion.AngleAxis(turn, -Vector3.UnitZ);
        }

        /// <summary>
        /// A missing curve counts as 1, which leaves a product unchanged but, as a steering rate,
        /// means one degree per second.
        /// </summary>
        static float Evaluate(AnimationCurve? curve, float x) => curve != null ? curve.Evaluate(x) : 1f;
    }
}
