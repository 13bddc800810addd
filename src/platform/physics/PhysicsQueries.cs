using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    public sealed partial class PhysicsWorld
    {
        // query state read by the cached filter delegates (single-threaded)
        int qMask;
        bool inStep;
        bool qTriggers;
        PhysBody? qIgnore;
        readonly List<RaycastHit> qAll = new();
        Vector3 qOrigin, qDir;
        readonly DynamicTree.RayCastFilterPre rayPre;
        readonly DynamicTree.RayCastFilterPost rayPost, rayPostAll;
        readonly DynamicTree.SweepCastFilterPre sweepPre;
        readonly DynamicTree.SweepCastFilterPost sweepPost;

        int queryFrame = -1;
        float queryFixedTime = -1f;
        internal bool structureDirty = true;

        /// <summary>
        /// Queries see colliders added, removed or reshaped at once; moved transforms are picked up once per frame and
        /// fixed step (as with the usual engine default of no automatic transform sync), or after <see cref="SyncTransforms"/>.
        /// </summary>
        void QueryFlush()
        {
            var t = Engine?.TimeState;
            int frame = t?.frameCount ?? 0;
            float fixedTime = t?.fixedTime ?? 0f;
            if (!structureDirty && frame == queryFrame && fixedTime == queryFixedTime) return;
            queryFrame = frame;
            queryFixedTime = fixedTime;
            Flush();
        }

        /// <summary>Pushes every moved transform to the bodies now.</summary>
        public void SyncTransforms() => Flush();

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

        static bool RayPost(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0.25f && r.Lambda > 0f;

        bool RayPostAll(DynamicTree.RayCastResult r)
        {
            if (r.Normal.LengthSquared() > 0.25f && r.Lambda > 0f && r.Entity is IShapeOwner o)
                qAll.Add(new RaycastHit { point = qOrigin + qDir * r.Lambda, normal = J.V(r.Normal), distance = r.Lambda, hitCollider = o.Owner });
            return false;
        }

        bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy);

        static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

        void SetQuery(int mask, QueryTriggerInteraction q, PhysBody? ignore)
        {
            qMask = mask;
            qTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
            qIgnore = ignore;
        }

        static bool Direction(Vector3 dir, out Vector3 unit)
        {
            float len = dir.Length();
            if (!(len > 1e-9f) || !float.IsFinite(len)) { unit = Vector3.Zero; return false; }
            unit = dir / len;
            return true;
        }

        static float MaxLambda(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e30f;

        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q) =>
            RaycastInternal(origin, direction, out hit, maxDistance, layerMask, q, null);

        internal bool RaycastInternal(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q, PhysBody? ignore)
        {
            hit = default;
            if (!J.Finite(origin) || !Direction(direction, out var d) || !(maxDistance > 0f)) return false;
            if (!inStep) QueryFlush();
            SetQuery(layerMask, q, ignore);
            bool ok = world.DynamicTree.RayCast(J.V(origin), J.V(d), MaxLambda(maxDistance), rayPre, rayPost, out var proxy, out var n, out var lambda);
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
            world.DynamicTree.RayCast(J.V(origin), J.V(d), MaxLambda(maxDistance), rayPre, rayPostAll, out _, out _, out _);
            var result = qAll.ToArray();
            qAll.Clear();
            Array.Sort(result, static (x, y) => x.distance.CompareTo(y.distance));
            return result;
        }

        public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q) =>
            SphereCastInternal(origin, radius, direction, out hit, maxDistance, layerMask, q, null);

        internal bool SphereCastInternal(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q, PhysBody? ignore)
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
            var normal = -J.V(n);
            if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
            hit = new RaycastHit { point = J.V(pB), normal = normal, distance = lambda, hitCollider = o.Owner };
            return true;
        }

        public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q)
        {
            if (!J.Finite(position) || !(radius > 0f)) return Array.Empty<Collider>();
            QueryFlush();
            SetQuery(layerMask, q, null);
            var candidates = new List<IDynamicTreeProxy>();
            var box = new JBoundingBox(J.V(position - new Vector3(radius)), J.V(position + new Vector3(radius)));
            world.DynamicTree.Query(candidates, in box);
            var result = new List<Collider>();
            var seen = new HashSet<Collider>();
            var sphere = SupportPrimitives.CreateSphere(radius);
            foreach (var p in candidates)
            {
                if (!Accept(p) || p is not RigidBodyShape shape || p is not IShapeOwner o) continue;
                if (seen.Contains(o.Owner)) continue;
                var rb = shape.RigidBody;
                if (rb == null) continue;
                var ori = rb.Orientation;
                var pos = rb.Position - J.V(position);
                if (NarrowPhase.Overlap(in sphere, in shape, in ori, in pos))
                {
                    seen.Add(o.Owner);
                    result.Add(o.Owner);
                }
            }
            result.Sort(static (x, y) => x.id.CompareTo(y.id));
            return result.ToArray();
        }
    }

    /// <summary>Engine-style physics queries and settings, on the physics of the current engine.</summary>
    public static class Physics
    {
        public const int IgnoreRaycastLayer = 1 << 2;
        public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
        public const int AllLayers = ~0;

        static PhysicsWorld? W => PhysicsWorld.Current;

        public static Vector3 gravity
        {
            get => W?.gravity ?? new Vector3(0f, -9.81f, 0f);
            set { if (W is { } w) w.gravity = value; }
        }

        public static bool queriesHitTriggers
        {
            get => W?.queriesHitTriggers ?? true;
            set { if (W is { } w) w.queriesHitTriggers = value; }
        }

        public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            W is { } w && w.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
            int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            hitInfo = default;
            return W is { } w && w.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
        }

        public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

        public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

        public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Raycast(start, end - start, out hitInfo, (end - start).Length(), layerMask, queryTriggerInteraction);

        public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Linecast(start, end, out _, layerMask, queryTriggerInteraction);

        public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
            int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            W?.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? Array.Empty<RaycastHit>();

        public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
            int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            hitInfo = default;
            return W is { } w && w.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
        }

        /// <summary>A sphere cast that passes through the colliders of <paramref name="ignore"/> (a camera looking out of its own car).</summary>
        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask,
            QueryTriggerInteraction queryTriggerInteraction, Rigidbody? ignore)
        {
            hitInfo = default;
            return W is { } w && w.SphereCastInternal(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, ignore?.body);
        }

        public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
            int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

        public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            W?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction) ?? Array.Empty<Collider>();

        public static void SyncTransforms() => W?.SyncTransforms();

        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W?.IgnoreLayerCollision(layer1, layer2, ignore);

        public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

        public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => W?.IgnoreCollision(collider1, collider2, ignore);

        public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => W?.GetIgnoreCollision(collider1, collider2) ?? false;
    }
}
