using System;
using System.Threading.Tasks;

namespace Bruzel.Platform
{
    /// <summary>Continuations of service tasks that run on the engine's thread.</summary>
    public static class TaskExtensions
    {
        /// <summary>
        /// Calls <paramref name="continuation"/> on the thread of the engine current now, at the start of
        /// the first frame after the task finished. Nothing runs when no engine is current.
        /// </summary>
        public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
        {
            var dispatcher = Engine.Current?.GetSystem<MainThreadDispatcher>();
            if (dispatcher == null) return;
            task.ContinueWith(t => dispatcher.Post(() => continuation(t)), TaskScheduler.Default);
        }

        public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
        {
            var dispatcher = Engine.Current?.GetSystem<MainThreadDispatcher>();
            if (dispatcher == null) return;
            task.ContinueWith(t => dispatcher.Post(() => continuation(t)), TaskScheduler.Default);
        }
    }
}
