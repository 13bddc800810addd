/*
 * Tests the panel shown after a level, in a small scene that holds an event system, the app
 * services, a stub track and the panel itself. Game builds and opens that scene, and the caller
 * disposes the fixture it returns. The tests set Time.timeScale to 0 before ShowPanel, so the
 * panel is checked while the game is paused. Its buttons must then reach the track or leave for
 * the main menu.
 */
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class LevelPanelTests
    {
        /// <summary>
        /// Takes the place of a real track and counts the calls, so a test can tell one request for
        /// the next level from none or two.
        /// </summary>
        sealed class Track : Behaviour, INextLevel
        {
            public int next;
            public void PlayNextLevel() => next++;
        }

        static MenuScene Game(HouseAdMode ads, out LevelPanel panel)
        {
            // MainMenu is registered as an empty scene because the exit button needs something to
            // load.
            var catalog = new SceneCatalog().Add("MainMenu", _ => { }).Add("Game1", _ =>
            {
                new GameObject("EventSystem").AddComponent<EventSystem>();
                AppServices.Ensure();
                new GameObject(StaticVars.TrackController).AddComponent<Track>();
                LevelPanelLayout.Create(UiKit.Canvas("MobileUI", 0).transform);
            });
            var f = new MenuScene(ads, catalog);
            f.Open("Game1", seconds: 1.5f);
            panel = MenuScene.Find<LevelPanel>();
            return f;
        }

        [Theory]
        [InlineData(HouseAdMode.Fill, true)]
        [InlineData(HouseAdMode.NoFill, false)]
        public void The_panel_shows_the_finished_level_plus_one_its_bundle_and_the_double_button_only_with_a_video(HouseAdMode ads, bool doubled)
        {
            using var f = Game(ads, out var panel);
            Time.timeScale = 0f;
            panel.ShowPanel(0, new Rewards(500, 2, 0, 1, 0, 0));
            // Six seconds pass with the time scale still at 0, so an animation driven by scaled
            // time would not have moved.
            f.T.Seconds(6f);

            Assert.Equal("1", panel.levelText!.text);
            Assert.Equal((TextTranslations.stageClear["EN"], TextTranslations.Buttoncontinue["EN"], TextTranslations.exitMainMenu["EN"]),
                (panel.finishComplete!.text, panel.buttonContinueText!.text, panel.buttonMainMenuText!.text));
            Assert.Equal(doubled, panel.buttonDouble!.activeSelf);
            Assert.Equal("500", panel.rewardsView!.goldText!.text);
            Assert.False(panel.rewardsView.cardObj1!.activeSelf);
            // the animations run on real time although the game is paused
            Assert.InRange((panel.rewardsView.transform.localPosition - LevelPanel.RewardsTarget).Length(), 0f, 1f);
            // The continue button settles at a scale of about 0.7; the narrow range allows for the
            // last animation step.
            Assert.InRange(panel.buttonContinue!.transform.localScale.X, 0.69f, 0.71f);
        }

        [Fact]
        public void Continue_asks_the_track_for_its_next_level_and_the_main_menu_button_leaves_unpaused()
        {
            using var f = Game(HouseAdMode.Fill, out var panel);
            Time.timeScale = 0f;
            panel.ShowPanel(3, new Rewards(650, 2, 0, 1, 0, 0));
            panel.PlayNextLevel();
            Assert.Equal(1, MenuScene.Find<Track>().next);
            panel.ButtonMainMenu();
            f.T.Frames(2);
            // The scale was 0 when the button was pressed. Leaving must set it back to 1, or the
            // menu would open frozen.
            Assert.Equal(("MainMenu", 1f), (f.Scene, Time.timeScale));
        }
    }
}
