/*
 * Gives game code static access to physics queries and settings by forwarding each call to
 * PhysicsWorld.Current, which is looked up anew each time. The overloads taking a Ray, and the
 * Linecasts, reduce to the origin and direction forms, which call the world. Without a current
 * world, queries report no hit or an empty array, getters return defaults, and setters and other
 * commands do nothing. Such dropped settings aren't remembered for a world created later.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Engine-style physics queries and settings, on the physics of the current engine.</summary>
    public static class Physics
    {
        /// <summary>
        /// A bit mask, not a layer number: layer 2 is the value 4. The layerMask parameters below
        /// expect masks of this kind.
        /// </summary>
        public const int IgnoreRaycastLayer = 1 << 2;
        /// <summary>
        /// Every bit except layer 2. The ray and sphere casts use this by default, while
        /// OverlapSphere defaults to AllLayers and so includes layer 2.
        /// </summary>
        public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
        public const int AllLayers = ~0;

        static PhysicsWorld? W => PhysicsWorld.Current;

        public static Vector3 gravity
        {
            // The fallback is only for reading when there is no world; a value set at such a time
            // is lost and this one is still returned.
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
            // An out parameter needs a value on every path, and the world's Raycast isn't reached
            // when W is null.
            hitInfo = default;
            return W is { } w && w.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
        }

        public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

        public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

        /// <summary>
        /// The vector from start to end serves as direction without being normalised, and its
        /// length becomes the maximum distance: from (0,0,0) to (3,0,4) casts along (3,0,4) for 5.
        /// Equal points pass a zero direction and a distance of zero.
        /// </summary>
        public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Raycast(start, end - start, out hitInfo, (end - start).Length(), layerMask, queryTriggerInteraction);

        public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            Linecast(start, end, out _, layerMask, queryTriggerInteraction);

        /// <summary>
        /// Falls back to an empty array, so callers can loop over the result without a null check.
        /// </summary>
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

        public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
            int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

        public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
            W?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction) ?? Array.Empty<Collider>();

        public static void SyncTransforms() => W?.SyncTransforms();

        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W?.IgnoreLayerCollision(layer1, layer2, ignore);

        /// <summary>
        /// False without a world, meaning that no pair of layers is reported as ignored.
        /// </summary>
        public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

        public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => W?.IgnoreCollision(collider1, collider2, ignore);

        public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => W?.GetIgnoreCollision(collider1, collider2) ?? false;
    }
}
