using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>
    /// Loadable assets by name, registered by content. Each engine makes its own copy once and then shares it
    /// within itself: a loaded tree (settings, templates) is a live, mutable object, so engines never share one.
    /// </summary>
    public static class Resources
    {
        // the factories are content's fixed table, the same for every engine
        static readonly ConcurrentDictionary<string, Func<object>> factories = new();

        sealed class Loaded
        {
            public readonly Dictionary<string, object> assets = new();
            public readonly Dictionary<string, int> calls = new();
        }

        public static void Register(string name, Func<object> factory)
        {
            factories[name] = factory;
            Engine.FindService<Loaded>()?.assets.Remove(name);
        }

        public static bool IsRegistered(string name) => factories.ContainsKey(name);

        /// <summary>The current engine's copy, made on first use; outside every engine a fresh one each time.</summary>
        public static T? Load<T>(string name) where T : class
        {
            var own = Engine.Current != null ? Engine.Service<Loaded>() : null;
            if (own != null) own.calls[name] = LoadCount(name) + 1;
            if (!factories.TryGetValue(name, out var factory)) return null;
            if (own == null) return factory() as T;
            if (!own.assets.TryGetValue(name, out var asset) || asset is EngineObject eo && EngineObject.IsDead(eo))
                own.assets[name] = asset = factory();
            return asset as T;
        }

        /// <summary>How many times the current engine asked Load for this name (lets callers check their caching).</summary>
        public static int LoadCount(string name) =>
            Engine.FindService<Loaded>() is { } own && own.calls.TryGetValue(name, out var n) ? n : 0;

        /// <summary>Forgets the current engine's copy; the next Load makes a new one.</summary>
        public static void UnloadAsset(string name)
        {
            var own = Engine.FindService<Loaded>();
            if (own == null || !own.assets.Remove(name, out var asset)) return;
            if (asset is EngineObject eo) EngineObject.DestroyImmediate(eo);
        }
    }
}
