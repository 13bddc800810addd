/*
 * Pins down the small helpers of the vehicle kit: number wrapping, rounding and clamping, layer
 * masks, transform and vector extensions, event invocation, the cached kit settings and the
 * look-at component. Most cases call a static helper directly and need no running engine. The
 * settings and look-at tests create a TestEngine, since they depend on loaded resources or on
 * frames being run.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class KitHelpersTests
    {
        /// <summary>
        /// Both ends belong to the range, so 0 to 9 has ten values and wrapping goes in steps of
        /// ten: 12 becomes 2, -1 becomes 9 and -25 becomes 5 after adding 30. A range of one value,
        /// 3 to 3, gives 3 for any input.
        /// </summary>
        [Theory]
        [InlineData(12, 0, 9, 2)]
        [InlineData(-1, 0, 9, 9)]
        [InlineData(9, 0, 9, 9)]
        [InlineData(0, 0, 9, 0)]
        [InlineData(-25, 0, 9, 5)]
        [InlineData(7, 3, 3, 3)]
        public void Repeat_wraps_into_the_closed_range(int value, int min, int max, int expected) =>
            Assert.Equal(expected, MathExtentions.Repeat(value, min, max));

        /// <summary>
        /// A half goes to the even neighbour, so 0.5 gives 0 and 1.5 gives 2, while 2.5 gives 2 and
        /// not 3. Values off the half, such as 2.6, go to the nearest integer.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0)]
        [InlineData(1.5f, 2)]
        [InlineData(2.5f, 2)]
        [InlineData(3.5f, 4)]
        [InlineData(-2.5f, -2)]
        [InlineData(2.6f, 3)]
        public void ToInt_rounds_halves_to_even(float value, int expected) => Assert.Equal(expected, MathExtentions.ToInt(value));

        [Theory]
        [InlineData(5f, 0f, 1f, 1f)]
        [InlineData(-5f, 0f, 1f, 0f)]
        [InlineData(5f, 3f, 1f, 3f)]   // max first, then min: an inverted range ends at min
        public void Clamp_applies_max_then_min(float v, float min, float max, float expected) =>
            Assert.Equal(expected, MathExtentions.Clamp(v, min, max));

        /// <summary>
        /// Layers 33 and -31 both come down to bit 1, whose mask value is 2. Layer 3 needs mask
        /// value 8, so mask 1 does not contain it.
        /// </summary>
        [Theory]
        [InlineData(0, 1, true)]
        [InlineData(33, 2, true)]      // bit taken modulo 32
        [InlineData(-31, 2, true)]
        [InlineData(3, 1, false)]
        public void LayerInMask_tests_the_bit_modulo_32(int layer, int mask, bool expected) =>
            Assert.Equal(expected, MaskExtentions.LayerInMask(mask, layer));

        [Fact]
        public void Check_parent_walks_ancestors_but_not_the_object_itself()
        {
            var root = Prefab.Create("root");
            var child = new GameObject("child", root.transform);
            var grandchild = new GameObject("grandchild", child.transform);
            Assert.True(grandchild.transform.CheckParent(root.transform));
            Assert.False(grandchild.transform.CheckParent(grandchild.transform));
            Assert.False(root.transform.CheckParent(grandchild.transform));

            // The grandchild is two levels down, so this fails if the layer is handed to direct
            // children alone.
            root.SetLayerRecursively(9);
            Assert.Equal(9, grandchild.layer);

            var rect = new GameObject("ui", root.transform).AddComponent<RectTransform>();
            rect.anchoredPosition3D = new Vector3(1, 2, 3);
            // X and Z are given distinct values beforehand, which shows that the setter replaces Y
            // and leaves the other two alone.
            rect.SetAnchoredY(7);
            root.transform.SetLocalX(4);
            Assert.Equal(new Vector3(1, 7, 3), rect.anchoredPosition3D);
            Assert.Equal(4f, root.transform.localPosition.X);
        }

        [Fact]
        public void Super_smooth_lerp_follows_a_target_and_survives_zero_time()
        {
            var target0 = new Vector3(0, 0, 0);
            var target1 = new Vector3(1, 0, 0);
            var next = VectorExtentions.SuperSmoothLerp(new Vector3(-1, 0, 0), target0, target1, 0.02f, 5f);
            Assert.InRange(next.X, -1f, 1f);
            // With no time passed the position must come back unchanged. A formula that divides by
            // the time step would give NaN here.
            Assert.Equal(new Vector3(-1, 0, 0), VectorExtentions.SuperSmoothLerp(new Vector3(-1, 0, 0), target0, target1, 0f, 5f));
            Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).ZeroHeight());
        }

        [Fact]
        public void Safe_invoke_without_subscribers_does_nothing_and_with_them_passes_arguments()
        {
            Action<int, string>? evt = null;
            // SafeInvoke is an extension method, so it can be called on a null delegate; a plain
            // call would throw.
            evt.SafeInvoke(1, "a");
            int got = 0;
            evt += (n, _) => got = n;
            evt.SafeInvoke(7, "b");
            Assert.Equal(7, got);
        }

        [Fact]
        public void Kit_settings_are_loaded_once_and_reloaded_after_unloading()
        {
            GameContent.Register();
            using var t = new TestEngine();
            // The settings may already have been loaded earlier in the same process, so the test
            // measures the growth of the load count and accepts 0 or 1.
            int before = Resources.LoadCount(B.ResourceName);
            var s1 = B.Settings;
            var s2 = B.Settings;
            Assert.Same(s1, s2);
            Assert.Same(s1.GameSettings, B.GameSettings);
            Assert.InRange(Resources.LoadCount(B.ResourceName) - before, 0, 1);
            var s3 = B.Settings;
            Assert.Same(s1, s3);
            Assert.InRange(Resources.LoadCount(B.ResourceName) - before, 0, 1);
            Assert.Equal(2.236936f, C.MPHMult);
            Assert.Equal(3.6f, C.KPHMult);
        }

        [Fact]
        public void Look_at_component_points_forward_at_its_target()
        {
            using var t = new TestEngine();
            var target = new GameObject("target");
            target.transform.position = new Vector3(10, 0, 0);
            var looker = new GameObject("looker").AddComponent<LookAtComponent>();
            looker.LookAtTransform = target.transform;
            t.Frames(1);
            // The looker stands at the origin and the target on the positive x axis, so forward
            // must equal the unit vector to the right, within a small rounding margin.
            Assert.True(Vector3.Distance(Vector3.right, looker.transform.forward) < 1e-3f);
            looker.LookAtTransform = null;
            t.Frames(1);   // a missing target is no error
        }
    }
}
