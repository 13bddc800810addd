/*
 * Runs wheel physics on a private copy of each body's motion. StepWheels marks the queries as
 * in-step around StepAll, which steps the vehicles one by one and only then applies the gathered
 * ground reactions. StepVehicle casts each wheel once, then in every sub-step adds gravity,
 * suspension and tyre impulses to local velocities and moves a predicted pose. SolveTyres runs
 * twice per sub-step from the same state, and the results are averaged. The scratch array carries
 * per-wheel data between these passes and is reused by the next vehicle.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Steps the wheel colliders of every vehicle before the world step: casts each wheel, then sub-steps suspension and
    /// tyre forces on a predicted body state and hands the summed velocity change to the world (spread over its
    /// sub-steps like gravity); reactions go to dynamic ground bodies.
    /// </summary>
    internal sealed class VehicleStepper
    {
        /// <summary>Slip denominators never go below this ground speed (m/s).</summary>
        internal const float SlipReferenceSpeed = 1f;
        /// <summary>Below this contact speed the tyre may hold with its peak friction (no creep, no jitter at rest).</summary>
        internal const float StaticHoldSpeed = 0.5f;

        /// <summary>
        /// Reactions wait here until all vehicles are done, so no vehicle sees ground that another
        /// one has pushed in the same step.
        /// </summary>
        readonly List<(PhysBody body, Vector3 impulse, Vector3 point)> groundReactions = new();

        struct WheelScratch
        {
            /// <summary>
            /// True only while the wheel presses on ground in the current sub-step. The other
            /// fields may be left from an earlier sub-step or vehicle, so this must be tested
            /// before they are read.
            /// </summary>
            public bool active;
            public Vector3 up, n, contact, app, vGround;
            public float fs;
            public float sx, sy, sxA, syA, omega0, omegaA;   // slips and spin of the two tyre orders
        }

        WheelScratch[] scratch = new WheelScratch[8];
        readonly PhysicsWorld physics;

        public VehicleStepper(PhysicsWorld physics) => this.physics = physics;

        public void StepWheels(float dt)
        {
            physics.queries.inStep = true;
            // The finally block lowers the flag even if a step throws, or later queries would
            // still count as in-step.
            try { StepAll(dt); }
            finally { physics.queries.inStep = false; }
        }

        void StepAll(float dt)
        {
            var moving = physics.moving;
            groundReactions.Clear();
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                // Cleared before the skip test, so a body that is skipped, asleep or without
                // wheels does not get its last change again.
                b.wheelDv = default;
                b.wheelDw = default;
                if (b.wheels.Count == 0 || !b.IsDynamic) continue;
                StepVehicle(b, dt);
            }
            foreach (var (gb, j, p) in groundReactions)
            {
                if (gb.removed || !gb.IsDynamic) continue;
                gb.ApplyImpulse(j, p);
                // Ground that sleeps has to wake, or it would not move under the impulse.
                gb.jb.SetActivationState(true);
            }
        }

        void CastWheel(WheelCollider w, PhysBody b)
        {
            var t = w.transform;
            var up = t.up;
            var top = t.TransformPoint(w.CenterLocal);
            var bt = b.transform;
            var inv = Quaternion.Inverse(bt.rotation);
            // The mount is stored in the body's frame, so that the sub-steps can place the wheel
            // on the predicted pose, which the transform does not follow.
            w.topLocal = Vector3.Transform(top - bt.position, inv);
            w.rotLocal = QuaternionExtensions.Normalize(inv * t.rotation);
            int mask = physics.rules.CollisionMask(w.gameObject.layer);
            float r = w.Radius, d = w.Distance;
            bool ok;
            RaycastHit h;
            if (w.useSphereCast)
            {
                // The sphere starts one radius above the mount and travels d + r, so its centre
                // ends d below the mount, at full droop.
                ok = physics.queries.SphereCast(top + up * r, r, -up, out h, d + r, mask, QueryTriggerInteraction.Ignore, b);
            }
            else
            {
                // Reaches the bottom of a fully drooped wheel: travel 0.3 and radius 0.35 give
                // 0.65.
                ok = physics.queries.Raycast(top, -up, out h, d + r, mask, QueryTriggerInteraction.Ignore, b);
                if (!ok)
                {
                    // a ray exactly along a triangle edge misses both triangles: try once more just beside it
                    var side = t.forward * 0.003f + t.right * 0.002f;
                    ok = physics.queries.Raycast(top + side, -up, out h, d + r, mask, QueryTriggerInteraction.Ignore, b);
                }
            }
            // A surface more than about 87 degrees off the wheel's up axis is a wall, not ground.
            // The suspension maths also divides by this cosine.
            if (ok && Vector3.Dot(h.normal, up) < 0.05f) ok = false;
            // Read before the hit is overwritten, since both branches compare with it: losing the
            // ground or standing on another collider wakes the body.
            var prevGround = w.hit.hitCollider;
            w.grounded = ok;
            if (!ok)
            {
                w.hit = default;
                w.groundBody = null;
                w.compression = 0f;
                if (prevGround != null) b.jb.SetActivationState(true);
                return;
            }
            w.hit.point = h.point;
            w.hit.normal = h.normal;
            w.hit.hitCollider = h.collider;
            w.groundBody = h.collider.body;
            if (!ReferenceEquals(prevGround, h.collider)) b.jb.SetActivationState(true);
        }

        void StepVehicle(PhysBody b, float dt)
        {
            // Must come before the sub-steps, which read both the sprung masses and the two wheel
            // orders.
            if (b.sprungDirty) SprungMasses.Compute(b);
            var wheels = b.wheels;
            bool wake = false;
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                // InputChanged stands first, so the short circuit cannot skip it for a wheel that
                // is still spinning.
                if (w.InputChanged() || MathF.Abs(w.omega) > 0.05f) wake = true;
                // Wheels are cast even for a sleeping body, because ground that has gone or
                // changed is a reason to wake it.
                CastWheel(w, b);
            }
            if (wake) b.jb.SetActivationState(true);
            if (!b.jb.IsActive)
            {
                // A sleeping vehicle gets no forces, only a compression that matches its pose;
                // wheelDv and wheelDw stay at zero.
                for (int i = 0; i < wheels.Count; i++) RestingPose(wheels[i], b);
                return;
            }

            var rb = b.rigidbody!;
            float invM = b.InvMass;
            var pos = b.Position;
            var v = b.Velocity;
            var av = b.AngularVelocity;
            var q = b.Rotation;
            var v0 = v;
            var av0 = av;
            var g = rb.useGravity ? physics.gravity : Vector3.Zero;
            float gMag = physics.gravity.Length();
            int steps = 1;
            float speed = v.Length();
            // The wheels share one body state, so the one that needs the most sub-steps decides
            // for all.
            for (int i = 0; i < wheels.Count; i++) steps = Math.Max(steps, wheels[i].Substeps(speed));
            float h = dt / steps;

            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                w.forceSum = 0f;
            }

            // Old contents need not be copied, since each sub-step sets active anew. Ten wheels
            // get room for twenty, so the array seldom grows.
            if (scratch.Length < wheels.Count) scratch = new WheelScratch[wheels.Count * 2];
            for (int s = 0; s < steps; s++)
            {
                // gravity first, so that the tyres can hold against it within the same sub-step
                v += g * h;
                // pass 1: suspension forces of every wheel from the same body state
                for (int i = 0; i < wheels.Count; i++)
                {
                    var w = wheels[i];
                    ref var k = ref scratch[i];
                    k.active = false;
                    var up = Vector3.Transform(Vector3.Transform(Vector3.UnitY, w.rotLocal), q);
                    // pos is the centre of mass, so the centre's local offset is taken off the
                    // mount before rotating.
                    var top = pos + Vector3.Transform(w.topLocal - b.com, q);
                    float r = w.Radius, D = w.Distance;
                    if (!w.grounded) { FreeSpin(w, h); continue; }
                    var n = w.hit.normal;
                    float upN = Vector3.Dot(up, n);
                    if (upN < 0.05f) { FreeSpin(w, h); continue; }
                    float planeDist = Vector3.Dot(top - w.hit.point, n);
                    // Turns the distance from the plane into one along the suspension axis. With
                    // upN 0.8, distance 0.56 and radius 0.3, a ray gives 0.7 - 0.3 = 0.4 and a
                    // sphere 0.26 / 0.8 = 0.325.
                    float centerDist = w.useSphereCast ? (planeDist - r) / upN : planeDist / upN - r;
                    float x = D - centerDist;
                    // The cast found ground, but on the predicted pose the wheel has lifted off
                    // it, so it spins freely for this sub-step.
                    if (x < 0f) { FreeSpin(w, h); w.compression = 0f; continue; }
                    // Fully compressed is the limit, so deeper overlap does not raise the spring
                    // force further.
                    if (x > D) x = D;
                    w.compression = x;
                    var center = top - up * (D - x);
                    var contact = w.useSphereCast ? center - n * r : top - up * (centerDist + r);
                    var vGround = GroundVelocity(w.groundBody, contact);
                    var vrel = v + Vector3.Cross(av, contact - pos) - vGround;
                    var spring = w.Spring;
                    // Positive while the suspension closes. Dividing by upN turns speed along the
                    // normal into speed along the axis.
                    float xdot = -Vector3.Dot(vrel, n) / upN;
                    // The first term carries the resting load: 300 kg at 9.81 gives 2943 N. The
                    // spring thus adds force only for the distance from its target, and at the
                    // target the vehicle stands still without sagging.
                    float fs = w.sprung * gMag + spring.spring * (x - spring.targetPosition * D) + spring.damper * xdot;
                    // Springs push and never pull. Written as a negated test so that NaN becomes
                    // zero too.
                    if (!(fs > 0f)) fs = 0f;
                    w.forceSum += fs;
                    k.active = true;
                    k.up = up;
                    k.n = n;
                    k.contact = contact;
                    // Forces act AppDistance above the contact along the wheel's up axis, which
                    // changes their lever about the centre of mass and so the body's roll and
                    // pitch.
                    k.app = contact + up * w.AppDistance;
                    k.vGround = vGround;
                    k.fs = fs;
                }
                // Applied only after all forces are known, so no wheel's suspension depends on its
                // place in the list.
                for (int i = 0; i < wheels.Count; i++)
                {
                    ref var k = ref scratch[i];
                    if (!k.active || k.fs <= 0f) continue;
                    var j = k.up * (k.fs * h);
                    v += j * invM;
                    av += b.InvInertia(Vector3.Cross(k.app - pos, j));
                    var gb = wheels[i].groundBody;
                    if (gb != null && gb.IsDynamic) groundReactions.Add((gb, -j, k.contact));
                }
                // pass 2: tyre forces, one wheel after the other on the updated body state; solved once front-left
                // first and once in the mirrored order, from the same state, and averaged: left and right alike
                for (int i = 0; i < wheels.Count; i++) scratch[i].omega0 = wheels[i].omega;
                var vA = v;
                var avA = av;
                SolveTyres(b, b.wheelOrder, h, invM, pos, q, ref vA, ref avA);
                for (int i = 0; i < wheels.Count; i++)
                {
                    ref var k = ref scratch[i];
                    k.omegaA = wheels[i].omega;
                    k.sxA = k.sx;
                    k.syA = k.sy;
                    // SolveTyres changes the spin in place, so it is set back before the mirrored
                    // run; the first result is kept in omegaA.
                    wheels[i].omega = k.omega0;
                }
                var vB = v;
                var avB = av;
                SolveTyres(b, b.wheelMirrorOrder, h, invM, pos, q, ref vB, ref avB);
                v = (vA + vB) * 0.5f;
                av = (avA + avB) * 0.5f;
                for (int i = 0; i < wheels.Count; i++)
                {
                    ref var k = ref scratch[i];
                    // A wheel without contact had its FreeSpin in pass 1 and is skipped by both
                    // tyre runs, so its spin is already right.
                    if (!k.active) continue;
                    var w = wheels[i];
                    w.omega = (k.omegaA + w.omega) * 0.5f;
                    w.hit.forwardSlip = (k.sxA + k.sx) * 0.5f;
                    w.hit.sidewaysSlip = (k.syA + k.sy) * 0.5f;
                }
                // predict the body for the next sub-step
                pos += v * h;
                // Rate of change of a rotation: half the angular velocity, as a quaternion with w
                // = 0, times q. The Euler step below leaves unit length, hence the Normalize.
                var spin = new Quaternion(av.X, av.Y, av.Z, 0f) * q;
                q = QuaternionExtensions.Normalize(new Quaternion(q.X + 0.5f * h * spin.X, q.Y + 0.5f * h * spin.Y, q.Z + 0.5f * h * spin.Z, q.W + 0.5f * h * spin.W));
            }

            // the summed wheel impulse acts as a force over the step: spread over the world's sub-steps like gravity
            var dv = v - g * dt - v0;
            var dwTotal = av - av0;
            // A non-finite result is dropped, and the zeros set in StepAll stand, so one bad step
            // cannot spoil the body.
            if (J.Finite(dv) && J.Finite(dwTotal))
            {
                // Gravity over the whole step has been taken out of dv, as it was added here only
                // so that the tyres could work against it.
                b.wheelDv = dv;
                b.wheelDw = dwTotal;
            }
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                // The mean over the step; sub-steps in which the wheel had no contact count as
                // zero.
                w.hit.force = w.forceSum / steps;
                if (!w.grounded) { w.hit = default; w.compression = 0f; }
                w.AdvanceSpin(dt);
            }
        }

        /// <summary>Tyre impulses of one sub-step, wheel after wheel in the given order, each on the body state the previous left.</summary>
        void SolveTyres(PhysBody b, int[] order, float h, float invM, Vector3 pos, Quaternion q, ref Vector3 v, ref Vector3 av)
        {
            var wheels = b.wheels;
            const float share = 0.5f;   // each of the two orders carries half of the ground's reaction
            for (int o = 0; o < order.Length; o++)
            {
                int i = order[o];
                var w = wheels[i];
                ref var k = ref scratch[i];
                if (!k.active) continue;
                // Reset first, so that a wheel that leaves the loop early reports no slip from the
                // previous run.
                k.sx = k.sy = 0f;
                float r = w.Radius, I = w.Inertia, fs = k.fs;
                var n = k.n;
                var contact = k.contact;
                // Two levers are in use: impulses act at the raised application point, while slip
                // is measured at the contact.
                var arm = k.app - pos;
                var vrel = v + Vector3.Cross(av, contact - pos) - k.vGround;

                // tyre frame on the ground plane
                var fwdW = Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.AngleAxis(w.Steer, Vector3.UnitY)), w.rotLocal), q);
                var f = fwdW - n * Vector3.Dot(fwdW, n);
                float fl = f.Length();
                // The wheel's forward axis points along the normal, so there is no rolling
                // direction on the ground and only the spin is updated.
                if (fl < 1e-5f) { FreeSpin(w, h); continue; }
                f /= fl;
                var sd = Vector3.Cross(n, f);
                float vf = Vector3.Dot(vrel, f);
                float vs = Vector3.Dot(vrel, sd);

                var fc = w.Fwd;
                var sc = w.Side;
                float denom = MathF.Max(MathF.Abs(vf), SlipReferenceSpeed);
                // motor and rolling damping
                w.omega += (w.Motor - w.Damping * w.omega) * h / I;
                // Surface speed of the tyre minus ground speed: spin 20, radius 0.3 and vf 5 give
                // 1. Positive means that the wheel is driving, which makes sx negative.
                float u = w.omega * r - vf;
                float sx = -u / denom;
                float sy = vs / denom;
                k.sx = sx;
                k.sy = sy;
                w.hit.forwardDir = f;
                w.hit.sidewaysDir = sd;

                // combined slip: direction from the normalised slips, size from the curves at the combined slip
                float nx = sx / MathF.Max(fc.extremumSlip, 1e-4f);
                float ny = sy / MathF.Max(sc.extremumSlip, 1e-4f);
                // Equals 1 where the combined slip reaches the peak of the curves, for example
                // with nx 0.6 and ny 0.8.
                float rho = MathF.Sqrt(nx * nx + ny * ny);
                float capX = 0f, capY = 0f;
                if (rho > 1e-6f)
                {
                    // The curve gives the total grip at rho, and |nx| / rho is this direction's
                    // part. In the example, 0.6 of the forward peak and 0.8 of the sideways peak
                    // are available.
                    capX = fs * fc.stiffness * fc.Evaluate(rho * fc.extremumSlip) * MathF.Abs(nx) / rho;
                    capY = fs * sc.stiffness * sc.Evaluate(rho * sc.extremumSlip) * MathF.Abs(ny) / rho;
                }
                // Fades linearly from 1 at rest through 0.5 at 0.25 m/s to 0 at 0.5 m/s. Without
                // it the grip limit would shrink with the slip, and a parked vehicle would creep
                // down a slope.
                float hold = Mathf.Clamp01(1f - MathF.Sqrt(vf * vf + vs * vs) / StaticHoldSpeed);
                capX = MathF.Max(capX, hold * fs * fc.stiffness * fc.Peak);
                capY = MathF.Max(capY, hold * fs * sc.stiffness * sc.Peak);

                // velocity change at the contact per unit impulse applied at the application point
                var rc = contact - pos;
                float invMf = invM + Vector3.Dot(Vector3.Cross(b.InvInertia(Vector3.Cross(arm, f)), rc), f);
                float invMs = invM + Vector3.Dot(Vector3.Cross(b.InvInertia(Vector3.Cross(arm, sd)), rc), sd);
                // With different points for impulse and velocity, the rotational term can be
                // negative. The floor keeps the divisions below from giving huge forces or ones
                // with the wrong sign.
                invMf = MathF.Max(invMf, invM * 0.25f);
                invMs = MathF.Max(invMs, invM * 0.25f);

                // longitudinal: a braked wheel that the brake can hold is locked to the body
                float Fx = 0f;
                // The most spin the brake can remove in one sub-step: torque 1000, h 0.002 and
                // inertia 1 give 2 rad/s.
                float brakeCap = w.Brake * h / I;
                bool held = false;
                if (w.Brake > 0f && MathF.Abs(w.omega) <= brakeCap)
                {
                    // The force that brings the contact's forward speed to zero within this
                    // sub-step, then limited by grip.
                    float stick = -vf / (invMf * h);
                    float fl2 = Math.Clamp(stick, -capX, capX);
                    // The brake has to hold the road's torque and also stop the spin that is left.
                    // If it cannot do both, the wheel is solved as turning.
                    if (MathF.Abs(fl2) * r * h + MathF.Abs(w.omega) * I <= w.Brake * h)
                    {
                        Fx = fl2;
                        w.omega = 0f;
                        held = true;
                    }
                }
                if (!held)
                {
                    // a braked wheel that slips on its brake still passes the brake's torque to the road in this
                    // sub-step: solved with the brake in, not as a free wheel that the brake slows afterwards
                    float K = r * r / I + invMf;
                    // The sign of the spin the wheel would have without the brake, which tells the
                    // direction that the brake works against.
                    float turn = MathF.Sign(w.omega - u / (K * h) * r * h / I);
                    // K is the change of slip speed per unit of impulse, from wheel and body
                    // together. Dividing what is left after the brake by K * h gives the force
                    // that ends the slip in this sub-step.
                    float stick = (u - turn * brakeCap * r) / (K * h);
                    Fx = Math.Clamp(stick, -capX, capX);
                    w.omega -= Fx * r * h / I;
                    if (w.Brake > 0f)
                    {
                        // Limited by the spin itself, so the brake can stop the wheel but not turn
                        // it backwards.
                        float dw = MathF.Min(MathF.Abs(w.omega), brakeCap);
                        w.omega -= MathF.Sign(w.omega) * dw;
                    }
                }
                // Cancels the sideways speed in one sub-step if grip allows; beyond capY the tyre
                // slides.
                float Fy = Math.Clamp(-vs / (invMs * h), -capY, capY);

                var impulse = (f * Fx + sd * Fy) * h;
                if (!J.Finite(impulse)) continue;
                // Written to the ref state at once, so the next wheel in the order reacts to it.
                // This is why the order matters and a mirrored run is averaged in.
                v += impulse * invM;
                av += b.InvInertia(Vector3.Cross(arm, impulse));
                if (w.groundBody != null && w.groundBody.IsDynamic) groundReactions.Add((w.groundBody, -impulse * share, contact));
            }
        }

        static Vector3 GroundVelocity(PhysBody? g, Vector3 p)
        {
            // Ground without a rigidbody counts as standing still, as does a body already removed.
            if (g == null || g.rigidbody == null || g.removed) return Vector3.Zero;
            return g.PointVelocity(p);
        }

        /// <summary>
        /// Spin update for a wheel that the road does not act on: motor and damping first, then the
        /// brake, which stops at zero.
        /// </summary>
        static void FreeSpin(WheelCollider w, float h)
        {
            float I = w.Inertia;
            w.omega += (w.Motor - w.Damping * w.omega) * h / I;
            if (w.Brake > 0f)
            {
                float dw = MathF.Min(MathF.Abs(w.omega), w.Brake * h / I);
                w.omega -= MathF.Sign(w.omega) * dw;
            }
        }

        static void RestingPose(WheelCollider w, PhysBody b)
        {
            // Same geometry as in the sub-steps, but measured on the transform, since a sleeping
            // body has no predicted pose.
            if (!w.grounded) { w.compression = 0f; return; }
            var up = w.transform.up;
            var top = w.transform.TransformPoint(w.CenterLocal);
            float upN = Vector3.Dot(up, w.hit.normal);
            if (upN < 0.05f) return;
            float planeDist = Vector3.Dot(top - w.hit.point, w.hit.normal);
            float centerDist = w.useSphereCast ? (planeDist - w.Radius) / upN : planeDist / upN - w.Radius;
            // Limited to the travel, so a wheel just off the ground gives 0 and an overlapping one
            // the full distance.
            w.compression = Math.Clamp(w.Distance - centerDist, 0f, w.Distance);
            w.hit.forwardSlip = 0f;
            w.hit.sidewaysSlip = 0f;
        }
    }
}
