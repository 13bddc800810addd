/*
 * Translates per-axis motion settings into a few Jitter constraints. Build forms a right-angled
 * frame from the joint's axes, adds at most one constraint for linear motion, chosen by how many
 * axes are locked, limited or free, and then up to two for rotation. Setters that affect this
 * choice raise pendingRebuild instead of touching live constraints. Measure later walks the
 * constraints that Build added and turns their impulses into force and torque, so a constraint
 * type newly used in Build needs a case there too.
 */
using System;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>
    /// The subset of a configurable joint the game uses: locked, limited or free linear and angular motion per axis,
    /// a linear limit (a sphere around the anchor), angular limits and break values.
    /// </summary>
    public sealed class ConfigurableJoint : Joint
    {
        ConfigurableJointMotion xm, ym, zm, axm, aym, azm;
        SoftJointLimit linLimit;
        SoftJointLimitSpring linSpring;
        /// <summary>
        /// Limits are in degrees. The x axis has separate low and high ends, while y and z have one
        /// value each that counts to both sides.
        /// </summary>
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

        internal override void Build(PhysicsWorld w, RigidBody a, RigidBody b)
        {
            var pa = J.V(AnchorWorld);
            var pb = J.V(ConnectedAnchorWorld);
            var ax = AxisWorld;
            var sec = transform.TransformDirection(secondary);
            // Removes the part of the secondary axis that lies along the main one, leaving a right
            // angle. With ax = (1, 0, 0) and sec = (1, 1, 0) the result is (0, 1, 0).
            var ay = Vector3.Normalize(sec - ax * Vector3.Dot(sec, ax));
            // If the two axes are parallel, nothing is left to normalize and the result is NaN.
            // Any perpendicular then serves, taken from world up, or from world x when the main
            // axis is itself nearly vertical.
            if (!J.Finite(ay) || ay.LengthSquared() < 0.5f) ay = Vector3.Normalize(Vector3.Cross(ax, MathF.Abs(ax.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var az = Vector3.Cross(ax, ay);
            Vector3[] axes = { ax, ay, az };
            var lin = new[] { xm, ym, zm };
            int locked = 0, limited = 0, free = 0;
            // The three counts always add up to 3, and the order of the branches below depends on
            // that.
            foreach (var m in lin) { if (m == ConfigurableJointMotion.Locked) locked++; else if (m == ConfigurableJointMotion.Limited) limited++; else free++; }
            if (locked == 3)
            {
                // With no linear freedom, the bodies are pinned at one point, the connected
                // anchor.
                Add<BallSocket>(w, a, b).Initialize(pb);
            }
            else if (limited > 0 && free == 0)
            {
                AddSphereLimit(w, a, b, pa, pb);
            }
            else if (locked == 2 && free == 1)
            {
                // Exactly one axis is free here, so the search finds it. If x is free and y and z
                // are locked, f is 0 and the anchor slides along ax.
                int f = Array.IndexOf(lin, ConfigurableJointMotion.Free);
                Add<PointOnLine>(w, a, b).Initialize(J.V(axes[f]), pa, pb);
            }
            else if (locked == 1)
            {
                // The locked axis is the normal of the plane that the anchor may move in.
                int l = Array.IndexOf(lin, ConfigurableJointMotion.Locked);
                Add<PointOnPlane>(w, a, b).Initialize(J.V(axes[l]), pa, pb);
            }
            else if (limited > 0)
            {
                // Reached when no axis is locked and limited axes are mixed with free ones. With
                // all three free, no branch matches and linear motion stays unconstrained.
                AddSphereLimit(w, a, b, pa, pb);
            }

            var jx = J.V(ax);
            if (axm == ConfigurableJointMotion.Locked && aym == ConfigurableJointMotion.Locked && azm == ConfigurableJointMotion.Locked)
            {
                Add<FixedAngle>(w, a, b).Initialize();
            }
            else if (aym == ConfigurableJointMotion.Locked && azm == ConfigurableJointMotion.Locked)
            {
                // With y and z locked, the one rotation left is about the main axis, so a hinge
                // covers both the locks and the x range.
                Add<HingeAngle>(w, a, b).Initialize(jx, TwistLimit());
            }
            else
            {
                if (aym != ConfigurableJointMotion.Free || azm != ConfigurableJointMotion.Free)
                {
                    // A free axis counts as 179 degrees and a locked one as 0.5, so the cone keeps
                    // a small opening. A limit's sign is dropped, so -30 counts as 30.
                    float yl = aym == ConfigurableJointMotion.Free ? 179f : aym == ConfigurableJointMotion.Locked ? 0.5f : Math.Clamp(MathF.Abs(limY.limit), 0.5f, 179f);
                    float zl = azm == ConfigurableJointMotion.Free ? 179f : azm == ConfigurableJointMotion.Locked ? 0.5f : Math.Clamp(MathF.Abs(limZ.limit), 0.5f, 179f);
                    // The cone is round and takes one angle for both axes, the wider of the two:
                    // 30 and 45 give 45. If either is free this reaches 179 and no cone is added.
                    float cone = MathF.Max(yl, zl);
                    if (cone < 179f) Add<ConeLimit>(w, a, b).Initialize(jx, AngularLimit.FromDegree(0f, cone));
                }
                // The cone leaves twist about the main axis open, so x gets its own constraint
                // unless it is free.
                if (axm != ConfigurableJointMotion.Free) Add<TwistAngle>(w, a, b).Initialize(jx, jx, TwistLimit());
            }
        }

        /// <summary>The anchors may be apart by at most the linear limit (Jitter's limit is relative to the target distance).</summary>
        void AddSphereLimit(PhysicsWorld w, RigidBody a, RigidBody b, JVector pa, JVector pb)
        {
            var dl = Add<DistanceLimit>(w, a, b);
            // A negative limit counts as 0, which holds the anchors together.
            dl.Initialize(pa, pb, LinearLimit.FromMinMax(0f, MathF.Max(0f, linLimit.limit)));
            dl.TargetDistance = 0f;
        }

        AngularLimit TwistLimit()
        {
            if (axm == ConfigurableJointMotion.Locked) return AngularLimit.Fixed;
            if (axm == ConfigurableJointMotion.Free) return AngularLimit.Full;
            // Sorted so that a range given the wrong way round still works: low 45 and high -45
            // become -45 to 45.
            float lo = MathF.Min(lowX.limit, highX.limit), hi = MathF.Max(lowX.limit, highX.limit);
            return AngularLimit.FromDegree(lo, hi);
        }

        /// <summary>
        /// Sums the impulses of one substep and divides by its length, so an impulse of 2 over 0.01
        /// s reads as a force of 200. The substep must be longer than zero.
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
                    // Constraints with a single-number impulse put it in x just to carry its size.
                    // Build adds at most one linear constraint, so it isn't mixed with another
                    // force here.
                    case DistanceLimit dl: f += new Vector3(dl.Impulse, 0f, 0f); break;
                    case PointOnLine pl: f += J.V(pl.Impulse); break;
                    case PointOnPlane pp: f += new Vector3(pp.Impulse, 0f, 0f); break;
                    case FixedAngle fa: t += J.V(fa.Impulse); break;
                    case HingeAngle ha: t += J.V(ha.Impulse); break;
                    // Cone and twist can both be present, and then their values add as plain
                    // numbers: 3 and 4 give 7.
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
}
