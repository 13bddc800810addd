using System;
using System.Collections.Generic;
using System.Reflection;
using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>Every scene of the game in build order; builders are found by their [SceneBuilder] attribute.</summary>
    public static class GameScenes
    {
        public const string Splash = "Splash";

        /// <summary>Build order; a name without a builder yet is listed so build indices stay stable.</summary>
        public static readonly string[] BuildOrder =
        {
            Splash, StaticVars.Loader, StaticVars.MainMenu, StaticVars.LevelPick, StaticVars.Missions, StaticVars.Shop,
            StaticVars.Settings, StaticVars.Lobby, StaticVars.Creative,
            "Game1", "Game2", "Game3", "Game4", "Game5", "Game6", "Game7", "Game8", "Game9", "Game10", "Game11",
            "Game12", "Game13", "Game14", "Game15", "Game16",
        };

        static Dictionary<string, SceneCatalog.Builder>? builders;

        static Dictionary<string, SceneCatalog.Builder> Builders => builders ??= FindBuilders();

        static Dictionary<string, SceneCatalog.Builder> FindBuilders()
        {
            var found = new Dictionary<string, SceneCatalog.Builder>();
            foreach (var type in typeof(GameScenes).Assembly.GetTypes())
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var attr = m.GetCustomAttribute<SceneBuilderAttribute>();
                    if (attr == null) continue;
                    found[attr.SceneName] = (SceneCatalog.Builder)Delegate.CreateDelegate(typeof(SceneCatalog.Builder), m);
                }
            }
            return found;
        }

        /// <summary>The game's scene catalogue: the build order first, then development scenes.</summary>
        public static SceneCatalog CreateCatalog()
        {
            var catalog = new SceneCatalog();
            foreach (var name in BuildOrder)
                catalog.Add(name, Builders.TryGetValue(name, out var b) ? b : null);
            foreach (var (name, b) in Builders)
                if (Array.IndexOf(BuildOrder, name) < 0) catalog.Add(name, b);
            return catalog;
        }

        /// <summary>The scene the program opens: the splash, or the first scene that exists in a catalogue without one.</summary>
        public static string StartScene(SceneCatalog catalog)
        {
            if (catalog.IsAvailable(Splash)) return Splash;
            foreach (var e in catalog.Entries)
                if (e.Build != null && e.Name != StaticVars.Loader) return e.Name;
            return StaticVars.Loader;
        }
    }
}
