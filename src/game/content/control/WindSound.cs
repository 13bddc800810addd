using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>The camera's wind: two seconds of soft, slowly swelling noise that loops without a seam.</summary>
    public static class WindSound
    {
        const int Rate = 22050;
        const float Seconds = 2f;

        static readonly Lazy<AudioClip> clip = new(Make);

        public static AudioClip Clip => clip.Value;

        static AudioClip Make()
        {
            int n = (int)(Rate * Seconds);
            var noise = new float[n];
            var random = new Random(11);
            float low = 0f, lower = 0f;
            // run the filters once through first, so the loop starts in their steady state
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++)
                {
                    low += 0.08f * ((float)(random.NextDouble() * 2 - 1) - low);
                    lower += 0.2f * (low - lower);
                    noise[i] = lower;
                }
            // cross-fade the tail into the head so the end meets the start
            int fade = Rate / 5;
            var samples = new float[n - fade];
            for (int i = 0; i < samples.Length; i++)
            {
                float v = noise[i];
                if (i < fade)
                {
                    float k = i / (float)fade;
                    v = v * k + noise[samples.Length + i] * (1f - k);
                }
                float swell = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * i / samples.Length);
                samples[i] = v * 2.5f * swell;
            }
            var result = AudioClip.Create("wind", samples.Length, 1, Rate);
            result.SetData(samples, 0);
            return result;
        }
    }
}
