/*
 * Checks when coroutines resume by having Host write a line to its log at each stage and comparing
 * that log as engine time passes. The tests cover scaled against unscaled waits, the order of
 * waits within a frame, and what stops a coroutine.
 */
using System.Collections;
using System.Collections.Generic;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CoroutineTests
    {
        sealed class Host : Behaviour
        {
            public List<string> log = new();

            public IEnumerator Scaled()
            {
                log.Add("scaled start");
                yield return new WaitForSeconds(1f);
                log.Add("scaled done");
            }

            public IEnumerator Unscaled()
            {
                yield return new WaitForSecondsRealtime(1f);
                log.Add("unscaled done");
            }

            /// <summary>
            /// The first frame passes the null wait, then its own end, then enters Nested, which
            /// logs before it waits.
            /// </summary>
            public IEnumerator Frames()
            {
                yield return null;
                log.Add("frame 1");
                yield return new WaitForEndOfFrame();
                log.Add("end of frame");
                // Yielding another enumerator runs it to its end before this one goes on, so
                // "after nested" has to follow "condition met".
                yield return Nested();
                log.Add("after nested");
            }

            IEnumerator Nested()
            {
                log.Add("nested");
                yield return new WaitUntil(() => flag);
                log.Add("condition met");
            }

            /// <summary>
            /// Checked by the WaitUntil in Nested as frames pass; the test sets it between frames.
            /// </summary>
            public bool flag;
        }

        [Fact]
        public void Scaled_waits_stop_while_paused_and_unscaled_waits_run()
        {
            using var t = new TestEngine();
            var h = new GameObject("h").AddComponent<Host>();
            h.StartCoroutine(h.Scaled());
            h.StartCoroutine(h.Unscaled());
            // StartCoroutine runs the body up to its first yield at once, so this line is there
            // before any frame.
            Assert.Equal(new[] { "scaled start" }, h.log);
            Time.timeScale = 0f;
            // The unscaled second runs out during the pause, while the scaled wait gains nothing
            // and needs its full second afterwards.
            t.Seconds(1.5f);
            Assert.Equal(new[] { "scaled start", "unscaled done" }, h.log);
            Time.timeScale = 1f;
            t.Seconds(1.1f);
            Assert.Equal("scaled done", h.log[^1]);
        }

        [Fact]
        public void Frame_end_of_frame_nested_and_condition_waits_resume_in_order()
        {
            using var t = new TestEngine();
            var h = new GameObject("h").AddComponent<Host>();
            h.StartCoroutine(h.Frames());
            Assert.Empty(h.log);
            t.Frames(1);
            Assert.Equal(new[] { "frame 1", "end of frame", "nested" }, h.log);
            // With the flag still false, three more frames must add nothing to the log.
            t.Frames(3);
            Assert.Equal(3, h.log.Count);
            h.flag = true;
            // One frame is enough for the condition to pass, Nested to end and the outer coroutine
            // to finish.
            t.Frames(1);
            Assert.Equal(new[] { "frame 1", "end of frame", "nested", "condition met", "after nested" }, h.log);
        }

        [Fact]
        public void Deactivating_the_object_stops_its_coroutines_but_disabling_the_behaviour_does_not()
        {
            using var t = new TestEngine();
            var h = new GameObject("h").AddComponent<Host>();
            h.StartCoroutine(h.Scaled());
            h.enabled = false;
            t.Seconds(1.2f);
            Assert.Contains("scaled done", h.log);

            // The first half left "scaled done" in the log, which would spoil the final check.
            h.log.Clear();
            h.enabled = true;
            h.StartCoroutine(h.Scaled());
            h.gameObject.SetActive(false);
            // Switching the object on again before any frame shows that the coroutine was ended
            // for good and not just paused.
            h.gameObject.SetActive(true);
            t.Seconds(1.2f);
            Assert.DoesNotContain("scaled done", h.log);
        }
    }
}
