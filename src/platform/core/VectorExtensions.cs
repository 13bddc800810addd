/*
 * Adds Vector3 and Vector2 members through C# extension blocks, so callers can write v.normalized
 * on a value or Vector3.up on the type itself. The functions return new vectors and store nothing;
 * what SmoothDamp needs between calls lives in the velocity its caller passes by reference.
 * Divisions by a length sit behind a zero test, so degenerate input gives a plain result and not
 * NaN. ProjectOnPlane builds on Project, SignedAngle on Angle, and Slerp on normalized.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Engine-style vector members on System.Numerics types (left-handed: x right, y up, z forward).</summary>
    public static class VectorExtensions
    {
        extension(Vector3 v)
        {
            public float magnitude => v.Length();
            public float sqrMagnitude => v.LengthSquared();
            /// <summary>Unit vector, or zero for a (near) zero vector instead of NaN.</summary>
            public Vector3 normalized => v.LengthSquared() > 1e-10f ? v / MathF.Sqrt(v.LengthSquared()) : Vector3.Zero;
            public bool IsFinite => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

            public static Vector3 zero => Vector3.Zero;
            public static Vector3 one => Vector3.One;
            public static Vector3 forward => new(0f, 0f, 1f);
            public static Vector3 back => new(0f, 0f, -1f);
            public static Vector3 up => new(0f, 1f, 0f);
            public static Vector3 down => new(0f, -1f, 0f);
            public static Vector3 right => new(1f, 0f, 0f);
            public static Vector3 left => new(-1f, 0f, 0f);

            /// <summary>Clamped linear interpolation (Vector3.Lerp of System.Numerics does not clamp).</summary>
            public static Vector3 Lerp01(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

            public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

            public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
            {
                Vector3 d = target - current;
                float sq = d.LengthSquared();
                // The sign test matters because squaring hides the sign: from 0 towards x = 3, a
                // step of -2 moves away to x = -2, but -5 would square to 25 and land on the
                // target without it. The sq == 0 case keeps the division below from giving NaN.
                if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
                return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
            }

            public static Vector3 ClampMagnitude(Vector3 value, float maxLength)
            {
                float sq = value.LengthSquared();
                // Comparing squares saves the root for vectors already short enough. With a limit
                // of 5, (6, 8, 0) has length 10 and becomes (3, 4, 0).
                if (sq > maxLength * maxLength) return value / MathF.Sqrt(sq) * maxLength;
                return value;
            }

            public static Vector3 Project(Vector3 value, Vector3 onNormal)
            {
                float sq = onNormal.LengthSquared();
                if (sq < 1e-12f) return Vector3.Zero;
                // Dividing by the squared length means onNormal need not be a unit vector: (2, 3,
                // 0) onto (0, 2, 0) is 6 / 4 = 1.5 times the normal, (0, 3, 0).
                return onNormal * (Vector3.Dot(value, onNormal) / sq);
            }

            // A near-zero normal projects to zero, so value comes back unchanged.
            public static Vector3 ProjectOnPlane(Vector3 value, Vector3 planeNormal) => value - Vector3.Project(value, planeNormal);

            /// <summary>Unsigned angle in degrees.</summary>
            public static float Angle(Vector3 from, Vector3 to)
            {
                float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
                if (denominator < 1e-15f) return 0f;
                // Rounding can push the quotient just past 1, where Acos would return NaN.
                float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
                return MathF.Acos(dot) * Mathf.Rad2Deg;
            }

            /// <summary>Angle in degrees, positive when the turn from <paramref name="from"/> to <paramref name="to"/> is clockwise about axis (left-handed).</summary>
            public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
            {
                float angle = Vector3.Angle(from, to);
                float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
                // Opposite vectors have a zero cross product; counting that as positive keeps a
                // half turn at 180 instead of 0. Forward to right about up gives +90.
                return angle * (sign == 0f ? 1f : sign);
            }

            public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
                float maxSpeed, float deltaTime)
            {
                // Each component is damped on its own, so maxSpeed is applied per axis and not to
                // the combined speed. The caller must keep velocity for the next call.
                float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
                var r = new Vector3(
                    Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
                    Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
                    Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
                velocity = new Vector3(vx, vy, vz);
                return r;
            }

            public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
                Vector3.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

            public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
            {
                t = Mathf.Clamp01(t);
                float la = a.Length(), lb = b.Length();
                if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
                Vector3 na = a / la, nb = b / lb;
                float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
                float theta = MathF.Acos(dot) * t;
                Vector3 rel = (nb - na * dot).normalized;
                // normalized yields zero when the directions are parallel or opposite, which
                // leaves no plane to turn in, so a straight blend is used.
                if (rel.LengthSquared() < 1e-12f) return Vector3.Lerp(a, b, t);
                Vector3 dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
                // Length is blended apart from direction: (2, 0, 0) and (0, 4, 0) at t = 0.5 give
                // a 45 degree direction with length 3, about (2.12, 2.12, 0).
                return dir * Mathf.LerpUnclamped(la, lb, t);
            }
        }

        public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
        public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
        public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    }

    /// <summary>Engine-style members on Vector2.</summary>
    public static class Vector2Extensions
    {
        extension(Vector2 v)
        {
            public float magnitude => v.Length();
            public float sqrMagnitude => v.LengthSquared();
            // The limit is on the squared length, so vectors of length 1e-5 or less become zero.
            public Vector2 normalized => v.LengthSquared() > 1e-10f ? v / MathF.Sqrt(v.LengthSquared()) : Vector2.Zero;

            public static Vector2 zero => Vector2.Zero;
            public static Vector2 one => Vector2.One;
            public static Vector2 up => new(0f, 1f);
            public static Vector2 down => new(0f, -1f);
            public static Vector2 right => new(1f, 0f);
            public static Vector2 left => new(-1f, 0f);

            public static Vector2 Lerp01(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));
        }
    }
}
