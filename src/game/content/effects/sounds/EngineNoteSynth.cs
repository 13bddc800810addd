using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>
    /// An engine loop built from its firings: each firing is a pressure thump (the fundamental and low harmonics of the
    /// firing rate) with a ringing exhaust resonance on top. The loaded variant adds combustion noise, pulse-to-pulse
    /// jitter and saturation, so the car sounds rough when it pulls and smooth when it coasts.
    /// </summary>
    internal static class EngineNoteSynth
    {
        public const float LoopSeconds = 1f;
        const int FadeFrames = 2205;

        /// <summary>Firings in one loop: whole cycles of every cylinder, so the uneven pattern repeats with the loop.</summary>
        public static int FiringsPerLoop(EngineSoundProfile p)
        {
            int cyl = Math.Max(1, p.Cylinders);
            return Math.Max(cyl, (int)MathF.Round(p.FiringHz * LoopSeconds / cyl) * cyl);
        }

        /// <summary>The firing rate the clip really holds at pitch 1.</summary>
        public static float ClipFiringHz(EngineSoundProfile p) => FiringsPerLoop(p) / LoopSeconds;

        public static AudioClip Make(EngineSoundProfile p, bool onLoad, string name)
        {
            int loop = (int)(LoopSeconds * PcmBuffer.Rate);
            int cyl = Math.Max(1, p.Cylinders);
            int firings = FiringsPerLoop(p);
            double period = (double)loop / firings;
            int total = loop + FadeFrames;
            var buf = new PcmBuffer(total);
            var envelope = new float[total];
            var rnd = new NoiseSource(p.Seed * 7919u + (onLoad ? 13u : 3u));

            // every cylinder keeps its own strength and timing, which puts the burble below the firing rate
            var gain = new float[cyl];
            var shift = new double[cyl];
            var fixedRnd = new NoiseSource(p.Seed * 104729u + 1u);
            for (int c = 0; c < cyl; c++)
            {
                gain[c] = 1f + p.Burble * fixedRnd.Next();
                shift[c] = p.Burble * 0.12 * period * fixedRnd.Next();
            }

            float ring = p.Ring * (onLoad ? 1f : 0.45f);
            float level = onLoad ? 1f : 0.75f;
            int bump = Math.Max(4, (int)(period * 0.55));
            int ringLength = (int)(p.RingDecay * 6f * PcmBuffer.Rate);
            int pulseLength = Math.Max(bump, ringLength);
            float w1 = 2f * MathF.PI * p.Formant / PcmBuffer.Rate, w2 = 2f * MathF.PI * p.Formant2 / PcmBuffer.Rate;
            float ringStep = MathF.Exp(-1f / (p.RingDecay * PcmBuffer.Rate));
            float noiseStep = MathF.Exp(-1f / (0.0035f * PcmBuffer.Rate));

            int count = (int)Math.Ceiling(total / period) + 1;
            for (int k = -2; k < count; k++)
            {
                int c = ((k % cyl) + cyl) % cyl;
                double t0 = k * period + shift[c];
                int start = (int)Math.Ceiling(t0);
                float frac = (float)(start - t0);
                float jitter = onLoad ? 1f + p.Rasp * 0.18f * rnd.Next() : 1f;
                float a = gain[c] * jitter * level;
                float decay = MathF.Pow(ringStep, frac), noise = 1f;
                for (int n = 0; n < pulseLength; n++)
                {
                    int i = start + n;
                    if (i >= total) break;
                    float t = n + frac;
                    if (i >= 0)
                    {
                        float s = 0f;
                        if (t < bump) s += 0.5f * (1f - MathF.Cos(2f * MathF.PI * t / bump));
                        s += ring * decay * (MathF.Sin(w1 * t) + 0.5f * MathF.Sin(w2 * t));
                        buf.Data[i] += a * s;
                        envelope[i] += a * noise;
                    }
                    decay *= ringStep;
                    noise *= noiseStep;
                }
            }

            // combustion noise rides on the firings; diesel knock is the sharp top of the same bursts
            var rasp = Biquad.BandPass(2400f, 0.9f);
            var knock = Biquad.HighPass(3500f);
            var intake = Biquad.BandPass(520f, 0.8f);
            var hiss = new NoiseSource(p.Seed * 31u + 5u);
            float raspLevel = onLoad ? p.Rasp * 1.4f : p.Rasp * 0.25f;
            float intakeLevel = p.Intake * (onLoad ? 0.5f : 0.2f);
            for (int i = 0; i < total; i++)
            {
                float w = hiss.Next();
                float e = envelope[i];
                buf.Data[i] += raspLevel * e * rasp.Process(w) + p.Clatter * e * e * knock.Process(w) * 0.8f + intakeLevel * intake.Process(w);
            }

            var dc = Biquad.HighPass(30f);
            for (int i = 0; i < total; i++) buf.Data[i] = dc.Process(buf.Data[i]);
            buf.Normalize(1f).Saturate(onLoad ? p.Drive : p.Drive * 0.4f);
            return buf.Loop(loop, FadeFrames).Normalize(onLoad ? 0.8f : 0.7f).ToClip(name);
        }
    }
}
