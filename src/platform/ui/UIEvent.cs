using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>A list of callbacks a widget raises (button clicks, value changes). Copied per instance when cloned.</summary>
    [Serializable]
    public class UIEvent
    {
        List<Action> listeners = new();
        [NonSerialized] Action[]? snapshot;

        public void AddListener(Action call)
        {
            listeners.Add(call);
            snapshot = null;
        }

        public void RemoveListener(Action call)
        {
            listeners.Remove(call);
            snapshot = null;
        }

        public void RemoveAllListeners()
        {
            listeners.Clear();
            snapshot = null;
        }

        public int GetListenerCount() => listeners.Count;

        /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
        public void Invoke()
        {
            var calls = snapshot ??= listeners.ToArray();
            foreach (var c in calls)
            {
                try { c(); }
                catch (Exception e) { Debug.LogError($"Exception in a UI event listener: {e}"); }
            }
        }
    }

    /// <summary>A UI event with a value (slider, toggle, text input).</summary>
    [Serializable]
    public class UIEvent<T>
    {
        List<Action<T>> listeners = new();
        [NonSerialized] Action<T>[]? snapshot;

        public void AddListener(Action<T> call)
        {
            listeners.Add(call);
            snapshot = null;
        }

        public void RemoveListener(Action<T> call)
        {
            listeners.Remove(call);
            snapshot = null;
        }

        public void RemoveAllListeners()
        {
            listeners.Clear();
            snapshot = null;
        }

        public int GetListenerCount() => listeners.Count;

        public void Invoke(T value)
        {
            var calls = snapshot ??= listeners.ToArray();
            foreach (var c in calls)
            {
                try { c(value); }
                catch (Exception e) { Debug.LogError($"Exception in a UI event listener: {e}"); }
            }
        }
    }
}
