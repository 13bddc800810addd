using System;
using System.Collections.Concurrent;

namespace Bruzel.Platform
{
    /// <summary>
    /// Runs work handed over from other threads (finished file reads, service answers) on the engine's
    /// thread at the start of the next frame, so game code never needs a lock.
    /// </summary>
    public sealed class MainThreadDispatcher : EngineSystem
    {
        readonly ConcurrentQueue<Action> queue = new();

        public override int Order => -100;

        /// <summary>Safe from any thread; the action runs on the engine thread during a later frame.</summary>
        public void Post(Action action) => queue.Enqueue(action);

        /// <summary>Work waiting for the next frame.</summary>
        public int Pending => queue.Count;

        public override void FrameStart() => RunPending();

        /// <summary>Runs what is queued now; work queued meanwhile waits for the next frame.</summary>
        public void RunPending()
        {
            for (int n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
            {
                try { action(); }
                catch (Exception e) { Debug.LogError($"Exception in main-thread continuation: {e}"); }
            }
        }

        public override void Dispose() => queue.Clear();
    }
}
