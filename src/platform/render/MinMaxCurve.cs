/*
 * Holds one particle setting in a form chosen by mode, which the constructors set and Evaluate
 * switches on. A plain float converts implicitly to a constant, so callers can assign numbers
 * directly.
 */
using System;

namespace Bruzel.Platform
{
    public enum ParticleSystemCurveMode { Constant, Curve, TwoCurves, TwoConstants }

    /// <summary>A particle value: a constant, a random pick between two constants, or a curve over the system's time.</summary>
    [Serializable]
    public struct MinMaxCurve
    {
        public ParticleSystemCurveMode mode;
        public float constantMin, constantMax;
        /// <summary>
        /// A null curve evaluates as 1, so the result is then just curveMultiplier. The curve modes
        /// take no notice of the random pick.
        /// </summary>
        public AnimationCurve? curve;
        public float curveMultiplier;

        public MinMaxCurve(float constant)
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = constant;
            curve = null;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float min, float max)
        {
            // The pick runs from min to max: with 2 and 6, a lerp of 0.25 gives 3, and the default
            // lerp of 1 gives 6.
            mode = ParticleSystemCurveMode.TwoConstants;
            constantMin = min;
            constantMax = max;
            curve = null;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float multiplier, AnimationCurve curve)
        {
            mode = ParticleSystemCurveMode.Curve;
            // The constants take the multiplier too, so reading constant in curve mode returns the
            // curve's scale.
            constantMin = constantMax = multiplier;
            this.curve = curve;
            curveMultiplier = multiplier;
        }

        public float constant
        {
            readonly get => constantMax;
            // Setting drops any range or curve in effect, because the mode changes along with both
            // bounds.
            set { constantMin = constantMax = value; mode = ParticleSystemCurveMode.Constant; }
        }

        /// <summary>The value at normalised time <paramref name="t"/> for a random pick <paramref name="lerp"/> in 0..1.</summary>
        public readonly float Evaluate(float t, float lerp = 1f) => mode switch
        {
            ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
            ParticleSystemCurveMode.Curve or ParticleSystemCurveMode.TwoCurves => (curve?.Evaluate(t) ?? 1f) * curveMultiplier,
            _ => constantMax,
        };

        public static implicit operator MinMaxCurve(float constant) => new(constant);
    }
}
