/*
 * Checks the mixer by measuring its samples and by letting engine time pass, so nothing has to be
 * heard. The pitch test sends a sine through a source, a capture and a WAV file, then counts its
 * cycles with Frequency. The others check when playback ends, how distance lowers the gain, and
 * the peak of blocks mixed on request.
 */
using System;
using System.IO;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MixerTests
    {
        /// <summary>Frequency from rising zero crossings of the left channel.</summary>
        static float Frequency(float[] stereo, int rate)
        {
            int crossings = 0, first = -1, last = -1;
            // Left and right samples alternate, so steps of 2 stay on the left channel and i / 2
            // is the frame number. Starting at 2 gives the first comparison a frame before it.
            for (int i = 2; i < stereo.Length; i += 2)
            {
                // Taking zero as part of the upper side counts a sample that lands on it once:
                // -0.1, 0, 0.1 is one crossing.
                if (stereo[i - 2] < 0f && stereo[i] >= 0f)
                {
                    crossings++;
                    if (first < 0) first = i / 2;
                    last = i / 2;
                }
            }
            // N crossings enclose N - 1 whole cycles: 441 crossings over 24000 frames at 48000 Hz
            // give 440 * 48000 / 24000 = 880. Fewer than two enclose none, and returning 0 avoids
            // dividing by zero.
            return crossings < 2 ? 0f : (crossings - 1) * (float)rate / (last - first);
        }

        [Fact]
        public void A_440_hz_clip_at_pitch_2_measures_880_hz_in_the_offline_wav()
        {
            using var t = new TestEngine();
            var mixer = AudioSystem.Of(t.Engine)!;
            var source = new GameObject("tone").AddComponent<AudioSource>();
            // At pitch 2 the two-second clip lasts one second, still longer than the half second
            // captured, so no silence enters the measurement.
            source.clip = AudioClip.Sine("a440", 440f, 2f);
            source.pitch = 2f;
            source.Play();
            mixer.StartCapture();
            t.Seconds(0.5f);
            var mix = mixer.StopCapture();
            // The GUID keeps test runs that share the temp folder from writing to the same file.
            string path = Path.Combine(Path.GetTempPath(), $"bruzel-mix-{Guid.NewGuid():N}.wav");
            try
            {
                WavFile.Write(path, mix, mixer.OutputRate, 2);
                var (samples, rate, channels) = WavFile.Read(path);
                Assert.Equal(2, channels);
                // The length counts both channels, hence the factor 2; the range around 0.5 s
                // leaves room for whole frames and blocks.
                Assert.InRange(samples.Length, (int)(rate * 0.49f) * 2, (int)(rate * 0.53f) * 2);
                Assert.InRange(Frequency(samples, rate), 875f, 885f);
            }
            finally
            {
                File.Delete(path);
            }
        }

        [Fact]
        public void A_clip_ends_on_time_without_a_device_and_a_loop_keeps_going()
        {
            using var t = new TestEngine();
            var once = new GameObject("once").AddComponent<AudioSource>();
            once.clip = AudioClip.Sine("blip", 300f, 0.25f);
            once.Play();
            var looped = new GameObject("loop").AddComponent<AudioSource>();
            looped.clip = once.clip;
            looped.loop = true;
            looped.Play();
            t.Seconds(0.2f);
            Assert.True(once.isPlaying);
            // At 0.3 s the 0.25 s clip is over, while the looping source has gone back to its
            // start.
            t.Seconds(0.1f);
            Assert.False(once.isPlaying);
            Assert.True(looped.isPlaying);
        }

        /// <summary>
        /// Logarithmic gain is the minimum distance over the distance, so 1 / 4 = 0.25, and it
        /// stays 1 inside the minimum. Linear gain falls from 1 at the minimum to 0 at the maximum:
        /// (100 - 50.5) / (100 - 1) = 0.5.
        /// </summary>
        [Theory]
        [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
        [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
        [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.01f)]    // held at the max distance (100)
        [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
        [InlineData(AudioRolloffMode.Linear, 50.5f, 0.5f)]
        [InlineData(AudioRolloffMode.Linear, 200f, 0f)]
        public void Distance_attenuation_follows_the_rolloff(AudioRolloffMode mode, float distance, float expected)
        {
            var s = new AudioSource { rolloffMode = mode, minDistance = 1f, maxDistance = 100f };
            Assert.Equal(expected, AudioSystem.Attenuation(s, distance), 3);
        }

        [Fact]
        public void Listener_volume_and_distance_scale_what_is_heard()
        {
            using var t = new TestEngine();
            var mixer = AudioSystem.Of(t.Engine)!;
            new GameObject("ears").AddComponent<AudioListener>();
            var s = new GameObject("engine").AddComponent<AudioSource>();
            s.clip = AudioClip.Sine("hum", 200f, 1f, amplitude: 0.5f);
            s.loop = true;
            // A full spatial blend makes distance count completely; a flat source would keep its
            // peak when moved.
            s.spatialBlend = 1f;
            s.Play();
            // Mixes 1024 stereo frames, which hold several cycles of a 200 Hz tone at common
            // output rates, so the block contains a true peak.
            float Peak()
            {
                var buf = new float[2048];
                mixer.Mix(buf);
                float p = 0f;
                foreach (var v in buf) p = MathF.Max(p, MathF.Abs(v));
                return p;
            }
            s.transform.position = new Vector3(0, 0, 1);
            Assert.Equal(0.5f, Peak(), 2);
            s.transform.position = new Vector3(0, 0, 4);
            // The listener is at the origin, so the distance is 4 and the peak is 0.5 * 1 / 4 =
            // 0.125.
            Assert.Equal(0.125f, Peak(), 2);
            AudioListener.volume = 0f;
            Assert.Equal(0f, Peak());
        }
    }
}
