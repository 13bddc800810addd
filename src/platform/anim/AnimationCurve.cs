/*
 * Evaluates a value over time from keys kept sorted by time. Constructors, the keys setter and the
 * key-editing methods each install a fresh array, and Evaluate relies on its order. Evaluate first
 * maps times outside the key range through the pre or post wrap mode, then finds the two
 * surrounding keys by binary search and blends them in Hermite.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>
    /// Once and Clamp are the same value, so code cannot tell them apart.
    /// </summary>
    public enum WrapMode { Once = 1, Loop = 2, PingPong = 4, Default = 0, ClampForever = 8, Clamp = 1 }

    /// <summary>One key of a curve: value at a time with incoming and outgoing slopes.</summary>
    [Serializable]
    public struct Keyframe
    {
        public float time, value, inTangent, outTangent;

        public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

        public Keyframe(float time, float value, float inTangent, float outTangent)
        {
            this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
        }
    }

    /// <summary>A value over time through keys joined by cubic Hermite segments. A plain record edited per instance.</summary>
    [Serializable]
    public sealed class AnimationCurve
    {
        /// <summary>
        /// Must stay in ascending time order; the search in Evaluate and the clip's length both
        /// depend on it.
        /// </summary>
        Keyframe[] keyList;

        public WrapMode preWrapMode = WrapMode.Clamp;
        public WrapMode postWrapMode = WrapMode.Clamp;

        public AnimationCurve() => keyList = Array.Empty<Keyframe>();

        public AnimationCurve(params Keyframe[] keys)
        {
            // Sorting a copy leaves the caller's array in its own order and keeps later changes to
            // it out of the curve.
            keyList = (Keyframe[])keys.Clone();
            Array.Sort(keyList, (a, b) => a.time.CompareTo(b.time));
        }

        public Keyframe[] keys
        {
            // Callers get a copy, so changing an element has no effect until the array is assigned
            // back.
            get => (Keyframe[])keyList.Clone();
            set
            {
                keyList = (Keyframe[])value.Clone();
                Array.Sort(keyList, (a, b) => a.time.CompareTo(b.time));
            }
        }

        public int length => keyList.Length;
        public Keyframe this[int index] => keyList[index];

        public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

        public int AddKey(Keyframe key)
        {
            // One key per time: a duplicate is refused with -1 and the curve stays as it was.
            foreach (var k in keyList) if (k.time == key.time) return -1;
            var list = new List<Keyframe>(keyList) { key };
            list.Sort((a, b) => a.time.CompareTo(b.time));
            keyList = list.ToArray();
            return Array.IndexOf(keyList, key);
        }

        /// <summary>
        /// The key may land at another index, which is returned: with times 0, 1, 2, moving key 0
        /// to 1.5 returns 1.
        /// </summary>
        public int MoveKey(int index, Keyframe key)
        {
            var list = new List<Keyframe>(keyList);
            list.RemoveAt(index);
            keyList = list.ToArray();
            return AddKey(key);
        }

        public void RemoveKey(int index)
        {
            var list = new List<Keyframe>(keyList);
            list.RemoveAt(index);
            keyList = list.ToArray();
        }

        public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        {
            // Using the same slope on both facing tangents makes the cubic a straight line; equal
            // times fall back to 0 to avoid dividing by zero.
            float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
            return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
        }

        public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
            new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

        /// <summary>
        /// Zero tangents flatten both ends: from 0 to 1, a quarter of the way in gives about 0.156.
        /// </summary>
        public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
            new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

        public float Evaluate(float time)
        {
            var k = keyList;
            if (k.Length == 0) return 0f;
            if (k.Length == 1) return k[0].value;
            float t0 = k[0].time, t1 = k[^1].time, span = t1 - t0;
            if (time < t0) time = Wrap(preWrapMode, time, t0, span);
            else if (time > t1) time = Wrap(postWrapMode, time, t0, span);
            if (time <= t0) return k[0].value;
            if (time >= t1) return k[^1].value;
            // Keeps k[lo].time <= time < k[hi].time until the two are neighbours. For times 0, 1,
            // 2, 3 and time 1.5, lo becomes 1, then hi becomes 2.
            int lo = 0, hi = k.Length - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (k[mid].time <= time) lo = mid; else hi = mid;
            }
            return Hermite(k[lo], k[hi], time);
        }

        static float Wrap(WrapMode mode, float time, float t0, float span)
        {
            if (span <= 0f) return t0;
            switch (mode)
            {
                // Wrapping works from zero, so the start is subtracted and added back: keys from 1
                // to 3 read at 6 give 2.
                case WrapMode.Loop: return t0 + Mathf.Repeat(time - t0, span);
                case WrapMode.PingPong: return t0 + Mathf.PingPong(time - t0, span);
                // Left outside the range, the time makes Evaluate return the nearest end key's
                // value.
                default: return time;
            }
        }

        static float Hermite(Keyframe a, Keyframe b, float time)
        {
            float dt = b.time - a.time;
            if (dt <= 0f) return a.value;
            float t = (time - a.time) / dt;
            // An infinite slope holds the first key's value until the next key; the formula below
            // would give no finite result.
            if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;   // stepped key
            float t2 = t * t, t3 = t2 * t;
            float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
            // Tangents are slopes per unit of time, so dt scales them to the segment's 0 to 1
            // range.
            return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
        }
    }
}
