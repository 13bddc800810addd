/*
 * Renders a recipe frame by frame into a clip that repeats without a seam. For each frame one
 * white-noise sample feeds the rumble, band and grain filters, the squeal partials are added, and
 * a slow random swell scales the sum. The buffer runs a tenth of a second past the loop so that
 * PcmBuffer.Loop can blend this tail into the start before the peak is set.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>Renders a <see cref="NoiseTexture"/> into a seamless loop.</summary>
    internal static class NoiseTextureSynth
    {
        /// <summary>
        /// None of the upper ratios is a whole number, so the partials do not fuse into one musical
        /// note.
        /// </summary>
        static readonly float[] SquealRatios = { 1f, 1.38f, 1.81f, 2.53f };

        public static AudioClip Loop(NoiseTexture x, float seconds, float peak, uint seed, string name)
        {
            int loop = (int)(seconds * PcmBuffer.Rate), fade = 4410;
            var buf = new PcmBuffer(loop + fade);
            var rnd = new NoiseSource(seed);
            // A second stream drives wander and swell, so they do not follow the audible noise;
            // seed 300 gives 901 here.
            var slow = new NoiseSource(seed * 3u + 1u);
            var rumble = Biquad.LowPass(x.RumbleHz > 0f ? x.RumbleHz : 200f, 0.8f);
            var band = Biquad.BandPass(x.BandHz > 0f ? x.BandHz : 1000f, x.BandQ > 0f ? x.BandQ : 1f);
            var grain = Biquad.BandPass(x.GrainHz > 0f ? x.GrainHz : 3000f, 1.5f);
            var flutter = Biquad.LowPass(MathF.Max(0.5f, x.FlutterHz), 0.7f);
            var wander = Biquad.LowPass(2.5f, 0.7f);
            var phases = new double[SquealRatios.Length];
            float grainChance = x.GrainRate / PcmBuffer.Rate;
            // Each grain fades with a 1.5 ms time constant, about 66 frames.
            float grainEnv = 0f, grainAmp = 0f, grainDecay = MathF.Exp(-1f / (0.0015f * PcmBuffer.Rate));
            for (int i = 0; i < buf.Frames; i++)
            {
                float w = rnd.Next();
                float s = x.Rumble * 3f * rumble.Process(w) + x.Band * band.Process(w);
                if (x.Grain > 0f)
                {
                    // The rate becomes a chance per frame: 420 grains a second give about 0.0095.
                    // A new grain restarts the single envelope instead of adding to the old one.
                    if (rnd.Next01() < grainChance)
                    {
                        grainEnv = 1f;
                        grainAmp = 0.3f + 0.7f * rnd.Next01();
                    }
                    s += x.Grain * 4f * grainAmp * grainEnv * grain.Process(w);
                    grainEnv *= grainDecay;
                }
                if (x.Squeal > 0f)
                {
                    float bend = 1f + x.Wander * 40f * wander.Process(slow.Next());
                    float tone = 0f;
                    for (int k = 0; k < phases.Length; k++)
                    {
                        // The pitch bend is added up in the phase, so a wandering pitch causes no
                        // jumps in the wave.
                        phases[k] += 2 * Math.PI * x.SquealHz * SquealRatios[k] * bend / PcmBuffer.Rate;
                        tone += (float)Math.Sin(phases[k]) / (k + 1);
                    }
                    s += x.Squeal * tone;
                }
                float swell = 1f + x.Flutter * 8f * flutter.Process(slow.Next());
                // A swell below zero would turn the wave upside down, so it is cut to silence.
                buf.Data[i] = s * MathF.Max(0f, swell);
            }
            return buf.Loop(loop, fade).Normalize(peak).ToClip(name);
        }
    }
}
