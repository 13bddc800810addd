/*
 * Runs the bike's physics after the car's own step: FixedUpdate checks the velocity change for a
 * crash, then compares the current lean with the wanted one and lets Balance write the angular
 * velocity. RiderInput has to come before Balance, because it sets the extra pitch and yaw rates
 * that Balance adds. Awake records the rest poses of handlebar and forks, and LateUpdate poses
 * those models from them without touching the physics. A crash ends the balancing until
 * ResetVehicle clears it.
 */
using System;
using System.Numerics;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Bike
{
    /// <summary>
    /// The two-wheeled car: after the car's step it holds the bike at a lean that grows with speed and steering, moves
    /// the centre of mass with the rider's lean, pitches and turns in the air, reverses by setting the velocity and
    /// crashes on a hard blow, after which it falls freely with its controls blocked until reset. Wheel 0 is the front.
    /// </summary>
    public class BikeController : CarController
    {
        public BikeConfig Bike = new();
        public Transform? Handlebar;
        public Transform? FrontFork;
        public Transform? RearForkParent;
        public Transform? RearFork;
        public Transform? FrontComPosition;
        public Transform? RearComPosition;
        public event Action? OnCrashAction;
        /// <summary>
        /// Set by the crash test in FixedUpdate and cleared only by ResetVehicle.
        /// </summary>
        bool _InCrash;
        public Quaternion HandlebarAwakeRotation = Quaternion.Identity;
        public Vector3 FrontForkAwakePosition;
        public Quaternion RearForkAwakeLockRotation = Quaternion.Identity;
        /// <summary>
        /// Velocity of the last step in the bike's own axes, so a quick turn of the body counts as
        /// a change just as a blow does.
        /// </summary>
        public Vector3 PrevVelocity;
        public float AdditionalPitchAngular;
        public float AdditionalYawAngular;

        /// <summary>Fastest change of the reversing speed, m/s per second.</summary>
        public const float ReverseAcceleration = 5f;

        public bool InCrash => _InCrash;
        public Wheel FrontWheel => Wheels[0];
        public Wheel RearWheel => Wheels[1];

        public override void Awake()
        {
            base.Awake();
            // The wheel array is tested first because FrontWheel and RearWheel index it unchecked.
            // The first missing item ends the chain and is the one reported.
            string? missing = Wheels == null || Wheels.Length != 2 || Wheels[0] == null || Wheels[1] == null ? "two wheels"
                : Handlebar == null ? nameof(Handlebar) : FrontFork == null ? nameof(FrontFork) : RearFork == null ? nameof(RearFork)
                : FrontComPosition == null ? nameof(FrontComPosition) : RearComPosition == null ? nameof(RearComPosition)
                : COM == null ? nameof(COM) : RB == null ? "Rigidbody" : null;
            if (missing != null)
            {
                Debug.LogErrorFormat("[{0}] bike without {1}", name, missing);
                enabled = false;
                return;
            }
            // LateUpdate overwrites the fork's local rotation, so the aim at the wheel needs a
            // frame that does not turn with the fork. The pivot takes the fork's place, and the
            // fork keeps its world pose under it.
            if (RearForkParent == null)
            {
                var pivot = new GameObject(RearFork!.name + "_Parent", RearFork.parent);
                pivot.transform.localPosition = RearFork.localPosition;
                pivot.transform.localRotation = Quaternion.Identity;
                RearFork.SetParent(pivot.transform, true);
                RearForkParent = pivot.transform;
            }
            HandlebarAwakeRotation = Handlebar!.localRotation;
            FrontForkAwakePosition = FrontFork!.localPosition;
            // This aim is taken in the fork's space, the one in LateUpdate in the pivot's. With
            // pitch only, a fork tilted 10° whose wheel lies at 30° in its own space is seen at
            // 40° from the pivot, and 40 − 30 gives back the starting 10°.
            var p = RearFork!.InverseTransformPoint(RearWheel.transform.position);
            var e = Quaternion.LookRotation(-p, Vector3.UnitY).eulerAngles;
            RearForkAwakeLockRotation = Quaternion.Euler(-e.X, e.Y, e.Z);
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            if (RB == null) return;
            var v = transform.InverseTransformDirection(RB.velocity);
            var prev = PrevVelocity;
            // Stored before the early exit, so it stays current while crashed or with a wheel lost
            // and no later step compares with an old value.
            PrevVelocity = v;
            if (_InCrash || FrontWheel.Health <= 0f || RearWheel.Health <= 0f) return;

            // The first limit is the squared velocity change within one step: with the default
            // 100, dropping from 12 to 1 m/s (121) crashes and from 12 to 3 (81) does not. The
            // second catches rolling backwards too fast on the ground.
            if ((prev - v).LengthSquared() > Bike.MaxSqrGForceForCrash || (v.Z < -Bike.MaxReverseSpeedForCrash && VehicleIsGrounded))
            {
                // The flag is set before the event, so handlers already see InCrash as true.
                _InCrash = true;
                OnCrashAction.SafeInvoke();
                BlockControl = true;
                // RiderInput no longer runs after a crash, so a centre of mass shifted by the
                // rider has to be put back here.
                RB.centerOfMass = COM!.localPosition;
                return;
            }

            float current = CurrentLean();
            float target = TargetLean();
            var control = CarControl;
            if (control != null) RiderInput(control);
            if (CurrentGear == -1) Reverse(v, control);
            Balance(target - current);
        }

        /// <summary>Signed lean in degrees: positive with the right side up.</summary>
        float CurrentLean()
        {
            // Upside down, the forward vector is flipped, so lean is measured to the nearer level
            // position: a roll of 170° reads as 10°.
            float s = transform.up.Y >= 0f ? 1f : -1f;
            var fw = transform.forward;
            var f = new Vector3(fw.X * s, 0f, fw.Z * s);
            var r = Vector3.Cross(Vector3.UnitY, f);
            float length = r.Length();
            // With the bike pointing straight up or down there is no level right vector; r stays
            // zero and the lean comes out as 0 instead of dividing by zero.
            r = length > 1e-5f ? r / length : Vector3.Zero;
            var right = transform.right;
            float d = MathF.Sqrt(r.LengthSquared() * right.LengthSquared());
            float magnitude = d < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(r, right) / d, -1f, 1f)) * Mathf.Rad2Deg;
            return magnitude * (right.Y >= 0f ? 1f : -1f);
        }

        float TargetLean()
        {
            // Divides out the speed limit that UpdateSteer multiplies in, leaving the share of the
            // allowed steering. With a maximum of 30°, a limit of 0.5 and an angle of 7.5°, n is
            // 0.5, and at speed 20 the lean curve is read at 10.
            float c = Steer.EnableSteerLimit && Steer.SteerLimitCurve != null ? Steer.SteerLimitCurve.Evaluate(CurrentSpeed) : 1f;
            // a limit curve that reaches zero, or no steering range, leaves nothing to lean for
            float n = MathF.Abs(c) < 1e-6f || Steer.MaxSteerAngle == 0f ? 0f : CurrentSteerAngle / c / Steer.MaxSteerAngle;
            return Bike.SpeedRollAngle != null ? Bike.SpeedRollAngle.Evaluate(CurrentSpeed * n) : 0f;
        }

        void RiderInput(ICarControl control)
        {
            AdditionalYawAngular = FrontWheel.IsGrounded ? 0f : Bike.MaxYawAngularInAir * control.Horizontal;
            if (VehicleIsGrounded)
            {
                // Height of the front wheel over the rear, as a share of the configured
                // difference. The shift fades as the bike tips the way the rider leans: leaning
                // forward with the front 0.4 lower and a limit of 1 moves the centre 40% back to
                // normal, and at 1 nothing is left of it.
                float h = (FrontWheel.transform.position.Y - RearWheel.transform.position.Y) / Bike.MaxHeightDiffWheelsForChangeCom;
                var com = COM!.localPosition;
                if (control.Pitch > 0f) RB.centerOfMass = Vector3.Lerp(FrontComPosition!.localPosition, com, Mathf.Clamp01(-h));
                else if (control.Pitch < 0f) RB.centerOfMass = Vector3.Lerp(RearComPosition!.localPosition, com, Mathf.Clamp01(h));
                else RB.centerOfMass = com;
                AdditionalPitchAngular = 0f;
            }
            else
            {
                AdditionalPitchAngular = Bike.MaxPitchAngularInAir * control.Pitch;
            }
        }

        /// <summary>Backwards by velocity: the rear wheel is only nudged, the speed follows the brake pedal.</summary>
        void Reverse(Vector3 v, ICarControl? control)
        {
            RearWheel.SetMotorTorque(RearWheel.RPM == 0f ? -0.001f : 0f, false);
            float pedal = control != null ? control.BrakeReverse : 0f;
            // With the defaults, full pedal takes the bike from rest to −3 m/s in 0.6 s. Releasing
            // it brings the speed back to 0 at the same rate.
            float z = Mathf.MoveTowards(v.Z, -pedal * Bike.TargetReverseSpeed, ReverseAcceleration * Time.fixedDeltaTime);
            RB.velocity = transform.TransformDirection(new Vector3(v.X, v.Y, z));
        }

        /// <summary>The roll rate is replaced by the lean error (degrees read as radians per second), capped by the limit curve.</summary>
        void Balance(float error)
        {
            // The curve must not go below zero, since Math.Clamp throws when the lower bound
            // exceeds the upper. Without a curve the roll rate is held at 0.
            float m = Bike.RollAngualrLimit != null ? Bike.RollAngualrLimit.Evaluate(MathF.Abs(error)) : 0f;
            var local = transform.InverseTransformDirection(RB.angularVelocity);
            local = new Vector3(local.X + AdditionalPitchAngular, local.Y, Math.Clamp(error, -m, m));
            var world = transform.TransformDirection(local);
            // Added after the change to world space, so the turn is about the vertical however far
            // the bike leans, while pitch acts about the bike's own axis.
            world.Y += AdditionalYawAngular;
            RB.angularVelocity = world;
        }

        public override void LateUpdate()
        {
            if (!VehicleIsVisible) return;
            Handlebar!.localRotation = HandlebarAwakeRotation * Quaternion.AngleAxis(CurrentSteerAngle, Vector3.UnitY);
            if (FrontWheel.Health > 0f)
            {
                var p = FrontWheel.transform.InverseTransformPoint(FrontWheel.Position);
                // Each frame covers half the remaining distance, which smooths suspension jolts. A
                // wheel without health leaves its fork in the last pose.
                FrontFork!.localPosition = Vector3.Lerp(FrontFork.localPosition, FrontForkAwakePosition + p, 0.5f);
            }
            if (RearWheel.Health > 0f)
            {
                var p = RearForkParent!.InverseTransformPoint(RearWheel.Position);
                var target = RearForkAwakeLockRotation * Quaternion.LookRotation(-p, Vector3.UnitY);
                RearFork!.localRotation = Quaternion.Slerp(RearFork.localRotation, target, 0.5f);
            }
        }

        public override void ResetVehicle()
        {
            base.ResetVehicle();
            _InCrash = false;
            BlockControl = false;
            // Keeps the next step from comparing with the speed before the reset: 15 m/s against a
            // body at rest would read as 225 and crash again.
            PrevVelocity = Vector3.Zero;
        }
    }
}
