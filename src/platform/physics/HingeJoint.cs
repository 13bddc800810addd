/*
 * Builds a solver hinge with optional limits and motor, and adds the spring itself by changing
 * angular velocities in `BeforeStep`. `Build` records the starting orientations and axis, from
 * which `angle` derives the rotation since then, and the spring reads that angle each step. Limits
 * and the motor switch go in when the hinge is constructed, so changing them requests a rebuild,
 * while spring values and motor settings are applied without one.
 */
using System;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Bruzel.Platform
{
    /// <summary>A hinge about <see cref="Joint.axis"/> through <see cref="Joint.anchor"/>, with limits, a spring and a motor.</summary>
    public sealed class HingeJoint : Joint
    {
        bool limitsOn;
        JointLimits limitsValue;
        bool springOn;
        JointSpring springValue;
        bool motorOn;
        JointMotor motorValue;
        [NonSerialized] Jitter2.Dynamics.Constraints.HingeJoint? hinge;
        [NonSerialized] Quaternion startA = Quaternion.Identity, startB = Quaternion.Identity;
        [NonSerialized] Vector3 startAxis = Vector3.UnitX;

        public bool useLimits { get => limitsOn; set { limitsOn = value; pendingRebuild = true; } }
        public JointLimits limits { get => limitsValue; set { limitsValue = value; pendingRebuild = true; } }
        public bool useSpring { get => springOn; set => springOn = value; }
        public JointSpring spring { get => springValue; set => springValue = value; }
        public bool useMotor { get => motorOn; set { motorOn = value; pendingRebuild = true; } }
        public JointMotor motor { get => motorValue; set { motorValue = value; if (hinge?.Motor != null) ApplyMotor(); } }

        /// <summary>Hinge angle in degrees relative to where the joint was made (about the axis, right-hand rule of the maths types).</summary>
        public float angle
        {
            get
            {
                // `DropConstraints` clears `BodyA` but leaves `hinge` set, so both are tested.
                if (hinge == null || BodyA == null) return 0f;
                var motionA = BodyA.Rotation * Quaternion.Inverse(startA);
                var motionB = BodyB != null ? BodyB.Rotation * Quaternion.Inverse(startB) : Quaternion.Identity;
                var rel = Quaternion.Inverse(motionB) * motionA;
                // A quarter turn has 0.7071 along the axis and W = 0.7071, giving 2 * 0.7854 rad,
                // or 90 degrees. The negated quaternion is the same rotation but gives -270, which
                // the wrap below brings back to 90. Full turns are not counted.
                float twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(rel.X, rel.Y, rel.Z), startAxis), rel.W);
                if (twist > MathF.PI) twist -= 2f * MathF.PI;
                if (twist < -MathF.PI) twist += 2f * MathF.PI;
                return twist * Mathf.Rad2Deg;
            }
        }

        /// <summary>Angular speed about the hinge, degrees per second.</summary>
        public float velocity
        {
            get
            {
                if (BodyA == null) return 0f;
                var rel = BodyA.AngularVelocity - (BodyB?.AngularVelocity ?? Vector3.Zero);
                return Vector3.Dot(rel, AxisWorld) * Mathf.Rad2Deg;
            }
        }

        internal override void Build(PhysicsWorld w, RigidBody a, RigidBody b)
        {
            // Reversed limits are put in order: min 30 and max -10 become -10 to 30.
            var lim = limitsOn ? AngularLimit.FromDegree(MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max)) : AngularLimit.Full;
            hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w.world, a, b, J.V(AnchorWorld), J.V(AxisWorld), lim, motorOn ? JointDrive.Motor : JointDrive.None);
            // Listed in the base class so that `DropConstraints` can remove them.
            foreach (var c in hinge.Constraints) constraints.Add(c);
            if (motorOn) ApplyMotor();
            startA = J.Q(a.Orientation);
            startB = BodyB != null ? J.Q(b.Orientation) : Quaternion.Identity;
            startAxis = AxisWorld;
        }

        void ApplyMotor()
        {
            if (hinge?.Motor == null) return;
            hinge.Motor.TargetVelocity = motorValue.targetVelocity * Mathf.Deg2Rad;
            // A maximum torque of zero leaves the hinge undriven; a negative force is treated as
            // zero.
            hinge.Motor.MaximumTorque = motorValue.freeSpin ? 0f : MathF.Max(0f, motorValue.force);
            hinge.Body1.SetActivationState(true);
        }

        internal override void BeforeStep(float dt)
        {
            if (!springOn || hinge == null || BodyA == null) return;
            float ang = angle;
            var axisW = AxisWorld;
            var rel = BodyA.AngularVelocity - (BodyB?.AngularVelocity ?? Vector3.Zero);
            float relVel = Vector3.Dot(rel, axisW);
            // The angle error is converted to radians and the damper works in rad/s: spring 10 at
            // 90 degrees off, with damper 2 at 0.5 rad/s, gives 15.7 - 1 = 14.7.
            float torque = springValue.spring * (springValue.targetPosition - ang) * Mathf.Deg2Rad - springValue.damper * relVel;
            if (!float.IsFinite(torque)) return;
            var L = axisW * torque * dt;
            // The two bodies get equal and opposite angular impulses, and a side that is not
            // dynamic is skipped.
            if (BodyA.IsDynamic) BodyA.SetVelocities(BodyA.Velocity, BodyA.AngularVelocity + BodyA.InvInertia(L));
            if (BodyB != null && BodyB.IsDynamic) BodyB.SetVelocities(BodyB.Velocity, BodyB.AngularVelocity - BodyB.InvInertia(L));
        }

        internal override void Measure(float substepDt, out float force, out float torque)
        {
            force = torque = 0f;
            if (hinge == null) return;
            // Reads only the ball socket and the hinge angle, so the motor's own impulse is not
            // part of the reported load.
            var f = J.V(hinge.BallSocket.Impulse) / substepDt;
            var t = J.V(hinge.HingeAngle.Impulse) / substepDt;
            lastForce = f;
            lastTorque = t;
            force = f.Length();
            torque = t.Length();
        }
    }
}
