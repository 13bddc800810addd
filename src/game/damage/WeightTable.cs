using System;
using System.Runtime.CompilerServices;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>
    /// A falloff curve sampled into a table, so the thousands of vertices of one blow cost a lookup each instead of a
    /// curve evaluation. It follows the curve: a new curve or edited keys are sampled again on the next use.
    /// </summary>
    internal sealed class WeightTable
    {
        const int Size = 257;
        readonly float[] table = new float[Size];
        AnimationCurve? sampled;
        int stamp;
        bool filled;

        /// <summary>Makes the table match <paramref name="curve"/> (null: a linear fall from 1 to 0).</summary>
        public void Follow(AnimationCurve? curve)
        {
            int s = Stamp(curve);
            if (filled && ReferenceEquals(curve, sampled) && s == stamp) return;
            for (int i = 0; i < Size; i++)
            {
                float x = i / (float)(Size - 1);
                float w = curve != null ? curve.Evaluate(x) : 1f - x;
                table[i] = w > 0f ? (w < 1f ? w : 1f) : 0f;
            }
            sampled = curve;
            stamp = s;
            filled = true;
        }

        /// <summary>The weight for a squared distance ratio in 0..1, kept within 0..1.</summary>
        public float this[float ratio]
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                if (!(ratio > 0f)) return table[0];
                if (ratio >= 1f) return table[Size - 1];
                float x = ratio * (Size - 1);
                int i = (int)x;
                float a = table[i];
                return a + (table[i + 1] - a) * (x - i);
            }
        }

        static int Stamp(AnimationCurve? curve)
        {
            if (curve == null) return 0;
            var h = new HashCode();
            h.Add(curve.length);
            for (int i = 0; i < curve.length; i++) h.Add(curve[i]);
            h.Add(curve.preWrapMode);
            h.Add(curve.postWrapMode);
            return h.ToHashCode();
        }
    }
}
