using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Bruzel.Game.Content;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program on a fresh profile, driven by synthetic clicks, one run per screen so each screen leaves a
    /// screenshot: the splash, the daily reward claimed in the main menu, a paint bought in the garage, the level pick,
    /// the derby arena started from it and left through its pause menu. The balances are then read from the store.
    /// </summary>
    [Collection("Windowed")]
    public sealed class MenuSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;
        const int PaintId = 5;   // costs 2 paint cards

        public MenuSmokeTests() : base("bruzel-menu-smoke-") { }

        /// <summary>Runs the program for some frames with clicks (frame → window pixels), returns the screenshot's pixels.</summary>
        uint[] Run(string name, string data, IEnumerable<string> args, int frames, params (int frame, (int x, int y) at)[] clicks)
        {
            string png = Path.Combine(dir, name + ".png");
            var all = new List<string>(args) { "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(), "--screenshot", png, "--data-dir", data };
            string schedule = string.Join(";", clicks.Select(c => $"{c.frame}:{c.at.x},{c.at.y}"));
            var result = Launch(all, data, new Dictionary<string, string?> { [Bruzel.Desktop.DesktopInput.SyntheticClicksVariable] = schedule });
            Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), $"{name}: no screenshot: {result.Error}");
            var px = Screenshot.Pixels(png, W, H);
            Assert.True(px.Distinct().Count() > 100, $"{name}: the screen is nearly blank");
            return px;
        }

        /// <summary>
        /// Starts the program. The window toolkit now and then dies while opening the window, before any scene ran
        /// (nothing reached the analytics file): that start is tried once more; any other failure counts.
        /// </summary>
        static GameProcess.Result Launch(List<string> args, string data, Dictionary<string, string?>? env)
        {
            int events = EventCount(data);
            var result = GameProcess.Run(args, env, 180_000);
            if (result.ExitCode >= 128 && EventCount(data) == events) result = GameProcess.Run(args, env, 180_000);
            return result;
        }

        static int EventCount(string data)
        {
            string file = Path.Combine(data, "analytics.jsonl");
            return File.Exists(file) ? File.ReadAllLines(file).Length : 0;
        }

        /// <summary>
        /// Where an object of a screen is on a W×H window (pixels from the top left), found by building the screen
        /// headless; <paramref name="prepare"/> opens what must be open first.
        /// </summary>
        internal static (int x, int y) Centre(string scene, string path, Action? prepare = null)
        {
            using var s = new CatalogueScene(scene, engine =>
            {
                engine.App.screenWidth = W;
                engine.App.screenHeight = H;
                engine.App.persistentDataPath = ServiceHelpers.NewDataFolder();
                FirstLaunchSteps.RunMissing();
            });
            var t = s.T;
            t.Frames(2);
            prepare?.Invoke();
            t.Seconds(1f);   // pop-ups grow in
            Canvas.ForceUpdateCanvases();
            // each part of the path is the first object of that name somewhere below the previous one
            var parts = path.Split('/');
            Bruzel.Platform.Transform? target = EngineObject.FindObjectsOfType<Bruzel.Platform.Transform>(includeInactive: true)
                .FirstOrDefault(tr => tr.gameObject.name == parts[0] && tr.parent == null);
            foreach (var part in parts.Skip(1)) target = target?.FindDeep(part);
            Assert.True(target is RectTransform, $"{scene}: no {path}");
            var r = ((RectTransform)target!).ScreenRect();
            return ((int)r.center.X, (int)(H - r.center.Y));
        }

        static int Count(uint[] px, (int x, int y) centre, int half, Func<int, int, int, bool> wanted)
        {
            int n = 0;
            for (int y = Math.Max(0, centre.y - half); y < Math.Min(H, centre.y + half); y++)
                for (int x = Math.Max(0, centre.x - half); x < Math.Min(W, centre.x + half); x++)
                {
                    uint c = px[y * W + x];
                    if (wanted((int)(c >> 16) & 255, (int)(c >> 8) & 255, (int)c & 255)) n++;
                }
            return n;
        }

        static int Differences(uint[] a, uint[] b) => a.Zip(b).Count(p => p.First != p.Second);

        static bool Orange(int r, int g, int b) => r > 190 && g > 120 && g < 210 && b < 90;

        /// <summary>The stage to start: the derby arena once it is built, else the first driving stage that is (or none yet).</summary>
        static int? StageToStart()
        {
            var catalog = GameScenes.CreateCatalog();
            if (catalog.IsAvailable("Game5")) return 5;
            foreach (int id in StageTable.LevelIds)
                if (id != 6 && catalog.IsAvailable("Game" + id)) return id;
            return null;
        }

        [WindowedFact]
        public void A_new_player_claims_the_daily_reward_buys_a_paint_and_starts_a_stage_with_the_mouse()
        {
            // where the clicks go, from the screens themselves
            var claim = Centre("MainMenu", "PopUps/DailyRewards/body/buttonGetReward", () => MenuScene.Find<MainMenuGUI>().ShowDailyRewards());
            var paintTab = Centre("MainMenu", "MainMenuGUI/buttonPaint");
            var paint = Centre("MainMenu", "MainMenuGUI/SkinPanel/item" + PaintId, () => MenuScene.Find<MainMenuGUI>().ShowSkinPanel());
            var play = Centre("MainMenu", "MainMenuGUI/buttonPlay");
            int? stage = StageToStart();
            var stageCard = Centre("LevelPick", "LevelPickUI/Stage" + (stage ?? 5));
            var back = Centre("LevelPick", "LevelPickUI/buttonBack");

            // the splash on a profile of its own, then that profile's menu at full HD
            string other = Path.Combine(dir, "other");
            Seed(other, calendar: false);
            var splash = Run("splash", other, Array.Empty<string>(), 90);
            Assert.True(Count(splash, (400, 530), 12, Orange) > 300, "the loading bar does not fill");
            Assert.True(RunFullHd(other) > 100, "the full-HD menu is nearly blank");

            // a fresh profile whose reward calendar began three days ago, so the claim pays days 1 to 4 and brings
            // the paint cards the garage needs
            string data = Path.Combine(dir, "profile");
            Seed(data, calendar: true);

            // start-up, the main menu opens its calendar by itself after the four-second bar; claim
            var menu = Run("menu-claimed", data, Array.Empty<string>(), 420, (340, claim));
            // the garage: the paint tab, then a locked paint bought with cards
            var garage = Run("garage-paint", data, new[] { "--scene", "MainMenu" }, 140, (40, paintTab), (80, paint));
            Assert.True(Count(garage, paint, 60, Orange) > 200, "the paint panel is not open");
            Assert.True(Differences(menu, garage) > W * H / 20, "the garage screen did not change");
            var pick = Run("level-pick", data, new[] { "--scene", "MainMenu" }, 100, (40, play));
            Assert.True(Differences(garage, pick) > W * H / 4, "the level pick did not open");

            uint[] home;
            if (stage == null)
            {
                // no driving stage is built: its card is locked and loads nothing; back goes home
                home = Run("back-home", data, new[] { "--scene", "LevelPick" }, 140, (40, stageCard), (80, back));
            }
            else
            {
                // the stage through the loader, then out through its pause menu's main-menu button
                string scene = "Game" + stage;
                var pause = Centre(scene, "MobileUI/buttonPause");
                var exit = Centre(scene, "MobileUI/PauseMenu/buttonExit", () => MenuScene.Find<GameGUI>().ShowPausePanel());
                var paused = Run("stage-paused", other, new[] { "--scene", scene }, 200, (120, pause));
                Assert.True(Count(paused, exit, 40, (r, g, b) => r > 200 && g > 200 && b > 200) > 80, "the pause menu has no main-menu button");
                home = Run("stage-and-home", data, new[] { "--scene", "LevelPick" }, 420, (40, stageCard), (240, pause), (300, exit));
            }
            Assert.True(Differences(pick, home) > W * H / 4, "the main menu did not come back");

            using var opened = (IDisposable)SqliteSettingsStore.Open(data);
            var prefs = (ISettingsStore)opened;
            Assert.Equal(7, prefs.GetInt("FIRSTLAUNCH"));
            Assert.Equal(1, prefs.GetInt("FIRSTLAUNCH8"));
            Assert.StartsWith("user_", prefs.GetString("PlayerName"));
            Assert.Equal((1, 1, 1, 1, 0), (prefs.GetInt("REWARDITEMCLEAR0"), prefs.GetInt("REWARDITEMCLEAR1"), prefs.GetInt("REWARDITEMCLEAR2"),
                prefs.GetInt("REWARDITEMCLEAR3"), prefs.GetInt("REWARDITEMCLEAR4")));
            // 5000 + 10000 gold, 20 diamonds, 4 paint cards of which the paint took 2
            Assert.Equal((15000, 20, 2, 0, 0), (prefs.GetInt("Gold"), prefs.GetInt("Diamonds"), prefs.GetInt("Cards0"), prefs.GetInt("Cards1"), prefs.GetInt("Cards2")));
            Assert.Equal((0, PaintId), (prefs.GetInt("SKINPRICE" + PaintId), prefs.GetInt("CARTEXTURE0")));
            string events = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
            Assert.Contains("\"DailyRewards3\"", events);
            if (stage != null) Assert.Contains($"\"SceneGame{stage}\"", events);
            // left through the loader with "from a game" set, or never left the menus
            Assert.Equal(stage != null ? ("MainMenu", 1) : ("", 0), (prefs.GetString("CURRENTLEVEL"), prefs.GetInt("FROMGAME")));
        }

        /// <summary>The driving stages of the level pick that are built: each must pause and lead back to the main menu.</summary>
        static int[] DrivingStages()
        {
            var catalog = GameScenes.CreateCatalog();
            return StageTable.LevelIds.Where(id => id != 6 && catalog.IsAvailable("Game" + id)).ToArray();
        }

        [WindowedFact]
        public void Every_driving_stage_pauses_with_Escape_and_its_button_and_its_pause_menu_leads_back_to_the_main_menu()
        {
            var stages = DrivingStages();
            Assert.NotEmpty(stages);
            foreach (int id in stages)
            {
                string scene = "Game" + id;
                var card = Centre("LevelPick", "LevelPickUI/Stage" + id);
                var pause = Centre(scene, "MobileUI/buttonPause");
                var exit = Centre(scene, "MobileUI/PauseMenu/buttonExit", () => MenuScene.Find<GameGUI>().ShowPausePanel());
                // a fresh profile's menu opens with the reward calendar over it
                var claim = Centre("MainMenu", "PopUps/DailyRewards/body/buttonGetReward", () => MenuScene.Find<MainMenuGUI>().ShowDailyRewards());

                // a fresh profile each time: the stage from its card, Escape after four seconds of play
                string first = Path.Combine(dir, scene + "-escape");
                var paused = RunWithKeys(scene + "-paused", first, "Escape@4", 300, (40, card));
                Assert.True(Count(paused, exit, 40, (r, g, b) => r > 200 && g > 200 && b > 200) > 80, $"{scene}: Escape shows no pause menu");

                // the pause button, then the pause menu's main-menu button, through the loader
                string second = Path.Combine(dir, scene + "-button");
                var home = Run(scene + "-home", second, new[] { "--scene", "LevelPick" }, 480, (40, card), (240, pause), (300, exit));
                Assert.True(Count(home, claim, 40, (r, g, b) => g > 150 && r < 120 && b < 140) > 300, $"{scene}: the main menu did not come back");
                Assert.True(Differences(paused, home) > W * H / 4, $"{scene}: the screen did not change from the pause menu");
                using var opened = (IDisposable)SqliteSettingsStore.Open(second);
                var prefs = (ISettingsStore)opened;
                Assert.Equal(("MainMenu", 1), (prefs.GetString("CURRENTLEVEL"), prefs.GetInt("FROMGAME")));
                Assert.Contains($"\"SceneGame{id}\"", File.ReadAllText(Path.Combine(second, "analytics.jsonl")));
            }
        }

        /// <summary>As <see cref="Run"/> from the level pick, with synthetic keys on a schedule of game time as well.</summary>
        uint[] RunWithKeys(string name, string data, string keys, int frames, params (int frame, (int x, int y) at)[] clicks)
        {
            string png = Path.Combine(dir, name + ".png");
            var args = new List<string> { "--scene", "LevelPick", "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(), "--screenshot", png,
                "--data-dir", data };
            string schedule = string.Join(";", clicks.Select(c => $"{c.frame}:{c.at.x},{c.at.y}"));
            var result = Launch(args, data, new Dictionary<string, string?>
            {
                [Bruzel.Desktop.DesktopInput.SyntheticClicksVariable] = schedule,
                [Bruzel.Desktop.SyntheticInput.Variable] = keys,
            });
            Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.Error}");
            return Screenshot.Pixels(png, W, H);
        }

        /// <summary>
        /// A new profile, but with the house ads not filling, so no interstitial covers a stage (the ads have their own
        /// tests); with <paramref name="calendar"/> its reward calendar began three days ago.
        /// </summary>
        static void Seed(string data, bool calendar) => Seed(data, calendar ? DateTime.Now.AddDays(-3).AddMinutes(-5) : null);

        /// <summary>A new profile whose house ads do not fill; with <paramref name="calendarBegan"/> its reward calendar began then.</summary>
        internal static void Seed(string data, DateTime? calendarBegan)
        {
            using var opened = (IDisposable)SqliteSettingsStore.Open(data);
            var store = (ISettingsStore)opened;
            store.SetString(HouseAdModes.Key, "nofill");
            var began = calendarBegan.GetValueOrDefault();
            for (int pos = 0; calendarBegan != null && pos < 2; pos++)
            {
                store.SetInt("REWARDYEAR" + pos, began.Year);
                store.SetInt("REWARDMONTH" + pos, began.Month);
                store.SetInt("REWARDDAY" + pos, began.Day);
                store.SetInt("REWARDHOUR" + pos, began.Hour);
                store.SetInt("REWARDMINUTE" + pos, began.Minute);
            }
            store.Save();
        }

        /// <summary>The main menu of the other profile in a 1920×1080 window; the number of colours drawn.</summary>
        int RunFullHd(string data)
        {
            string png = Path.Combine(dir, "menu-1080.png");
            var result = Launch(new List<string> { "--scene", "MainMenu", "--windowed", "--size", "1920x1080", "--frames", "60", "--screenshot", png,
                "--data-dir", data }, data, null);
            Assert.True(result.ExitCode == 0, $"full HD: exit {result.ExitCode}: {result.Error}");
            var img = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((1920, 1080), (img.Width, img.Height));
                var colours = new HashSet<uint>();
                for (int y = 0; y < img.Height; y += 3)
                    for (int x = 0; x < img.Width; x += 3)
                    {
                        var c = Raylib.GetImageColor(img, x, y);
                        colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                    }
                return colours.Count;
            }
            finally
            {
                Raylib.UnloadImage(img);
            }
        }
    }
}
