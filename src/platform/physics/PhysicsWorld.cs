/*
 * Keeps a Jitter world in agreement with the scene's Rigidbodies and Colliders. Registration gives
 * each Rigidbody a body, and gives a collider with no Rigidbody on it or above it a static body of
 * its own, wheels excepted. Shape changes are only marked dirty and transform moves are found by
 * version number; Flush turns both into rebuilt shapes and moved bodies. A fixed step flushes,
 * prepares velocities, runs wheels and joints, steps Jitter, writes the transforms and then
 * reports contacts and broken joints, and this order matters.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>
    /// The physics of one engine: a Jitter2 world stepped single-threaded and deterministically inside the fixed step,
    /// after all FixedUpdates. Transforms are pushed to bodies before the step (teleports are found by
    /// <see cref="Transform.poseVersion"/>) and bodies are written back after it; then contacts, triggers and broken
    /// joints are reported.
    /// </summary>
    public sealed class PhysicsWorld : EngineSystem
    {
        internal readonly World world;
        /// <summary>
        /// Rigidbody and static bodies in creation order. StateHash depends on that order, so it
        /// must not be sorted.
        /// </summary>
        internal readonly List<PhysBody> bodies = new();
        /// <summary>
        /// Only bodies with a Rigidbody, kinematic ones included, which is why the step loops can
        /// use b.rigidbody!. AfterStep sorts this list by hierarchy depth, so its order differs
        /// from that of bodies.
        /// </summary>
        internal readonly List<PhysBody> moving = new();
        internal readonly List<Collider> colliders = new();
        /// <summary>
        /// Finds the collider behind a Jitter shape by its ShapeId. RemoveShapes must drop the
        /// entry whenever a shape goes.
        /// </summary>
        internal readonly Dictionary<ulong, Collider> shapeOwners = new();
        internal readonly JointStepper joints;
        internal readonly ContactReporter contacts;
        internal readonly CollisionRules rules;
        internal readonly PhysicsQueries queries;
        readonly VehicleStepper vehicles;
        readonly BodyInterpolator interpolator;
        /// <summary>
        /// One delegate shared by the Rigidbody bodies, so that subscribing does not allocate a new
        /// one for each.
        /// </summary>
        readonly Action<Arbiter> beginCollide;
        /// <summary>
        /// Numbering starts at 1 because a collider id of 0 means that none has been given yet.
        /// Numbers are not reused.
        /// </summary>
        int nextColliderId = 1, nextBodyId = 1;
        /// <summary>
        /// True while Flush runs, so that a nested call returns at once instead of walking
        /// half-updated lists.
        /// </summary>
        bool flushing;
        /// <summary>
        /// Set when bodies or colliders are registered or removed, and cleared at the start of
        /// Flush.
        /// </summary>
        internal bool structureDirty = true;
        Vector3 gravityValue = new(0f, -9.81f, 0f);

        /// <summary>Whether queries hit triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
        public bool queriesHitTriggers = true;


        public override int Order => 0;

        static PhysicsWorld()
        {
            // Subscribed once for the process, so the handler has to look up the physics of
            // whichever engine is current. A missing engine or system is skipped.
            GameObject.LayerChanged += go => Engine.Current?.FindSystem<PhysicsWorld>()?.rules.OnLayerChanged(go);
        }

        public PhysicsWorld()
        {
            world = new World
            {
                SubstepCount = 2,
                SolverIterations = (8, 4),
                SolveMode = SolveMode.Deterministic,
                AllowDeactivation = true,
            };
            // gravity is applied by this module as a velocity change before each step (no one-step lag, exact rest)
            world.Gravity = JVector.Zero;
            // With two sub-steps this runs twice per fixed step. At a step of 0.02 s each call
            // adds 9.81 × 0.01 = 0.0981 of downward speed.
            world.PreSubStep += ApplyGravity;
            contacts = new ContactReporter(this);
            rules = new CollisionRules(this);
            queries = new PhysicsQueries(this);
            vehicles = new VehicleStepper(this);
            joints = new JointStepper(this);
            interpolator = new BodyInterpolator(this);
            // Must come after rules is created, since the delegate is bound to that instance.
            beginCollide = rules.OnBeginCollide;
        }

        /// <summary>
        /// Null means the component has no physics: either no engine is current or its object is a
        /// template. Callers must check for it.
        /// </summary>
        internal static PhysicsWorld? For(Component c)
        {
            var e = Engine.Current;
            if (e == null || c.gameObject.IsTemplate) return null;
            return e.GetSystem<PhysicsWorld>();
        }

        /// <summary>The physics of the engine current on this thread (made on first use).</summary>
        public static PhysicsWorld? Current => Engine.Current?.GetSystem<PhysicsWorld>();

        public Vector3 gravity
        {
            get => gravityValue;
            set
            {
                // A NaN or infinite value would be added to the velocity of each falling body, so
                // it is refused and the old value stays.
                if (!J.Finite(value)) { Debug.LogError($"Physics.gravity {value} is not finite; kept {gravityValue}"); return; }
                gravityValue = value;
                // ApplyGravity skips sleeping bodies, so without waking them a resting body would
                // ignore the new gravity.
                foreach (var b in moving) b.jb.SetActivationState(true);
            }
        }

        public int BodyCount => bodies.Count;

        public override void Dispose()
        {
            // The check makes a second Dispose harmless.
            if (!world.IsDisposed) world.Dispose();
        }

        // ---------- registration ----------

        internal void AddRigidbody(Rigidbody rb)
        {
            // A Rigidbody that already has a body is left alone, so registering twice does
            // nothing.
            if (rb.body != null) return;
            var jb = world.CreateRigidBody();
            jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jb.AffectedByGravity = false;
            jb.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
            // Jitter's own damping is off because drag is applied in PrepareBodies; leaving both
            // on would slow bodies twice.
            jb.Damping = (0f, 0f);
            jb.Friction = 0.6f;
            var body = new PhysBody(jb, rb, null, rb.transform, nextBodyId++);
            jb.Tag = body;
            // Must be set before the collider search below, because NearestRigidbody passes over a
            // Rigidbody that has no body.
            rb.body = body;
            rb.world = this;
            structureDirty = true;
            bodies.Add(body);
            moving.Add(body);
            jb.BeginCollide += beginCollide;
            body.com = rb.HasCustomCom ? rb.CustomCom : Vector3.Zero;
            var t = rb.transform;
            jb.Orientation = J.Q(t.rotation);
            // Jitter's position is the centre of mass, not the transform's origin. An unrotated
            // object at (0, 1, 0) with com (0, -0.5, 0) gets its body at (0, 0.5, 0).
            // WriteTransform does the reverse.
            jb.Position = J.V(t.position + Vector3.Transform(body.com, t.rotation));
            // Records the pose as known, so that the next Flush does not take it for a teleport.
            body.seenVersion = t.poseVersion;
            BodyInterpolator.Reset(body);
            ApplyConstraints(body);
            // Velocities set before the body existed are handed over now. A kinematic body gets
            // its velocity from its move targets instead.
            if (!rb.isKinematic)
            {
                jb.Velocity = J.V(rb.PendingVelocity);
                jb.AngularVelocity = J.V(rb.PendingAngular);
            }
            // colliders below that had no body (or a body higher up) now belong to this one
            var found = new List<Collider>();
            rb.GetComponentsInChildren(false, found);
            foreach (var c in found)
            {
                // Leaves out colliders not registered with this world and those already on this
                // body.
                if (c.world != this || c.body == body) continue;
                // A collider under a nested Rigidbody stays with that nearer one.
                if (NearestRigidbody(c) != rb) continue;
                Detach(c);
                Attach(c, body);
            }
            // New ownership can change which bodies a joint connects. The marked joints are dealt
            // with by RebuildPending at the end of Flush.
            joints.MarkAllForRebuild();
        }

        /// <summary>
        /// Clears rb.body and sets removed before touching the colliders. NearestRigidbody then no
        /// longer finds this Rigidbody, and RemoveShapes only drops the lookup entries, since the
        /// whole Jitter body is about to go.
        /// </summary>
        internal void RemoveRigidbody(Rigidbody rb)
        {
            var body = rb.body;
            if (body == null) return;
            rb.body = null;
            body.removed = true;
            structureDirty = true;
            // A copy, because Detach takes colliders out of the list being walked; it is also
            // needed after the body is gone.
            var cols = body.colliders.ToArray();
            foreach (var c in cols) Detach(c);
            // Constraints go before the body that they refer to.
            joints.DropConstraintsOf(body);
            jb_Remove(body);
            // colliders still live go to the next body up, or become static
            foreach (var c in cols)
            {
                // Colliders that are themselves disabled or being destroyed get no new body.
                if (!c.live || c.destroyed || !c.gameObject.activeInHierarchy) continue;
                var next = NearestRigidbody(c);
                if (next?.body != null) Attach(c, next.body);
                else CreateStatic(c);
            }
        }

        /// <summary>
        /// Also used for static bodies, which never subscribed and are not in moving; both removals
        /// then do nothing.
        /// </summary>
        void jb_Remove(PhysBody body)
        {
            body.jb.BeginCollide -= beginCollide;
            world.Remove(body.jb);
            bodies.Remove(body);
            moving.Remove(body);
        }

        internal void AddCollider(Collider c)
        {
            // Both tests are needed: RemoveCollider leaves world set and clears only registered,
            // so a collider that was removed can be added again.
            if (c.world == this && c.registered) return;
            c.world = this;
            c.registered = true;
            structureDirty = true;
            // An id is kept for good once given, so a collider that is disabled and enabled again
            // has the same number.
            if (c.id == 0) c.id = nextColliderId++;
            colliders.Add(c);
            c.geometryDirty = true;
            var rb = NearestRigidbody(c);
            // A Rigidbody above that is not registered yet is not found, and the collider becomes
            // static for now. AddRigidbody takes it over when that Rigidbody arrives.
            if (rb?.body != null) Attach(c, rb.body);
            else CreateStatic(c);
            c.seenVersion = c.transform.poseVersion;
        }

        /// <summary>
        /// For a static collider, Detach also removes the body that existed only for it.
        /// </summary>
        internal void RemoveCollider(Collider c)
        {
            Detach(c);
            if (c.registered) colliders.Remove(c);
            structureDirty = true;
            c.registered = false;
        }

        /// <summary>
        /// Climbs from the collider's own object to the root. A Rigidbody without a body, or with
        /// one being removed, is passed over and the search goes on upwards, so a collider falls to
        /// the next Rigidbody above it.
        /// </summary>
        static Rigidbody? NearestRigidbody(Collider c)
        {
            for (var t = c.transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.body != null && !rb.body.removed) return rb;
            }
            return null;
        }

        /// <summary>
        /// Only records ownership and marks the body; the Jitter shapes are built by
        /// BodyShapes.Rebuild in the next Flush. The collider must have been detached from any
        /// earlier body first.
        /// </summary>
        void Attach(Collider c, PhysBody body)
        {
            c.body = body;
            c.geometryDirty = true;
            body.colliders.Add(c);
            body.shapesDirty = true;
            if (c is WheelCollider w) { body.wheels.Add(w); body.sprungDirty = true; }
        }

        void CreateStatic(Collider c)
        {
            // The wheel stays registered with no body, so CheckCollider or AddRigidbody can still
            // attach it once a Rigidbody is found above it.
            if (c is WheelCollider)
            {
                c.body = null;
                Debug.LogError($"[{Collider.ObjName(c)}] WheelCollider without a Rigidbody on it or above it; the wheel does nothing");
                return;
            }
            var jb = world.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Friction = 0.6f;
            // The collider is recorded as the body's owner and there is no Rigidbody. The body
            // goes into bodies but not into moving, so the per-step loops over moving pass it by.
            var body = new PhysBody(jb, null, c, c.transform, nextBodyId++);
            jb.Tag = body;
            jb.Position = J.V(c.transform.position);
            jb.Orientation = J.Q(c.transform.rotation);
            body.seenVersion = c.transform.poseVersion;
            bodies.Add(body);
            body.colliders.Add(c);
            c.body = body;
            c.geometryDirty = true;
            body.shapesDirty = true;
        }

        void Detach(Collider c)
        {
            var body = c.body;
            if (body == null) return;
            // Must run while c.body is still known, because the shapes have to be taken off that
            // very body.
            RemoveShapes(c, body);
            body.colliders.Remove(c);
            if (c is WheelCollider w) { body.wheels.Remove(w); body.sprungDirty = true; }
            c.body = null;
            // A static body lives and dies with its one collider. A Rigidbody's body stays and is
            // rebuilt without it.
            if (body.staticOwner == c) jb_Remove(body);
            else body.shapesDirty = true;
        }

        internal void RemoveShapes(Collider c, PhysBody body)
        {
            if (c.shapes.Count == 0) return;
            foreach (var s in c.shapes)
            {
                shapeOwners.Remove(s.ShapeId);
                // Skipped for a body marked removed, whose shapes leave with it. Preserve keeps
                // mass and inertia unchanged while shapes come off one at a time.
                if (!body.removed && s.RigidBody == body.jb) body.jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            c.shapes.Clear();
        }

        /// <summary>
        /// Starts with all six axes free and clears one for each frozen flag. FreezeRotationX with
        /// FreezeRotationZ leaves the three linear axes and AngularY. A body without a Rigidbody
        /// counts as unconstrained.
        /// </summary>
        internal void ApplyConstraints(PhysBody body)
        {
            var c = body.rigidbody?.constraintsValue ?? RigidbodyConstraints.None;
            var axes = MotionAxes.All;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            try { body.jb.AllowedMotion = axes; }
            catch (Exception e) { Debug.LogError($"[{body.Name}] Rigidbody constraints {c} could not be applied: {e.Message}"); }
        }

        // ---------- flushing scene changes into the world ----------

        /// <summary>Brings the world up to date with the scene (new colliders, changed shapes, moved transforms).</summary>
        internal void Flush()
        {
            if (flushing) return;
            flushing = true;
            // Cleared before the work rather than after it, so that a change made during the flush
            // leaves it set again.
            structureDirty = false;
            try
            {
                // Settles which body owns each moved collider. This can create and remove bodies,
                // so it has to finish before the loop over bodies begins.
                for (int i = 0; i < colliders.Count; i++)
                {
                    var c = colliders[i];
                    int v = c.transform.poseVersion;
                    if (v == c.seenVersion) continue;
                    c.seenVersion = v;
                    CheckCollider(c);
                }
                for (int i = 0; i < bodies.Count; i++)
                {
                    var b = bodies[i];
                    // a static collider placed after it was added takes its pose before its shapes are built, so that
                    // they enter the broadphase once, in place, rather than at the old pose and then again
                    if (b.rigidbody == null && b.shapesDirty && b.transform.poseVersion != b.seenVersion) Teleport(b);
                    if (b.shapesDirty) BodyShapes.Rebuild(this, b);
                    // Catches the remaining moves: Rigidbodies, whose shapes are now up to date,
                    // and static colliders that needed no rebuild.
                    if (b.transform.poseVersion != b.seenVersion) Teleport(b);
                }
                // Comes last, so that joints are built between bodies that already have their
                // final owners, shapes and poses.
                joints.RebuildPending();
            }
            finally
            {
                // In a finally because an exception would otherwise leave the flag set and turn
                // each later Flush into a no-op.
                flushing = false;
            }
        }

        /// <summary>
        /// Called only when the collider's transform has changed, which may mean a move, a new
        /// scale or a new parent. It compares the body the collider should have with the one it
        /// has, then moves it over or marks its geometry dirty.
        /// </summary>
        void CheckCollider(Collider c)
        {
            var expected = NearestRigidbody(c);
            if (c.body == null)
            {
                if (expected?.body != null) Attach(c, expected.body);
                return;
            }
            if (c.body.staticOwner == c)
            {
                // The collider was placed under a Rigidbody, so its own static body is given up.
                if (expected?.body != null) { Detach(c); Attach(c, expected.body); return; }
                // A plain move is left to Teleport later in Flush. Only a change of scale needs
                // new geometry.
                if (Collider.AbsScale(c.transform.lossyScale) != c.poseScale) { c.geometryDirty = true; c.body.shapesDirty = true; }
                return;
            }
            // The hierarchy changed: the collider now belongs to another Rigidbody, or to none and
            // becomes static.
            if (expected?.body != c.body)
            {
                Detach(c);
                if (expected?.body != null) Attach(c, expected.body);
                else CreateStatic(c);
                return;
            }
            if (c is WheelCollider) return;
            BodyShapes.PoseInBody(c, c.body, out var t, out var r, out var s);
            // Moving the whole object leaves the collider's pose relative to its body the same, so
            // only a real relative change costs a rebuild. The limits allow for rounding: 1e-10
            // squared is a distance of 0.00001, and the dot product allows a small fraction of a
            // degree. Abs is there because q and -q are the same rotation.
            if (Vector3.DistanceSquared(t, c.poseInBodyPos) > 1e-10f || MathF.Abs(Quaternion.Dot(r, c.poseInBodyRot)) < 0.9999999f || s != c.poseScale)
            {
                c.geometryDirty = true;
                c.body.shapesDirty = true;
            }
        }

        /// <summary>
        /// Carries a transform moved by the scene over to its body, the opposite direction to
        /// WriteTransform.
        /// </summary>
        void Teleport(PhysBody b)
        {
            var t = b.transform;
            b.seenVersion = t.poseVersion;
            var rot = t.rotation;
            var pos = t.position;
            if (!J.Finite(pos) || !J.Finite(rot))
            {
                Debug.LogError($"[{b.Name}] transform is not finite; the body keeps its last pose");
                // Overwrites the bad transform with the body's pose, so that the same error is not
                // raised again by the next Flush.
                WriteTransform(b);
                return;
            }
            b.jb.Orientation = J.Q(rot);
            b.jb.Position = J.V(b.rigidbody != null ? pos + Vector3.Transform(b.com, rot) : pos);
            if (b.rigidbody != null) BodyInterpolator.Reset(b);
            // Setting the pose by hand does not go through a step, so the bounding boxes and the
            // tree are brought up to date here for queries and collision detection.
            UpdateProxies(b);
            // A sleeping body may have been moved to where nothing holds it up, and must wake to
            // fall.
            if (b.rigidbody != null && !b.rigidbody.isKinematic) b.jb.SetActivationState(true);
        }

        internal void UpdateProxies(PhysBody b)
        {
            var shapes = b.jb.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                // The box has to be recomputed first, because the tree update places the shape by
                // it.
                s.UpdateWorldBoundingBox();
                world.DynamicTree.Update(s);
            }
        }

        void WriteTransform(PhysBody b)
        {
            var rot = J.Q(b.jb.Orientation);
            // Takes the rotated centre of mass off again to get the transform's origin from the
            // body's position.
            var pos = J.V(b.jb.Position) - Vector3.Transform(b.com, rot);
            b.transform.SetPositionAndRotation(pos, rot);
            // Read after the write, which may raise the version; otherwise the body's own motion
            // would look like a teleport.
            b.seenVersion = b.transform.poseVersion;
        }

        // ---------- the step ----------

        /// <summary>Wall time of the last physics step, milliseconds (diagnostics and benchmarks).</summary>
        public double LastStepMs { get; private set; }

        /// <summary>Of that, the time inside Jitter's own step.</summary>
        public double LastWorldStepMs { get; private set; }

        /// <summary>Fixed steps run so far.</summary>
        public int StepCount { get; private set; }

        /// <summary>Raised after each step, once the transforms are written and the messages sent.</summary>
        public event Action<PhysicsWorld>? Stepped;

        public override void FrameStart() => interpolator.Restore();

        public override void AfterFixedSteps() => interpolator.Show(Engine.FixedStepFraction, Engine.TimeState.fixedDeltaTime);

        public override void FixedStep()
        {
            StepCount++;
            // An empty world still counts the step and raises Stepped, so listeners see each fixed
            // step.
            if (bodies.Count == 0 && joints.Count == 0) { LastStepMs = 0; Stepped?.Invoke(this); return; }
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            // The time is recorded even if the step throws, but Stepped is then not raised.
            try { StepAll(); }
            finally { LastStepMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds; }
            Stepped?.Invoke(this);
        }

        /// <summary>
        /// A hash of every moving body's pose and velocities, bit for bit, in the order the bodies were made: equal in
        /// two runs exactly when the simulation repeated.
        /// </summary>
        public ulong StateHash()
        {
            // The starting value of 64-bit FNV-1a; Mix holds the matching multiplier.
            ulong h = 14695981039346656037UL;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.rigidbody == null) continue;
                ref var d = ref b.jb.Data;
                // The id is mixed in so that two bodies swapping states changes the hash. Static
                // bodies draw on the same counter, so creating one earlier changes the ids that
                // follow.
                h = Mix(h, (uint)b.id);
                h = Mix(h, d.Position.X); h = Mix(h, d.Position.Y); h = Mix(h, d.Position.Z);
                h = Mix(h, d.Orientation.X); h = Mix(h, d.Orientation.Y); h = Mix(h, d.Orientation.Z); h = Mix(h, d.Orientation.W);
                h = Mix(h, d.Velocity.X); h = Mix(h, d.Velocity.Y); h = Mix(h, d.Velocity.Z);
                h = Mix(h, d.AngularVelocity.X); h = Mix(h, d.AngularVelocity.Y); h = Mix(h, d.AngularVelocity.Z);
            }
            return h;
        }

        /// <summary>
        /// Hashes the bits and not the value, so 0 and -0 count as different.
        /// </summary>
        static ulong Mix(ulong h, float f) => Mix(h, BitConverter.SingleToUInt32Bits(f));

        static ulong Mix(ulong h, uint v)
        {
            for (int k = 0; k < 4; k++)
            {
                // Takes the lowest byte first by shifting, so the result does not depend on the
                // machine's byte order.
                h ^= (v >> (8 * k)) & 0xFF;
                h *= 1099511628211UL;
            }
            return h;
        }

        /// <summary>
        /// The order is part of the contract. Flush gives the step current shapes and poses,
        /// PrepareBodies settles velocities before wheels and joints work with them, and AfterStep
        /// writes the transforms before contacts are reported, so that message handlers see the new
        /// poses.
        /// </summary>
        void StepAll()
        {
            float dt = Engine.TimeState.fixedDeltaTime;
            Flush();
            PrepareBodies(dt);
            vehicles.StepWheels(dt);
            joints.BeforeStep(dt);
            // Reset for each fixed step, so that the first sub-step applies the pair materials
            // again.
            materialsDone = false;
            long tj = System.Diagnostics.Stopwatch.GetTimestamp();
            // False asks Jitter not to use its worker threads.
            world.Step(dt, false);
            LastWorldStepMs = System.Diagnostics.Stopwatch.GetElapsedTime(tj).TotalMilliseconds;
            AfterStep(dt);
            contacts.Report();
            joints.CheckBreaks(dt);
        }

        void PrepareBodies(float dt)
        {
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                var rb = b.rigidbody!;
                var jb = b.jb;
                if (rb.isKinematic)
                {
                    // A kinematic body is moved by the velocity that reaches its target in one
                    // step, so that what it touches is pushed at the true speed. A target 0.04
                    // ahead at a step of 0.02 s gives 2 units per second. Without a target the
                    // velocity is zero.
                    var v = Vector3.Zero;
                    var w = Vector3.Zero;
                    if (rb.movePosition is { } mp)
                    {
                        var rotT = rb.moveRotation ?? J.Q(jb.Orientation);
                        v = (mp + Vector3.Transform(b.com, rotT) - J.V(jb.Position)) / dt;
                    }
                    if (rb.moveRotation is { } mr)
                    {
                        var dq = QuaternionExtensions.Normalize(mr * Quaternion.Inverse(J.Q(jb.Orientation)));
                        // q and -q are the same rotation; a positive W picks the shorter way
                        // round.
                        if (dq.W < 0f) dq = Quaternion.Negate(dq);
                        // Rounding can take W slightly above 1, where Acos returns NaN.
                        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                        var axis = new Vector3(dq.X, dq.Y, dq.Z);
                        float len = axis.Length();
                        // With almost no rotation there is no usable axis to divide by, so the
                        // angular velocity stays zero.
                        if (len > 1e-7f && angle > 1e-7f) w = axis / len * (angle / dt);
                    }
                    jb.Velocity = J.V(v);
                    jb.AngularVelocity = J.V(w);
                    if (v != Vector3.Zero || w != Vector3.Zero) jb.SetActivationState(true);
                }
                else
                {
                    if (rb.hasAccum)
                    {
                        float invM = b.InvMass;
                        // Forces act over dt and are scaled by inverse mass, impulses are scaled
                        // by mass only, accelerations by dt only, and accDv is added as it is. A
                        // force of 100 on 20 kg for 0.02 s adds 0.1.
                        var dv = (rb.accForce * dt + rb.accImpulse) * invM + rb.accAccel * dt + rb.accDv;
                        var dw = b.InvInertia(rb.accTorque * dt + rb.accAngImpulse) + rb.accAngAccel * dt + rb.accDw;
                        // Cleared at once, so that each request acts in a single step.
                        rb.ClearAccum();
                        b.SetVelocities(b.Velocity + dv, b.AngularVelocity + dw);
                    }
                    if ((rb.drag > 0f || rb.angularDrag > 0f) && jb.IsActive)
                    {
                        // Dividing, unlike multiplying by 1 - drag × dt, can never reverse the
                        // motion however large the drag: drag 1 at 0.02 s divides by 1.02.
                        // Sleeping bodies are skipped, since setting a velocity would wake them.
                        b.SetVelocities(b.Velocity / (1f + rb.drag * dt), b.AngularVelocity / (1f + rb.angularDrag * dt));
                    }
                }
                var pv = b.Velocity;
                var pw = b.AngularVelocity;
                if (!J.Finite(pv) || !J.Finite(pw))
                {
                    Debug.LogError($"[{b.Name}] Rigidbody velocity became non-finite; reset to its last finite state");
                    b.SetVelocities(b.lastVel, b.lastAngVel);
                }
                // Saves the state that AfterStep returns to if the solver produces NaN. lastPos is
                // the centre of mass, like jb.Position, and not the transform's origin.
                b.lastPos = J.V(jb.Position);
                b.lastRot = J.Q(jb.Orientation);
                b.lastVel = b.Velocity;
                b.lastAngVel = b.AngularVelocity;
                b.preVel = b.lastVel;
                b.preAngVel = b.lastAngVel;
                b.preCom = b.lastPos;
            }
        }

        /// <summary>Gravity as a velocity change at the start of every Jitter sub-step (consistent with its warm starting).</summary>
        bool materialsDone;

        void ApplyGravity(TimeStep ts)
        {
            // This handler runs once per sub-step, but the pair materials are needed only once per
            // fixed step.
            if (!materialsDone)
            {
                materialsDone = true;
                rules.ApplyPairMaterials();
            }
            var dv = J.V(gravityValue * ts.SubstepDt);
            // The wheels' velocity change covers the whole step, so each sub-step adds an equal
            // part, half of it with two sub-steps. The gravity change above is already per
            // sub-step.
            float share = 1f / Math.Max(1, ts.SubstepCount);
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                var rb = b.rigidbody!;
                // Kinematic bodies follow their targets only, and a sleeping body must not gather
                // speed while it rests.
                if (rb.isKinematic || !b.jb.IsActive) continue;
                bool wheels = b.wheelDv != Vector3.Zero || b.wheelDw != Vector3.Zero;
                if (!rb.useGravity && !wheels) continue;
                // through the raw data: the property setters would wake the body and keep it from ever sleeping
                ref var data = ref b.jb.Data;
                if (rb.useGravity) data.Velocity += dv;
                if (wheels)
                {
                    data.Velocity += J.V(b.wheelDv * share);
                    data.AngularVelocity += J.V(b.wheelDw * share);
                }
                // The raw writes above take no account of frozen axes, so a constrained body's
                // velocities are passed through SetVelocities once more.
                if (rb.constraintsValue != RigidbodyConstraints.None) b.SetVelocities(b.Velocity, b.AngularVelocity);
            }
        }

        /// <summary>
        /// Repairs and limits the result of the step, then writes it to the transforms. The loops
        /// are separate because the writing order depends on the depth of all the bodies.
        /// </summary>
        void AfterStep(float dt)
        {
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                var rb = b.rigidbody!;
                var jb = b.jb;
                if (!J.Finite(jb.Position) || !J.Finite(jb.Orientation) || !J.Finite(jb.Velocity) || !J.Finite(jb.AngularVelocity))
                {
                    Debug.LogError($"[{b.Name}] Rigidbody reached a non-finite state and was reset to its last finite state");
                    jb.Position = J.V(b.lastPos);
                    jb.Orientation = J.Q(b.lastRot);
                    jb.Velocity = J.V(b.lastVel);
                    jb.AngularVelocity = J.V(b.lastAngVel);
                    // Even the saved velocity is dropped when it is above 10,000, so that the body
                    // does not blow up again from the same start.
                    if (!J.Finite(b.lastVel) || b.lastVel.Length() > 1e4f) jb.Velocity = default;
                    if (!J.Finite(b.lastAngVel) || b.lastAngVel.Length() > 1e4f) jb.AngularVelocity = default;
                    UpdateProxies(b);
                }
                if (rb.isKinematic)
                {
                    if (rb.movePosition is { } mp || rb.moveRotation is { })
                    {
                        var rot = rb.moveRotation ?? J.Q(jb.Orientation);
                        // With only a rotation given, the origin is worked out from the new
                        // rotation, so that the body turns about its centre of mass and the centre
                        // stays put.
                        var pos = rb.movePosition ?? (J.V(jb.Position) - Vector3.Transform(b.com, rot));
                        jb.Orientation = J.Q(rot);
                        // Puts the body exactly on its target, removing what rounding in the
                        // integration left over. The targets are then cleared, so each request
                        // lasts one step.
                        jb.Position = J.V(pos + Vector3.Transform(b.com, rot));
                        rb.movePosition = null;
                        rb.moveRotation = null;
                    }
                    // Without this, a kinematic body would keep a speed after its move has ended.
                    jb.Velocity = default;
                    jb.AngularVelocity = default;
                }
                else if (jb.IsActive)
                {
                    var w = J.V(jb.AngularVelocity);
                    float max = rb.maxAngularVelocity;
                    // Scales the vector and so keeps the axis: a limit of 7 halves a spin of 14.
                    if (w.LengthSquared() > max * max) jb.AngularVelocity = J.V(w * (max / w.Length()));
                }
                int d = 0;
                // Counted afresh in each step, because objects can get a new parent at any time.
                for (var t = b.transform.parent; t != null; t = t.parent) d++;
                b.depth = d;
            }
            // parents first, so that a child body placed after its parent keeps its own pose
            for (int i = 1; i < moving.Count; i++)
            {
                var x = moving[i];
                int j = i - 1;
                // Insertion sort: cheap because the list is nearly sorted from the step before,
                // and stable because equal depths are not swapped, which keeps the order
                // repeatable. Depths 0, 2, 1 become 0, 1, 2.
                while (j >= 0 && moving[j].depth > x.depth) { moving[j + 1] = moving[j]; j--; }
                moving[j + 1] = x;
            }
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                // A sleeping body is normally left unwritten. If its version changed, for example
                // because its parent was just written, it is put back to its body's pose.
                if (b.jb.IsActive || b.rigidbody!.isKinematic || b.transform.poseVersion != b.seenVersion) WriteTransform(b);
            }
            for (int i = 0; i < moving.Count; i++)
            {
                // Marks the poses as seen once all the writing is done, so that the next Flush
                // does not take the step's own motion for a move made by the scene.
                moving[i].seenVersion = moving[i].transform.poseVersion;
                interpolator.Record(moving[i]);
            }
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                // The same for colliders carried by a Rigidbody. Static ones are left out, so that
                // a static collider that was moved is still noticed by Flush.
                if (c.body != null && c.body.rigidbody != null) c.seenVersion = c.transform.poseVersion;
            }
        }

        // ---------- layers and ignore lists ----------

        public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => rules.IgnoreLayerCollision(layer1, layer2, ignore);

        public bool GetIgnoreLayerCollision(int layer1, int layer2) => rules.GetIgnoreLayerCollision(layer1, layer2);

        /// <summary>Bit mask of the layers that collide with <paramref name="layer"/>.</summary>
        public int CollisionMask(int layer) => rules.CollisionMask(layer);

        public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
        {
            // A missing collider makes the call do nothing; the getter below answers false in that
            // case.
            if (a == null || b == null) return;
            rules.IgnoreCollision(a, b, ignore);
        }

        public bool GetIgnoreCollision(Collider a, Collider b) => a != null && b != null && rules.GetIgnoreCollision(a, b);

        /// <summary>
        /// Numbers a collider that may not be registered yet. AddCollider draws on the same counter
        /// and keeps an id already given, so the number stays valid afterwards.
        /// </summary>
        internal void EnsureId(Collider c)
        {
            if (c.id == 0) c.id = nextColliderId++;
        }

        internal void SetJointNoCollide(PhysBody a, PhysBody b, bool noCollide) => rules.SetJointNoCollide(a, b, noCollide);

        internal void DropContacts(PhysBody body) => rules.DropContacts(body);

        // ---------- queries ----------

        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q) =>
            queries.Raycast(origin, direction, out hit, maxDistance, layerMask, q, null);

        public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q) =>
            queries.RaycastAll(origin, direction, maxDistance, layerMask, q);

        public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q) =>
            queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, q, null);

        public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q) =>
            queries.OverlapSphere(position, radius, layerMask, q);

        /// <summary>Pushes every moved transform to the bodies now.</summary>
        public void SyncTransforms() => Flush();
    }
}
