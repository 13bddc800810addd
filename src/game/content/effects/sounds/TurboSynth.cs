/*
 * Synthesises the two turbo sounds from filtered seeded noise. Whistle adds steady tones to the
 * noise and blends a short tail into its start to make a one-second loop. BlowOff is a one-shot
 * whose filter slides downwards while the sound fades, and its ends are faded instead of joined.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>The turbocharger: its spooling whistle (a loop the car pitches with boost) and the blow-off valve.</summary>
    internal static class TurboSynth
    {
        public static AudioClip Whistle()
        {
            // The loop is exactly one second, so any whole-number frequency ends on a full cycle;
            // the extra 2205 frames (50 ms) are there for the noise, which does not repeat by
            // itself.
            const int loop = PcmBuffer.Rate, fade = 2205;
            var buf = new PcmBuffer(loop + fade);
            var rnd = new NoiseSource(41);
            var air = Biquad.BandPass(3000f, 6f);
            for (int i = 0; i < buf.Frames; i++)
            {
                float t = (float)i / PcmBuffer.Rate;
                // whole cycles per second, so the tones repeat exactly with the loop
                float tone = MathF.Sin(2f * MathF.PI * 3000f * t) + 0.2f * MathF.Sin(2f * MathF.PI * 6000f * t + 0.7f)
                    + 0.35f * MathF.Sin(2f * MathF.PI * 1500f * t);
                float wobble = 1f + 0.08f * MathF.Sin(2f * MathF.PI * 7f * t);
                buf.Data[i] = 0.35f * tone * wobble + 1.6f * air.Process(rnd.Next());
            }
            return buf.Loop(loop, fade).Normalize(0.5f).ToClip("TurboWhistle");
        }

        /// <summary>A falling hiss with the flutter of the valve closing.</summary>
        public static AudioClip BlowOff()
        {
            var buf = PcmBuffer.Seconds(0.65f);
            var rnd = new NoiseSource(43);
            var body = Biquad.BandPass(3300f, 1.4f);
            float centre = 3300f;
            for (int i = 0; i < buf.Frames; i++)
            {
                float t = (float)i / PcmBuffer.Rate;
                // The centre falls from 3300 Hz at the start to about 1320 Hz at 0.65 s, and would
                // level out at 700 Hz.
                float hz = 2600f * MathF.Exp(-t * 2.2f) + 700f;
                // The filter is retuned only after a drift of more than 20 Hz, which spares
                // working out coefficients for every frame.
                if (MathF.Abs(hz - centre) > 20f)
                {
                    body.Retune(Biquad.BandPass(hz, 1.4f));
                    centre = hz;
                }
                float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * 4.5f);
                // After 0.18 s the level swings between 0.2 and 1, 26 times a second.
                float flutter = t > 0.18f ? 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 26f * t) : 1f;
                buf.Data[i] = env * flutter * body.Process(rnd.Next());
            }
            // Normalising comes after the edge fades, so the peak of 0.8 holds for the finished
            // sound.
            return buf.Edges(0.002f, 0.05f).Normalize(0.8f).ToClip("TurboBlowOff");
        }
    }
}
