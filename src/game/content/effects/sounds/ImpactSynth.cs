/*
 * Synthesises collision and glass clips by adding layers into one buffer. Impact writes the thump
 * and noise burst first, then mixes in the ringing modes, and at strength 2 the debris and glass
 * as well; GlassBreak combines its own crack with two showers from the same Glass helper. Edge
 * shaping and normalising come last, because they must act on the finished sum. The seeds are
 * fixed and the helpers share the noise source by ref, so adding or reordering random draws alters
 * the layers that follow.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>
    /// Crash sounds by what was hit and how hard (0 a knock, 1 a bang, 2 a wreck): a low thump, a burst of noise,
    /// ringing panel modes and, for heavy hits, rattling debris and tinkling glass. Harder hits are longer and louder.
    /// </summary>
    internal static class ImpactSynth
    {
        /// <summary>
        /// The ratios are not whole multiples of the base, so the partials sound like a struck
        /// panel and not like a musical note.
        /// </summary>
        static readonly float[] PanelRatios = { 1f, 2.76f, 5.4f, 8.93f };

        public static AudioClip Impact(ImpactMaterial material, int strength)
        {
            strength = Math.Clamp(strength, 0, 2);
            bool metal = material == ImpactMaterial.Metal;
            float seconds = strength switch { 0 => 0.45f, 1 => 0.9f, _ => 1.6f };
            var buf = PcmBuffer.Seconds(seconds);
            // Strength and the metal flag give each combination its own seed, from 400 for a knock
            // on a non-metal to 405 for a metal wreck.
            var rnd = new NoiseSource(400u + (uint)(strength * 2 + (metal ? 1 : 0)));

            // Harder hits sound deeper: metal starts at 105, 87 or 69 Hz for strengths 0, 1 and 2,
            // and other materials at 80, 62 or 44 Hz.
            float thumpHz = (metal ? 105f : 80f) - strength * 18f;
            float thumpDecay = 0.05f + strength * 0.05f;
            float burstDecay = 0.025f + strength * 0.06f;
            var burst = Biquad.LowPass(2200f + strength * 1300f, 0.8f);
            double phase = 0;
            for (int i = 0; i < buf.Frames; i++)
            {
                float t = (float)i / PcmBuffer.Rate;
                float hz = thumpHz * (0.55f + 0.45f * MathF.Exp(-t * 25f));
                phase += 2 * Math.PI * hz / PcmBuffer.Rate;
                buf.Data[i] = 1.1f * MathF.Exp(-t / thumpDecay) * (float)Math.Sin(phase)
                    + (metal ? 1.2f : 1.6f) * MathF.Exp(-t / burstDecay) * burst.Process(rnd.Next());
            }

            // panels ring on metal; a wall gives only a short, dull ring
            float baseHz = metal ? 420f - strength * 80f : 260f;
            float ringDecay = metal ? 0.12f + strength * 0.15f : 0.05f;
            Modes(buf, baseHz, PanelRatios, ringDecay, metal ? 0.35f : 0.12f, 0, ref rnd);
            // A second set of modes, detuned by 1.37 and 12 ms late, thickens the ring so that a
            // bang sounds like several panels and not one.
            if (strength >= 1) Modes(buf, baseHz * 1.37f, PanelRatios, ringDecay * 0.7f, metal ? 0.2f : 0.08f, (int)(0.012f * PcmBuffer.Rate), ref rnd);
            if (strength == 2)
            {
                Debris(buf, 0.05f, 1.1f, 0.5f, ref rnd);
                Glass(buf, 9, 0.02f, 0.3f, ref rnd);
            }
            // Normalising after saturation makes this value decide the final loudness, while the
            // rising drive changes only the tone of harder hits.
            float peak = strength switch { 0 => 0.4f, 1 => 0.7f, _ => 0.95f };
            return buf.Edges(0.0005f, 0.06f).Saturate(1.2f + strength * 0.4f).Normalize(peak).ToClip("Impact" + material + strength);
        }

        static void Modes(PcmBuffer buf, float baseHz, float[] ratios, float decay, float level, int at, ref NoiseSource rnd)
        {
            for (int k = 0; k < ratios.Length; k++)
            {
                float hz = baseHz * ratios[k] * (1f + 0.02f * rnd.Next());
                // Higher partials die sooner and start weaker: the fourth (k = 3) has 1/2.5 of the
                // decay time and 1/2.2 of the level.
                float tau = decay / (1f + 0.5f * k);
                float a = level / (1f + 0.4f * k);
                float w = 2f * MathF.PI * hz / PcmBuffer.Rate;
                // Six decay times bring a mode down to about 0.25% of its start. A metal wreck's
                // lowest mode would need 2.52 s, so the buffer's 1.6 s cuts it short.
                int n = Math.Min(buf.Frames - at, (int)(tau * 6f * PcmBuffer.Rate));
                for (int i = 0; i < n; i++) buf.Add(at + i, a * MathF.Exp(-i / (tau * PcmBuffer.Rate)) * MathF.Sin(w * i));
            }
        }

        /// <summary>Bits of the car clattering down after the hit.</summary>
        static void Debris(PcmBuffer buf, float from, float to, float level, ref NoiseSource rnd)
        {
            int start = (int)(from * PcmBuffer.Rate), end = Math.Min(buf.Frames, (int)(to * PcmBuffer.Rate));
            var colour = Biquad.BandPass(2600f, 1.2f);
            // With amp at zero nothing sounds until the first random hit; after that env falls to
            // about 37% every 4 ms, which makes each hit a click.
            float env = 0f, amp = 0f, decay = MathF.Exp(-1f / (0.004f * PcmBuffer.Rate));
            for (int i = start; i < end; i++)
            {
                float age = (float)(i - start) / (end - start);
                // The chance per sample amounts to about 60 hits a second at first and thins out
                // linearly to none, roughly 30 over the 1.05 s used by a wreck. Dividing by the
                // rate keeps that density independent of the sample rate.
                if (rnd.Next01() < 60f * (1f - age) / PcmBuffer.Rate)
                {
                    env = 1f;
                    amp = (0.3f + 0.7f * rnd.Next01()) * (1f - age);
                }
                buf.Add(i, level * 4f * amp * env * colour.Process(rnd.Next()));
                env *= decay;
            }
        }

        /// <summary>A window breaking: a sharp crack, a shower of pings and the tinkle of shards landing.</summary>
        public static AudioClip GlassBreak()
        {
            var buf = PcmBuffer.Seconds(1.1f);
            var rnd = new NoiseSource(470u);
            var crack = Biquad.HighPass(1800f, 0.8f);
            for (int i = 0; i < buf.Frames; i++)
            {
                float t = (float)i / PcmBuffer.Rate;
                buf.Data[i] = 1.4f * MathF.Exp(-t / 0.012f) * crack.Process(rnd.Next());
            }
            Glass(buf, 14, 0.005f, 0.12f, ref rnd);
            // The later, wider shower is the shards landing; its last ping can start at 0.85 s and
            // end at 0.94 s, within the 1.1 s buffer.
            Glass(buf, 10, 0.25f, 0.6f, ref rnd);
            return buf.Edges(0.0003f, 0.08f).Normalize(0.8f).ToClip("GlassBreak");
        }

        /// <summary>A scatter of <paramref name="count"/> short high pings starting between two times: a window giving way.</summary>
        static void Glass(PcmBuffer buf, int count, float from, float span, ref NoiseSource rnd)
        {
            for (int k = 0; k < count; k++)
            {
                // Start times are drawn independently, so pings may overlap and add up. Callers
                // choose from and span so that their sum plus the 0.09 s ping length fits the
                // buffer.
                int at = (int)((from + span * rnd.Next01()) * PcmBuffer.Rate);
                float hz = 3800f + 3500f * rnd.Next01();
                float w = 2f * MathF.PI * hz / PcmBuffer.Rate;
                float a = 0.06f + 0.06f * rnd.Next01();
                // 0.09 s is five decay times of 0.018 s, so a ping has dropped below 1% when it is
                // cut off and ends without a click.
                int n = (int)(0.09f * PcmBuffer.Rate);
                for (int i = 0; i < n; i++) buf.Add(at + i, a * MathF.Exp(-i / (0.018f * PcmBuffer.Rate)) * MathF.Sin(w * i));
            }
        }
    }
}
