/*
 * Models an axis-aligned box stored as a centre and half-sizes, with min, max and size derived
 * from the two. Edits by corner all go through SetMinMax, which turns corners back into the stored
 * form. The queries (containment, overlap, nearest point, ray hit) work on the derived corners and
 * assume that no extent is negative. Nothing enforces that, so callers must pass sizes of zero or
 * more and a min no greater than max.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>An axis-aligned box (renderer and mesh bounds, collider bounds).</summary>
    public struct Bounds : IEquatable<Bounds>
    {
        Vector3 centre, ext;

        public Bounds(Vector3 center, Vector3 size)
        {
            centre = center;
            ext = size * 0.5f;
        }

        public Vector3 center { readonly get => centre; set => centre = value; }
        public Vector3 extents { readonly get => ext; set => ext = value; }
        public Vector3 size { readonly get => ext * 2f; set => ext = value * 0.5f; }
        /// <summary>
        /// Moves one corner and keeps the opposite one, so both centre and size change.
        /// </summary>
        public Vector3 min { readonly get => centre - ext; set => SetMinMax(value, max); }
        public Vector3 max { readonly get => centre + ext; set => SetMinMax(min, value); }

        public void SetMinMax(Vector3 min, Vector3 max)
        {
            ext = (max - min) * 0.5f;
            centre = min + ext;
        }

        /// <summary>
        /// Grows the box just enough to hold the point. A box from -1 to 1 on each axis given (3,
        /// 0, 0) gets extents (2, 1, 1) and centre (1, 0, 0). A default Bounds is a point at the
        /// origin, so start from a real point or the origin stays included.
        /// </summary>
        public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

        public void Encapsulate(Bounds b)
        {
            Encapsulate(b.min);
            Encapsulate(b.max);
        }

        /// <summary>
        /// The amount is added to the full size, half on each side: Expand(2) moves each face out
        /// by 1.
        /// </summary>
        public void Expand(float amount) => ext += new Vector3(amount * 0.5f);

        public readonly bool Contains(Vector3 p)
        {
            Vector3 lo = min, hi = max;
            return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
        }

        /// <summary>
        /// Boxes overlap when their ranges meet on all three axes; touching faces count.
        /// </summary>
        public readonly bool Intersects(Bounds b)
        {
            Vector3 lo = min, hi = max, blo = b.min, bhi = b.max;
            return lo.X <= bhi.X && hi.X >= blo.X && lo.Y <= bhi.Y && hi.Y >= blo.Y && lo.Z <= bhi.Z && hi.Z >= blo.Z;
        }

        public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

        /// <summary>
        /// Zero for points inside, since ClosestPoint returns those unchanged.
        /// </summary>
        public readonly float SqrDistance(Vector3 p) => (ClosestPoint(p) - p).LengthSquared();

        /// <summary>Distance along the ray to the box, or false when it misses.</summary>
        public readonly bool IntersectRay(Ray ray, out float distance)
        {
            distance = 0f;
            // Holds the stretch of the ray that lies inside the slabs tested so far. Each axis
            // narrows it, and an empty stretch is a miss. For a box from -1 to 1 and a ray from z
            // = -5 along +z, the z axis gives 4 and 6, so the distance is 4.
            float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
            Vector3 lo = min, hi = max, o = ray.origin, d = ray.direction;
            for (int axis = 0; axis < 3; axis++)
            {
                float oa = o[axis], da = d[axis];
                // A ray parallel to the slab would divide by almost zero; it can hit only if its
                // origin already lies between the two faces.
                if (MathF.Abs(da) < 1e-12f)
                {
                    if (oa < lo[axis] || oa > hi[axis]) return false;
                    continue;
                }
                float t1 = (lo[axis] - oa) / da, t2 = (hi[axis] - oa) / da;
                // A negative direction meets the high face first, so the pair is put in order.
                if (t1 > t2) (t1, t2) = (t2, t1);
                tMin = MathF.Max(tMin, t1);
                tMax = MathF.Min(tMax, t2);
                if (tMin > tMax) return false;
            }
            // The whole box lies behind the origin.
            if (tMax < 0f) return false;
            // An origin inside the box has a negative entry, reported as 0. Distances are in
            // multiples of the direction's length, so they are true lengths only for a unit
            // direction.
            distance = MathF.Max(tMin, 0f);
            return true;
        }

        public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

        /// <summary>The box that holds this one after transforming it by a row-vector matrix.</summary>
        public readonly Bounds Transformed(Matrix4x4 m)
        {
            Vector3 c = Vector3.Transform(centre, m);
            // Absolute matrix terms add up the furthest reach of the corners on each axis without
            // transforming all eight. A quarter turn about Z takes extents (2, 1, 1) to (1, 2, 1).
            // At other angles the result can be larger than the tightest fit.
            Vector3 e = new(
                MathF.Abs(m.M11) * ext.X + MathF.Abs(m.M21) * ext.Y + MathF.Abs(m.M31) * ext.Z,
                MathF.Abs(m.M12) * ext.X + MathF.Abs(m.M22) * ext.Y + MathF.Abs(m.M32) * ext.Z,
                MathF.Abs(m.M13) * ext.X + MathF.Abs(m.M23) * ext.Y + MathF.Abs(m.M33) * ext.Z);
            return new Bounds { centre = c, ext = e };
        }

        public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
        public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
        public readonly bool Equals(Bounds o) => centre == o.centre && ext == o.ext;
        public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
        public override readonly int GetHashCode() => HashCode.Combine(centre, ext);
        public override readonly string ToString() => $"Center: {centre}, Extents: {ext}";
    }
}
