/*
 * Starts one thread per body, waits for them to finish, then reports on the calling thread.
 */
using System;
using System.Threading;

namespace Bruzel.Tests
{
    /// <summary>Runs bodies at once, each on its own thread, and fails with the first body's failure.</summary>
    public static class SideBySideThreads
    {
        public static void Run(params Action[] bodies)
        {
            Exception? failure = null;
            var threads = new Thread[bodies.Length];
            for (int i = 0; i < bodies.Length; i++)
            {
                var body = bodies[i];
                threads[i] = new Thread(() =>
                {
                    // An exception that escaped the thread would end the process. CompareExchange
                    // stores only into null, so a later failure cannot replace the first.
                    try { body(); }
                    catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
                });
            }
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            if (failure != null) throw new Exception("a thread failed", failure);
        }
    }
}
