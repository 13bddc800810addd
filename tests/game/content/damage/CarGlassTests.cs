/*
 * Breaks the glass of catalogue cars and checks what the player sees and hears. The theory builds
 * a car scene, kills one window through its damage object, then steps the scene and reads the
 * particle system and the audio sources. The fact reads the samples of the same clip directly,
 * without a scene.
 */
using System;
using System.Linq;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Damage;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A catalogue car's windows burst into shards with the sound of breaking glass.</summary>
    public class CarGlassTests
    {
        [Theory]
        [InlineData(0)]
        [InlineData(5)]
        [InlineData(13)]
        public void A_breaking_window_throws_shards_and_plays_the_break_sound(int carId)
        {
            using var s = new CatalogueCarScene(carId);
            s.Seconds(0.2f);
            // lamps are glass too, but they go dark rather than burst
            var windows = s.car.GetComponentsInChildren<GlassDO>().Where(g => g is not LightObject).ToArray();
            Assert.NotEmpty(windows);
            Assert.All(windows, w =>
            {
                Assert.Same(CarSounds.GlassBreak, w.DestroyClip);
                Assert.NotNull(w.ShardsParticles);
                Assert.False(w.ShardsParticles!.gameObject.activeSelf);
            });
            var window = windows[0];
            // Sources that merely hold the clip are counted here, while the check after the kill
            // takes only playing ones, so this has to run before Kill.
            int sounds = EngineObject.FindObjectsOfType<AudioSource>().Count(a => a.clip == CarSounds.GlassBreak);
            window.Kill();
            s.Steps(3);
            Assert.True(window.ShardsParticles!.gameObject.activeInHierarchy);
            Assert.InRange(window.ShardsParticles.particleCount, 10, 200);
            Assert.Equal(sounds + 1, EngineObject.FindObjectsOfType<AudioSource>().Count(a => a.clip == CarSounds.GlassBreak && a.isPlaying));
            // the shards fall: after a second they are below where they burst
            var burst = window.transform.position.Y;
            s.Seconds(0.8f);
            var shards = new ParticleSystem.Particle[200];
            int n = window.ShardsParticles.GetParticles(shards);
            // Only the first n entries were filled. With no particle left n is 0, and the test
            // passes without calling Average, which throws on an empty sequence.
            Assert.True(n == 0 || shards.Take(n).Average(p => p.position.Y) < burst);
        }

        [Fact]
        public void The_break_sound_is_a_short_bright_crack()
        {
            var clip = CarSounds.GlassBreak;
            Assert.InRange(clip.length, 0.5f, 1.5f);
            var data = new float[clip.samples];
            clip.GetData(data, 0);
            // Taking absolute values lets a negative swing count as the peak too.
            Assert.InRange(data.Max(MathF.Abs), 0.5f, 1f);
        }
    }
}
