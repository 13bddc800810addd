using System;
using System.Collections.Generic;
using System.Linq;
using Bruzel.Desktop;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// Every menu screen, pop-up and driving scene in all ten languages, built headless at 1280×720 and 1920×1080 with
    /// the window's own font metrics: each visible label must fit its box (no line wider, no text cut off), keep a
    /// readable size when it shrinks to fit, and never run into an icon.
    /// </summary>
    public sealed class LayoutOverflowTests
    {
        /// <summary>Smallest size a shrinking label may reach, in reference pixels of the 1280×720 canvas.</summary>
        const int ReadableSize = 13;

        static readonly (int w, int h)[] Sizes = { (1280, 720), (1920, 1080) };

        /// <summary>A screen: the scene and what to open on it first.</summary>
        public static readonly (string name, string scene, Action? open)[] Screens =
        {
            ("main menu", "MainMenu", null),
            ("daily rewards", "MainMenu", () => MenuScene.Find<MainMenuGUI>().ShowDailyRewards()),
            ("settings pop-up", "MainMenu", () => MenuScene.Find<MainMenuGUI>().popUpSettings!.ShowSetting()),
            ("community", "MainMenu", () => MenuScene.Find<MainMenuGUI>().popUpSocial!.ShowPanel()),
            ("quit question", "MainMenu", () => MenuScene.Find<MainMenuGUI>().quitPopUp!.ShowPanel()),
            ("locked entry", "MainMenu", () => MenuScene.Find<MainMenuGUI>().notice!.Show(TextTranslations.comingSoon)),
            ("paint panel", "MainMenu", () => MenuScene.Find<MainMenuGUI>().ShowSkinPanel()),
            ("wheels panel", "MainMenu", () => MenuScene.Find<MainMenuGUI>().ShowWheelsPanel()),
            ("smoke panel", "MainMenu", () => MenuScene.Find<MainMenuGUI>().ShowSmokeColorPanel()),
            ("engine panel", "MainMenu", () => MenuScene.Find<MainMenuGUI>().ShowEnginePanel()),
            ("car task", "MainMenu", () => MenuScene.Find<PopUpCarTask>().Show()),
            ("level pick", "LevelPick", null),
            ("shop", "Shop", null),
            ("settings screen", "Settings", null),
            ("splash", "Splash", null),
            ("derby arena", "Game5", null),
            ("derby pause", "Game5", () => MenuScene.Find<GameGUI>().ShowPausePanel()),
            ("derby lost", "Game5", () => MenuScene.Find<GameGUI>().missionFailedPanel!.ShowPanel(DerbyController.ConsolationRewards())),
            ("derby won", "Game5", () => MenuScene.Find<GameGUI>().missionFinishPanel!.ShowPanel(DerbyController.WinRewards(), 0)),
            ("spherical arena", "Game13", null),
            ("simple arena", "Game16", null),
        };

        [Fact]
        public void Every_label_of_every_screen_fits_its_box_and_clears_the_icons_in_all_ten_languages()
        {
            var metrics = new FontMetrics();
            Assert.True(metrics.HasFonts, "the system fonts the window uses are not installed");
            var before = TextLayout.Measurer;
            TextLayout.Measurer = metrics;
            var problems = new List<string>();
            try
            {
                foreach (var (w, h) in Sizes)
                    foreach (var screen in Screens)
                        foreach (var code in TextTranslations.Codes)
                            problems.AddRange(Check(screen, code, w, h).Select(p => $"{code} {w}x{h} {screen.name}: {p}"));
            }
            finally
            {
                TextLayout.Measurer = before;
            }
            Assert.True(problems.Count == 0, problems.Count + " problems:\n" + string.Join("\n", problems.Distinct().Take(80)));
        }

        static List<string> Check((string name, string scene, Action? open) screen, string code, int w, int h)
        {
            using var f = new MenuScene(HouseAdMode.NoFill);
            f.T.Engine.App.screenWidth = w;
            f.T.Engine.App.screenHeight = h;
            LanguageManager.SetLanguage(code);
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, screen.scene);
            f.Open(screen.scene, 0.3f);
            screen.open?.Invoke();
            f.T.Seconds(2f);   // pop-ups and panels grow in on real time
            Canvas.ForceUpdateCanvases();
            return Problems();
        }

        /// <summary>What is wrong with the visible labels of the open screen.</summary>
        internal static List<string> Problems() => LayoutAudit.Problems(ReadableSize);
    }
}
