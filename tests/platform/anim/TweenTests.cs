/*
 * Checks tweens by letting engine time pass and reading the tweened value: which clock they
 * follow, when they read their start, where they land and what ends them early. Counters raised in
 * OnComplete show whether a tween finished, and how often.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class TweenTests
    {
        [Fact]
        public void With_time_scale_zero_scaled_tweens_wait_and_unscaled_ones_finish()
        {
            using var t = new TestEngine();
            var scaled = new GameObject("a").transform;
            var unscaled = new GameObject("b").transform;
            int done = 0;
            scaled.DOMove(new Vector3(10, 0, 0), 1f);
            // SetUpdate(true) puts this tween on unscaled time, so the zero time scale set below
            // does not hold it.
            unscaled.DOScale(Vector3.Zero, 1f).SetUpdate(true).OnComplete(() => done++);
            Time.timeScale = 0f;
            t.Seconds(1.5f);
            Assert.Equal(Vector3.Zero, scaled.position);
            Assert.Equal(Vector3.Zero, unscaled.localScale);
            Assert.Equal(1, done);
            Time.timeScale = 1f;
            // The scaled move gained nothing during the pause, so it needs its whole second now;
            // 1.1 s covers it.
            t.Seconds(1.1f);
            Assert.Equal(10f, scaled.position.X, 4);
            Assert.Equal(1, done);
        }

        [Fact]
        public void A_delay_holds_the_start_value_until_it_ends()
        {
            using var t = new TestEngine();
            var tr = new GameObject("a").transform;
            tr.DOLocalMove(new Vector3(0, 4, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
            t.Frames(20, 0.02f);        // 0.4 s: still waiting
            Assert.Equal(0f, tr.localPosition.Y, 3);
            tr.localPosition = new Vector3(0, 2, 0);   // the start is read when the delay ends
            // These 0.6 s bring the total to 1 s, which is 0.5 s into the move: halfway from 2 to
            // 4 is 3. A start value read at creation would give 2.
            t.Frames(30, 0.02f);        // half way
            Assert.Equal(3f, tr.localPosition.Y, 1);
        }

        [Fact]
        public void Elastic_ease_out_overshoots_and_lands_on_the_target()
        {
            Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
            Assert.Equal(0f, Easing.Evaluate(Ease.OutElastic, 0f));
            // The wave of an elastic ease has faded but not vanished at 1, so the exact comparison
            // checks that the end lands on the target itself.
            Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 1f));
            using var t = new TestEngine();
            var g = new GameObject("panel").AddComponent<CanvasGroup>();
            g.alpha = 0f;
            g.DOFade(1f, 0.5f).SetEase(Ease.OutElastic);
            t.Seconds(0.6f);
            Assert.Equal(1f, g.alpha);
        }

        [Fact]
        public void Tweens_die_with_their_target_and_can_be_killed_or_completed()
        {
            using var t = new TestEngine();
            var go = new GameObject("a");
            int completed = 0;
            go.transform.DOMove(Vector3.One, 1f).OnComplete(() => completed++);
            EngineObject.Destroy(go);
            // Longer than the tween's one second, so a tween that outlived its target would have
            // raised the counter by now.
            t.Seconds(1.2f);
            Assert.Equal(0, completed);
            Assert.Equal(0, TweenSystem.Of(t.Engine)!.Count);

            var other = new GameObject("b").transform;
            other.DOMove(Vector3.One, 1f).OnComplete(() => completed++);
            // No engine time passes here: the kill itself moves the object to its end value, calls
            // OnComplete and returns how many tweens it ended.
            Assert.Equal(1, other.DOKill(complete: true));
            Assert.Equal(Vector3.One, other.position);
            Assert.Equal(1, completed);
        }
    }
}
