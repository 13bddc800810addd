/*
 * Checks the synthesised car clips on their raw sample data, without building a TestEngine.
 * Samples reads a clip into an array; the tests then measure pitch and loudness with PitchMeter,
 * or compare neighbouring samples themselves. CarIds and Loops feed the theories, the first with
 * indices into EngineSounds.All and the second with finished clips. The last test checks by
 * reference that repeated requests to CarSounds give back one shared clip.
 */
using System;
using System.Collections.Generic;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The synthesised car sounds: engine notes hold their firing rate, loops have no seam, hits grow with strength.</summary>
    public class CarSoundSynthesisTests
    {
        static float[] Samples(AudioClip clip)
        {
            // The measurements below read the array as one mono signal, so the pitch, the seam and
            // the inner steps only mean something for single-channel clips.
            var data = new float[clip.samples * clip.channels];
            clip.GetData(data, 0);
            return data;
        }

        public static IEnumerable<object[]> CarIds()
        {
            for (int id = 0; id < EngineSounds.All.Count; id++) yield return new object[] { id };
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Every_engine_loop_sounds_at_its_firing_rate_when_coasting_and_under_load(int carId)
        {
            var profile = EngineSounds.For(carId);
            var (coast, load) = CarSounds.Engine(profile);
            float expected = EngineNoteSynth.ClipFiringHz(profile);
            foreach (var clip in new[] { coast, load })
            {
                var x = Samples(clip);
                // The window skips the first 4000 samples and needs 12192 in all. A shorter clip
                // makes Fundamental return NaN, and since a comparison with NaN is false, the
                // assertion then fails instead of passing unnoticed.
                float f = PitchMeter.Fundamental(x, 4000, 8192, clip.frequency);
                // The tolerance is relative: an expected 100 Hz accepts readings between 97 and
                // 103 Hz.
                Assert.True(MathF.Abs(f - expected) / expected < 0.03f, $"car {carId} {clip.name}: {f:F1} Hz, firing rate {expected:F1} Hz");
            }
        }

        [Fact]
        public void The_loaded_engine_is_rougher_than_the_coasting_one()
        {
            // roughness: energy above the firing harmonics that matter (past 2 kHz) against the whole
            foreach (var profile in EngineSounds.All)
            {
                var (coast, load) = CarSounds.Engine(profile);
                // HighShare divides out the overall level, so a loaded clip that is merely louder
                // does not pass; its spectrum has to lean towards the highs.
                Assert.True(HighShare(Samples(load)) > 1.3f * HighShare(Samples(coast)), $"{load.name} is not rougher than {coast.name}");
            }
        }

        static float HighShare(float[] x)
        {
            double all = 0, high = 0;
            float prev = 0f;
            foreach (var v in x)
            {
                float d = v - prev;   // a first difference leans towards the highs
                prev = v;
                // A slow wave hardly changes between samples and adds almost nothing here, while
                // samples flipping between 1 and -1 add 4 for every 1 added to the total. The
                // result is therefore a relative measure, not a fraction that stops at 1.
                high += d * d;
                all += v * v;
            }
            // The floor keeps an all-zero clip from dividing by zero; its share comes out as 0.
            return (float)(high / Math.Max(all, 1e-12));
        }

        public static IEnumerable<object[]> Loops()
        {
            foreach (var profile in new[] { EngineSounds.For(0), EngineSounds.For(9) })
            {
                var (coast, load) = CarSounds.Engine(profile);
                yield return new object[] { coast };
                yield return new object[] { load };
            }
            // The kinds come from the enum itself, so a newly added SurfaceKind is tested for both
            // rolling and skidding without a change here.
            foreach (SurfaceKind kind in Enum.GetValues(typeof(SurfaceKind)))
            {
                yield return new object[] { CarSounds.TyreRolling(kind) };
                yield return new object[] { CarSounds.TyreSkid(kind) };
            }
            yield return new object[] { CarSounds.Scrape(ImpactMaterial.Metal) };
            yield return new object[] { CarSounds.Scrape(ImpactMaterial.Solid) };
            yield return new object[] { CarSounds.TurboWhistle };
            yield return new object[] { CarSounds.Boost };
        }

        [Theory]
        [MemberData(nameof(Loops))]
        public void Loops_run_from_their_end_into_their_start_without_a_click(AudioClip clip)
        {
            var x = Samples(clip);
            // the step across the seam is no bigger than all but the largest hundredth of the steps inside the clip
            float seam = MathF.Abs(x[0] - x[^1]);
            var steps = new float[x.Length - 1];
            for (int i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            // With 1000 inner steps this picks index 990 of the sorted list, leaving nine larger
            // ones. A few sharp peaks in a noisy clip thus cannot raise the limit and hide a click
            // at the seam.
            float typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(seam <= typical, $"{clip.name}: seam step {seam:F4}, 99th percentile of inner steps {typical:F4}");
            // A silent clip would pass the seam test with 0 against 0, so a minimum loudness is
            // asked for as well.
            Assert.True(PitchMeter.Rms(x, 0, x.Length) > 0.02f, $"{clip.name} is nearly silent");
        }

        [Theory]
        [InlineData(ImpactMaterial.Metal)]
        [InlineData(ImpactMaterial.Solid)]
        public void Harder_hits_are_louder_and_last_longer(ImpactMaterial material)
        {
            // Both start at zero, so the weakest hit only has to be audible and have a length; the
            // growth is tested from strength 1 on.
            float lastEnergy = 0f, lastLength = 0f;
            for (int strength = 0; strength <= 2; strength++)
            {
                var clip = CarSounds.Impact(material, strength);
                var x = Samples(clip);
                // RMS times the root of the sample count is the root of the summed squares, so
                // trailing silence does not lower it as it would lower a plain RMS.
                float energy = PitchMeter.Rms(x, 0, x.Length) * MathF.Sqrt(x.Length);
                Assert.True(energy > lastEnergy * 1.3f, $"{clip.name}: energy {energy:F2} after {lastEnergy:F2}");
                Assert.True(clip.length > lastLength, $"{clip.name} is not longer");
                lastEnergy = energy;
                lastLength = clip.length;
            }
        }

        [Fact]
        public void Every_sound_is_made_once_and_shared()
        {
            Assert.Same(CarSounds.TyreSkid(SurfaceKind.Asphalt), CarSounds.TyreSkid(SurfaceKind.Asphalt));
            Assert.Same(CarSounds.Engine(EngineSounds.For(4)).load, CarSounds.Engine(EngineSounds.For(4)).load);
            // Strength 5 lies past the top strength used above and must give the very clip of
            // strength 2, not a new one.
            Assert.Same(CarSounds.Impact(ImpactMaterial.Metal, 5), CarSounds.Impact(ImpactMaterial.Metal, 2));
        }
    }
}
