/*
 * Builds each exhaust bang from filtered noise and a falling sine. Bang lays a full-strength pop
 * at the start, adds one weaker pop per variant step, and shapes and normalises the sum only once
 * all are in. Pop mixes into the caller's buffer and takes the noise source by ref, so successive
 * pops continue one random sequence.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>Exhaust backfires: a sharp crack with a low thump, and in some variants a few smaller pops after it.</summary>
    internal static class BackfireSynth
    {
        public static AudioClip Bang(int variant)
        {
            var buf = PcmBuffer.Seconds(0.45f);
            var rnd = new NoiseSource(61u + (uint)variant * 17u);
            Pop(buf, 0, 1f, 95f - variant * 12f, ref rnd);
            for (int k = 0; k < variant; k++)
            {
                // Variant 2 puts its extra pops at about 0.07 to 0.09 s and 0.135 to 0.155 s; with
                // 0.18 s per pop the last ends by 0.335 s, inside the 0.45 s buffer.
                int at = (int)((0.07f + 0.065f * k + 0.02f * rnd.Next01()) * PcmBuffer.Rate);
                Pop(buf, at, 0.45f - 0.1f * k, 120f + 30f * k, ref rnd);
            }
            return buf.Edges(0.0005f, 0.04f).Saturate(1.8f).Normalize(0.95f).ToClip("Backfire" + variant);
        }

        static void Pop(PcmBuffer buf, int at, float level, float thumpHz, ref NoiseSource rnd)
        {
            var crack = Biquad.LowPass(5000f);
            var body = Biquad.LowPass(1400f);
            int n = (int)(0.18f * PcmBuffer.Rate);
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / PcmBuffer.Rate;
                float w = rnd.Next();
                float hz = thumpHz * (0.55f + 0.45f * MathF.Exp(-t * 40f));
                // Accumulating the phase keeps the sine continuous while its pitch falls towards
                // 55% of thumpHz, from 95 to about 52 Hz in the main pop of variant 0.
                phase += 2 * Math.PI * hz / PcmBuffer.Rate;
                float s = 1.4f * MathF.Exp(-t * 900f) * crack.Process(w)
                    + 1.0f * MathF.Exp(-t * 55f) * body.Process(w)
                    + 0.9f * MathF.Exp(-t * 28f) * (float)Math.Sin(phase);
                buf.Add(at + i, level * s);
            }
        }
    }
}
