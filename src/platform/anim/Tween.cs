using System;

namespace Bruzel.Platform
{
    public enum LoopType { Restart, Yoyo, Incremental }

    /// <summary>
    /// A value moving from where it is to a target over a duration, after an optional delay, with an ease.
    /// The start value is read when the delay ends. Settings chain: <c>t.SetDelay(1).SetEase(Ease.OutElastic)</c>.
    /// </summary>
    public abstract class Tween
    {
        internal float duration, delay, elapsed, delayElapsed;
        internal bool started, killed, paused, completed;
        internal int loops = 1, loopsDone;
        internal LoopType loopType;
        internal Ease ease = Ease.OutQuad;
        internal bool unscaled;
        internal object? target;
        internal Action? onComplete, onUpdate, onStart, onKill;

        public object? Target => target;
        public bool IsActive() => !killed;
        public bool IsPlaying() => !killed && !paused && !completed;
        public bool IsComplete() => completed;
        public float Duration() => duration;
        public float Elapsed() => elapsed;

        public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }
        public Tween SetEase(Ease e) { ease = e; return this; }
        /// <summary>true: run on unscaled time (keeps going while the game is paused).</summary>
        public Tween SetUpdate(bool ignoreTimeScale) { unscaled = ignoreTimeScale; return this; }
        public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count; loopType = type; return this; }
        public Tween SetTarget(object t) { target = t; return this; }
        public Tween OnComplete(Action action) { onComplete = action; return this; }
        public Tween OnUpdate(Action action) { onUpdate = action; return this; }
        public Tween OnStart(Action action) { onStart = action; return this; }
        public Tween OnKill(Action action) { onKill = action; return this; }
        public Tween SetAutoKill(bool autoKill) => this;
        public Tween Pause() { paused = true; return this; }
        public Tween Play() { paused = false; return this; }

        /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and raises its completion.</summary>
        public void Kill(bool complete = false)
        {
            if (killed) return;
            if (complete && !completed)
            {
                if (!started) Begin();
                Apply(Finish(1f));
                completed = true;
                Invoke(onComplete);
            }
            killed = true;
            Invoke(onKill);
        }

        /// <summary>Jumps to the end (and completes).</summary>
        public void Complete() => Kill(true);

        internal bool TargetGone => target is EngineObject eo && EngineObject.IsDead(eo);

        /// <summary>Advances by <paramref name="dt"/>; false once finished.</summary>
        internal bool Step(float dt)
        {
            if (killed) return false;
            if (paused) return true;
            if (delayElapsed < delay)
            {
                delayElapsed += dt;
                if (delayElapsed < delay) return true;
                dt = delayElapsed - delay;
            }
            if (!started) Begin();
            elapsed += dt;
            float t = duration > 0f ? elapsed / duration : 1f;
            if (t >= 1f && (loops < 0 || loopsDone + 1 < loops))
            {
                loopsDone++;
                elapsed -= duration > 0f ? duration : 0f;
                OnLoop();
                t = duration > 0f ? elapsed / duration : 0f;
            }
            if (t >= 1f)
            {
                Apply(Finish(1f));
                Invoke(onUpdate);
                completed = true;
                killed = true;
                Invoke(onComplete);
                return false;
            }
            Apply(Finish(t));
            Invoke(onUpdate);
            return true;
        }

        float Finish(float t) => Easing.Evaluate(ease, loopType == LoopType.Yoyo && (loopsDone & 1) == 1 ? 1f - t : t);

        void Begin()
        {
            started = true;
            Capture();
            Invoke(onStart);
        }

        void Invoke(Action? a)
        {
            if (a == null) return;
            try { a(); }
            catch (Exception e) { Debug.LogError($"Exception in a tween callback: {e}"); }
        }

        /// <summary>Reads the start value (when the delay is over).</summary>
        protected abstract void Capture();
        /// <summary>Writes the value at eased progress <paramref name="k"/>.</summary>
        protected abstract void Apply(float k);
        protected virtual void OnLoop() { }
    }

    /// <summary>A tween of one value type through a getter and a setter.</summary>
    public sealed class Tweener<T> : Tween
    {
        readonly Func<T> get;
        readonly Action<T> set;
        readonly Func<T, T, float, T> lerp;
        T from = default!, to;
        readonly bool relative;
        bool hasFrom;

        internal Tweener(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, bool relative = false)
        {
            this.get = get;
            this.set = set;
            this.to = to;
            this.duration = MathF.Max(0f, duration);
            this.lerp = lerp;
            this.relative = relative;
        }

        /// <summary>Starts from this value instead of the current one.</summary>
        public Tweener<T> From(T value)
        {
            from = value;
            hasFrom = true;
            return this;
        }

        protected override void Capture()
        {
            if (!hasFrom) from = get();
            if (relative) to = lerp(from, to, 1f);
        }

        protected override void Apply(float k) => set(lerp(from, to, k));
    }
}
