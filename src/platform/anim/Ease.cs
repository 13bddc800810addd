/*
 * Turns linear tween progress into eased progress. Evaluate clamps its input, then picks one
 * formula per Ease value. The In and InOut forms of the elastic and bounce curves are mirrored or
 * halved copies of the Out form, reached through a second Evaluate call or through Bounce. Nothing
 * is stored, so a result depends on the arguments alone. Back and elastic curves leave 0..1 on the
 * way, so whatever consumes the result must accept such factors.
 */
using System;

namespace Bruzel.Platform
{
    public enum Ease
    {
        /// <summary>
        /// Unset comes first and so is the default value of an Ease field; Evaluate treats it as
        /// OutQuad.
        /// </summary>
        Unset, Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic,
        InBack, OutBack, InOutBack, InElastic, OutElastic, InOutElastic, InBounce, OutBounce, InOutBounce,
    }

    /// <summary>Easing curves over 0..1.</summary>
    public static class Easing
    {
        const float Back = 1.70158f;

        public static float Evaluate(Ease ease, float t)
        {
            t = Mathf.Clamp01(t);
            switch (ease)
            {
                case Ease.Linear: return t;
                case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
                case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
                case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
                case Ease.InQuad: return t * t;
                case Ease.Unset:
                case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
                case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
                case Ease.InCubic: return t * t * t;
                case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
                case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
                // Dips below zero before rising: t = 0.5 gives about 0.338 - 0.425 = -0.088.
                case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
                case Ease.OutBack: return 1f + (Back + 1f) * MathF.Pow(t - 1f, 3f) + Back * MathF.Pow(t - 1f, 2f);
                case Ease.InOutBack:
                {
                    const float c = Back * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
                        : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
                }
                case Ease.InElastic: return 1f - Evaluate(Ease.OutElastic, 1f - t);
                case Ease.OutElastic:
                    // Both ends are pinned because the formula at t = 1 gives about 1.0005, which
                    // would leave a finished tween slightly off its target.
                    if (t <= 0f) return 0f;
                    if (t >= 1f) return 1f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
                case Ease.InOutElastic:
                    return t < 0.5f ? (1f - Evaluate(Ease.OutElastic, 1f - 2f * t)) / 2f : (1f + Evaluate(Ease.OutElastic, 2f * t - 1f)) / 2f;
                case Ease.InBounce: return 1f - Bounce(1f - t);
                case Ease.OutBounce: return Bounce(t);
                case Ease.InOutBounce: return t < 0.5f ? (1f - Bounce(1f - 2f * t)) / 2f : (1f + Bounce(2f * t - 1f)) / 2f;
                default: return t;
            }
        }

        static float Bounce(float t)
        {
            // Four parabolas with the same curvature, each shifted to its own low point. The first
            // reaches 1 at t = 1/d because n equals d squared. For t = 0.5 the second applies: t
            // becomes about -0.045 and the result is 0.0156 + 0.75 = 0.7656.
            const float n = 7.5625f, d = 2.75f;
            if (t < 1f / d) return n * t * t;
            if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
            if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
            t -= 2.625f / d;
            return n * t * t + 0.984375f;
        }
    }
}
