using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Box maths the renderer and pickers need on top of <see cref="Bounds"/>.</summary>
    public static class BoundsMath
    {
        /// <summary>The box that holds <paramref name="b"/> after transforming it by a row-vector matrix.</summary>
        public static Bounds Transformed(this Bounds b, Matrix4x4 m)
        {
            Vector3 c = Vector3.Transform(b.center, m), ext = b.extents;
            Vector3 e = new(
                MathF.Abs(m.M11) * ext.X + MathF.Abs(m.M21) * ext.Y + MathF.Abs(m.M31) * ext.Z,
                MathF.Abs(m.M12) * ext.X + MathF.Abs(m.M22) * ext.Y + MathF.Abs(m.M32) * ext.Z,
                MathF.Abs(m.M13) * ext.X + MathF.Abs(m.M23) * ext.Y + MathF.Abs(m.M33) * ext.Z);
            return new Bounds(c, e * 2f);
        }

        /// <summary>Distance along the ray to the box, or false when it misses.</summary>
        public static bool IntersectRay(this Bounds b, Ray ray, out float distance)
        {
            distance = 0f;
            float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
            Vector3 lo = b.min, hi = b.max, o = ray.origin, d = ray.direction;
            for (int axis = 0; axis < 3; axis++)
            {
                float oa = o[axis], da = d[axis];
                if (MathF.Abs(da) < 1e-12f)
                {
                    if (oa < lo[axis] || oa > hi[axis]) return false;
                    continue;
                }
                float t1 = (lo[axis] - oa) / da, t2 = (hi[axis] - oa) / da;
                if (t1 > t2) (t1, t2) = (t2, t1);
                tMin = MathF.Max(tMin, t1);
                tMax = MathF.Min(tMax, t2);
                if (tMin > tMax) return false;
            }
            if (tMax < 0f) return false;
            distance = MathF.Max(tMin, 0f);
            return true;
        }
    }
}
