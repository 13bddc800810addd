using System;
using System.IO;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Online;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Bruzel.Desktop
{
    /// <summary>Builds the engine the way both the window and the headless run need it.</summary>
    public static class GameSetup
    {
        /// <summary>BRUZEL_LOG=trace adds the developer traces to the console and the log file.</summary>
        public const string TraceVariable = "BRUZEL_LOG";

        public static Engine CreateEngine(Options options, out string dataDir)
        {
            dataDir = DataFolder.Resolve(options.DataDir, options.Profile);
            var prefs = SqliteSettingsStore.Open(dataDir);
            Debug.OpenLogFile(Path.Combine(dataDir, "bruzel.log"));
            Debug.TracesEnabled = string.Equals(Environment.GetEnvironmentVariable(TraceVariable), "trace", StringComparison.OrdinalIgnoreCase);

            GameContent.Register();
            CarWarmUp.Run();
            var catalog = GameScenes.CreateCatalog();
            var engine = new Engine(catalog, prefs);
            var app = engine.App;
            app.persistentDataPath = dataDir;
            app.version = typeof(GameSetup).Assembly.GetName().Version?.ToString(3) ?? "2.0.0";
            app.systemLanguage = SystemLocale.Language();
            app.openUrl = OpenInBrowser;
            if (options.Touch)
            {
                app.isMobilePlatform = true;
                InputState.Of(engine)!.mouseAsTouch = true;
            }
            // the graphics quality chosen in the settings (shadows, edge smoothing, soft particles) from the first frame
            app.qualityLevel = Math.Clamp(PlayerPrefs.GetInt(QualitySwitch.QualityKey, RenderQuality.DefaultLevel), 0, app.qualityNames.Length - 1);
            SyntheticInput.Install(engine, Environment.GetEnvironmentVariable(SyntheticInput.Variable));
            var online = OnlineSession.Settings;
            online.ServerAddress = options.Server;
            online.StartLocalServer = EmbeddedServer.Start;
            online.AutoRoom = options.Room;
            online.AutoRoomMode = options.RoomMode;
            if (options.Lang != null)
            {
                // the first launch picks the language from the device: on a fresh profile it must pick this one too
                app.systemLanguage = LanguageManager.LanguageOf(options.Lang);
                PlayerPrefs.SetString(LanguageManager.LANGUAGE, options.Lang);
                PlayerPrefs.Save();
            }
            return engine;
        }

        /// <summary>The scene to open first, or null (with a message) when the asked one does not exist.</summary>
        public static string? StartScene(Engine engine, Options options)
        {
            if (options.Scene == null && options.Room != null)
            {
                // straight into a room: the lobby joins or creates it as soon as it connects
                FirstLaunchSteps.RunMissing();
                SaveUtils.SaveOnlineMode(1);
                return StaticVars.Lobby;
            }
            if (options.Scene == null) return GameScenes.StartScene(engine.Catalog);
            if (engine.Catalog.IsAvailable(options.Scene))
            {
                // a scene opened by name on a fresh profile starts from the same saved state as after the splash
                // (prices, upgrade records, sound switches); each step still runs once per profile
                if (options.Scene != GameScenes.Splash) FirstLaunchSteps.RunMissing();
                return options.Scene;
            }
            Console.Error.WriteLine($"Scene '{options.Scene}' does not exist. Scenes: " + string.Join(", ", AvailableScenes(engine)));
            return null;
        }

        static System.Collections.Generic.IEnumerable<string> AvailableScenes(Engine engine)
        {
            foreach (var e in engine.Catalog.Entries)
                if (e.Build != null) yield return e.Name;
        }

        static void OpenInBrowser(string url)
        {
            try
            {
                var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);   // never through a shell
                Process.Start(psi)?.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogWarning($"Could not open {url}: {e.Message}");
            }
        }
    }
}
