/*
 * Checks that work handed over from other threads runs on the engine's thread while frames run.
 * The test's own thread creates the engine and runs its frames, so comparing thread ids is enough
 * to prove it.
 */
using System.Threading;
using System.Threading.Tasks;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MainThreadDispatcherTests
    {
        [Fact]
        public void A_continuation_runs_on_the_engine_thread_during_a_frame()
        {
            using var t = new TestEngine();
            int engineThread = Thread.CurrentThread.ManagedThreadId;
            // The worker blocks on this gate, so the continuation cannot become ready before the
            // test calls SetResult.
            var gate = new TaskCompletionSource<int>();
            int? ranOn = null;
            int ranInFrame = -1;
            Task.Run(() => gate.Task.Result).ContinueWithOnMainThread(task =>
            {
                ranOn = Thread.CurrentThread.ManagedThreadId;
                ranInFrame = Time.frameCount;
                Assert.Equal(7, task.Result);
            });

            t.Frames(3);
            Assert.Null(ranOn);   // not before the task finished
            gate.SetResult(7);
            Assert.True(ServiceHelpers.FramesUntil(t, () => ranOn != null));
            Assert.Equal(engineThread, ranOn);
            // Three frames ran before the gate opened, so a higher number shows that the
            // continuation ran in a later frame.
            Assert.True(ranInFrame > 3);
        }

        [Fact]
        public void A_throwing_continuation_is_logged_and_the_next_one_still_runs()
        {
            using var t = new TestEngine();
            var d = t.Engine.GetSystem<MainThreadDispatcher>();
            bool second = false;
            // Both actions are queued before the single frame, so the second must run in the same
            // frame in which the first one throws.
            d.Post(() => throw new System.InvalidOperationException("boom"));
            d.Post(() => second = true);
            t.Frames(1);
            Assert.True(second);
            Assert.True(t.Logged(LogType.Error, "boom"));
        }
    }
}
