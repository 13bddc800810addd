using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>Small vector helpers of the damage code that must never let a NaN through.</summary>
    internal static class DamageMath
    {
        public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        /// <summary>The vector shortened to at most <paramref name="maxLength"/>.</summary>
        public static Vector3 ClampLength(Vector3 v, float maxLength)
        {
            float sq = v.LengthSquared();
            if (sq <= maxLength * maxLength) return v;
            // a huge vector's square overflows: shrink it to its largest part first
            if (float.IsInfinity(sq)) v /= MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
            return Vector3.Normalize(v) * maxLength;
        }

        /// <summary>Unit vector along <paramref name="v"/>, zero when it is shorter than 1e-5.</summary>
        public static Vector3 DirectionOrZero(Vector3 v)
        {
            float len = v.Length();
            return len > 1e-5f ? v / len : Vector3.Zero;
        }

        /// <summary>Whether a box centred at <paramref name="centre"/> with half size <paramref name="half"/> touches the bounds.</summary>
        public static bool BoxTouches(Bounds bounds, Vector3 centre, float half)
        {
            var min = bounds.center - bounds.extents;
            var max = bounds.center + bounds.extents;
            return centre.X + half >= min.X && centre.X - half <= max.X
                && centre.Y + half >= min.Y && centre.Y - half <= max.Y
                && centre.Z + half >= min.Z && centre.Z - half <= max.Z;
        }
    }
}
