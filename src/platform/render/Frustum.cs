/*
 * Builds the planes of a camera's view from its transform and lens settings, then tests boxes and
 * points against them. `Of` makes the planes in world space, and every test compares a box's
 * signed centre distance with its reach along the plane normal. `GeometryUtility` offers the same
 * test on a plain plane array. A frustum is a snapshot, so it must be built again after the camera
 * moves or its lens changes.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Six inward-facing planes of a camera's view volume (a point is inside when Dot(n, p) + d >= 0 for all).</summary>
    public struct Frustum
    {
        public Plane left, right, bottom, top, near, far;

        public static Frustum Of(Camera cam)
        {
            var t = cam.transform;
            Vector3 p = t.position, f = t.forward, r = t.right, u = t.up;
            var fr = new Frustum();
            if (cam.orthographic)
            {
                // Orthographic extents do not depend on distance, so the 1 is arbitrary here.
                var half = cam.FrustumHalfAt(1f);
                fr.left = Through(r, p - r * half.X);
                fr.right = Through(-r, p + r * half.X);
                fr.bottom = Through(u, p - u * half.Y);
                fr.top = Through(-u, p + u * half.Y);
            }
            else
            {
                // At distance 1 the half extents are the slopes of the side planes. The left edge
                // runs along f - r·half.X, and r + f·half.X is perpendicular to it. With half.X =
                // 1, a point 10 straight ahead lies about 7.07 inside the left plane.
                var half = cam.FrustumHalfAt(1f);
                fr.left = Through(Vector3.Normalize(r + f * half.X), p);
                fr.right = Through(Vector3.Normalize(-r + f * half.X), p);
                fr.bottom = Through(Vector3.Normalize(u + f * half.Y), p);
                fr.top = Through(Vector3.Normalize(-u + f * half.Y), p);
            }
            fr.near = Through(f, p + f * cam.nearClipPlane);
            fr.far = Through(-f, p + f * cam.farClipPlane);
            return fr;
        }

        /// <summary>
        /// D is chosen so that `point` gives exactly zero and the side the normal points to is
        /// positive.
        /// </summary>
        static Plane Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

        /// <summary>False only when the box is wholly outside one plane (conservative, as culling wants).</summary>
        public readonly bool Intersects(Bounds b)
        {
            Vector3 c = b.center, e = b.extents;
            return Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e) && Inside(top, c, e)
                && Inside(near, c, e) && Inside(far, c, e);
        }

        /// <summary>
        /// A box without extents has no reach, so this is a plain point test; points on a plane
        /// count as inside.
        /// </summary>
        public readonly bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

        static bool Inside(Plane pl, Vector3 c, Vector3 e)
        {
            var n = pl.Normal;
            // Half the box's width along the normal. For n = (0.6, 0.8, 0) and e = (1, 2, 1) it is
            // 2.2, so a centre up to 2.2 behind the plane still touches.
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            return Vector3.Dot(n, c) + pl.D + reach >= 0f;
        }

        /// <summary>
        /// Callers that index the array depend on this order.
        /// </summary>
        public readonly Plane[] ToArray() => new[] { left, right, bottom, top, near, far };
    }

    /// <summary>Frustum helpers with the classic names.</summary>
    public static class GeometryUtility
    {
        public static Plane[] CalculateFrustumPlanes(Camera camera) => Frustum.Of(camera).ToArray();

        /// <summary>
        /// Takes any number of planes with inward normals; an empty array passes every box.
        /// </summary>
        public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
        {
            Vector3 c = bounds.center, e = bounds.extents;
            foreach (var pl in planes)
            {
                var n = pl.Normal;
                float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
                if (Vector3.Dot(n, c) + pl.D + reach < 0f) return false;
            }
            return true;
        }
    }
}
