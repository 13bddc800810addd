using Bruzel.Desktop;
using Bruzel.Game.Control;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The quality switch decides what the renderer spends frames on: Low draws no shadow and no post-processing.</summary>
    public sealed class RenderQualityTests
    {
        [Fact]
        public void Each_click_of_the_quality_switch_turns_the_costly_parts_off_or_on()
        {
            using var te = new TestEngine();
            var quality = new GameObject("Quality").AddComponent<QualitySwitch>();
            te.Frames(1);
            Assert.Equal(new RenderQuality(2048, true, true), RenderQuality.Current);
            Assert.True(RenderQuality.Current.OffScreen);

            // High wraps round to Low, then Medium, then High again
            var expected = new[] { new RenderQuality(0, false, false), new RenderQuality(1024, false, false), new RenderQuality(2048, true, true) };
            foreach (var want in expected)
            {
                quality.OnPointerClick(new PointerEventData());
                Assert.Equal(want, RenderQuality.Current);
                Assert.Equal(want.ShadowMapSize > 0, RenderQuality.Current.Shadows);
                Assert.Equal(want.Antialias || want.SoftParticles, RenderQuality.Current.OffScreen);
            }
            Assert.Equal(RenderQuality.ForLevel(2), RenderQuality.ForLevel(9));
            Assert.Equal(RenderQuality.ForLevel(0), RenderQuality.ForLevel(-1));
        }
    }
}
