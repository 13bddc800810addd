using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Bruzel.Platform
{
    /// <summary>
    /// What one engine owns by type: its singletons, registries and managers, behind the static fronts the game
    /// reads. Each type gets a small integer key once per process, so a lookup is an array index and allocates nothing.
    /// </summary>
    public sealed class EngineServices
    {
        object?[] slots = new object?[64];

        /// <summary>The engine's <typeparamref name="T"/>, or null when it has none.</summary>
        public T? Get<T>() where T : class
        {
            int key = Key<T>.Value;
            var s = slots;
            // only Set<T> writes this slot, so it holds a T or null
            return key < s.Length ? Unsafe.As<T>(s[key]) : null;
        }

        public void Set<T>(T? value) where T : class
        {
            int key = Key<T>.Value;
            if (key >= slots.Length) Array.Resize(ref slots, Math.Max(key + 1, slots.Length * 2));
            slots[key] = value;
        }

        /// <summary>The engine's <typeparamref name="T"/>, made on first use.</summary>
        public T GetOrAdd<T>() where T : class, new()
        {
            var value = Get<T>();
            if (value != null) return value;
            value = new T();
            Set(value);
            return value;
        }

        internal void Clear() => Array.Clear(slots);

        static class Keys
        {
            internal static int last = -1;
        }

        // process-wide but immutable once made: the type's slot number
        static class Key<T>
        {
            internal static readonly int Value = Interlocked.Increment(ref Keys.last);
        }
    }
}
