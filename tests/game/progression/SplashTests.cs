/*
 * Runs the splash scene on a simulated clock and checks what it prepares, how its bar advances and
 * when it hands over to the main menu. Two conditions hold the menu back: the four-second bar, and
 * the stage pictures requested through ScenePictures.Source, which has a time limit of its own.
 * The tests register the game content, build a catalog with the real splash and empty stub scenes,
 * load the splash and step frames. SlowPictures stands in as the picture source, and tests that
 * install it must clear that static field again.
 */
using System.Collections.Generic;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class SplashTests
    {
        [Fact]
        public void The_splash_prepares_the_profile_shows_the_version_fills_the_bar_each_second_and_opens_the_main_menu_after_four()
        {
            GameContent.Register();
            using var t = new TestEngine(new SceneCatalog().Add(GameScenes.Splash, SplashScene.Build).Add("MainMenu", _ => { }));
            t.Engine.App.version = "1.0";
            // Starts as 1 so that the 0 read below shows the splash reset it.
            PlayerPrefs.SetInt("FROMGAME", 1);
            Assert.True(t.Engine.LoadSceneNow(GameScenes.Splash));
            var splash = EngineObject.FindObjectOfType<SplashController>()!;
            t.Frames(1);

            Assert.Equal(60, Application.targetFrameRate);
            Assert.Equal(7, PlayerPrefs.GetInt("FIRSTLAUNCH"));
            Assert.Equal(1, PlayerPrefs.GetInt("FIRSTLAUNCH8"));
            Assert.Equal(0, PlayerPrefs.GetInt("FROMGAME"));
            Assert.Equal("version:1.0", splash.versionText!.text);
            Assert.Equal((4f, 0f), (splash.slider!.maxValue, splash.slider.value));

            var seen = new List<string>();
            // At 0.02 s a frame, 5 * 50 frames cap the wait at five seconds, so a splash that
            // never ends fails the checks below and does not hang the run.
            for (int i = 0; i < 5 * 50 && SceneManager.GetActiveScene().name == GameScenes.Splash; i++)
            {
                string shown = splash.sliderText!.text;
                // Keeps a text only when it differs from the last one, which cuts some two hundred
                // frames down to one entry per step of the bar.
                if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
                t.Frames(1, 0.02f);
            }
            seen.Add(splash.sliderText!.text);   // the last tick and the load share a frame
            Assert.Equal(new[] { "0%", "25%", "50%", "75%", "100%" }, seen);
            Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
            // The clock must stand at about four seconds; the margin allows for float sums and the
            // extra frames around the load.
            Assert.InRange(Time.time, 3.98f, 4.1f);
        }

        [Fact]
        public void The_program_starts_on_the_splash_and_the_demo_stays_reachable_by_name()
        {
            var catalog = GameScenes.CreateCatalog();
            Assert.Equal(GameScenes.Splash, GameScenes.StartScene(catalog));
            Assert.Equal(0, catalog.Find(GameScenes.Splash)!.BuildIndex);
            Assert.True(catalog.IsAvailable(DemoScene.Name));
        }

        /// <summary>
        /// Hands out pictures only when told to, as the window does one per frame. The source is shared by the whole
        /// process, so it keeps only what its own engine asks for.
        /// </summary>
        sealed class SlowPictures : IScenePictureSource
        {
            readonly Engine engine;
            public readonly List<(string scene, System.Action<Texture2D> ready)> Asked = new();
            public SlowPictures(Engine engine) => this.engine = engine;

            public void Request(string sceneName, System.Action<Texture2D> ready)
            {
                // Requests made while another engine is current are dropped, without calling
                // ready.
                if (Engine.Current == engine) Asked.Add((sceneName, ready));
            }
        }

        [Fact]
        public void The_splash_asks_for_every_built_stage_picture_and_opens_the_main_menu_only_when_they_are_made()
        {
            GameContent.Register();
            var catalog = new SceneCatalog().Add(GameScenes.Splash, SplashScene.Build).Add("MainMenu", _ => { })
                .Add("Game5", _ => { }).Add("Game16", _ => { }).Add("Game7", _ => { });
            using var t = new TestEngine(catalog);
            var pictures = new SlowPictures(t.Engine);
            ScenePictures.Source = pictures;
            try
            {
                Assert.True(t.Engine.LoadSceneNow(GameScenes.Splash));
                t.Frames(1);
                // stage 7 is no card of the level pick
                Assert.Equal(new[] { "Game5", "Game16" }, pictures.Asked.ConvertAll(a => a.scene));

                // Six seconds outlast the four-second bar, so with 100% showing, only the missing
                // pictures can be holding the splash.
                t.Seconds(6f);
                Assert.Equal(GameScenes.Splash, SceneManager.GetActiveScene().name);
                Assert.Equal("100%", EngineObject.FindObjectOfType<SplashController>()!.sliderText!.text);
                // Answering must not trigger a new request: that would add to Asked during the
                // loop, and the enumeration would throw.
                foreach (var (_, ready) in pictures.Asked) ready(new Texture2D(2, 2));
                t.Frames(2);
                Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
            }
            finally
            {
                // The source is static, so left in place it would also serve later tests. The
                // finally block clears it even when a check fails.
                ScenePictures.Source = null;
            }
        }

        [Fact]
        public void A_picture_that_never_comes_holds_the_splash_only_for_a_while()
        {
            GameContent.Register();
            using var t = new TestEngine(new SceneCatalog().Add(GameScenes.Splash, SplashScene.Build).Add("MainMenu", _ => { }).Add("Game5", _ => { }));
            ScenePictures.Source = new SlowPictures(t.Engine);
            try
            {
                Assert.True(t.Engine.LoadSceneNow(GameScenes.Splash));
                // Ready is never called here. The splash must still wait at 10 s and have given up
                // by 26 s, so the time limit may lie anywhere between.
                t.Seconds(10f);
                Assert.Equal(GameScenes.Splash, SceneManager.GetActiveScene().name);
                t.Seconds(16f);
                Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
            }
            finally
            {
                ScenePictures.Source = null;
            }
        }
    }
}
