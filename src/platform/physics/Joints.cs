/*
 * Ties rigid bodies together with Jitter constraints and removes the tie when it carries too much
 * load. Joint holds the shared settings and the life cycle: enabling registers it with its
 * PhysicsWorld, changing a setting that shapes the constraints flags it, and Rebuild finds the
 * bodies and calls the subclass's Build. The subclasses choose the constraints and, in Measure,
 * turn solver impulses into force and torque. The PhysicsWorld part calls BeforeStep ahead of the
 * world step and compares Measure with the break values after it. BodyA and BodyB are null while
 * the joint isn't built.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>
    /// Base of joints: ties the rigid body on this object to <see cref="connectedBody"/> (or to the world). A joint
    /// whose force or torque exceeds its break values is removed; behaviours on the object get OnJointBreak(float).
    /// </summary>
    public abstract class Joint : Component
    {
        Rigidbody? connected;
        Vector3 anchorValue;
        Vector3 connectedAnchorValue;
        Vector3 axisValue = Vector3.UnitX;
        bool autoConfigure = true;
        bool collide;
        /// <summary>
        /// Read at each break check, so a change needs no rebuild. The check asks for strictly more
        /// than this value, which infinity rules out, so a joint is unbreakable by default.
        /// </summary>
        public float breakForce = float.PositiveInfinity;
        public float breakTorque = float.PositiveInfinity;

        /// <summary>
        /// Filled by Build and emptied by DropConstraints. The break check skips a joint while this
        /// is empty, so currentForce and currentTorque then keep their last measured values.
        /// </summary>
        [NonSerialized] internal readonly List<Constraint> constraints = new();
        /// <summary>
        /// BodyB also stays null on a built joint that is tied to the world; its constraints then
        /// use the world's NullBody.
        /// </summary>
        [NonSerialized] internal PhysBody? BodyA, BodyB;
        [NonSerialized] internal bool pendingRebuild = true;
        [NonSerialized] internal PhysicsWorld? world;
        /// <summary>
        /// Rebuild retries for as long as the Rigidbody is missing; this keeps the error to one log
        /// line.
        /// </summary>
        [NonSerialized] bool warned;
        [NonSerialized] internal Vector3 lastForce, lastTorque;

        /// <summary>
        /// The setter only flags the joint. Constraints change at the next Rebuild, so several
        /// settings changed together cost one rebuild.
        /// </summary>
        public Rigidbody? connectedBody
        {
            get => connected;
            set { connected = value; pendingRebuild = true; }
        }

        /// <summary>Anchor in this object's local space.</summary>
        public Vector3 anchor
        {
            get => anchorValue;
            set { anchorValue = value; pendingRebuild = true; }
        }

        /// <summary>Anchor in the connected body's local space (world space without a connected body).</summary>
        public Vector3 connectedAnchor
        {
            get => connectedAnchorValue;
            set { connectedAnchorValue = value; pendingRebuild = true; }
        }

        public bool autoConfigureConnectedAnchor
        {
            get => autoConfigure;
            set { autoConfigure = value; pendingRebuild = true; }
        }

        /// <summary>Primary axis in this object's local space.</summary>
        public Vector3 axis
        {
            get => axisValue;
            set
            {
                // A zero or non-finite axis would turn into NaN when AxisWorld normalises it, so
                // the old axis is kept. The threshold is on the squared length: anything shorter
                // than 1e-6 is refused.
                if (!J.Finite(value) || value.LengthSquared() < 1e-12f) { Debug.LogError($"[{Collider.ObjName(this)}] joint axis {value} is degenerate; kept {axisValue}"); return; }
                axisValue = value;
                pendingRebuild = true;
            }
        }

        public bool enableCollision
        {
            get => collide;
            set { collide = value; pendingRebuild = true; }
        }

        public Vector3 currentForce => lastForce;
        public Vector3 currentTorque => lastTorque;

        internal Vector3 AnchorWorld => transform.TransformPoint(anchorValue);

        /// <summary>
        /// With autoConfigure on, both anchors are the same world point, so the joint starts
        /// without an offset to pull in. Otherwise the stored value is local to the connected body,
        /// or already in world space without one.
        /// </summary>
        internal Vector3 ConnectedAnchorWorld
        {
            get
            {
                if (autoConfigure) return AnchorWorld;
                return connected != null ? connected.transform.TransformPoint(connectedAnchorValue) : connectedAnchorValue;
            }
        }

        internal Vector3 AxisWorld => Vector3.Normalize(transform.TransformDirection(axisValue));

        internal void Rebuild(PhysicsWorld w)
        {
            // Must run before the next two lines: it removes the old constraints from the world
            // that made them, and it sets pendingRebuild, which is then cleared.
            DropConstraints();
            pendingRebuild = false;
            world = w;
            var rb = GetComponent<Rigidbody>();
            if (rb?.body == null)
            {
                if (!warned) { warned = true; Debug.LogError($"[{Collider.ObjName(this)}] {GetType().Name} needs a Rigidbody on its object"); }
                pendingRebuild = true;
                return;
            }
            // The connected Rigidbody exists but has no physics body yet. Waiting is silent; going
            // on would tie the joint to NullBody, that is, to the world.
            if (connected != null && connected.body == null)
            {
                pendingRebuild = true;
                return;
            }
            // Both are set before Build, because HingeJoint.Build reads BodyB to tell a real body
            // from the world.
            BodyA = rb.body;
            BodyB = connected?.body;
            // Stores the anchor found now, so that turning autoConfigure off later keeps this
            // point. It writes the field, as the property would flag another rebuild.
            if (autoConfigure)
                connectedAnchorValue = connected != null ? connected.transform.InverseTransformPoint(AnchorWorld) : AnchorWorld;
            var b2 = BodyB?.jb ?? w.world.NullBody;
            // If Build throws halfway, DropConstraints takes out the constraints already listed
            // and flags the joint again, so the next pass retries it.
            try { Build(w, BodyA.jb, b2); }
            catch (Exception e) { Debug.LogError($"[{Collider.ObjName(this)}] {GetType().Name} could not be built: {e.Message}"); DropConstraints(); return; }
            if (BodyB != null && !collide) w.SetJointNoCollide(BodyA, BodyB, true);
            // A sleeping body would not react to its new constraints, so both are woken.
            BodyA.jb.SetActivationState(true);
            BodyB?.jb.SetActivationState(true);
        }

        internal abstract void Build(PhysicsWorld w, RigidBody a, RigidBody b);

        /// <summary>
        /// Creates a constraint and lists it, so DropConstraints can remove it and Measure can read
        /// it. The caller must still call Initialize on the result.
        /// </summary>
        internal T Add<T>(PhysicsWorld w, RigidBody a, RigidBody b) where T : Constraint, new()
        {
            var c = w.world.CreateConstraint<T>(a, b);
            constraints.Add(c);
            return c;
        }

        /// <summary>
        /// Can be called repeatedly: a second call finds no constraints and no bodies. It leaves
        /// pendingRebuild set, so a joint that is still registered is built again at the next pass.
        /// </summary>
        internal void DropConstraints()
        {
            if (world != null && !world.world.IsDisposed)
            {
                // A constraint may already be gone, since Jitter removes a body's constraints
                // along with the body; IsValid filters those out.
                foreach (var c in constraints) if (c.IsValid) world.world.Remove(c);
                // Has to come before the bodies are cleared below, as the pair identifies which
                // collision exception to lift.
                if (BodyA != null && BodyB != null) world.SetJointNoCollide(BodyA, BodyB, false);
            }
            constraints.Clear();
            BodyA = BodyB = null;
            pendingRebuild = true;
        }

        /// <summary>Spring torques and other per-step drives, applied before the world step.</summary>
        internal virtual void BeforeStep(float dt) { }

        /// <summary>Force and torque the joint carried in the last step (from the solver's impulses).</summary>
        internal abstract void Measure(float substepDt, out float force, out float torque);

        /// <summary>
        /// Registers the joint once, even if enabled repeatedly, and leaves the building to the
        /// next rebuild pass, when the bodies may exist. Without a world it does nothing.
        /// </summary>
        internal override void InternalEnable()
        {
            var w = PhysicsWorld.For(this);
            if (w == null) return;
            world = w;
            if (!w.joints.Contains(this)) w.joints.Add(this);
            pendingRebuild = true;
        }

        internal override void InternalDisable() => Detach();

        internal override void InternalDestroy() => Detach();

        void Detach()
        {
            DropConstraints();
            world?.joints.Remove(this);
        }

        /// <summary>
        /// Reflection lookups by behaviour type. A type without a matching method is stored as
        /// null, so it isn't searched again at each break.
        /// </summary>
        static readonly ConcurrentDictionary<Type, MethodInfo?> breakMethods = new();

        /// <summary>
        /// The joint lets go and leaves the world's list before the callbacks run, so OnJointBreak
        /// sees bodies that are already separate. Destroy comes last, so the component is still
        /// there for the handlers.
        /// </summary>
        internal void Break(float force)
        {
            DropConstraints();
            world?.joints.Remove(this);
            var list = new List<Behaviour>();
            // Collected into a separate list, so handlers may add or remove components without
            // disturbing the loop.
            gameObject.GetComponents(list);
            foreach (var b in list)
            {
                var m = breakMethods.GetOrAdd(b.GetType(), static t =>
                    t.GetMethod("OnJointBreak", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(float) }, null));
                if (m == null) continue;
                Engine.SafeCall(b, "OnJointBreak", () => m.Invoke(b, new object[] { force }));
            }
            Destroy(this);
        }
    }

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
        /// <summary>
        /// Orientations and world axis at the last Build; they define angle zero. A rebuild takes
        /// them afresh, so changing the limits, for example, makes the current pose the new zero.
        /// </summary>
        [NonSerialized] Quaternion startA = Quaternion.Identity, startB = Quaternion.Identity;
        [NonSerialized] Vector3 startAxis = Vector3.UnitX;

        public bool useLimits { get => limitsOn; set { limitsOn = value; pendingRebuild = true; } }
        public JointLimits limits { get => limitsValue; set { limitsValue = value; pendingRebuild = true; } }
        /// <summary>
        /// No rebuild needed for the spring: it isn't a constraint but a torque that BeforeStep
        /// works out from these values each step.
        /// </summary>
        public bool useSpring { get => springOn; set => springOn = value; }
        public JointSpring spring { get => springValue; set => springValue = value; }
        public bool useMotor { get => motorOn; set { motorOn = value; pendingRebuild = true; } }
        /// <summary>
        /// Target speed and torque can change on a live motor. Turning the motor on or off needs a
        /// rebuild, because the hinge is constructed with or without one.
        /// </summary>
        public JointMotor motor { get => motorValue; set { motorValue = value; if (hinge?.Motor != null) ApplyMotor(); } }

        /// <summary>Hinge angle in degrees relative to where the joint was made (about the axis, right-hand rule of the maths types).</summary>
        public float angle
        {
            get
            {
                if (hinge == null || BodyA == null) return 0f;
                // The world-space turn of each body since Build. Taking B's turn out of A's leaves
                // only the movement between them, so carrying the whole assembly around doesn't
                // change the angle.
                var motionA = BodyA.Rotation * Quaternion.Inverse(startA);
                var motionB = BodyB != null ? BodyB.Rotation * Quaternion.Inverse(startB) : Quaternion.Identity;
                var rel = Quaternion.Inverse(motionB) * motionA;
                // The part of the turn about the axis: for 90 degrees the dot product and W are
                // both 0.707, Atan2 gives 45, and doubling gives 90. The same turn can come as the
                // negated quaternion, which gives -135 and so -270; the wrap below brings it back
                // to 90. The result stays within -180 to 180.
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
            // The smaller value becomes the lower limit, so min and max may be given in either
            // order.
            var lim = limitsOn ? AngularLimit.FromDegree(MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max)) : AngularLimit.Full;
            hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w.world, a, b, J.V(AnchorWorld), J.V(AxisWorld), lim, motorOn ? JointDrive.Motor : JointDrive.None);
            // The hinge creates its own constraints instead of using Add, so they are listed here
            // for removal.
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
            // Zero torque lets the hinge turn freely while the motor stays in place. A negative
            // force is raised to zero.
            hinge.Motor.MaximumTorque = motorValue.freeSpin ? 0f : MathF.Max(0f, motorValue.force);
            // A sleeping body would not notice the new target speed.
            hinge.Body1.SetActivationState(true);
        }

        /// <summary>
        /// Applies the spring as one angular velocity change for the whole step. The angle error is
        /// converted to radians, while the damper works on radians per second: spring 100, target
        /// 30 and angle 0 give 52.4, and damper 10 at 1 rad/s lowers that to 42.4.
        /// </summary>
        internal override void BeforeStep(float dt)
        {
            if (!springOn || hinge == null || BodyA == null) return;
            float ang = angle;
            var axisW = AxisWorld;
            var rel = BodyA.AngularVelocity - (BodyB?.AngularVelocity ?? Vector3.Zero);
            float relVel = Vector3.Dot(rel, axisW);
            float torque = springValue.spring * (springValue.targetPosition - ang) * Mathf.Deg2Rad - springValue.damper * relVel;
            // A NaN or infinite torque would end up in the bodies' velocities, so the spring skips
            // this step instead.
            if (!float.IsFinite(torque)) return;
            var L = axisW * torque * dt;
            // A and B get opposite angular impulses, each scaled by its own inverse inertia.
            // SetVelocities also zeroes the axes frozen by the Rigidbody's constraints.
            if (BodyA.IsDynamic) BodyA.SetVelocities(BodyA.Velocity, BodyA.AngularVelocity + BodyA.InvInertia(L));
            if (BodyB != null && BodyB.IsDynamic) BodyB.SetVelocities(BodyB.Velocity, BodyB.AngularVelocity - BodyB.InvInertia(L));
        }

        /// <summary>
        /// The ball socket gives the force and the hinge angle the torque; the motor's own impulse
        /// isn't counted. Dividing by the sub-step time turns an impulse into a load.
        /// </summary>
        internal override void Measure(float substepDt, out float force, out float torque)
        {
            force = torque = 0f;
            if (hinge == null) return;
            var f = J.V(hinge.BallSocket.Impulse) / substepDt;
            var t = J.V(hinge.HingeAngle.Impulse) / substepDt;
            lastForce = f;
            lastTorque = t;
            force = f.Length();
            torque = t.Length();
        }
    }

    /// <summary>
    /// The subset of a configurable joint the game uses: locked, limited or free linear and angular motion per axis,
    /// a linear limit (a sphere around the anchor), angular limits and break values.
    /// </summary>
    public sealed class ConfigurableJoint : Joint
    {
        ConfigurableJointMotion xm, ym, zm, axm, aym, azm;
        SoftJointLimit linLimit;
        SoftJointLimitSpring linSpring;
        SoftJointLimit lowX = new() { limit = -45f }, highX = new() { limit = 45f }, limY = new() { limit = 45f }, limZ = new() { limit = 45f };
        Vector3 secondary = Vector3.UnitY;
        public bool configuredInWorldSpace;

        public ConfigurableJointMotion xMotion { get => xm; set { xm = value; pendingRebuild = true; } }
        public ConfigurableJointMotion yMotion { get => ym; set { ym = value; pendingRebuild = true; } }
        public ConfigurableJointMotion zMotion { get => zm; set { zm = value; pendingRebuild = true; } }
        public ConfigurableJointMotion angularXMotion { get => axm; set { axm = value; pendingRebuild = true; } }
        public ConfigurableJointMotion angularYMotion { get => aym; set { aym = value; pendingRebuild = true; } }
        public ConfigurableJointMotion angularZMotion { get => azm; set { azm = value; pendingRebuild = true; } }
        public SoftJointLimit linearLimit { get => linLimit; set { linLimit = value; pendingRebuild = true; } }
        public SoftJointLimitSpring linearLimitSpring { get => linSpring; set => linSpring = value; }
        public SoftJointLimit lowAngularXLimit { get => lowX; set { lowX = value; pendingRebuild = true; } }
        public SoftJointLimit highAngularXLimit { get => highX; set { highX = value; pendingRebuild = true; } }
        public SoftJointLimit angularYLimit { get => limY; set { limY = value; pendingRebuild = true; } }
        public SoftJointLimit angularZLimit { get => limZ; set { limZ = value; pendingRebuild = true; } }
        public Vector3 secondaryAxis { get => secondary; set { secondary = value; pendingRebuild = true; } }

        /// <summary>
        /// Picks one constraint at most for linear motion, from how many axes are locked, limited
        /// or free, then up to two for rotation. The combinations are approximated by the nearest
        /// Jitter constraint, so the order of the branches matters.
        /// </summary>
        internal override void Build(PhysicsWorld w, RigidBody a, RigidBody b)
        {
            var pa = J.V(AnchorWorld);
            var pb = J.V(ConnectedAnchorWorld);
            var ax = AxisWorld;
            var sec = transform.TransformDirection(secondary);
            // Removes the part of the secondary axis that lies along the main one: axis (1,0,0)
            // with secondary (1,1,0) gives (0,1,0), and the cross product below completes the
            // frame with (0,0,1).
            var ay = Vector3.Normalize(sec - ax * Vector3.Dot(sec, ax));
            // Parallel axes leave a zero vector, which normalises to NaN. World up then stands in,
            // or world X when the main axis itself is nearly vertical.
            if (!J.Finite(ay) || ay.LengthSquared() < 0.5f) ay = Vector3.Normalize(Vector3.Cross(ax, MathF.Abs(ax.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var az = Vector3.Cross(ax, ay);
            Vector3[] axes = { ax, ay, az };
            var lin = new[] { xm, ym, zm };
            int locked = 0, limited = 0, free = 0;
            foreach (var m in lin) { if (m == ConfigurableJointMotion.Locked) locked++; else if (m == ConfigurableJointMotion.Limited) limited++; else free++; }
            if (locked == 3)
            {
                Add<BallSocket>(w, a, b).Initialize(pb);
            }
            else if (limited > 0 && free == 0)
            {
                AddSphereLimit(w, a, b, pa, pb);
            }
            else if (locked == 2 && free == 1)
            {
                int f = Array.IndexOf(lin, ConfigurableJointMotion.Free);
                Add<PointOnLine>(w, a, b).Initialize(J.V(axes[f]), pa, pb);
            }
            else if (locked == 1)
            {
                int l = Array.IndexOf(lin, ConfigurableJointMotion.Locked);
                Add<PointOnPlane>(w, a, b).Initialize(J.V(axes[l]), pa, pb);
            }
            else if (limited > 0)
            {
                AddSphereLimit(w, a, b, pa, pb);
            }

            var jx = J.V(ax);
            if (axm == ConfigurableJointMotion.Locked && aym == ConfigurableJointMotion.Locked && azm == ConfigurableJointMotion.Locked)
            {
                Add<FixedAngle>(w, a, b).Initialize();
            }
            else if (aym == ConfigurableJointMotion.Locked && azm == ConfigurableJointMotion.Locked)
            {
                Add<HingeAngle>(w, a, b).Initialize(jx, TwistLimit());
            }
            else
            {
                if (aym != ConfigurableJointMotion.Free || azm != ConfigurableJointMotion.Free)
                {
                    float yl = aym == ConfigurableJointMotion.Free ? 179f : aym == ConfigurableJointMotion.Locked ? 0.5f : Math.Clamp(MathF.Abs(limY.limit), 0.5f, 179f);
                    float zl = azm == ConfigurableJointMotion.Free ? 179f : azm == ConfigurableJointMotion.Locked ? 0.5f : Math.Clamp(MathF.Abs(limZ.limit), 0.5f, 179f);
                    // One cone covers both swing axes, so the wider one decides: Y limited to 30
                    // and Z locked gives max(30, 0.5) = 30 for both. If either is free the result
                    // is 179 and no cone is added.
                    float cone = MathF.Max(yl, zl);
                    if (cone < 179f) Add<ConeLimit>(w, a, b).Initialize(jx, AngularLimit.FromDegree(0f, cone));
                }
                if (axm != ConfigurableJointMotion.Free) Add<TwistAngle>(w, a, b).Initialize(jx, jx, TwistLimit());
            }
        }

        /// <summary>The anchors may be apart by at most the linear limit (Jitter's limit is relative to the target distance).</summary>
        void AddSphereLimit(PhysicsWorld w, RigidBody a, RigidBody b, JVector pa, JVector pb)
        {
            var dl = Add<DistanceLimit>(w, a, b);
            dl.Initialize(pa, pb, LinearLimit.FromMinMax(0f, MathF.Max(0f, linLimit.limit)));
            // Initialize takes the present anchor distance as the target. With anchors 0.3 apart
            // and a limit of 0.5, that would allow 0.8; a target of zero makes it 0.5.
            dl.TargetDistance = 0f;
        }

        /// <summary>
        /// The two X limits are sorted, so low and high may be swapped.
        /// </summary>
        AngularLimit TwistLimit()
        {
            if (axm == ConfigurableJointMotion.Locked) return AngularLimit.Fixed;
            if (axm == ConfigurableJointMotion.Free) return AngularLimit.Full;
            float lo = MathF.Min(lowX.limit, highX.limit), hi = MathF.Max(lowX.limit, highX.limit);
            return AngularLimit.FromDegree(lo, hi);
        }

        /// <summary>
        /// Scalar impulses are put in X just to carry their size, so for those constraints the
        /// direction of currentForce and currentTorque has no meaning. Build makes one linear
        /// constraint at most, so the force never mixes two.
        /// </summary>
        internal override void Measure(float substepDt, out float force, out float torque)
        {
            var f = Vector3.Zero;
            var t = Vector3.Zero;
            foreach (var c in constraints)
            {
                switch (c)
                {
                    case BallSocket bs: f += J.V(bs.Impulse); break;
                    case DistanceLimit dl: f += new Vector3(dl.Impulse, 0f, 0f); break;
                    case PointOnLine pl: f += J.V(pl.Impulse); break;
                    case PointOnPlane pp: f += new Vector3(pp.Impulse, 0f, 0f); break;
                    case FixedAngle fa: t += J.V(fa.Impulse); break;
                    case HingeAngle ha: t += J.V(ha.Impulse); break;
                    case ConeLimit cl: t += new Vector3(cl.Impulse, 0f, 0f); break;
                    case TwistAngle ta: t += new Vector3(ta.Impulse, 0f, 0f); break;
                }
            }
            lastForce = f / substepDt;
            lastTorque = t / substepDt;
            force = lastForce.Length();
            torque = lastTorque.Length();
        }
    }

    /// <summary>Welds two bodies together (breakable).</summary>
    public sealed class FixedJoint : Joint
    {
        /// <summary>
        /// The ball socket holds the anchor point and the fixed angle the relative rotation;
        /// together they keep the pose the bodies have when this runs.
        /// </summary>
        internal override void Build(PhysicsWorld w, RigidBody a, RigidBody b)
        {
            Add<BallSocket>(w, a, b).Initialize(J.V(AnchorWorld));
            Add<FixedAngle>(w, a, b).Initialize();
        }

        internal override void Measure(float substepDt, out float force, out float torque)
        {
            var f = Vector3.Zero;
            var t = Vector3.Zero;
            foreach (var c in constraints)
            {
                if (c is BallSocket bs) f += J.V(bs.Impulse);
                else if (c is FixedAngle fa) t += J.V(fa.Impulse);
            }
            lastForce = f / substepDt;
            lastTorque = t / substepDt;
            force = lastForce.Length();
            torque = lastTorque.Length();
        }
    }

    public sealed partial class PhysicsWorld
    {
        /// <summary>
        /// Must run before the world step, so that the solver sees the velocities changed by hinge
        /// springs.
        /// </summary>
        void StepJointsBefore(float dt)
        {
            for (int i = 0; i < joints.Count; i++) joints[i].BeforeStep(dt);
        }

        /// <summary>
        /// Must run after the world step, when the constraints hold that step's impulses. It walks
        /// a copy, because Break takes the joint out of the list.
        /// </summary>
        void CheckJointBreaks(float dt)
        {
            if (joints.Count == 0) return;
            float sub = dt / Math.Max(1, world.SubstepCount);
            var snapshot = joints.ToArray();
            foreach (var j in snapshot)
            {
                if (j.constraints.Count == 0) continue;
                j.Measure(sub, out float f, out float t);
                if (f > j.breakForce || t > j.breakTorque) j.Break(j.breakForce);
            }
        }
    }
}
