/*
 * Answers ray casts, sphere casts and sphere overlaps against the physics world's dynamic tree. A
 * query checks its arguments, brings the bodies up to date through QueryFlush, stores its mask,
 * trigger choice and ignored body with SetQuery, and then calls the tree. The filter delegates
 * handed to the tree read those stored fields, so one query must finish before the next begins.
 * Results are reported per collider, using the owner of the shape that was found.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>
    /// Ray, sphere and overlap queries on the world's tree with layer masks and trigger handling. Moved transforms are
    /// pushed to the bodies first, except inside the step (the wheels cast against the poses being stepped).
    /// </summary>
    internal sealed class PhysicsQueries
    {
        readonly PhysicsWorld physics;
        readonly Jitter2.World world;

        // query state read by the cached filter delegates (single-threaded)
        int qMask;
        internal bool inStep;
        bool qTriggers;
        PhysBody? qIgnore;
        /// <summary>
        /// Filled by RayPostAll during RaycastAll, which empties it before and after the cast.
        /// </summary>
        readonly List<RaycastHit> qAll = new();
        Vector3 qOrigin, qDir;
        readonly DynamicTree.RayCastFilterPre rayPre;
        readonly DynamicTree.RayCastFilterPost rayPost, rayPostAll;
        readonly DynamicTree.SweepCastFilterPre sweepPre;
        readonly DynamicTree.SweepCastFilterPost sweepPost;

        /// <summary>
        /// Both stamps start at -1, which differs from the 0 used when there is no time state, so
        /// the first query flushes.
        /// </summary>
        int queryFrame = -1;
        float queryFixedTime = -1f;

        public PhysicsQueries(PhysicsWorld physics)
        {
            this.physics = physics;
            world = physics.world;
            // The delegates are created once here, so a query does not allocate new ones.
            rayPre = RayPre;
            rayPost = RayPost;
            rayPostAll = RayPostAll;
            sweepPre = SweepPre;
            sweepPost = SweepPost;
        }

        /// <summary>
        /// Queries see colliders added, removed or reshaped at once; moved transforms are picked up once per frame and
        /// fixed step (as with the usual engine default of no automatic transform sync), or after <see cref="SyncTransforms"/>.
        /// </summary>
        void QueryFlush()
        {
            var t = physics.Engine?.TimeState;
            int frame = t?.frameCount ?? 0;
            float fixedTime = t?.fixedTime ?? 0f;
            // Without a time state both values stay 0, so after the first query only
            // structureDirty leads to another flush.
            if (!physics.structureDirty && frame == queryFrame && fixedTime == queryFixedTime) return;
            queryFrame = frame;
            queryFixedTime = fixedTime;
            physics.Flush();
        }

        /// <summary>
        /// Shared filter for casts and overlaps. It rejects proxies without an owning collider,
        /// colliders without a body, the ignored body, triggers when they are not wanted, and
        /// layers outside the mask. Layer 3 tests bit 8, so a mask of 9 accepts layers 0 and 3.
        /// </summary>
        bool Accept(IDynamicTreeProxy proxy)
        {
            if (proxy is not IShapeOwner o) return false;
            var c = o.Owner;
            if (c.body == null) return false;
            if (qIgnore != null && c.body == qIgnore) return false;
            if (c.isTrigger && !qTriggers) return false;
            return (qMask & (1 << c.gameObject.layer)) != 0;
        }

        bool RayPre(IDynamicTreeProxy proxy) => Accept(proxy);

        /// <summary>
        /// Drops hits at zero distance and hits without a usable normal: a unit normal has a
        /// squared length of 1, a missing one 0.
        /// </summary>
        static bool RayPost(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0.25f && r.Lambda > 0f;

        bool RayPostAll(DynamicTree.RayCastResult r)
        {
            if (r.Normal.LengthSquared() > 0.25f && r.Lambda > 0f && r.Entity is IShapeOwner o)
                qAll.Add(new RaycastHit { point = qOrigin + qDir * r.Lambda, normal = J.V(r.Normal), distance = r.Lambda, hitCollider = o.Owner });
            // Rejecting the hit after storing it keeps the tree from settling on it as the closest
            // one, so the cast goes on to hits farther away.
            return false;
        }

        bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy);

        /// <summary>
        /// A sweep result at distance zero is dropped. The normal is not tested here, so SphereCast
        /// has to cope with a very short one.
        /// </summary>
        static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

        void SetQuery(int mask, QueryTriggerInteraction q, PhysBody? ignore)
        {
            qMask = mask;
            // An explicit Collide or Ignore wins, and only UseGlobal consults the world's
            // queriesHitTriggers setting.
            qTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && physics.queriesHitTriggers);
            qIgnore = ignore;
        }

        static bool Direction(Vector3 dir, out Vector3 unit)
        {
            float len = dir.Length();
            // The negated comparison also catches NaN, which fails any comparison. Zero, tiny and
            // infinite lengths are refused too.
            if (!(len > 1e-9f) || !float.IsFinite(len)) { unit = Vector3.Zero; return false; }
            // Unit length makes the tree's lambda a distance in world units: (0,0,5) becomes
            // (0,0,1).
            unit = dir / len;
            return true;
        }

        /// <summary>
        /// Replaces an infinite range with a very large finite one, so the tree's arithmetic does
        /// not start from infinity.
        /// </summary>
        static float MaxLambda(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e30f;

        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q, PhysBody? ignore)
        {
            hit = default;
            // A range that is NaN, zero or negative gives no hit, while positive infinity passes
            // and is capped by MaxLambda.
            if (!J.Finite(origin) || !Direction(direction, out var d) || !(maxDistance > 0f)) return false;
            if (!inStep) QueryFlush();
            SetQuery(layerMask, q, ignore);
            bool ok = world.DynamicTree.RayCast(J.V(origin), J.V(d), MaxLambda(maxDistance), rayPre, rayPost, out var proxy, out var n, out var lambda);
            // Drops the reference so that the ignored body is not held between queries.
            qIgnore = null;
            if (!ok || proxy is not IShapeOwner o) return false;
            hit = new RaycastHit { point = origin + d * lambda, normal = Vector3.Normalize(J.V(n)), distance = lambda, hitCollider = o.Owner };
            return true;
        }

        public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
        {
            if (!J.Finite(origin) || !Direction(direction, out var d) || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
            QueryFlush();
            SetQuery(layerMask, q, null);
            qAll.Clear();
            qOrigin = origin;
            qDir = d;
            // The return value and outputs are discarded because RayPostAll accepts no hit. The
            // results are in qAll.
            world.DynamicTree.RayCast(J.V(origin), J.V(d), MaxLambda(maxDistance), rayPre, rayPostAll, out _, out _, out _);
            var result = qAll.ToArray();
            qAll.Clear();
            // The tree visits shapes in its own order, so the hits are sorted nearest first.
            Array.Sort(result, static (x, y) => x.distance.CompareTo(y.distance));
            return result;
        }

        public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q, PhysBody? ignore)
        {
            hit = default;
            if (!J.Finite(origin) || !Direction(direction, out var d) || !(radius > 0f) || !(maxDistance > 0f)) return false;
            if (!inStep) QueryFlush();
            SetQuery(layerMask, q, ignore);
            var pos = J.V(origin);
            var dir = J.V(d);
            bool ok = world.DynamicTree.SweepCastSphere(radius, in pos, in dir, MaxLambda(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pB, out var n, out var lambda);
            qIgnore = null;
            if (!ok || proxy is not IShapeOwner o) return false;
            // Reversed so that the reported normal points back towards the sphere, as a ray hit's
            // normal does towards its origin.
            var normal = -J.V(n);
            // A near-zero normal is left as it is, since normalising it could produce NaN.
            if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
            // The distance is how far the centre travels, not how far away the point is: a sphere
            // of radius 1 moving straight at a wall 5 away reports 4.
            hit = new RaycastHit { point = J.V(pB), normal = normal, distance = lambda, hitCollider = o.Owner };
            return true;
        }

        public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q)
        {
            if (!J.Finite(position) || !(radius > 0f)) return Array.Empty<Collider>();
            QueryFlush();
            SetQuery(layerMask, q, null);
            var candidates = new List<IDynamicTreeProxy>();
            // A coarse first pass that also catches shapes near the box corners. For radius 2, a
            // small shape at (1.9,1.9,1.9) is inside the box but about 3.3 from the centre, so the
            // exact test below removes it.
            var box = new JBoundingBox(J.V(position - new Vector3(radius)), J.V(position + new Vector3(radius)));
            world.DynamicTree.Query(candidates, in box);
            var result = new List<Collider>();
            var seen = new HashSet<Collider>();
            var sphere = SupportPrimitives.CreateSphere(radius);
            foreach (var p in candidates)
            {
                if (!Accept(p) || p is not RigidBodyShape shape || p is not IShapeOwner o) continue;
                // A collider can own several shapes. One overlap is enough, and a shape that
                // misses does not mark the collider as seen.
                if (seen.Contains(o.Owner)) continue;
                var rb = shape.RigidBody;
                if (rb == null) continue;
                var ori = rb.Orientation;
                // The sphere sits at the origin of the test, so the body's position is given
                // relative to the query centre.
                var pos = rb.Position - J.V(position);
                if (NarrowPhase.Overlap(in sphere, in shape, in ori, in pos))
                {
                    seen.Add(o.Owner);
                    result.Add(o.Owner);
                }
            }
            // Sorting by id keeps the result independent of the tree's order.
            result.Sort(static (x, y) => x.id.CompareTo(y.id));
            return result.ToArray();
        }
    }
}
