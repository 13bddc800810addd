/*
 * Plays one named clip at a time on a game object. Play looks up or creates the state for a clip
 * name, makes it current and poses the object; while the component is enabled, AnimSystem calls
 * Advance each frame to move that state's time and sample its clip. A one-shot clip clears the
 * current state when it runs past either end.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>One clip's playback inside an <see cref="Animation"/>.</summary>
    public sealed class AnimationState
    {
        public string name = "";
        public AnimationClip clip = null!;
        public float time;
        public float speed = 1f;
        public bool enabled;
        public WrapMode wrapMode = WrapMode.Default;
        public float length => clip.length;
        public float normalizedTime
        {
            get => length > 0f ? time / length : 0f;
            set => time = value * length;
        }
    }

    /// <summary>Plays named clips directly (the classic component without a state machine).</summary>
    public sealed class Animation : Behaviour
    {
        public AnimationClip? clip;
        public bool playAutomatically = true;
        public WrapMode wrapMode = WrapMode.Default;
        public List<AnimationClip> clips = new();

        [NonSerialized] readonly Dictionary<string, AnimationState> states = new();
        [NonSerialized] AnimationState? current;
        [NonSerialized] internal int animIndex = -1;

        public AnimationState? this[string clipName] => State(clipName);

        /// <summary>
        /// States are created on first request and then reused, so a speed or wrap mode set through
        /// the indexer still applies at the next Play.
        /// </summary>
        AnimationState? State(string clipName)
        {
            if (states.TryGetValue(clipName, out var s)) return s;
            AnimationClip? found = null;
            if (clip != null && clip.name == clipName) found = clip;
            // The clip field wins over the list, and within the list the earliest match wins.
            foreach (var c in clips) if (c != null && c.name == clipName) found ??= c;
            if (found == null) return null;
            s = new AnimationState { name = clipName, clip = found };
            states[clipName] = s;
            return s;
        }

        public void AddClip(AnimationClip newClip, string newName)
        {
            // Lookup compares clip names, so the clip object itself takes the new name.
            newClip.name = newName;
            clips.Add(newClip);
            states.Remove(newName);
        }

        public bool isPlaying => current != null && current.enabled;
        public bool IsPlaying(string clipName) => current != null && current.enabled && current.name == clipName;

        public bool Play() => clip != null && Play(clip.name);

        public bool Play(string clipName)
        {
            var s = State(clipName);
            if (s == null)
            {
                Debug.LogWarning($"The animation state {clipName} could not be played because it couldn't be found!");
                return false;
            }
            if (current != null && current != s) current.enabled = false;
            current = s;
            // Reverse playback begins at the end: at speed -1 a 2 second clip starts at 2 and
            // counts down.
            s.time = s.speed < 0f ? s.length : 0f;
            s.enabled = true;
            s.clip.SampleAnimation(gameObject, s.time);
            return true;
        }

        public void Stop()
        {
            if (current != null) current.enabled = false;
            current = null;
        }

        public void Rewind() { if (current != null) current.time = 0f; }

        internal void Advance(float dt)
        {
            var s = current;
            if (s == null || !s.enabled) return;
            // The state's mode outranks the component's, which outranks the clip's; if all are
            // Default, the clip plays once.
            var mode = s.wrapMode != WrapMode.Default ? s.wrapMode : (wrapMode != WrapMode.Default ? wrapMode : s.clip.wrapMode);
            s.time += dt * s.speed;
            float len = s.length;
            bool once = mode is WrapMode.Once or WrapMode.Default;
            if (once && (s.time >= len || s.time < 0f))
            {
                // Clamping lands exactly on the end pose: a step to 2.03 in a 2 second clip
                // samples 2.
                s.clip.SampleAnimation(gameObject, Math.Clamp(s.time, 0f, len));
                s.enabled = false;
                current = null;
                return;
            }
            s.clip.SampleAnimation(gameObject, s.clip.Wrap(s.time, mode == WrapMode.ClampForever ? WrapMode.Once : mode));
        }

        public override void OnEnable()
        {
            AnimSystem.Of(Engine.Current)?.Add(this);
            // Disabling leaves the current state in place, so an unfinished clip resumes on enable
            // instead of restarting.
            if (playAutomatically && clip != null && current == null) Play(clip.name);
        }

        public override void OnDisable() => AnimSystem.Of(Engine.Current)?.Remove(this);
    }
}
