using System;
using System.Collections.Generic;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Editor;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.Modes.City;
using Bruzel.Game.Content.Modes.Course;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content.Modes.Track;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Content.Modes.Drop;
using Bruzel.Game.Content.Modes.Lava;
using Bruzel.Game.Content.Modes.Megaramp;
using Bruzel.Game.Content.Online;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content
{
    /// <summary>Every scene of the game: the build order with each scene's builder, then the development scenes.</summary>
    public static class GameScenes
    {
        public const string Splash = "Splash";

        /// <summary>The build order; a scene without a builder yet keeps its slot so build indices stay stable.</summary>
        static readonly (string Name, SceneCatalog.Builder? Build)[] Built =
        {
            (Splash, SplashScene.Build),
            (StaticVars.Loader, LoaderScene.Build),
            (StaticVars.MainMenu, MainMenuScene.Build),
            (StaticVars.LevelPick, LevelPickScene.Build),
            (StaticVars.Missions, MissionsScene.Build),
            (StaticVars.Shop, ShopScene.Build),
            (StaticVars.Settings, SettingsScene.Build),
            (StaticVars.Lobby, LobbyScene.Build),
            (StaticVars.Creative, CreativeScene.Build),
            (SkyPortScene.Name, SkyPortScene.Build), (MegaRampTrackScene.Name, MegaRampTrackScene.Build), (CityStuntScene.Name, CityStuntScene.Build), (CityScene.Name, CityScene.Build),
            (DerbyArenaScene.Name, DerbyArenaScene.Build),
            (CustomMapsScene.Name, CustomMapsScene.Build), (DropPlatformsScene.Name, DropPlatformsScene.Build), (SandboxScene.Name, SandboxScene.Build), (CourseScene.Name, CourseScene.Build), (MegaTowerScene.Name, MegaTowerScene.Build), (MegaRampScene.Name, MegaRampScene.Build),
            (LavaScene.Name, LavaScene.Build),
            (SphericalArenaScene.Name, SphericalArenaScene.Build),
            (CubeScene.Name, CubeScene.Build), (WindTunnelScene.Name, WindTunnelScene.Build),
            (SimpleArenaScene.Name, SimpleArenaScene.Build),
        };

        /// <summary>Scenes for developers, opened with --scene; they stay out of the build order and the level pick.</summary>
        static readonly (string Name, SceneCatalog.Builder Build)[] Development =
        {
            (DemoScene.Name, DemoScene.Build),
            (CarShowroomScene.Name, CarShowroomScene.Build),
            (ServicesTestScene.Name, ServicesTestScene.Build),
            (CrashTestScene.Name, CrashTestScene.Build),
            (EffectsTestScene.Name, EffectsTestScene.Build),
            (RaceAITestScene.Name, RaceAITestScene.Build),
            (PeopleTestScene.Name, PeopleTestScene.Build),
            (MissionsTestScene.Name, MissionsTestScene.Build),
        };

        public static readonly string[] BuildOrder = Array.ConvertAll(Built, s => s.Name);

        /// <summary>The game's scene catalogue: the build order first, then development scenes. A name listed twice fails here.</summary>
        public static SceneCatalog CreateCatalog()
        {
            var catalog = new SceneCatalog();
            var names = new HashSet<string>();
            foreach (var (name, build) in Built) Add(catalog, names, name, build);
            foreach (var (name, build) in Development) Add(catalog, names, name, build);
            return catalog;
        }

        static void Add(SceneCatalog catalog, HashSet<string> names, string name, SceneCatalog.Builder? build)
        {
            if (!names.Add(name)) throw new InvalidOperationException($"Scene \"{name}\" is listed twice");
            catalog.Add(name, build);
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
