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
        internal static List<string> Problems()
        {
            var problems = new List<string>();
            // icons are the small signs drawn beside labels (padlocks, video signs, button pictograms), not swatches or backgrounds
            var icons = EngineObject.FindObjectsOfType<Image>()
                .Where(i => i.isActiveAndEnabled && i.sprite != null && i.color.a > 0.05f && IconNames.Contains(i.gameObject.name) && Visible(i))
                .Select(i => (image: i, rect: i.rectTransform.ScreenRect()))
                .Where(i => i.rect.width <= 90f * Scale() && i.rect.height <= 90f * Scale())
                .ToList();
            foreach (var text in EngineObject.FindObjectsOfType<Text>())
            {
                if (!text.isActiveAndEnabled || string.IsNullOrWhiteSpace(text.text) || !Visible(text)) continue;
                var layout = text.Layout();
                var rect = text.rectTransform.rect;
                string what = $"'{layout.Plain.Replace("\n", " ")}' ({Path(text.transform)})";
                float widest = 0f;
                for (int i = 0; i < layout.LineCount; i++) widest = MathF.Max(widest, layout.LineWidth(i));
                if (widest > rect.width + 1f) problems.Add($"{what} is {widest:F0} wide in a box of {rect.width:F0}");
                if (text.verticalOverflow == VerticalWrapMode.Truncate && layout.Height > rect.height + 2f)
                    problems.Add($"{what} is cut: {layout.Height:F0} high in a box of {rect.height:F0}");
                if (text.resizeTextForBestFit && layout.FontSize < Math.Min(ReadableSize, text.resizeTextMaxSize))
                    problems.Add($"{what} shrinks to {layout.FontSize} px");
                var drawn = Drawn(text, layout, widest);
                foreach (var (image, r) in icons)
                {
                    if (image.transform.IsChildOf(text.transform)) continue;
                    float ox = MathF.Min(drawn.xMax, r.xMax) - MathF.Max(drawn.xMin, r.xMin);
                    float oy = MathF.Min(drawn.yMax, r.yMax) - MathF.Max(drawn.yMin, r.yMin);
                    if (ox > 2f * Scale() && oy > 2f * Scale() && image.canvas == text.canvas && DrawnOver(image, text))
                        problems.Add($"{what} runs into the icon {Path(image.transform)}");
                }
            }
            return problems;
        }

        static readonly HashSet<string> IconNames = new() { "icon", "lock", "video", "logo", "image", "star" };

        static float Scale() => Screen.height / 720f;

        /// <summary>Whether nothing in the chain fades the graphic out (canvas groups at alpha 0, zero scale).</summary>
        static bool Visible(Graphic g)
        {
            for (var t = g.transform; t != null; t = t.parent)
            {
                var group = t.GetComponent<CanvasGroup>();
                if (group != null && group.alpha < 0.05f) return false;
                if (t.localScale.X < 0.05f || t.localScale.Y < 0.05f) return false;
            }
            return true;
        }

        /// <summary>The icon is drawn in front of or behind the text within one widget (not a pop-up covering the screen under it).</summary>
        static bool DrawnOver(Image image, Text text)
        {
            // a window over the screen hides what is under it: only pairs that share a parent within two steps count
            var a = image.transform.parent;
            for (int i = 0; i < 3 && a != null; i++, a = a.parent)
                if (text.transform.IsChildOf(a)) return true;
            return false;
        }

        /// <summary>The screen rectangle the text's lines cover, by its alignment.</summary>
        static Rect Drawn(Text text, TextLayout layout, float widest)
        {
            var box = text.rectTransform.ScreenRect();
            float k = box.width / MathF.Max(1f, text.rectTransform.rect.width);
            float w = widest * k, hgt = layout.Height * k;
            int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
            float x = column == 0 ? box.xMin : column == 1 ? box.center.X - w * 0.5f : box.xMax - w;
            // rows: upper, middle, lower (y up on the screen rectangle)
            float y = row == 0 ? box.yMax - hgt : row == 1 ? box.center.Y - hgt * 0.5f : box.yMin;
            return new Rect(x, y, w, hgt);
        }

        static string Path(Transform t)
        {
            var parts = new List<string>();
            for (var p = t; p != null && parts.Count < 4; p = p.parent) parts.Insert(0, p.gameObject.name);
            return string.Join("/", parts);
        }
    }
}
