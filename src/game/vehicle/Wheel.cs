/*
 * Drives one wheel collider and derives the wheel's state from it. Callers set torque, brake and
 * steering through the Set methods; each physics step reads the ground contact and updates slip,
 * surface grip and temperature; each frame moves the visible model to the collider's pose. Awake
 * must find both a parent vehicle and a collider, or the component destroys itself. DoDeath
 * switches the wheel off and turns its model into a separate body, and BikeWheel replaces only the
 * way the model is moved.
 */
using System;
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle
{
    /// <summary>
    /// One wheel of a vehicle, on top of the wheel collider: torque, brake and steering commands, smoothed
    /// and normalised slip, tyre temperature, grip per ground surface, the visible model, and damage (a dead wheel
    /// comes off as a loose body).
    /// </summary>
    public class Wheel : MoveableDO
    {
        /// <summary>
        /// Factor on the angle given to SetSteerAngle: with -0.5, a command of 30 degrees steers
        /// -15. About zero marks a wheel that does not steer.
        /// </summary>
        public float SteerPercent;
        public bool DriveWheel;
        public float MaxBrakeTorque;
        public bool HandBrakeWheel;
        public Transform? WheelView;
        public Transform? BrakeSupport;
        /// <summary>
        /// Degrees by which the model's children turn for damage equal to InitHealth.
        /// </summary>
        public float MaxVisualDamageAngle = 5f;
        /// <summary>
        /// Smoothed absolute slip, so it carries no direction; the same holds for
        /// CurrentSidewaysSlip.
        /// </summary>
        public float CurrentForwardSlip;
        public float CurrentSidewaysSlip;
        public float SlipNormalized;
        /// <summary>
        /// Runs from 0 to 1 and moves towards 1 while the wheel slips past an asymptote.
        /// </summary>
        public float WheelTemperature;
        /// <summary>
        /// Keeps the last contact point while the wheel is in the air.
        /// </summary>
        public Vector3 HitPoint;
        public bool StopEmitFX;
        public Vector3 LocalPositionOnAwake;
        public GroundConfig? _CurrentGroundConfig;
        public Transform[] ViewChilds = Array.Empty<Transform>();
        public WheelCollider WheelCollider = null!;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public VehicleController Vehicle = null!;
        /// <summary>
        /// Overwritten in each physics step. RoadResistance reads its force, point and direction,
        /// but only while IsGrounded holds.
        /// </summary>
        public WheelHit Hit;

        /// <summary>
        /// Change per second: going from 0 to 1 takes ten seconds of steady slip.
        /// </summary>
        public const float TemperatureChangeSpeed = 0.1f;

        /// <summary>The creation step.</summary>
        public override void Awake()
        {
            Vehicle = GetComponentInParent<VehicleController>()!;
            if (Vehicle == null)
            {
                Debug.LogError("[Wheel] Parents without CarController");
                Destroy(this);
                // Destroy does not end this method, so the return is needed to keep the steps
                // below from using a missing vehicle.
                return;
            }
            WheelCollider = GetComponent<WheelCollider>()!;
            if (WheelCollider == null)
            {
                Debug.LogError($"[Wheel] {name} without WheelCollider");
                Destroy(this);
                return;
            }
            WheelCollider.ConfigureVehicleSubsteps(40f, 13, 8);
            LocalPositionOnAwake = transform.localPosition;
            InitDamageObject();
            if (WheelView != null)
            {
                ViewChilds = new Transform[WheelView.childCount];
                for (int i = 0; i < ViewChilds.Length; i++) ViewChilds[i] = WheelView.GetChild(i);
            }
            // Must follow the collider lookup. Without a collider the setter would store the
            // surface but skip the grip, and setting the same surface later would return early.
            CurrentGroundConfig = DefaultGroundConfig;
            Vehicle.ResetVehicleAction += OnResetVehicle;
        }

        public override void OnDestroy()
        {
            // Mirrors the subscription in Awake; otherwise the vehicle would go on calling a
            // destroyed wheel. Vehicle is null when Awake found no parent.
            if (Vehicle != null) Vehicle.ResetVehicleAction -= OnResetVehicle;
        }

        public GroundConfig? DefaultGroundConfig => GroundDetection.GetDefaultGroundConfig;

        /// <summary>The surface under the wheel; a different non-empty surface sets the grip of both friction curves.</summary>
        public GroundConfig? CurrentGroundConfig
        {
            get => _CurrentGroundConfig;
            set
            {
                // Null keeps the current surface. The reference test avoids rewriting the friction
                // curves in every physics step, so editing WheelStiffness on the surface in use
                // has no effect until the surface changes.
                if (value == null || ReferenceEquals(value, _CurrentGroundConfig)) return;
                _CurrentGroundConfig = value;
                if (WheelCollider == null) return;
                // Only the stiffness is changed; the slip limits that HasForwardSlip, HasSideSlip
                // and Normalized read are carried over.
                var f = WheelCollider.forwardFriction;
                f.stiffness = value.WheelStiffness;
                WheelCollider.forwardFriction = f;
                var s = WheelCollider.sidewaysFriction;
                s.stiffness = value.WheelStiffness;
                WheelCollider.sidewaysFriction = s;
            }
        }

        public void SetMotorTorque(float motorTorque, bool forceSetTroque)
        {
            // forceSetTroque reaches wheels that are not driven. Without it such a wheel keeps the
            // torque it had; it is not set to zero.
            if (DriveWheel || forceSetTroque) WheelCollider.motorTorque = motorTorque;
        }

        /// <summary>
        /// The argument is a share of MaxBrakeTorque: 0.5 of 3000 gives 1500. It is not clamped
        /// here.
        /// </summary>
        public void SetBrakeTorque(float brakeTorque) => WheelCollider.brakeTorque = MaxBrakeTorque * brakeTorque;

        /// <summary>
        /// Writes the same collider value as SetBrakeTorque, so the later of the two calls decides,
        /// and passing false sets the brake to 0.
        /// </summary>
        public void SetHandBrake(bool handBrake) => WheelCollider.brakeTorque = HandBrakeWheel && handBrake ? MaxBrakeTorque : 0f;

        public void SetSteerAngle(float steerAngle)
        {
            if (IsSteeringWheel) WheelCollider.steerAngle = SteerPercent * steerAngle;
        }

        public float RPM => WheelCollider != null ? WheelCollider.rpm : 0f;
        public float Radius => WheelCollider != null ? WheelCollider.radius : 0f;
        /// <summary>
        /// Disabling the collider, as DoDeath does, also makes this false, which keeps a lost wheel
        /// out of VehicleIsGrounded and RoadResistance.
        /// </summary>
        public bool IsGrounded => !IsDead && WheelCollider != null && WheelCollider.enabled && WheelCollider.isGrounded;
        public bool IsSteeringWheel => !Mathf.Approximately(SteerPercent, 0f);
        public float CurrentMaxSlip => MathF.Max(CurrentForwardSlip, CurrentSidewaysSlip);
        public bool HasForwardSlip => CurrentForwardSlip > WheelCollider.forwardFriction.asymptoteSlip;
        public bool HasSideSlip => CurrentSidewaysSlip > WheelCollider.sidewaysFriction.asymptoteSlip;
        public WheelHit GetHit => Hit;

        /// <summary>The physics step: slips, surface and temperature.</summary>
        public override void FixedUpdate()
        {
            bool contact = WheelCollider.GetGroundHit(out Hit);
            GroundConfig? surface;
            float target;
            if (contact)
            {
                // Averages the old value with the new reading to damp jitter: from 0, a steady
                // slip of 0.4 gives 0.2, 0.3, 0.35.
                CurrentForwardSlip = (CurrentForwardSlip + MathF.Abs(Hit.forwardSlip)) * 0.5f;
                CurrentSidewaysSlip = (CurrentSidewaysSlip + MathF.Abs(Hit.sidewaysSlip)) * 0.5f;
                HitPoint = Hit.point;
                SlipNormalized = MathF.Max(Normalized(CurrentForwardSlip, WheelCollider.forwardFriction), Normalized(CurrentSidewaysSlip, WheelCollider.sidewaysFriction));
                var hitCollider = Hit.collider;
                var entity = hitCollider != null ? GroundDetection.GetGroundEntity(hitCollider.gameObject) : null;
                // An object without a ground entity gets the default surface, while an entity that
                // answers null leaves the present one in place through the setter.
                surface = entity != null ? entity.GetGroundConfig(Hit.point) : DefaultGroundConfig;
                target = HasForwardSlip || HasSideSlip ? 1f : 0f;
            }
            else
            {
                // Slip drops to zero at once in the air, while the temperature below only cools
                // gradually.
                CurrentForwardSlip = 0f;
                CurrentSidewaysSlip = 0f;
                SlipNormalized = 0f;
                surface = DefaultGroundConfig;
                target = 0f;
            }
            CurrentGroundConfig = surface;
            WheelTemperature = Mathf.MoveTowards(WheelTemperature, target, Time.fixedDeltaTime * TemperatureChangeSpeed);
        }

        /// <summary>0 up to the grip peak, 1 at and beyond the asymptote.</summary>
        public static float Normalized(float slip, WheelFrictionCurve curve)
        {
            float span = curve.asymptoteSlip - curve.extremumSlip;
            // Avoids dividing by zero or a negative span; the result then jumps from 0 to 1 at the
            // peak.
            if (span <= 0f) return slip > curve.extremumSlip ? 1f : 0f;
            // With a peak at 0.4 and an asymptote at 0.8, a slip of 0.6 gives 0.5.
            return MathExtentions.Clamp((slip - curve.extremumSlip) / span);
        }

        /// <summary>The per-frame step: the model follows the collider's pose while the vehicle is visible.</summary>
        public override void Update()
        {
            // While the vehicle is not visible, Position and Rotation keep their last values as
            // well as the model.
            if (Vehicle == null || !Vehicle.VehicleIsVisible) return;
            WheelCollider.GetWorldPose(out Position, out Rotation);
            if (WheelView != null)
            {
                WheelView.position = Position;
                WheelView.rotation = Rotation;
            }
            if (BrakeSupport != null)
            {
                BrakeSupport.position = Position;
                // Takes only the steering angle, so the brake turns with the wheel but does not
                // spin with it.
                BrakeSupport.localRotation = Quaternion.AngleAxis(WheelCollider.steerAngle, Vector3.UnitY);
            }
        }

        public override void SetDamage(float damage)
        {
            float d = Math.Clamp(damage, 0f, MaxDamage);
            base.SetDamage(d);
            if (InitHealth <= 0f) return;
            // With a limit of 5 degrees and InitHealth 100, damage of 25 adds 1.25 degrees. The
            // turn is applied on top of the earlier ones, so the bend builds up over several hits.
            float angle = MaxVisualDamageAngle * d / InitHealth;
            foreach (var child in ViewChilds)
            {
                if (child != null) child.localRotation = child.localRotation * Quaternion.AngleAxis(angle, Vector3.UnitY);
            }
        }

        public override void DoDeath()
        {
            base.DoDeath();
            // Cleared here because disabling the component stops FixedUpdate, which would
            // otherwise refresh these values.
            CurrentForwardSlip = 0f;
            CurrentSidewaysSlip = 0f;
            SlipNormalized = 0f;
            Hit = default;
            enabled = false;
            if (WheelCollider != null) WheelCollider.enabled = false;
            if (WheelView == null) return;
            // Detached before it gets a body, so that the model moves on its own and no longer
            // follows the vehicle.
            WheelView.SetParent(null, true);
            var meshCollider = WheelView.GetComponentInChildren<MeshCollider>(true);
            if (meshCollider != null) meshCollider.enabled = true;
            // Reuses a body already on the model and adds one only when there is none.
            var rb = WheelView.gameObject.GetComponent<Rigidbody>() ?? WheelView.gameObject.AddComponent<Rigidbody>();
            rb.mass = WheelCollider != null ? WheelCollider.mass : 20f;
        }

        void OnResetVehicle()
        {
            // Clears the averages so that slip from before the reset does not leak into the next
            // steps. Temperature and damage are kept.
            CurrentForwardSlip = 0f;
            CurrentSidewaysSlip = 0f;
            SlipNormalized = 0f;
            CurrentGroundConfig = DefaultGroundConfig;
        }
    }

    /// <summary>A two-wheeler's wheel: the model spins in place while the fork carries it.</summary>
    public class BikeWheel : Wheel
    {
        /// <summary>
        /// Running total of the spin in degrees, carried from frame to frame because the model's
        /// rotation is set afresh from it.
        /// </summary>
        public float CurrentRotateAngle;

        public override void Update()
        {
            if (Vehicle == null || !Vehicle.VehicleIsVisible) return;
            // The pose only refreshes Position and Rotation for readers; unlike in the base, the
            // model's place is not taken from it.
            WheelCollider.GetWorldPose(out Position, out Rotation);
            CurrentRotateAngle += RPM * Time.deltaTime * 6.28f;
            if (WheelView != null) WheelView.localRotation = Quaternion.AngleAxis(CurrentRotateAngle, Vector3.UnitX);
        }

        public override void MoveObject(Vector3 damageVelocity)
        {
            base.MoveObject(damageVelocity);
            // Update here sets only the rotation, so a shift from damage has to be applied to the
            // model directly.
            if (WheelView != null) WheelView.localPosition += damageVelocity;
        }
    }
}
