/*
 * Holds the settings and requests of one simulated body, so that they can be set before a physics
 * body exists as well as after. Setters check their input and store it, then pass it to the
 * attached body or mark derived data dirty. Forces and torques are only summed here: each call
 * adds to the accumulator of its mode and raises hasAccum, and ClearAccum resets sums and flag
 * together. Getters whose result depends on the colliders call Flush on the world first. Enabling
 * registers the component with its PhysicsWorld, while disabling and destroying take it out again.
 */
using System;
using System.Numerics;
using Jitter2.Dynamics;

namespace Bruzel.Platform
{
    /// <summary>A simulated body. Colliders on its object and on child objects (without a body of their own) make its shape.</summary>
    public sealed class Rigidbody : Component
    {
        float massValue = 1f;
        float dragValue;
        float angularDragValue = 0.05f;
        bool gravity = true;
        bool kinematic;
        internal RigidbodyConstraints constraintsValue;
        bool detect = true;
        CollisionDetectionMode ccdMode;
        /// <summary>
        /// Tells whether comValue overrides the centre computed from the colliders. A separate flag
        /// is needed because zero is a valid custom centre.
        /// </summary>
        bool customCom;
        Vector3 comValue;
        float maxAngVel = 7f;
        public RigidbodyInterpolation interpolation;
        public float sleepThreshold = 0.005f;
        public float maxDepenetrationVelocity = 1e32f;

        /// <summary>
        /// Null while no simulated body is attached, so members test it before use. Code that finds
        /// a body here takes world to be set too (world!), so the two must be assigned and cleared
        /// together.
        /// </summary>
        [NonSerialized] internal PhysBody? body;
        [NonSerialized] internal PhysicsWorld? world;
        /// <summary>
        /// Velocities written while there is no body. The velocity getters return them in the
        /// meantime, and PendingVelocity and PendingAngular expose them.
        /// </summary>
        [NonSerialized] Vector3 pendingVelocity, pendingAngular;
        // accumulated until the next physics step
        [NonSerialized] internal Vector3 accForce, accTorque, accImpulse, accAngImpulse, accAccel, accAngAccel, accDv, accDw;
        /// <summary>
        /// One flag to test in place of eight vectors. AddForce and AddTorque raise it, so code
        /// that adds to a sum directly must make sure that it is raised.
        /// </summary>
        [NonSerialized] internal bool hasAccum;
        /// <summary>
        /// Null means that no move is requested, which keeps a move to the origin distinct from
        /// none. MovePosition fills it only for a kinematic body.
        /// </summary>
        [NonSerialized] internal Vector3? movePosition;
        [NonSerialized] internal Quaternion? moveRotation;

        // ---------- properties ----------

        public float mass
        {
            get => massValue;
            set
            {
                // The finite test is needed beside the range test: NaN <= 0 is false, so NaN would
                // pass the second one alone.
                if (!float.IsFinite(value) || value <= 0f)
                {
                    Debug.LogError($"[{Collider.ObjName(this)}] Rigidbody mass {value} must be positive and finite; kept {massValue}");
                    return;
                }
                massValue = value;
                // The wheel loads are shares of this mass, so sprungDirty makes the next vehicle
                // step compute them again.
                if (body != null) { body.shapesDirty = true; body.sprungDirty = true; }
            }
        }

        public float drag
        {
            get => dragValue;
            // NaN and infinity keep the old value without a log, and negatives become zero: -2
            // stores 0.
            set => dragValue = float.IsFinite(value) ? MathF.Max(0f, value) : dragValue;
        }

        public float angularDrag
        {
            get => angularDragValue;
            set => angularDragValue = float.IsFinite(value) ? MathF.Max(0f, value) : angularDragValue;
        }

        public bool useGravity
        {
            get => gravity;
            // Wakes the body, since one that sleeps would not react to the change until something
            // else woke it.
            set { gravity = value; body?.jb.SetActivationState(true); }
        }

        public bool isKinematic
        {
            get => kinematic;
            set
            {
                // Setting the same value again must not go on, or it would wake the body and, when
                // kinematic, wipe its velocity.
                if (kinematic == value) return;
                kinematic = value;
                if (body != null)
                {
                    body.jb.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                    // Motion gathered as a dynamic body is dropped here. The velocity setters
                    // ignore kinematic bodies, so it could not be cleared through them later.
                    if (value) { body.jb.Velocity = default; body.jb.AngularVelocity = default; }
                    body.shapesDirty = true;
                    body.jb.SetActivationState(true);
                }
            }
        }

        public RigidbodyConstraints constraints
        {
            get => constraintsValue;
            set
            {
                constraintsValue = value;
                if (body != null) world!.ApplyConstraints(body);
            }
        }

        public bool freezeRotation
        {
            // Compares with the whole mask, so a body with just part of FreezeRotation set reads
            // as false.
            get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
            // Goes through the constraints setter, so that an attached body is updated too. Bits
            // outside FreezeRotation keep their state.
            set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
        }

        public bool detectCollisions
        {
            get => detect;
            set
            {
                if (detect == value) return;
                detect = value;
                // Only switching off needs work at once: contacts that already exist would
                // otherwise outlive the change.
                if (body != null && !value) world!.DropContacts(body);
            }
        }

        public CollisionDetectionMode collisionDetectionMode
        {
            get => ccdMode;
            set
            {
                ccdMode = value;
                // The engine has a single switch, so modes other than Discrete act alike here.
                if (body != null) body.jb.EnableCcd = value != CollisionDetectionMode.Discrete;
            }
        }

        public float maxAngularVelocity
        {
            get => maxAngVel;
            set => maxAngVel = float.IsFinite(value) ? MathF.Max(0f, value) : maxAngVel;
        }

        /// <summary>Centre of mass in the body's local space (unscaled); computed from the colliders until set.</summary>
        public Vector3 centerOfMass
        {
            get
            {
                // Collider or mass changes may still be pending, and they can move the centre, so
                // they are applied before it is read.
                world?.Flush();
                return body != null ? body.com : comValue;
            }
            set
            {
                if (!J.Finite(value))
                {
                    Debug.LogError($"[{Collider.ObjName(this)}] Rigidbody centerOfMass {value} is not finite; kept {centerOfMass}");
                    return;
                }
                customCom = true;
                comValue = value;
                // Wheel loads are balanced about the centre of mass, so moving it makes them stale
                // as well as the shapes.
                if (body != null) { body.shapesDirty = true; body.sprungDirty = true; }
            }
        }

        internal bool HasCustomCom => customCom;
        internal Vector3 CustomCom => comValue;

        public void ResetCenterOfMass()
        {
            // Clears the flag and leaves comValue as it is; a body then goes back to the centre
            // computed from its colliders.
            customCom = false;
            if (body != null) { body.shapesDirty = true; body.sprungDirty = true; }
        }

        public Vector3 worldCenterOfMass
        {
            get
            {
                world?.Flush();
                // The body's Position is its centre of mass and not the transform's origin, so no
                // offset is added. Without a body the stored local centre is transformed instead.
                return body != null ? body.Position : transform.TransformPoint(comValue);
            }
        }

        public Vector3 velocity
        {
            get => body != null ? body.Velocity : pendingVelocity;
            set
            {
                if (!J.Finite(value)) { Debug.LogError($"[{Collider.ObjName(this)}] Rigidbody velocity {value} is not finite; ignored"); return; }
                // Tested before kinematic, so a component without a body stores the value even
                // when it is kinematic.
                if (body == null) { pendingVelocity = value; return; }
                if (kinematic) return;
                // Both velocities are set together, so the current angular one is handed back
                // unchanged.
                body.SetVelocities(value, body.AngularVelocity);
                body.jb.SetActivationState(true);
            }
        }

        public Vector3 angularVelocity
        {
            get => body != null ? body.AngularVelocity : pendingAngular;
            set
            {
                if (!J.Finite(value)) { Debug.LogError($"[{Collider.ObjName(this)}] Rigidbody angularVelocity {value} is not finite; ignored"); return; }
                if (body == null) { pendingAngular = value; return; }
                if (kinematic) return;
                body.SetVelocities(body.Velocity, value);
                body.jb.SetActivationState(true);
            }
        }

        internal Vector3 PendingVelocity => pendingVelocity;
        internal Vector3 PendingAngular => pendingAngular;

        /// <summary>The physics pose (the transform may show an interpolated one between steps).</summary>
        public Vector3 position
        {
            // While the transform shows an interpolated pose, it lags or leads the simulation, so
            // the body's own pose is returned.
            get => body != null && body.ShowsVisualPose ? body.realPose : transform.position;
            set => transform.position = value;
        }

        public Quaternion rotation
        {
            get => body != null && body.ShowsVisualPose ? body.realRot : transform.rotation;
            set => transform.rotation = value;
        }

        /// <summary>Diagonal of the inertia tensor in the body's frame (approximate for rotated compounds).</summary>
        public Vector3 inertiaTensor
        {
            get
            {
                world?.Flush();
                if (body == null) return Vector3.One;
                var inv = body.jb.InverseInertia;
                // Inverts each diagonal entry by itself: 0.5 gives 2. An entry of 0 means that the
                // axis cannot be turned, and it gives 0 instead of a division by zero.
                return new Vector3(inv.M11 > 0 ? 1f / inv.M11 : 0f, inv.M22 > 0 ? 1f / inv.M22 : 0f, inv.M33 > 0 ? 1f / inv.M33 : 0f);
            }
        }

        // ---------- forces ----------

        bool Accepts(Vector3 v, string what)
        {
            // Guards the sums: a single NaN added to an accumulator would spoil whatever else is
            // added before the next ClearAccum.
            if (J.Finite(v)) return true;
            Debug.LogError($"[{Collider.ObjName(this)}] Rigidbody.{what} with a non-finite value {v}; ignored");
            return false;
        }

        public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
        {
            // The value is checked before the kinematic test, so bad input is logged even on a
            // body that ignores forces.
            if (!Accepts(force, "AddForce") || kinematic) return;
            switch (mode)
            {
                case ForceMode.Force: accForce += force; break;
                case ForceMode.Acceleration: accAccel += force; break;
                case ForceMode.Impulse: accImpulse += force; break;
                // The remaining mode is a direct change of velocity, kept apart because it does
                // not depend on mass.
                default: accDv += force; break;
            }
            hasAccum = true;
            body?.jb.SetActivationState(true);
        }

        public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

        public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

        public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        {
            if (!Accepts(torque, "AddTorque") || kinematic) return;
            switch (mode)
            {
                case ForceMode.Force: accTorque += torque; break;
                case ForceMode.Acceleration: accAngAccel += torque; break;
                case ForceMode.Impulse: accAngImpulse += torque; break;
                default: accDw += torque; break;
            }
            hasAccum = true;
            body?.jb.SetActivationState(true);
        }

        public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

        public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

        public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
        {
            // Both inputs are checked before anything is added, so a bad position cannot leave the
            // linear half of the force behind without its torque.
            if (!Accepts(force, "AddForceAtPosition") || !Accepts(position, "AddForceAtPosition") || kinematic) return;
            AddForce(force, mode);
            // The lever arm starts at the centre of mass. A force of (0, 0, 10) applied 2 to the
            // right of it gives the torque (0, -20, 0).
            var arm = position - worldCenterOfMass;
            var torque = Vector3.Cross(arm, force);
            // The torque goes to the accumulator of the same mode as the force. AddForce above has
            // already raised hasAccum and woken the body.
            switch (mode)
            {
                case ForceMode.Force: accTorque += torque; break;
                case ForceMode.Acceleration: accAngAccel += torque; break;
                case ForceMode.Impulse: accAngImpulse += torque; break;
                default: accDw += torque; break;
            }
        }

        public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
        {
            var com = worldCenterOfMass;
            // Lowering the explosion's origin by upwardsModifier tilts the push upwards without
            // changing explosionPosition for the caller.
            var d = com - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
            float dist = d.Length();
            if (explosionRadius > 0f && dist > explosionRadius) return;
            // Fades linearly to the edge: radius 10 and distance 4 give 0.6. A radius of zero or
            // less means no limit and full force at any distance.
            float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
            // At the centre itself there is no direction to normalise, so the push goes straight
            // up.
            var dir = dist > 1e-6f ? d / dist : Vector3.UnitY;
            // Applied at the centre of mass, so the arm is zero and the push adds no spin.
            AddForceAtPosition(dir * explosionForce * falloff, com, mode);
        }

        internal void ClearAccum()
        {
            accForce = accTorque = accImpulse = accAngImpulse = accAccel = accAngAccel = accDv = accDw = Vector3.Zero;
            hasAccum = false;
        }

        /// <summary>Moves a kinematic body to a pose over the next step (pushing what is in the way); teleports a dynamic one.</summary>
        public void MovePosition(Vector3 position)
        {
            if (!Accepts(position, "MovePosition")) return;
            // A kinematic move waits as a request, while a dynamic body's transform is written at
            // once.
            if (kinematic) movePosition = position;
            else transform.position = position;
        }

        public void MoveRotation(Quaternion rot)
        {
            if (!J.Finite(rot)) { Debug.LogError($"[{Collider.ObjName(this)}] Rigidbody.MoveRotation with a non-finite value; ignored"); return; }
            if (kinematic) moveRotation = QuaternionExtensions.Normalize(rot);
            else transform.rotation = rot;
        }

        public Vector3 GetPointVelocity(Vector3 worldPoint)
        {
            // Without a body there is no centre to turn about, so the pending linear velocity is
            // returned for any point.
            if (body == null) return pendingVelocity;
            world?.Flush();
            return body.PointVelocity(worldPoint);
        }

        public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

        public void Sleep()
        {
            if (body == null) return;
            ref var data = ref body.jb.Data;
            // Velocities are cleared before the body is put to sleep, so that it does not resume
            // its old motion when woken.
            data.Velocity = default;
            data.AngularVelocity = default;
            body.jb.SetActivationState(false);
        }

        public void WakeUp() => body?.jb.SetActivationState(true);

        public bool IsSleeping() => body != null && !body.jb.IsActive;

        // ---------- lifecycle ----------

        internal override void InternalEnable() => PhysicsWorld.For(this)?.AddRigidbody(this);

        /// <summary>
        /// world is null for a component that was never added to one, and then there is nothing to
        /// remove.
        /// </summary>
        internal override void InternalDisable() => world?.RemoveRigidbody(this);

        internal override void InternalDestroy() => world?.RemoveRigidbody(this);
    }
}
