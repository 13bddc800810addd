/*
 * Runs iterator-based sequences for behaviours and resumes them at set points of the engine's
 * frame. Start queues a Coroutine and steps it at once; Advance drives its iterator until it
 * yields something to wait for, and records that as a WaitKind with its limit. Engine calls Run
 * for the phases of its frame, where Ready decides from that record and TimeState whether to
 * advance again. Stopping, finishing and failing just set done and mark the list dirty; Compact
 * drops finished entries after the walk, so indexes stay valid during it.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>A running timed sequence; yield it from another to wait for it to finish.</summary>
    public sealed class Coroutine : YieldInstruction
    {
        /// <summary>
        /// Yielding this continues in the same step, because Advance does not wait for a coroutine
        /// that is already done. It has no owner, so it must not enter the running list.
        /// </summary>
        internal static readonly Coroutine Finished = new(null!) { done = true };

        internal readonly Behaviour owner;
        /// <summary>
        /// The innermost iterator is on top. When it ends it is popped and the one below goes on in
        /// the same step, with no frame lost.
        /// </summary>
        internal readonly Stack<IEnumerator> stack = new(2);
        internal WaitKind wait;
        internal float until;
        /// <summary>
        /// First frame that may resume a NextFrame or Custom wait. A coroutine started in Update of
        /// frame 7 that yields null stores 8, so the coroutine pass later in frame 7 leaves it
        /// alone.
        /// </summary>
        internal int resumeFrame;
        internal CustomYieldInstruction? custom;
        internal Coroutine? awaited;
        internal bool done;

        internal Coroutine(Behaviour owner) => this.owner = owner;

        public bool IsDone => done;
    }

    internal enum WaitKind { NextFrame, Seconds, Realtime, EndOfFrame, FixedUpdate, Custom, Other }

    /// <summary>Advances coroutines at their phases of the frame.</summary>
    internal sealed class CoroutineScheduler
    {
        readonly Engine engine;
        readonly List<Coroutine> running = new();
        bool dirty;

        public CoroutineScheduler(Engine engine) => this.engine = engine;

        /// <summary>
        /// Includes finished coroutines until the next Run compacts the list.
        /// </summary>
        public int Count => running.Count;

        /// <summary>
        /// Runs the routine up to its first wait before returning, so the result may already be
        /// done.
        /// </summary>
        public Coroutine Start(Behaviour owner, IEnumerator routine)
        {
            var co = new Coroutine(owner);
            co.stack.Push(routine);
            running.Add(co);
            Advance(co);
            return co;
        }

        public void Stop(Coroutine co)
        {
            if (co.done) return;
            co.done = true;
            dirty = true;
        }

        public void StopAll(Behaviour owner)
        {
            for (int i = 0; i < running.Count; i++)
            {
                var co = running[i];
                if (!co.done && ReferenceEquals(co.owner, owner)) { co.done = true; dirty = true; }
            }
        }

        /// <summary>Resumes every coroutine whose wait of the given phase is over.</summary>
        public void Run(WaitKind phase)
        {
            // The count is fixed up front: a coroutine started during this pass has already had
            // its first step and waits for a later pass.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var co = running[i];
                if (co.done || !Ready(co, phase)) continue;
                Advance(co);
            }
            if (dirty) Compact();
        }

        bool Ready(Coroutine co, WaitKind phase)
        {
            var t = engine.TimeState;
            switch (co.wait)
            {
                case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
                case WaitKind.FixedUpdate: return phase == WaitKind.FixedUpdate;
                case WaitKind.NextFrame: return phase == WaitKind.NextFrame && t.frameCount >= co.resumeFrame;
                case WaitKind.Seconds: return phase == WaitKind.NextFrame && t.time >= co.until;
                case WaitKind.Realtime: return phase == WaitKind.NextFrame && t.unscaledTime >= co.until;
                case WaitKind.Custom: return phase == WaitKind.NextFrame && t.frameCount >= co.resumeFrame && !SafeKeepWaiting(co);
                // Stop and failures set done as well, so a waiter resumes in those cases too. A
                // waiter listed before the awaited coroutine notices an end reached during this
                // pass in the next frame.
                case WaitKind.Other: return phase == WaitKind.NextFrame && co.awaited!.done;
            }
            return false;
        }

        bool SafeKeepWaiting(Coroutine co)
        {
            try { return co.custom!.keepWaiting; }
            catch (Exception e)
            {
                LogFailure(co, e);
                co.done = true;
                dirty = true;
                // Reported as still waiting, so Ready returns false and the failed coroutine is
                // not advanced.
                return true;
            }
        }

        void Advance(Coroutine co)
        {
            var t = engine.TimeState;
            while (!co.done)
            {
                var top = co.stack.Peek();
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    LogFailure(co, e);
                    co.done = true;
                    dirty = true;
                    return;
                }
                if (co.done) return;   // stopped from inside its own step
                if (!more)
                {
                    co.stack.Pop();
                    if (co.stack.Count == 0) { co.done = true; dirty = true; return; }
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        co.wait = WaitKind.NextFrame; co.resumeFrame = t.frameCount + 1; return;
                    case WaitForSeconds w:
                        co.wait = WaitKind.Seconds; co.until = t.time + w.seconds; return;
                    case WaitForSecondsRealtime w:
                        co.wait = WaitKind.Realtime; co.until = t.unscaledTime + w.seconds; return;
                    case WaitForEndOfFrame:
                        co.wait = WaitKind.EndOfFrame; return;
                    case WaitForFixedUpdate:
                        co.wait = WaitKind.FixedUpdate; return;
                    case CustomYieldInstruction c:
                        co.custom = c; co.wait = WaitKind.Custom; co.resumeFrame = t.frameCount;
                        // A condition already met costs no frame; the loop steps the iterator
                        // again at once.
                        if (!c.keepWaiting) continue;
                        co.resumeFrame = t.frameCount + 1;
                        return;
                    case Coroutine other:
                        if (other.done) continue;
                        co.awaited = other; co.wait = WaitKind.Other; return;
                    case IEnumerator nested:
                        co.stack.Push(nested); continue;
                    // Unrecognised values wait one frame, like null.
                    default:
                        co.wait = WaitKind.NextFrame; co.resumeFrame = t.frameCount + 1; return;
                }
            }
        }

        static void LogFailure(Coroutine co, Exception e)
        {
            Debug.LogError($"Exception in a coroutine of {co.owner.GetType().Name} on '{co.owner.name}': {e}");
        }

        void Compact()
        {
            running.RemoveAll(c => c.done);
            dirty = false;
        }

        public void Clear()
        {
            // Marked done so that code still holding one, or a step in progress, sees that it has
            // ended.
            foreach (var co in running) co.done = true;
            running.Clear();
            dirty = false;
        }
    }
}
