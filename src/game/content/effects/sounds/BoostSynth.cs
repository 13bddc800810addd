using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>The boost: a rushing roar of burning gas, looped while the boost runs.</summary>
    internal static class BoostSynth
    {
        public static AudioClip Roar()
        {
            const int loop = 2 * PcmBuffer.Rate, fade = 4410;
            var buf = new PcmBuffer(loop + fade);
            var rnd = new NoiseSource(47);
            var rumble = Biquad.LowPass(180f, 0.9f);
            var body = Biquad.BandPass(850f, 0.8f);
            var hiss = Biquad.HighPass(4200f);
            var swirl = Biquad.LowPass(3f);
            var swirlNoise = new NoiseSource(53);
            for (int i = 0; i < buf.Frames; i++)
            {
                float w = rnd.Next();
                // the flame breathes: a slow random swell over the roar
                float breathe = 1f + 6f * swirl.Process(swirlNoise.Next());
                buf.Data[i] = breathe * (2.2f * rumble.Process(w) + 1.1f * body.Process(w)) + 0.25f * hiss.Process(w);
            }
            return buf.Loop(loop, fade).Normalize(0.7f).ToClip("Boost");
        }
    }
}
