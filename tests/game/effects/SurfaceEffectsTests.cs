/*
 * Checks how ground surfaces are matched to tyre sounds and particles. The theory covers the
 * reading of a caption into a SurfaceKind. The second test prepares a scene in which one clip is
 * already set and one surface lies outside the test ground, dresses it twice, and compares the
 * results by reference with the shared clips of CarSounds.
 */
using System.Linq;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Ground surfaces get the tyre sounds and particles of their kind, once, keeping what a scene set itself.</summary>
    public class SurfaceEffectsTests
    {
        /// <summary>
        /// The rows fix three rules: case does not matter, a specific word wins over "road" ("Dirt
        /// road" is Dirt), and a plain road or an empty caption falls back to Asphalt.
        /// </summary>
        [Theory]
        [InlineData("Asphalt", SurfaceKind.Asphalt)]
        [InlineData("Road", SurfaceKind.Asphalt)]
        [InlineData("", SurfaceKind.Asphalt)]
        [InlineData("Grass", SurfaceKind.Grass)]
        [InlineData("Dirt road", SurfaceKind.Dirt)]
        [InlineData("gravel", SurfaceKind.Dirt)]
        [InlineData("Beach SAND", SurfaceKind.Sand)]
        public void A_surface_kind_is_read_from_its_caption(string caption, SurfaceKind kind) => Assert.Equal(kind, SurfaceEffects.KindOf(caption));

        [Fact]
        public void Dressing_a_scene_fills_each_surface_once_and_keeps_what_was_set()
        {
            using var te = new TestEngine();
            var ground = TestContent.CreateTestGround();
            // An impact clip is not what dressing would choose for rolling, so finding it there
            // afterwards proves that it was kept.
            var mine = CarSounds.Impact(ImpactMaterial.Solid, 0);
            var grass = ground.GetComponentsInChildren<ObjectGroundEntity>().First(e => e.GroundConfig!.Caption == "Grass").GroundConfig!;
            grass.IdleAudioClip = mine;
            var dirt = new GameObject("Track").AddComponent<ObjectGroundEntity>();
            dirt.GroundConfig = new GroundConfig { Caption = "Dirt" };
            // The second call is part of the test: it must find the surfaces filled and add no
            // further particle systems.
            SurfaceEffects.DressScene();
            SurfaceEffects.DressScene();

            var asphalt = ground.GetComponentInChildren<GroundDetection>()!.DefaultGroundConfig!;
            Assert.Same(CarSounds.TyreSkid(SurfaceKind.Asphalt), asphalt.SlipAudioClip);
            Assert.NotNull(asphalt.SlipParticles);
            // Tarmac smokes only when a tyre slips, so it gets no particles for plain rolling.
            Assert.Null(asphalt.IdleParticles);
            Assert.Same(mine, grass.IdleAudioClip);
            // Keeping the preset idle clip must not stop the other empty slots of the same surface
            // from being filled.
            Assert.Same(CarSounds.TyreSkid(SurfaceKind.Grass), grass.SlipAudioClip);
            Assert.True(dirt.GroundConfig.SpeedDependent && dirt.GroundConfig.IdleParticles != null);
            // one smoke system for tarmac, two dust systems for dirt, one for grass: made by the first dressing only
            Assert.Equal(4, EngineObject.FindObjectsOfType<ParticleSystem>(true).Length);
        }
    }
}
