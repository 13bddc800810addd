using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>Mono 44.1 kHz samples being synthesised; becomes a clip once finished.</summary>
    internal sealed class PcmBuffer
    {
        public const int Rate = 44100;

        public readonly float[] Data;

        public PcmBuffer(int frames) => Data = new float[Math.Max(1, frames)];

        public static PcmBuffer Seconds(float seconds) => new((int)(seconds * Rate));

        public int Frames => Data.Length;

        public void Add(int index, float value)
        {
            if ((uint)index < (uint)Data.Length) Data[index] += value;
        }

        /// <summary>
        /// A seamless loop of <paramref name="loopFrames"/>: the frames past the loop end are faded over its start, so the
        /// last frame runs into the first. Content that repeats every <paramref name="loopFrames"/> passes unchanged.
        /// </summary>
        public PcmBuffer Loop(int loopFrames, int fadeFrames)
        {
            fadeFrames = Math.Clamp(fadeFrames, 1, Math.Max(1, Data.Length - loopFrames));
            var loop = new PcmBuffer(loopFrames);
            Array.Copy(Data, loop.Data, Math.Min(loopFrames, Data.Length));
            for (int i = 0; i < fadeFrames && loopFrames + i < Data.Length; i++)
            {
                float w = (i + 0.5f) / fadeFrames;
                loop.Data[i] = Data[i] * w + Data[loopFrames + i] * (1f - w);
            }
            return loop;
        }

        /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
        public PcmBuffer Normalize(float peak)
        {
            float max = 0f;
            foreach (var s in Data) max = MathF.Max(max, MathF.Abs(s));
            if (max < 1e-9f) return this;
            float k = peak / max;
            for (int i = 0; i < Data.Length; i++) Data[i] *= k;
            return this;
        }

        /// <summary>Soft saturation: loud parts round off, quiet ones keep their shape.</summary>
        public PcmBuffer Saturate(float drive)
        {
            if (drive <= 0f) return this;
            float norm = 1f / MathF.Tanh(drive);
            for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) * norm;
            return this;
        }

        /// <summary>Short fades at both ends of a one-shot, so it starts and stops without a click.</summary>
        public PcmBuffer Edges(float attackSeconds, float releaseSeconds)
        {
            int a = Math.Max(1, (int)(attackSeconds * Rate)), r = Math.Max(1, (int)(releaseSeconds * Rate));
            for (int i = 0; i < a && i < Data.Length; i++) Data[i] *= (float)i / a;
            for (int i = 0; i < r && i < Data.Length; i++) Data[Data.Length - 1 - i] *= (float)i / r;
            return this;
        }

        public AudioClip ToClip(string name)
        {
            var clip = AudioClip.Create(name, Data.Length, 1, Rate);
            clip.SetData(Data, 0);
            return clip;
        }
    }
}
