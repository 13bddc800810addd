/*
 * Forms the base of game scripts and links them to the engine's lifecycle, coroutines and timed
 * calls. The engine side enters through the Internal methods, which keep registration and
 * coroutines in step around the virtual callbacks that scripts override. Coroutines are handed to
 * the current engine with this behaviour as owner, and Invoke is built on top of them.
 * BehaviourCallbacks records by reflection, per concrete type, which callbacks are overridden, so
 * that empty ones can be skipped.
 */
using System;
using System.Collections;
using System.Reflection;

namespace Bruzel.Platform
{
    /// <summary>Base of game scripts: the engine calls the overridden callbacks in the usual order.</summary>
    public abstract class Behaviour : Component
    {
        bool enabledFlag = true;
        /// <summary>
        /// NonSerialized makes Cloner pass over the fields marked here, so a clone starts as not
        /// started, with its slots at -1, instead of taking over its source's engine state.
        /// enabledFlag has no such mark and is copied.
        /// </summary>
        [NonSerialized] internal bool started;
        [NonSerialized] internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
        [NonSerialized] BehaviourCallbacks? callbacks;

        internal BehaviourCallbacks Callbacks => callbacks ??= BehaviourCallbacks.For(GetType());

        /// <summary>
        /// Setting the current value again returns early, so it triggers no refresh. A real change
        /// stores the flag first, because Engine.Refresh is given just the behaviour and has to
        /// read the new state from it.
        /// </summary>
        public bool enabled
        {
            get => enabledFlag;
            set
            {
                if (enabledFlag == value) return;
                enabledFlag = value;
                Engine.Refresh(this);
            }
        }

        public bool isActiveAndEnabled => live;

        internal override bool EnabledFlag => enabledFlag;

        internal override void InternalAwake() => Awake();

        /// <summary>
        /// Registers before OnEnable, so the behaviour is already known to the engine when script
        /// code runs.
        /// </summary>
        internal override void InternalEnable()
        {
            Engine.Current?.Register(this);
            OnEnable();
        }

        /// <summary>
        /// Unregisters before OnDisable runs.
        /// </summary>
        internal override void InternalDisable()
        {
            var engine = Engine.Current;
            engine?.Unregister(this);
            OnDisable();
            // Switching off just the component leaves its coroutines running; they stop here when
            // the whole object is inactive or destruction is queued.
            if (!gameObject.activeInHierarchy || destroyQueued) engine?.StopAllCoroutines(this);
        }

        /// <summary>
        /// Coroutines are stopped before OnDestroy, so they don't run on over state that the script
        /// releases there.
        /// </summary>
        internal override void InternalDestroy()
        {
            Engine.Current?.StopAllCoroutines(this);
            OnDestroy();
        }

        public virtual void Awake() { }
        public virtual void OnEnable() { }
        public virtual void Start() { }
        public virtual void FixedUpdate() { }
        public virtual void Update() { }
        public virtual void LateUpdate() { }
        public virtual void OnDisable() { }
        public virtual void OnDestroy() { }

        public virtual void OnCollisionEnter(Collision collision) { }
        public virtual void OnCollisionStay(Collision collision) { }
        public virtual void OnCollisionExit(Collision collision) { }
        public virtual void OnTriggerEnter(Collider other) { }
        public virtual void OnTriggerStay(Collider other) { }
        public virtual void OnTriggerExit(Collider other) { }

        /// <summary>Runs the routine until its first yield now, then once per its wait.</summary>
        public Coroutine StartCoroutine(IEnumerator routine)
        {
            // Having no engine is a caller error and throws, while an inactive object is logged
            // and yields an already finished coroutine, so callers still get a non-null handle. A
            // disabled component on an active object may start routines.
            var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running");
            if (!gameObject.activeInHierarchy)
            {
                Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
                return Coroutine.Finished;
            }
            return engine.Coroutines.Start(this, routine);
        }

        public void StopCoroutine(Coroutine? routine)
        {
            if (routine != null) Engine.Current?.Coroutines.Stop(routine);
        }

        public void StopAllCoroutines() => Engine.Current?.StopAllCoroutines(this);

        /// <summary>Calls the named parameterless method after a delay of scaled time.</summary>
        public void Invoke(string methodName, float time)
        {
            var method = FindMethod(methodName);
            if (method == null) return;
            // A negative repeat value tells InvokeRoutine to call once and end.
            StartCoroutine(InvokeRoutine(method, time, -1f));
        }

        public void InvokeRepeating(string methodName, float time, float repeatRate)
        {
            var method = FindMethod(methodName);
            if (method == null) return;
            StartCoroutine(InvokeRoutine(method, time, repeatRate));
        }

        public void CancelInvoke() => StopAllCoroutines();

        /// <summary>
        /// Looks the method up on the concrete type, public or not, and accepts just the overload
        /// without parameters. Reflection doesn't return private methods declared in a base class,
        /// so those count as missing. A miss is logged and gives null, on which both callers return
        /// without scheduling.
        /// </summary>
        MethodInfo? FindMethod(string methodName)
        {
            var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null) Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return m;
        }

        /// <summary>
        /// Waits, calls, then ends or repeats. With a delay of 0 or less there is no first yield,
        /// so the method runs inside the Invoke call itself. For time 2 and repeatRate 0.5 the
        /// calls fall due at about 2, 2.5 and 3 seconds. Being a coroutine of this behaviour, a
        /// pending call also ends with StopAllCoroutines.
        /// </summary>
        IEnumerator InvokeRoutine(MethodInfo method, float delay, float repeat)
        {
            if (delay > 0f) yield return new WaitForSeconds(delay);
            do
            {
                Engine.SafeCall(this, method.Name, () => method.Invoke(this, null));
                if (repeat < 0f) yield break;
                // The floor keeps the wait above zero when repeatRate is 0.
                yield return new WaitForSeconds(MathF.Max(repeat, 0.0001f));
            } while (true);
        }
    }

    /// <summary>Which callbacks a behaviour type overrides, so the engine only calls what exists.</summary>
    internal sealed class BehaviourCallbacks
    {
        public bool FixedUpdate, Update, LateUpdate, Start, Collision, Trigger;

        // what a type overrides never changes: one thread-safe table for every engine
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

        /// <summary>
        /// Threads that race on a new type may both run Build, which does no harm because the
        /// results are equal and one of them is kept.
        /// </summary>
        public static BehaviourCallbacks For(Type t) => cache.GetOrAdd(t, Build);

        static BehaviourCallbacks Build(Type t)
        {
            // A callback counts as overridden when the most derived match is declared somewhere
            // below Behaviour, so an override in an intermediate base class is found too. The
            // parameter types must match, so an overload such as Update(int) isn't mistaken for
            // the callback.
            bool Over(string name, params Type[] args)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, null, args, null);
                return m != null && m.DeclaringType != typeof(Behaviour);
            }
            return new BehaviourCallbacks
            {
                FixedUpdate = Over("FixedUpdate"),
                Update = Over("Update"),
                LateUpdate = Over("LateUpdate"),
                Start = Over("Start"),
                Collision = Over("OnCollisionEnter", typeof(Collision)) || Over("OnCollisionStay", typeof(Collision)) || Over("OnCollisionExit", typeof(Collision)),
                Trigger = Over("OnTriggerEnter", typeof(Collider)) || Over("OnTriggerStay", typeof(Collider)) || Over("OnTriggerExit", typeof(Collider)),
            };
        }
    }
}
