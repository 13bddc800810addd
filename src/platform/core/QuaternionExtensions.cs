/*
 * Adds degree-based rotation helpers to the System.Numerics Quaternion through an extension block,
 * so they are called as if they were its own members. Builders such as Euler, LookRotation and
 * FromToRotation produce rotations, and Angle and RotateTowards compare and step between them.
 * Inputs without a usable direction mostly fall back to identity instead of yielding NaN. The
 * private helpers below the block turn a quaternion back into wrapped Euler angles.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Engine-style rotations: degrees, Euler order z then x then y, left-handed frame.</summary>
    public static class QuaternionExtensions
    {
        extension(Quaternion q)
        {
            /// <summary>Euler angles in degrees, each in [0, 360).</summary>
            public Vector3 eulerAngles => ToEuler(q);
            public Quaternion normalized => Normalize(q);

            public static Quaternion identity => Quaternion.Identity;

            public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);

            /// <summary>Rotation by z degrees about z, then x about x, then y about y.</summary>
            public static Quaternion Euler(float x, float y, float z) =>
                Quaternion.AngleAxis(y, Vector3.UnitY) * Quaternion.AngleAxis(x, Vector3.UnitX) * Quaternion.AngleAxis(z, Vector3.UnitZ);

            public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

            public static Quaternion AngleAxis(float angle, Vector3 axis)
            {
                float len = axis.Length();
                // A near-zero axis has no direction, and dividing by its length would give NaN or
                // noise; other axes need not be unit length.
                if (len < 1e-9f) return Quaternion.Identity;
                return Quaternion.CreateFromAxisAngle(axis / len, angle * Mathf.Deg2Rad);
            }

            /// <summary>Rotation whose forward (z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
            public static Quaternion LookRotation(Vector3 forward, Vector3 up)
            {
                Vector3 f = forward.normalized;
                if (f == Vector3.Zero) return Quaternion.Identity;
                // Left-handed frame: right is up × forward. With forward z and up y this gives x,
                // and f × r then gives y back, so the matrix is identity.
                Vector3 r = Vector3.Cross(up, f);
                if (r.LengthSquared() < 1e-10f)
                {
                    // forward along up: any right will do, pick one that is stable
                    r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
                    // Last resort if the substitute axis is parallel to f as well, so the
                    // Normalize below never receives a zero vector.
                    if (r.LengthSquared() < 1e-10f) r = Vector3.UnitX;
                }
                r = Vector3.Normalize(r);
                Vector3 u = Vector3.Cross(f, r);
                // The axes go in as rows because System.Numerics multiplies row vectors from the
                // left: row three is where z ends up.
                var m = new Matrix4x4(
                    r.X, r.Y, r.Z, 0f,
                    u.X, u.Y, u.Z, 0f,
                    f.X, f.Y, f.Z, 0f,
                    0f, 0f, 0f, 1f);
                return Normalize(Quaternion.CreateFromRotationMatrix(m));
            }

            public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

            /// <summary>Angle in degrees between two rotations.</summary>
            public static float Angle(Quaternion a, Quaternion b)
            {
                // q and -q are the same rotation, so the sign of the dot is dropped. The cap at 1
                // keeps rounding from pushing Acos into NaN.
                float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
                // Differences below about 0.16 degrees count as 0, where Acos would mostly return
                // rounding error.
                return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
            }

            public static Quaternion FromToRotation(Vector3 from, Vector3 to)
            {
                Vector3 a = from.normalized, b = to.normalized;
                if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
                float dot = Vector3.Dot(a, b);
                if (dot > 0.999999f) return Quaternion.Identity;
                // Opposite vectors have a zero cross product, so any perpendicular axis serves for
                // the half turn. It comes from UnitX, or from UnitY when a lies along x.
                if (dot < -0.999999f)
                {
                    Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                    if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                    return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
                }
                // The cross product's length is the sine of the angle, not 1; AngleAxis normalises
                // it.
                return Quaternion.AngleAxis(MathF.Acos(dot) * Mathf.Rad2Deg, Vector3.Cross(a, b));
            }

            public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
            {
                float angle = Quaternion.Angle(from, to);
                // Returning the target lands exactly on it and avoids dividing by zero below.
                if (angle == 0f) return to;
                // With 90 degrees to go and a limit of 30, t is 1/3; a limit beyond the remaining
                // angle is capped at 1, so the step never overshoots.
                return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
            }

            public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));
            public static Quaternion LerpClamped(Quaternion a, Quaternion b, float t) => Normalize(Quaternion.Lerp(a, b, Mathf.Clamp01(t)));
        }

        public static Quaternion Normalize(Quaternion q)
        {
            float len = q.Length();
            // A zero, NaN or infinite length cannot be scaled to 1, so it yields identity.
            return len > 1e-9f && float.IsFinite(len) ? Quaternion.Multiply(q, 1f / len) : Quaternion.Identity;
        }

        static Vector3 ToEuler(Quaternion q)
        {
            q = Normalize(q);
            float x = q.X, y = q.Y, z = q.Z, w = q.W;
            // This is minus the sine of the x angle. A 30-degree turn about x has x = 0.259 and w
            // = 0.966, giving -0.5, and Asin(0.5) returns 30.
            float r12 = 2f * (y * z - x * w);
            float ex, ey, ez;
            if (MathF.Abs(r12) < 0.99999f)
            {
                ex = MathF.Asin(-r12);
                ey = MathF.Atan2(2f * (x * z + y * w), 1f - 2f * (x * x + y * y));
                ez = MathF.Atan2(2f * (x * y + z * w), 1f - 2f * (x * x + z * z));
            }
            else
            {
                // looking straight up or down: fold roll into yaw
                ex = r12 < 0f ? MathF.PI / 2f : -MathF.PI / 2f;
                // Within about 0.26 degrees of straight up or down, y and z turn about the same
                // line and cannot be told apart, so z is set to 0 and y carries the combined turn.
                ey = MathF.Atan2(-(2f * (x * z - y * w)), 1f - 2f * (y * y + z * z));
                ez = 0f;
            }
            return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
        }

        static float Wrap360(float a)
        {
            // The remainder keeps its sign, so -90 becomes 270. A tiny negative plus 360 can round
            // to exactly 360, which the last line turns into 0 to keep the range half-open.
            a %= 360f;
            if (a < 0f) a += 360f;
            return a >= 360f ? 0f : a;
        }
    }
}
