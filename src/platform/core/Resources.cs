using System;
using System.Collections.Concurrent;

namespace Bruzel.Platform
{
    /// <summary>Loadable assets by name, registered by content; each is made once and then shared.</summary>
    public static class Resources
    {
        static readonly ConcurrentDictionary<string, Func<object>> factories = new();
        static readonly ConcurrentDictionary<string, Lazy<object>> loaded = new();
        // per thread: each engine runs on its own thread, and callers check their own caching
        [ThreadStatic] static System.Collections.Generic.Dictionary<string, int>? loadCalls;

        public static void Register(string name, Func<object> factory)
        {
            factories[name] = factory;
            loaded.TryRemove(name, out _);
        }

        public static bool IsRegistered(string name) => factories.ContainsKey(name);

        public static T? Load<T>(string name) where T : class
        {
            loadCalls ??= new System.Collections.Generic.Dictionary<string, int>();
            loadCalls[name] = LoadCount(name) + 1;
            if (!factories.TryGetValue(name, out var factory)) return null;
            var lazy = loaded.GetOrAdd(name, _ => new Lazy<object>(factory));
            if (lazy.Value is EngineObject eo && EngineObject.IsDead(eo))
            {
                loaded.TryRemove(name, out _);
                lazy = loaded.GetOrAdd(name, _ => new Lazy<object>(factory));
            }
            return lazy.Value as T;
        }

        /// <summary>How many times Load was asked for this name on this thread (lets callers check their caching).</summary>
        public static int LoadCount(string name) => loadCalls != null && loadCalls.TryGetValue(name, out var n) ? n : 0;

        /// <summary>Forgets the loaded instance; the next Load makes a new one.</summary>
        public static void UnloadAsset(string name)
        {
            if (loaded.TryRemove(name, out var lazy) && lazy.IsValueCreated && lazy.Value is EngineObject eo)
                EngineObject.DestroyImmediate(eo);
        }
    }
}
