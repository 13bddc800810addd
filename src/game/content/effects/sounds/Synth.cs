/*
 * Builds short sounds by adding layers into one fixed-length sample buffer. Tone and Noise mix on
 * top of what is already there and return the same object, so calls can be chained, and ToClip
 * ends the chain. Layers may overlap, and whatever runs past the buffer's end is cut off. The
 * noise layers share one random generator, so changing their order or length changes the noise of
 * later ones.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>Tiny additive synthesiser for the menu sounds: swept tones with overtones and filtered noise, mono 44.1 kHz.</summary>
    internal sealed class Synth
    {
        public const int Rate = 44100;

        readonly float[] samples;
        readonly Random random = new(7);   // the same sound on every run

        public Synth(float seconds) => samples = new float[Math.Max(1, (int)(seconds * Rate))];

        /// <summary>A tone gliding from one pitch to another, with a short attack and an exponential fade.</summary>
        public Synth Tone(float start, float duration, float hzFrom, float hzTo, float amplitude, float decay = 6f, float overtone = 0.3f)
        {
            int from = (int)(start * Rate), n = (int)(duration * Rate);
            double phase = 0;
            for (int i = 0; i < n && from + i < samples.Length; i++)
            {
                float t = i / (float)Rate, k = i / (float)n;
                double hz = hzFrom + (hzTo - hzFrom) * k;
                // Adding up the phase keeps a glide at its intended pitch; multiplying the current
                // hz by the time would overshoot it.
                phase += 2 * Math.PI * hz / Rate;
                // The attack lasts 4 ms, about 176 frames. The last factor pulls the tone to zero
                // at its end however slow the decay is, so it does not stop with a click.
                float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-decay * t) * (1f - k * k);
                float wave = (float)(Math.Sin(phase) + overtone * Math.Sin(2 * phase) + overtone * 0.5 * Math.Sin(3 * phase));
                // The divisor is the sum of the partials' strengths: with overtone 0.3 it is 1 +
                // 0.3 + 0.15 = 1.45, so overtones do not raise the level above the amplitude.
                samples[from + i] += amplitude * env * wave / (1f + 1.5f * overtone);
            }
            return this;
        }

        /// <summary>Noise through a one-pole low-pass (0 dull .. 1 bright), fading out.</summary>
        public Synth Noise(float start, float duration, float amplitude, float decay, float brightness)
        {
            int from = (int)(start * Rate), n = (int)(duration * Rate);
            float low = 0f, a = Mathf.Clamp(brightness, 0.01f, 1f);
            for (int i = 0; i < n && from + i < samples.Length; i++)
            {
                float t = i / (float)Rate, k = i / (float)n;
                // At brightness 1 the noise passes unchanged; smaller values move only part of the
                // way to each new sample, which dulls and quietens it.
                low += a * ((float)(random.NextDouble() * 2 - 1) - low);
                samples[from + i] += amplitude * low * MathF.Exp(-decay * t) * (1f - k);
            }
            return this;
        }

        public AudioClip ToClip(string name)
        {
            float peak = 0f;
            foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
            // Only loud mixes are scaled down, in place; quiet ones keep their level.
            if (peak > 0.95f)
                for (int i = 0; i < samples.Length; i++) samples[i] *= 0.95f / peak;
            var clip = AudioClip.Create(name, samples.Length, 1, Rate);
            clip.SetData(samples, 0);
            return clip;
        }
    }
}
