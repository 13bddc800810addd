/*
 * Describes a state machine as plain data: parameters, states with clips, and transitions with
 * conditions. Code builds it through the Add methods and When, and Animator reads it while
 * playing. Names link the pieces and are matched by hash, so a transition refers to its states by
 * name rather than by object. Because animators share one controller, an edit here reaches all
 * that use it, and per-object playback data belongs in Animator.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }
    public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }

    public sealed class AnimatorControllerParameter
    {
        public string name = "";
        public AnimatorControllerParameterType type;
        /// <summary>
        /// Read while an animator has no value of its own for the parameter; the getter's type
        /// decides which of the three defaults counts.
        /// </summary>
        public float defaultFloat;
        public int defaultInt;
        public bool defaultBool;
        /// <summary>
        /// Derived from the name on each read, so renaming takes effect immediately.
        /// </summary>
        public int nameHash => Animator.StringToHash(name);
    }

    public sealed class AnimatorCondition
    {
        public string parameter = "";
        public AnimatorConditionMode mode;
        public float threshold;
    }

    /// <summary>A move from one state (or any state, when <see cref="from"/> is null) to another when its conditions hold.</summary>
    public sealed class AnimatorStateTransition
    {
        public string? from;
        public string to = "";
        public readonly List<AnimatorCondition> conditions = new();
        /// <summary>Wait for the source state's normalised time to reach <see cref="exitTime"/> first.</summary>
        public bool hasExitTime;
        /// <summary>
        /// Measured in clip lengths and not limited to 1: 1.5 on a 2 second clip is reached after 3
        /// seconds.
        /// </summary>
        public float exitTime = 1f;

        /// <summary>
        /// Each call adds a condition, and all of them must hold together. If and IfNot ignore the
        /// threshold.
        /// </summary>
        public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
        {
            conditions.Add(new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold });
            return this;
        }
    }

    public sealed class AnimatorState
    {
        public string name = "";
        /// <summary>
        /// May be null: the state then poses nothing and counts as finished for exit times.
        /// </summary>
        public AnimationClip? motion;
        public float speed = 1f;
        public int nameHash => Animator.StringToHash(name);
    }

    /// <summary>States with clips, parameters and transitions; shared by the animators that use it.</summary>
    public sealed class AnimatorController : EngineObject
    {
        public readonly List<AnimatorControllerParameter> parameters = new();
        public readonly List<AnimatorState> states = new();
        public readonly List<AnimatorStateTransition> transitions = new();
        public string? defaultState;

        public AnimatorController() { name = "AnimatorController"; }

        public AnimatorController AddParameter(string paramName, AnimatorControllerParameterType type)
        {
            parameters.Add(new AnimatorControllerParameter { name = paramName, type = type });
            return this;
        }

        public AnimatorState AddState(string stateName, AnimationClip? clip = null)
        {
            var s = new AnimatorState { name = stateName, motion = clip };
            states.Add(s);
            // The first state added becomes the default unless one was already chosen.
            defaultState ??= stateName;
            return s;
        }

        /// <summary>
        /// Call order matters, since animators take the first transition that passes. The names are
        /// not checked here; they are resolved during playback.
        /// </summary>
        public AnimatorStateTransition AddTransition(string? from, string to)
        {
            var t = new AnimatorStateTransition { from = from, to = to };
            transitions.Add(t);
            return t;
        }

        /// <summary>
        /// If two states share a name, the earlier one is found.
        /// </summary>
        internal AnimatorState? Find(int hash)
        {
            foreach (var s in states) if (s.nameHash == hash) return s;
            return null;
        }

        /// <summary>
        /// Builds a new array on each read and lists a clip once even when several states use it.
        /// </summary>
        public AnimationClip[] animationClips
        {
            get
            {
                var list = new List<AnimationClip>();
                foreach (var s in states) if (s.motion != null && !list.Contains(s.motion)) list.Add(s.motion);
                return list.ToArray();
            }
        }
    }
}
