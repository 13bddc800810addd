/*
 * Stores curves as bindings of a child path and a channel number, and writes their values to
 * transforms. SetCurve turns a property name into a channel and keeps the binding; SampleAnimation
 * finds each target and applies the curve value there. Players call Wrap first to bring their
 * running time into the clip's length, because SampleAnimation passes its time to the curves
 * unchanged.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Curves over time for local transform values of an object and its children ("localPosition.x",
    /// "localScale.y", "localEulerAngles.z", and "active" for showing and hiding), found by a relative path.
    /// </summary>
    public sealed class AnimationClip : EngineObject
    {
        internal sealed class Binding
        {
            public string path = "";
            public int channel;   // 0..2 position, 3..5 scale, 6..8 euler, 9 active
            public AnimationCurve curve = new();
        }

        internal readonly List<Binding> bindings = new();

        public WrapMode wrapMode = WrapMode.Once;
        public bool legacy = true;
        public float frameRate = 60f;

        public AnimationClip() { name = "AnimationClip"; }

        /// <summary>
        /// Taken from the latest final key among the curves on each read, so key edits count at
        /// once. A clip without keys has length 0.
        /// </summary>
        public float length
        {
            get
            {
                float l = 0f;
                foreach (var b in bindings)
                    if (b.curve.length > 0) l = MathF.Max(l, b.curve[b.curve.length - 1].time);
                return l;
            }
        }

        public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

        /// <summary>Binds a curve to a property of the object at <paramref name="relativePath"/> ("" for the animated object itself).</summary>
        public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
        {
            int channel = Channel(propertyName);
            if (channel < 0)
            {
                Debug.LogWarning($"Animation clip '{name}': property '{propertyName}' cannot be animated");
                return;
            }
            // Removing the old binding first keeps one curve per path and channel; a null curve
            // therefore just unbinds the property.
            bindings.RemoveAll(b => b.path == relativePath && b.channel == channel);
            if (curve != null) bindings.Add(new Binding { path = relativePath ?? "", channel = channel, curve = curve });
        }

        public void ClearCurves() => bindings.Clear();

        static int Channel(string p)
        {
            // Accepts serialized spellings too: "m_LocalPosition.x" becomes "localPosition.x"
            // before matching.
            p = p.StartsWith("m_", StringComparison.Ordinal) ? char.ToLowerInvariant(p[2]) + p[3..] : p;
            return p switch
            {
                "localPosition.x" => 0, "localPosition.y" => 1, "localPosition.z" => 2,
                "localScale.x" => 3, "localScale.y" => 4, "localScale.z" => 5,
                "localEulerAngles.x" or "localEulerAnglesRaw.x" => 6,
                "localEulerAngles.y" or "localEulerAnglesRaw.y" => 7,
                "localEulerAngles.z" or "localEulerAnglesRaw.z" => 8,
                "isActive" or "active" => 9,
                _ => -1,
            };
        }

        /// <summary>Applies the clip at <paramref name="time"/> seconds to <paramref name="root"/> and its children.</summary>
        public void SampleAnimation(GameObject root, float time)
        {
            string? lastPath = null;
            Transform? target = null;
            foreach (var b in bindings)
            {
                // Neighbouring bindings that share one path string reuse the found transform. An
                // equal but separate string only costs another Find.
                if (!ReferenceEquals(b.path, lastPath))
                {
                    lastPath = b.path;
                    target = b.path.Length == 0 ? root.transform : root.transform.Find(b.path);
                }
                // A path with no matching child is skipped, so the remaining curves still apply.
                if (target == null) continue;
                float v = b.curve.Evaluate(time);
                // The quotient picks the property and the remainder the axis: channel 7 gives 2
                // and 1, euler y. Channel 9 gives 3 and reaches the default case.
                switch (b.channel / 3)
                {
                    // Rewrites one axis and keeps the other two, so properties can be animated per
                    // component.
                    case 0: target.localPosition = With(target.localPosition, b.channel % 3, v); break;
                    case 1: target.localScale = With(target.localScale, b.channel % 3, v); break;
                    case 2: target.localEulerAngles = With(target.localEulerAngles, b.channel % 3, v); break;
                    default: target.gameObject.SetActive(v > 0.5f); break;
                }
            }
        }

        static Vector3 With(Vector3 v, int axis, float value) => axis switch
        {
            0 => new Vector3(value, v.Y, v.Z),
            1 => new Vector3(v.X, value, v.Z),
            _ => new Vector3(v.X, v.Y, value),
        };

        /// <summary>Wrapped local time for this clip's wrap mode.</summary>
        internal float Wrap(float time, WrapMode mode)
        {
            float len = length;
            if (len <= 0f) return 0f;
            // With length 2 and time 3.5, Loop gives 1.5, PingPong gives 0.5 and the other modes
            // hold at 2.
            return mode switch
            {
                WrapMode.Loop => Mathf.Repeat(time, len),
                WrapMode.PingPong => Mathf.PingPong(time, len),
                _ => Math.Clamp(time, 0f, len),
            };
        }
    }
}
