/*
 * Runs a state machine over a controller's states for one object. Setters store parameter values
 * by name hash, and AnimSystem calls Advance each frame while the component is enabled. Advance
 * enters the default state if there is none, moves the state's time, follows transitions and
 * samples the clip. Transition tests the controller's list against the stored parameters through
 * Holds. The controller holds the definitions, while current state, time and parameter values live
 * here.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    public enum AnimatorUpdateMode { Normal, AnimatePhysics, UnscaledTime }

    /// <summary>Where an animator is in its current state.</summary>
    public struct AnimatorStateInfo
    {
        public int shortNameHash, fullPathHash;
        public float normalizedTime, length, speed;
        public bool loop;
        public readonly bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
    }

    /// <summary>
    /// Plays an <see cref="AnimatorController"/>: named float, int, bool and trigger parameters drive transitions
    /// between states whose clips animate the object's local transforms.
    /// </summary>
    public sealed class Animator : Behaviour
    {
        /// <summary>
        /// These maps hold just the values that were set; getters fall back to the controller's
        /// defaults for the rest.
        /// </summary>
        [NonSerialized] readonly Dictionary<int, float> floats = new();
        [NonSerialized] readonly Dictionary<int, int> ints = new();
        [NonSerialized] readonly Dictionary<int, bool> bools = new();
        /// <summary>
        /// Presence means the trigger is set. It stays until a taken transition uses it or
        /// ResetTrigger removes it.
        /// </summary>
        [NonSerialized] readonly HashSet<int> triggers = new();
        [NonSerialized] readonly HashSet<string> warned = new();
        [NonSerialized] AnimatorState? state;
        /// <summary>
        /// Seconds in the current state, left unwrapped so that exit times and normalizedTime can
        /// count past the first loop.
        /// </summary>
        [NonSerialized] float stateTime;
        [NonSerialized] internal int animIndex = -1;

        public AnimatorController? runtimeAnimatorController;
        public float speed = 1f;
        public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
        public bool applyRootMotion;
        public bool keepAnimatorStateOnDisable;

        /// <summary>
        /// Parameters and states are both looked up by this id, so ids passed to the int overloads
        /// must come from here.
        /// </summary>
        public static int StringToHash(string name) => Shader.PropertyToID(name);

        public bool isInitialized => runtimeAnimatorController != null;
        public int parameterCount => runtimeAnimatorController?.parameters.Count ?? 0;

        AnimatorControllerParameter? Param(int hash)
        {
            var c = runtimeAnimatorController;
            if (c == null) return null;
            foreach (var p in c.parameters) if (p.nameHash == hash) return p;
            return null;
        }

        /// <summary>
        /// Gate for the setters: the parameter must exist with exactly this type, or the value is
        /// dropped. Each label is warned about once, so a setter called every frame does not flood
        /// the log.
        /// </summary>
        bool Check(int hash, string? name, AnimatorControllerParameterType type)
        {
            var p = Param(hash);
            if (p != null && p.type == type) return true;
            string label = name ?? hash.ToString();
            if (warned.Add(label)) Debug.LogWarning($"Animator on '{this.name}': parameter '{label}' does not exist.");
            return false;
        }

        /// <summary>
        /// The name travels along with its hash so that a warning can show it; the int overload
        /// passes null and the hash is printed instead.
        /// </summary>
        public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
        public void SetFloat(int id, float value) => SetFloat(id, value, null);
        void SetFloat(int id, float value, string? name) { if (Check(id, name, AnimatorControllerParameterType.Float)) floats[id] = value; }
        public float GetFloat(string name) => GetFloat(StringToHash(name));
        /// <summary>
        /// Looks for a set value, then the parameter's default, then 0. Reading an unknown
        /// parameter gives 0 without a warning.
        /// </summary>
        public float GetFloat(int id) => floats.TryGetValue(id, out var v) ? v : Param(id)?.defaultFloat ?? 0f;

        public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
        public void SetInteger(int id, int value) => SetInteger(id, value, null);
        void SetInteger(int id, int value, string? name) { if (Check(id, name, AnimatorControllerParameterType.Int)) ints[id] = value; }
        public int GetInteger(string name) => GetInteger(StringToHash(name));
        public int GetInteger(int id) => ints.TryGetValue(id, out var v) ? v : Param(id)?.defaultInt ?? 0;

        public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
        public void SetBool(int id, bool value) => SetBool(id, value, null);
        void SetBool(int id, bool value, string? name) { if (Check(id, name, AnimatorControllerParameterType.Bool)) bools[id] = value; }
        public bool GetBool(string name) => GetBool(StringToHash(name));
        public bool GetBool(int id) => bools.TryGetValue(id, out var v) ? v : Param(id)?.defaultBool ?? false;

        public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
        public void SetTrigger(int id) => SetTrigger(id, null);
        void SetTrigger(int id, string? name) { if (Check(id, name, AnimatorControllerParameterType.Trigger)) triggers.Add(id); }
        public void ResetTrigger(string name) => triggers.Remove(StringToHash(name));
        public void ResetTrigger(int id) => triggers.Remove(id);

        /// <summary>Jumps to a state by name; an unknown name logs a warning and changes nothing.</summary>
        public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);
        public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

        void Play(int hash, int layer, float normalizedTime, string? label)
        {
            var s = runtimeAnimatorController?.Find(hash);
            if (s == null)
            {
                Debug.LogWarning($"Animator on '{name}': state '{label ?? hash.ToString()}' could not be found.");
                return;
            }
            // Converts a fraction of the clip to seconds: 0.5 of a 2 second clip starts at 1.
            // Negative, NaN or infinite input, or a state with no clip, starts at 0.
            Enter(s, float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime * (s.motion?.length ?? 0f) : 0f);
        }

        public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1) => Play(stateName, layer);
        public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1) => Play(stateName, layer);

        /// <summary>
        /// Sampling here shows the new state's pose at once instead of at the next Advance.
        /// </summary>
        void Enter(AnimatorState s, float time)
        {
            state = s;
            stateTime = time;
            Sample();
        }

        /// <summary>
        /// Without a current state the result is all defaults. normalizedTime may exceed 1: 3
        /// seconds into a 2 second clip reads 1.5.
        /// </summary>
        public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        {
            if (state == null) return default;
            float len = state.motion?.length ?? 0f;
            return new AnimatorStateInfo
            {
                shortNameHash = state.nameHash,
                fullPathHash = state.nameHash,
                length = len,
                speed = state.speed,
                loop = state.motion?.isLooping ?? false,
                normalizedTime = len > 0f ? stateTime / len : 0f,
            };
        }

        /// <summary>
        /// With no current state, the next Advance enters the controller's default state again.
        /// </summary>
        public void Rebind() => state = null;

        /// <summary>Advances the current state, follows the first transition whose conditions hold, samples the clip.</summary>
        internal void Advance(float scaledDt, float unscaledDt)
        {
            var c = runtimeAnimatorController;
            if (c == null) return;
            // Entering the default state is delayed until the first Advance, so a controller
            // assigned after enabling still starts. If Play has already chosen a state, that one
            // is kept.
            if (state == null)
            {
                var first = c.defaultState != null ? c.Find(StringToHash(c.defaultState)) : null;
                if (first == null) return;
                Enter(first, 0f);
            }
            float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : scaledDt;
            // The animator's speed and the state's speed multiply: 2 and 0.5 play at the normal
            // rate.
            stateTime += dt * speed * state!.speed;
            // Lets one frame pass through several states, for example short clipless ones. The
            // limit of four stops a cycle whose conditions all hold from looping forever.
            for (int hop = 0; hop < 4; hop++)
            {
                var next = Transition(c);
                if (next == null) break;
                Enter(next, 0f);
            }
            Sample();
        }

        AnimatorState? Transition(AnimatorController c)
        {
            float len = state!.motion?.length ?? 0f;
            // A state with no clip counts as finished, so a transition with the default exit time
            // of 1 can leave it immediately.
            float normalized = len > 0f ? stateTime / len : 1f;
            // List order is priority: the first transition that passes wins.
            foreach (var t in c.transitions)
            {
                if (t.from != null && StringToHash(t.from) != state.nameHash) continue;
                // A transition from any state must not target the current one, or it would restart
                // that state for as long as its conditions hold.
                if (t.from == null && StringToHash(t.to) == state.nameHash) continue;
                if (t.hasExitTime && normalized < t.exitTime) continue;
                // With neither an exit time nor a condition there is nothing to wait for, so such
                // a transition is ignored.
                if (!t.hasExitTime && t.conditions.Count == 0) continue;
                bool ok = true;
                foreach (var cond in t.conditions) ok &= Holds(cond);
                if (!ok) continue;
                // Triggers are used up only once the whole transition passes. One whose other
                // conditions fail stays set for a later frame.
                foreach (var cond in t.conditions)
                    if (Param(StringToHash(cond.parameter))?.type == AnimatorControllerParameterType.Trigger) triggers.Remove(StringToHash(cond.parameter));
                return c.Find(StringToHash(t.to));
            }
            return null;
        }

        /// <summary>
        /// Turns each parameter type into a float so one switch can compare them; bools and
        /// triggers become 1 or 0. An unknown parameter fails in each mode, even IfNot.
        /// </summary>
        bool Holds(AnimatorCondition cond)
        {
            int h = StringToHash(cond.parameter);
            var p = Param(h);
            if (p == null) return false;
            float v = p.type switch
            {
                AnimatorControllerParameterType.Float => GetFloat(h),
                AnimatorControllerParameterType.Int => GetInteger(h),
                AnimatorControllerParameterType.Bool => GetBool(h) ? 1f : 0f,
                _ => triggers.Contains(h) ? 1f : 0f,
            };
            return cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => v == cond.threshold,
                _ => v != cond.threshold,
            };
        }

        void Sample()
        {
            var clip = state?.motion;
            if (clip == null) return;
            // Only the sampled time is wrapped; stateTime itself keeps growing.
            clip.SampleAnimation(gameObject, clip.Wrap(stateTime, clip.wrapMode));
        }

        public override void OnEnable() => AnimSystem.Of(Engine.Current)?.Add(this);

        public override void OnDisable()
        {
            AnimSystem.Of(Engine.Current)?.Remove(this);
            // Clearing the state makes the next enable start from the default state; when it is
            // kept, playback resumes at the same stateTime.
            if (!keepAnimatorStateOnDisable) state = null;
        }
    }
}
