/*
 * Gives the sound tests their numbers from plain sample arrays. Mono folds interleaved stereo to
 * one channel, Fundamental finds the pitch of a window, and Rms and Peak measure its level.
 * Fundamental low-passes and thins the window, scores it against delayed copies of itself, and
 * turns the shortest strong delay into Hz. It answers NaN when it finds no pitch, which makes a
 * caller's "less than" check fail.
 */
using System;

namespace Bruzel.Tests
{
    /// <summary>
    /// Measures sound: the fundamental of a window (normalised autocorrelation of the low band, shortest strong
    /// period), and loudness. Works on mono samples; <see cref="Mono"/> folds the mixer's stereo.
    /// </summary>
    internal static class PitchMeter
    {
        /// <summary>
        /// At 44100 Hz this leaves 11025 values a second, which cuts the work of the nested lag
        /// loop about sixteenfold.
        /// </summary>
        const int Decimate = 4;

        public static float[] Mono(float[] stereo)
        {
            var m = new float[stereo.Length / 2];
            for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
            return m;
        }

        /// <summary>Fundamental in Hz of <paramref name="length"/> samples from <paramref name="start"/>; NaN when nothing repeats.</summary>
        public static float Fundamental(float[] mono, int start, int length, int rate, float minHz = 30f, float maxHz = 450f)
        {
            if (start < 0 || start + length > mono.Length) return float.NaN;
            // keep the low band (where the firing harmonics are) and thin it out
            int n = length / Decimate;
            var x = new float[n];
            // One-pole low-pass at 1100 Hz; at a rate of 44100 the factor a is about 0.145.
            float low = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * 1100f / rate), mean = 0f;
            for (int i = 0, k = 0; k < n; k++)
            {
                float sum = 0f;
                for (int j = 0; j < Decimate; j++, i++)
                {
                    // The filter runs on every input sample before the thinning, otherwise high
                    // frequencies would fold down into the band being searched.
                    low += a * (mono[start + i] - low);
                    sum += low;
                }
                x[k] = sum / Decimate;
                mean += x[k];
            }
            // A constant offset resembles itself at every delay and would lift all the scores, so
            // it is taken out.
            mean /= n;
            for (int k = 0; k < n; k++) x[k] -= mean;
            float r = (float)rate / Decimate;
            // At 11025 values a second, 450 Hz gives lag 24 and 30 Hz gives 368. The n / 2 cap
            // keeps at least half the window overlapping.
            int minLag = Math.Max(2, (int)(r / maxHz)), maxLag = Math.Min(n / 2, (int)(r / minHz) + 1);
            var corr = new float[maxLag + 2];
            float best = 0f;
            // One lag beyond each end is computed too, because the peak test below reads both
            // neighbours; only lags inside the range count towards best.
            for (int lag = minLag - 1; lag <= maxLag + 1 && lag < n; lag++)
            {
                double xy = 0, xx = 0, yy = 0;
                for (int i = 0; i + lag < n; i++)
                {
                    xy += x[i] * x[i + lag];
                    xx += x[i] * x[i];
                    yy += x[i + lag] * x[i + lag];
                }
                corr[lag] = xx > 0 && yy > 0 ? (float)(xy / Math.Sqrt(xx * yy)) : 0f;
                if (lag >= minLag && lag <= maxLag) best = MathF.Max(best, corr[lag]);
            }
            if (best < 0.5f) return float.NaN;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                // Multiples of the true period score nearly as high: a period of 110 also peaks at
                // 220 and 330. Taking the first local peak within 90 percent of the best gives
                // 110, about 100 Hz, and not an octave below.
                if (corr[lag] < 0.9f * best || corr[lag] < corr[lag - 1] || corr[lag] < corr[lag + 1]) continue;
                // parabola through the peak and its neighbours
                float y0 = corr[lag - 1], y1 = corr[lag], y2 = corr[lag + 1];
                float den = y0 - 2f * y1 + y2;
                // Neighbours 0.80 and 0.84 around a peak of 0.90 give a den of -0.16 and a shift
                // of 0.125, so the lag is read between whole steps.
                float shift = MathF.Abs(den) > 1e-9f ? 0.5f * (y0 - y2) / den : 0f;
                return r / (lag + Math.Clamp(shift, -0.5f, 0.5f));
            }
            return float.NaN;
        }

        public static float Rms(float[] samples, int start, int length)
        {
            double sum = 0;
            int end = Math.Min(samples.Length, start + length);
            for (int i = Math.Max(0, start); i < end; i++) sum += samples[i] * samples[i];
            // An empty window gives 0, not a division by zero.
            return end > start ? (float)Math.Sqrt(sum / (end - start)) : 0f;
        }

        public static float Peak(float[] samples, int start, int length)
        {
            float p = 0f;
            int end = Math.Min(samples.Length, start + length);
            for (int i = Math.Max(0, start); i < end; i++) p = MathF.Max(p, MathF.Abs(samples[i]));
            return p;
        }
    }
}
