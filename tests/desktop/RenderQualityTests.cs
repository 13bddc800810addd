/*
 * Checks how a quality level becomes renderer settings. One test calls the click handler of a
 * QualitySwitch inside a TestEngine and compares RenderQuality.Current with literal records. The
 * other starts the engine on a real data folder, so a saved level has to travel through
 * PlayerPrefs to the next start.
 */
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
            // The state before the first click equals the last entry of the expected list, so
            // three clicks make a full circle.
            Assert.Equal(new RenderQuality(2048, true, true, SoftShadows: true), RenderQuality.Current);
            Assert.True(RenderQuality.Current.OffScreen);

            // High wraps round to Low, then Medium, then High again
            var expected = new[]
            {
                new RenderQuality(0, false, false), new RenderQuality(2048, false, true), new RenderQuality(2048, true, true, SoftShadows: true),
            };
            // The order of the list matters, since a click moves on from the level the previous
            // pass left.
            foreach (var want in expected)
            {
                quality.OnPointerClick(new PointerEventData());
                Assert.Equal(want, RenderQuality.Current);
                Assert.Equal(want.ShadowMapSize > 0, RenderQuality.Current.Shadows);
                // soft particles alone draw off screen only while particles are alive
                Assert.Equal(want.Antialias, RenderQuality.Current.OffScreen);
            }
            // Levels outside 0 to 2 are clamped: 9 gives the settings of 2, and -1 those of 0.
            Assert.Equal(RenderQuality.ForLevel(2), RenderQuality.ForLevel(9));
            Assert.Equal(RenderQuality.ForLevel(0), RenderQuality.ForLevel(-1));
            Assert.All(new[] { 0, 1, 2 }, l => Assert.Equal(0, RenderQuality.ForLevel(l).Msaa));
        }

        [Theory]
        [InlineData(null, RenderQuality.DefaultLevel)]
        [InlineData(0, 0)]
        [InlineData(2, 2)]
        public void A_fresh_profile_starts_at_the_default_level_and_a_chosen_one_is_kept(int? saved, int level)
        {
            string data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bruzel-quality-" + System.Guid.NewGuid().ToString("N"));
            try
            {
                // A null skips this first run, so the engine below meets a folder without a saved
                // level. Otherwise this engine is disposed before the second one opens the same
                // folder.
                if (saved is { } s)
                    using (GameSetup.CreateEngine(CommandLine.Parse(new[] { "--data-dir", data }), out _))
                    {
                        PlayerPrefs.SetInt(QualitySwitch.QualityKey, s);
                        PlayerPrefs.Save();
                    }
                using (GameSetup.CreateEngine(CommandLine.Parse(new[] { "--data-dir", data }), out _))
                {
                    Assert.Equal(level, QualitySettings.GetQualityLevel());
                    // Shadows may be missing at level 0 alone.
                    Assert.True(RenderQuality.Current.Shadows || level == 0);
                }
            }
            finally
            {
                if (System.IO.Directory.Exists(data)) System.IO.Directory.Delete(data, recursive: true);
            }
        }
    }
}
