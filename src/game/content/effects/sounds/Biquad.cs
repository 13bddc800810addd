/*
 * Filters a signal one sample at a time with a recursive second-order section. The three factories
 * go through Make, which computes the coefficients and leaves the history at zero; Process then
 * advances that history with each sample. Because this is a mutable struct, a running filter has
 * to stay in one variable: a copy carries its own history from then on.
 */
using System;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>A second-order filter section (low-pass, high-pass or band-pass) for shaping noise and tones.</summary>
    internal struct Biquad
    {
        float b0, b1, b2, a1, a2;
        float x1, x2, y1, y2;

        public static Biquad LowPass(float hz, float q = 0.707f) => Make(hz, q, 0);
        public static Biquad HighPass(float hz, float q = 0.707f) => Make(hz, q, 1);
        /// <summary>Unity gain at the centre frequency.</summary>
        public static Biquad BandPass(float hz, float q) => Make(hz, q, 2);

        static Biquad Make(float hz, float q, int kind)
        {
            // The clamp keeps the frequency above zero and below half the sample rate; the floor
            // on q below keeps the division for alpha finite.
            float w = 2f * MathF.PI * Math.Clamp(hz, 10f, PcmBuffer.Rate * 0.45f) / PcmBuffer.Rate;
            float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
            float a0 = 1f + alpha;
            // The coefficients are stored already divided by a0, so Process needs no division per
            // sample.
            var f = new Biquad { a1 = -2f * cos / a0, a2 = (1f - alpha) / a0 };
            switch (kind)
            {
                case 0:
                    f.b0 = (1f - cos) * 0.5f / a0; f.b1 = (1f - cos) / a0; f.b2 = f.b0;
                    break;
                case 1:
                    f.b0 = (1f + cos) * 0.5f / a0; f.b1 = -(1f + cos) / a0; f.b2 = f.b0;
                    break;
                default:
                    f.b0 = alpha / a0; f.b1 = 0f; f.b2 = -alpha / a0;
                    break;
            }
            return f;
        }

        /// <summary>Takes another filter's response and keeps this one's state, so a sweep has no clicks.</summary>
        public void Retune(in Biquad response)
        {
            b0 = response.b0; b1 = response.b1; b2 = response.b2; a1 = response.a1; a2 = response.a2;
        }

        public float Process(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older value moves first; in the reverse order x2 would receive the new sample
            // and one step of history would be lost.
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            return y;
        }
    }
}
