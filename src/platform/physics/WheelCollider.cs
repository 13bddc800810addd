/*
 * Holds a wheel's checked settings, driver inputs and contact state, and turns them into the
 * readings and visual pose callers ask for. Setters filter bad numbers before storing them, so the
 * internal read-only accessors hand on values that have already been checked. The contact fields
 * (`grounded`, `hit`, `compression`) are only read here; `isGrounded`, `GetGroundHit` and
 * `GetWorldPose` report from them. `AdvanceSpin` integrates `omega` into the angle that
 * `GetWorldPose` shows, and `InputChanged` compares steering with the value it saw on its previous
 * call.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>
    /// A ray- or sphere-cast wheel on the rigid body above it: a spring-damper suspension along the object's local
    /// −y, a spinning wheel driven by motor and brake torque, and forward and sideways tyre forces from friction
    /// curves. Each fixed step is split into sub-steps (<see cref="ConfigureVehicleSubsteps"/>) in which suspension
    /// and tyre forces are evaluated on a predicted body state and summed; the sum is applied once.
    /// </summary>
    public sealed class WheelCollider : Collider
    {
        float radiusValue = 0.5f;
        float massValue = 20f;
        float dampingValue = 0.25f;
        float suspensionDistanceValue = 0.3f;
        float forceAppValue;
        Vector3 centerValue;
        JointSpring springValue = new(35000f, 4500f, 0.5f);
        WheelFrictionCurve forwardValue = WheelFrictionCurve.DefaultForward;
        WheelFrictionCurve sidewaysValue = WheelFrictionCurve.DefaultSideways;
        /// <summary>
        /// Both counts default to 5, so the threshold makes no difference until
        /// `ConfigureVehicleSubsteps` sets different ones.
        /// </summary>
        float subThreshold = 5f;
        int subBelow = 5, subAbove = 5;

        /// <summary>Cast a sphere of the wheel's radius instead of a ray (follows curbs and steps more smoothly).</summary>
        public bool useSphereCast;

        /// <summary>
        /// Inputs are run-time state and are not serialized; `lastSteer` is the steering angle
        /// `InputChanged` last saw.
        /// </summary>
        [NonSerialized] float motor, brake, steer, lastSteer;
        /// <summary>
        /// Radians per second, as the conversions in `rpm` and `AdvanceSpin` show.
        /// </summary>
        [NonSerialized] internal float omega;
        /// <summary>
        /// Degrees of roll, used only for the pose in `GetWorldPose`.
        /// </summary>
        [NonSerialized] float spinAngle;
        /// <summary>
        /// Distance the suspension is pushed in, in the same unit as `suspensionDistance`.
        /// </summary>
        [NonSerialized] internal float compression;
        [NonSerialized] internal bool grounded;
        [NonSerialized] internal WheelHit hit;
        [NonSerialized] internal PhysBody? groundBody;
        [NonSerialized] internal float sprung;
        [NonSerialized] bool sprungSet;
        [NonSerialized] internal float forceSum;
        [NonSerialized] internal Vector3 topLocal;             // suspension top in the body frame
        [NonSerialized] internal Quaternion rotLocal = Quaternion.Identity;

        /// <summary>
        /// A wheel adds no collision geometry to its body, which is why `BuildShapes` is empty;
        /// ground contact comes from the cast.
        /// </summary>
        internal override bool HasShapes => false;

        internal override void BuildShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> into, Vector3 t, Quaternion r, Vector3 s, bool dynamicBody) { }

        /// <summary>
        /// Returns true when the caller may store the value; otherwise it logs and the property
        /// keeps `old`. NaN and infinities fail, as do negatives. Zero passes only with
        /// `allowZero`: a `suspensionDistance` of 0 is accepted, a `radius` of 0 is refused.
        /// </summary>
        bool Check(float value, string what, bool allowZero, float old)
        {
            if (float.IsFinite(value) && (value > 0f || (allowZero && value == 0f))) return true;
            Debug.LogError($"[{ObjName(this)}] WheelCollider {what} {value} is invalid; kept {old}");
            return false;
        }

        public float radius { get => radiusValue; set { if (Check(value, "radius", false, radiusValue)) radiusValue = value; } }
        public float mass { get => massValue; set { if (Check(value, "mass", false, massValue)) massValue = value; } }
        public float wheelDampingRate { get => dampingValue; set { if (Check(value, "wheelDampingRate", true, dampingValue)) dampingValue = value; } }
        public float suspensionDistance { get => suspensionDistanceValue; set { if (Check(value, "suspensionDistance", true, suspensionDistanceValue)) suspensionDistanceValue = value; } }

        /// <summary>
        /// May be negative or zero; only non-finite values are refused.
        /// </summary>
        public float forceAppPointDistance
        {
            get => forceAppValue;
            set { if (float.IsFinite(value)) forceAppValue = value; else Debug.LogError($"[{ObjName(this)}] WheelCollider forceAppPointDistance {value} is invalid; kept {forceAppValue}"); }
        }

        public Vector3 center
        {
            get => centerValue;
            set { if (J.Finite(value)) centerValue = value; else Debug.LogError($"[{ObjName(this)}] WheelCollider center {value} is invalid; kept {centerValue}"); }
        }

        public JointSpring suspensionSpring
        {
            get => springValue;
            set
            {
                // The spring is taken or refused as a whole, so one bad field keeps all three old
                // values.
                if (!float.IsFinite(value.spring) || !float.IsFinite(value.damper) || !float.IsFinite(value.targetPosition) || value.spring < 0f || value.damper < 0f)
                {
                    Debug.LogError($"[{ObjName(this)}] WheelCollider suspensionSpring ({value.spring}, {value.damper}, {value.targetPosition}) is invalid; kept the old one");
                    return;
                }
                // An out-of-range target is clamped rather than refused: 1.4 is stored as 1.
                value.targetPosition = Mathf.Clamp01(value.targetPosition);
                springValue = value;
            }
        }

        public WheelFrictionCurve forwardFriction { get => forwardValue; set => forwardValue = Sane(value, forwardValue); }
        public WheelFrictionCurve sidewaysFriction { get => sidewaysValue; set => sidewaysValue = Sane(value, sidewaysValue); }

        /// <summary>
        /// Returns the curve to store, so a refused one makes the setter write back what was there.
        /// Slips must satisfy 0 &lt; extremum &lt;= asymptote, which keeps the extremum slip usable
        /// as a divisor and the two points in order.
        /// </summary>
        WheelFrictionCurve Sane(WheelFrictionCurve c, WheelFrictionCurve old)
        {
            if (float.IsFinite(c.extremumSlip) && float.IsFinite(c.extremumValue) && float.IsFinite(c.asymptoteSlip) && float.IsFinite(c.asymptoteValue)
                && float.IsFinite(c.stiffness) && c.extremumSlip > 0f && c.asymptoteSlip >= c.extremumSlip && c.stiffness >= 0f && c.extremumValue >= 0f && c.asymptoteValue >= 0f)
                return c;
            Debug.LogError($"[{ObjName(this)}] WheelCollider friction curve is invalid; kept the old one");
            return old;
        }

        public float motorTorque
        {
            get => motor;
            set
            {
                if (!float.IsFinite(value)) { Debug.LogError($"[{ObjName(this)}] WheelCollider motorTorque {value} is not finite; ignored"); return; }
                // The sign is kept, so torque can drive the wheel either way, unlike
                // `brakeTorque`.
                motor = value;
            }
        }

        public float brakeTorque
        {
            get => brake;
            set
            {
                if (!float.IsFinite(value)) { Debug.LogError($"[{ObjName(this)}] WheelCollider brakeTorque {value} is not finite; ignored"); return; }
                // A brake has no direction, so a negative torque becomes 0 without a log: -50 is
                // stored as 0.
                brake = MathF.Max(0f, value);
            }
        }

        /// <summary>Degrees about the wheel's local up; positive turns right.</summary>
        public float steerAngle
        {
            get => steer;
            set
            {
                if (!float.IsFinite(value)) { Debug.LogError($"[{ObjName(this)}] WheelCollider steerAngle {value} is not finite; ignored"); return; }
                steer = value;
            }
        }

        /// <summary>Signed spin in revolutions per minute.</summary>
        public float rpm => omega * 60f / (2f * MathF.PI);

        /// <summary>
        /// Also needs a body, so a `grounded` flag left over from an earlier step does not count
        /// once the body is gone.
        /// </summary>
        public bool isGrounded => grounded && body != null;

        /// <summary>Mass carried by this wheel, computed from the body's mass and centre of mass unless set.</summary>
        public float sprungMass
        {
            get
            {
                // The flush must come before `body` and `sprungDirty` are read, so that changes it
                // applies are reflected in the result. The masses are then recomputed only when
                // marked dirty.
                world?.Flush();
                if (body != null && body.sprungDirty) SprungMasses.Compute(body);
                return sprung;
            }
            set
            {
                if (!float.IsFinite(value) || value < 0f) { Debug.LogError($"[{ObjName(this)}] WheelCollider sprungMass {value} is invalid; ignored"); return; }
                sprung = value;
                // Marks the value as chosen by the caller; `SprungSet` exposes this, and nothing
                // in the class clears it.
                sprungSet = true;
            }
        }

        internal bool SprungSet => sprungSet;

        public float suspensionExpansionLimited => 0f;

        public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
        {
            if (!float.IsFinite(speedThreshold) || stepsBelowThreshold < 1 || stepsAboveThreshold < 1)
            {
                Debug.LogError($"[{ObjName(this)}] ConfigureVehicleSubsteps({speedThreshold}, {stepsBelowThreshold}, {stepsAboveThreshold}) is invalid; ignored");
                return;
            }
            subThreshold = speedThreshold;
            // Counts are capped at 64 without a log, which bounds the work per fixed step; asking
            // for 100 gives 64. Counts below 1 were refused above.
            subBelow = Math.Min(stepsBelowThreshold, 64);
            subAbove = Math.Min(stepsAboveThreshold, 64);
        }

        /// <summary>
        /// A speed exactly at the threshold uses the above-threshold count.
        /// </summary>
        internal int Substeps(float speed) => speed < subThreshold ? subBelow : subAbove;

        public bool GetGroundHit(out WheelHit wheelHit)
        {
            // Copied whether or not the wheel touches, so `wheelHit` means something only when the
            // result is true.
            wheelHit = hit;
            return isGrounded;
        }

        /// <summary>Wheel centre after suspension travel and its rotation (body, steer, spin).</summary>
        public void GetWorldPose(out Vector3 pos, out Quaternion quat)
        {
            var t = transform;
            var up = t.up;
            var top = t.TransformPoint(centerValue);
            // In the air the suspension hangs at full length. With a distance of 0.3 and a
            // compression of 0.1 the wheel centre sits 0.2 below the top.
            float travel = suspensionDistanceValue - (isGrounded ? compression : 0f);
            pos = top - up * travel;
            // The rightmost rotation acts first: spin about the axle, then steer, then the body.
            // Swapping spin and steer would make the steering axis roll with the wheel.
            quat = t.rotation * Quaternion.AngleAxis(steer, Vector3.UnitY) * Quaternion.AngleAxis(spinAngle, Vector3.UnitX);
        }

        /// <summary>
        /// Moment of inertia of a solid disc, ½·m·r²: the defaults give 0.5 · 20 · 0.25 = 2.5. The
        /// floor of 0.01 keeps tiny wheels from getting a near-zero divisor.
        /// </summary>
        internal float Inertia => MathF.Max(0.5f * massValue * radiusValue * radiusValue, 0.01f);
        internal float Radius => radiusValue;
        internal float Distance => suspensionDistanceValue;
        internal float AppDistance => forceAppValue;
        internal JointSpring Spring => springValue;
        internal WheelFrictionCurve Fwd => forwardValue;
        internal WheelFrictionCurve Side => sidewaysValue;
        internal float Motor => motor;
        internal float Brake => brake;
        internal float Steer => steer;
        internal float Damping => dampingValue;
        internal Vector3 CenterLocal => centerValue;

        /// <summary>
        /// True when steering differs from the previous call or any motor torque is applied. The
        /// call uses up the steering change, so a second call with the same angle and no motor
        /// torque returns false. Brake torque is not considered.
        /// </summary>
        internal bool InputChanged()
        {
            bool changed = steer != lastSteer;
            lastSteer = steer;
            return changed || motor != 0f;
        }

        internal void AdvanceSpin(float dt)
        {
            spinAngle += omega * Mathf.Rad2Deg * dt;
            // Wrapping only past ten turns keeps the angle small enough for float precision
            // without altering the pose, since whole turns are dropped: 3605 becomes 5.
            if (spinAngle > 3600f || spinAngle < -3600f) spinAngle %= 360f;
            if (!float.IsFinite(omega)) omega = 0f;
        }
    }
}
