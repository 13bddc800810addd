/*
 * Manages the life of a joint's solver constraints and leaves their kind to the subclasses.
 * Enabling adds the joint to the world's `joints` list; changes to the anchors, the axis or the
 * connected body only set `pendingRebuild`. `Rebuild` then drops the old constraints, resolves
 * both bodies and calls `Build`, which fills `constraints`. Disabling, destroying and breaking all
 * undo this through `DropConstraints`.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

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
        public float breakForce = float.PositiveInfinity;
        public float breakTorque = float.PositiveInfinity;

        [NonSerialized] internal readonly List<Constraint> constraints = new();
        [NonSerialized] internal PhysBody? BodyA, BodyB;
        [NonSerialized] internal bool pendingRebuild = true;
        [NonSerialized] internal PhysicsWorld? world;
        [NonSerialized] bool warned;
        /// <summary>
        /// Not reset when the constraints are dropped, so `currentForce` and `currentTorque` keep
        /// the last measured load.
        /// </summary>
        [NonSerialized] internal Vector3 lastForce, lastTorque;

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
            // With auto-configuration on, the next successful `Rebuild` replaces the value set
            // here.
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
                // A squared length under 1e-12 means a length under 1e-6. Rejecting it keeps
                // `AxisWorld` from normalising a zero vector, which would give NaN.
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
            // Runs first because it needs the old `world`, `BodyA` and `BodyB` to undo the
            // previous build, and because it sets `pendingRebuild`, which the next line clears.
            DropConstraints();
            pendingRebuild = false;
            world = w;
            var rb = GetComponent<Rigidbody>();
            if (rb?.body == null)
            {
                if (!warned) { warned = true; Debug.LogError($"[{Collider.ObjName(this)}] {GetType().Name} needs a Rigidbody on its object"); }
                // Stays pending so that a later call can succeed once the body exists; `warned`
                // limits the log to one message per joint.
                pendingRebuild = true;
                return;
            }
            // The joint waits without logging until the connected object has a body, and holds no
            // constraints meanwhile.
            if (connected != null && connected.body == null)
            {
                pendingRebuild = true;
                return;
            }
            BodyA = rb.body;
            BodyB = connected?.body;
            // Writes the field and not the property, which would request another rebuild.
            if (autoConfigure)
                connectedAnchorValue = connected != null ? connected.transform.InverseTransformPoint(AnchorWorld) : AnchorWorld;
            var b2 = BodyB?.jb ?? w.world.NullBody;
            // If `Build` throws halfway, the drop removes the constraints already listed and
            // leaves the joint pending.
            try { Build(w, BodyA.jb, b2); }
            catch (Exception e) { Debug.LogError($"[{Collider.ObjName(this)}] {GetType().Name} could not be built: {e.Message}"); DropConstraints(); return; }
            if (BodyB != null && !collide) w.SetJointNoCollide(BodyA, BodyB, true);
            BodyA.jb.SetActivationState(true);
            BodyB?.jb.SetActivationState(true);
        }

        internal abstract void Build(PhysicsWorld w, RigidBody a, RigidBody b);

        /// <summary>
        /// Listing the constraint is what lets `DropConstraints` remove it later; the caller still
        /// has to initialise it.
        /// </summary>
        internal T Add<T>(PhysicsWorld w, RigidBody a, RigidBody b) where T : Constraint, new()
        {
            var c = w.world.CreateConstraint<T>(a, b);
            constraints.Add(c);
            return c;
        }

        internal void DropConstraints()
        {
            // A disposed world is left alone, yet the list and the bodies are still cleared. A
            // second call finds neither constraints nor bodies, so repeated drops do no further
            // work in the world.
            if (world != null && !world.world.IsDisposed)
            {
                foreach (var c in constraints) if (c.IsValid) world.world.Remove(c);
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

        internal override void InternalEnable()
        {
            var w = PhysicsWorld.For(this);
            if (w == null) return;
            world = w;
            w.joints.Add(this);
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
        /// Also stores null for types without the method, so later breaks skip the reflection
        /// search for them too.
        /// </summary>
        static readonly ConcurrentDictionary<Type, MethodInfo?> breakMethods = new();

        internal void Break(float force)
        {
            // Detaches before the callbacks, so handlers find the joint already without
            // constraints; `Destroy` follows once they have been called.
            DropConstraints();
            world?.joints.Remove(this);
            var list = new List<Behaviour>();
            gameObject.GetComponents(list);
            foreach (var b in list)
            {
                // Matches only a method with a single float parameter; a private one declared in a
                // base class is not found through a derived type.
                var m = breakMethods.GetOrAdd(b.GetType(), static t =>
                    t.GetMethod("OnJointBreak", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(float) }, null));
                if (m == null) continue;
                Engine.SafeCall(b, "OnJointBreak", () => m.Invoke(b, new object[] { force }));
            }
            Destroy(this);
        }
    }
}
