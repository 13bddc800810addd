/*
 * Keeps a whole sound in memory for the mixer. Create checks the format and allocates silence,
 * SetData or Sine fills it, and AudioSystem reads the array directly through Data. Offsets and
 * lengths count frames, while the arrays count single samples, so each access multiplies by the
 * channel count.
 */
using System;

namespace Bruzel.Platform
{
    /// <summary>PCM sound: float samples in -1..1, interleaved by channel. Made procedurally by content.</summary>
    public sealed class AudioClip : EngineObject
    {
        /// <summary>
        /// Holds samples * channels values; the mixer relies on that when it indexes by frame.
        /// </summary>
        float[] data = Array.Empty<float>();

        public int channels { get; private set; } = 1;
        public int frequency { get; private set; } = 44100;
        /// <summary>Length in sample frames (one frame holds a sample per channel).</summary>
        public int samples { get; private set; }
        public float length => frequency > 0 ? (float)samples / frequency : 0f;
        public bool loadState => true;

        public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
        {
            // The mixer handles one or two channels. Zero frames is allowed, and such a clip ends
            // as soon as it is mixed.
            if (lengthSamples < 0 || channels is < 1 or > 2 || frequency is < 1000 or > 192000)
                throw new ArgumentException($"bad audio clip '{name}': {lengthSamples} frames, {channels} channels, {frequency} Hz");
            return new AudioClip
            {
                name = name,
                channels = channels,
                frequency = frequency,
                samples = lengthSamples,
                data = new float[lengthSamples * channels],
            };
        }

        /// <summary>Copies interleaved samples in starting at frame <paramref name="offsetSamples"/>.</summary>
        public bool SetData(float[] source, int offsetSamples)
        {
            if (source == null || offsetSamples < 0) return false;
            // In a stereo clip, frame 100 starts at index 200.
            int start = offsetSamples * channels;
            // Input past the clip's end is cut off; if nothing fits, the result is false.
            int n = Math.Min(source.Length, data.Length - start);
            if (n <= 0) return false;
            for (int i = 0; i < n; i++)
            {
                float v = source[i];
                // Clamp lets NaN through, so non-finite samples are made silent first; otherwise
                // one would spoil every sound summed with it.
                data[start + i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            }
            return true;
        }

        public bool GetData(float[] dest, int offsetSamples)
        {
            // Copies what is available and leaves the rest of dest untouched.
            if (dest == null || offsetSamples < 0) return false;
            int start = offsetSamples * channels;
            int n = Math.Min(dest.Length, data.Length - start);
            if (n <= 0) return false;
            Array.Copy(data, start, dest, 0, n);
            return true;
        }

        /// <summary>
        /// The live array, not a copy: writes here skip the clamping in SetData.
        /// </summary>
        internal float[] Data => data;

        /// <summary>A mono sine tone (tests and simple beeps).</summary>
        public static AudioClip Sine(string name, float hz, float seconds, int frequency = 44100, float amplitude = 0.5f)
        {
            int n = Math.Max(1, (int)(seconds * frequency));
            var clip = Create(name, n, 1, frequency);
            // The phase comes from the index, so rounding does not build up; 441 Hz at 44100
            // repeats every 100 frames.
            for (int i = 0; i < n; i++) clip.data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / frequency);
            return clip;
        }
    }
}
