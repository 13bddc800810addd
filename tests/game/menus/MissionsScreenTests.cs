/*
 * Runs the Missions scene headless through MenuScene: a test opens a scene, presses a button or
 * queues a key, advances a few frames and then reads the scene name or the cards' graphics. A
 * scene change shows only after frames have run, so each check of the new scene follows a Frames
 * call. The colour test skips navigation and calls the card's own state switch.
 */
using System.Linq;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MissionsScreenTests
    {
        [Fact]
        public void The_missions_button_opens_the_achievements_screen_and_back_returns_to_the_main_menu()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            var button = MenuScene.All<Button>().Single(b => b.gameObject.name == "buttonMissions");
            Assert.Null(button.transform.FindDeep("lock"));
            // Drops what opening the menu recorded, so the event found below must come from the
            // button press.
            f.Analytics.Clear();
            button.onClick.Invoke();
            f.T.Frames(3);
            Assert.Equal("Missions", f.Scene);
            Assert.Contains("SceneMissions", f.Analytics.Names());

            // Sorting by id makes the first and last positions meaningful, whatever order the
            // cards are found in.
            var cards = MenuScene.All<AchievementCard>().OrderBy(c => c.id).ToList();
            Assert.Equal(12, cards.Count);
            Assert.Equal(TextTranslations.achievements0["EN"], cards[0].header!.text);
            Assert.Equal(TextTranslations.achievementsFall["EN"], cards[^1].header!.text);
            // The profile has a new data folder with nothing achieved yet, so all twelve cards
            // must start locked.
            Assert.All(cards, c => Assert.Equal(c.colorCardLocked, c.bg!.color));
            Assert.Contains(MenuScene.All<Text>(), t => t.text == "Collect 500 coins");

            MenuScene.All<Button>().Single(b => b.gameObject.name == "buttonBack").onClick.Invoke();
            f.T.Frames(3);
            Assert.Equal("MainMenu", f.Scene);
        }

        [Fact]
        public void Escape_on_the_missions_screen_goes_back_to_the_main_menu()
        {
            using var f = new MenuScene();
            f.Open("Missions");
            InputState.Of(f.T.Engine)!.QueueTap(KeyCode.Escape);
            f.T.Frames(4);
            Assert.Equal("MainMenu", f.Scene);
        }

        [Fact]
        public void A_card_takes_the_active_or_locked_colours()
        {
            using var f = new MenuScene();
            f.Open("Missions");
            var card = MenuScene.All<AchievementCard>().First();
            // Background and icon share a colour while the circle has its own, so the card colour
            // appears twice in the tuple. Going back to locked shows that the switch works both
            // ways.
            card.SetCardActiveState(true);
            Assert.Equal((card.colorCardActive, card.colorCardActive, card.colorCircleActive), (card.bg!.color, card.icon!.color, card.circle!.color));
            card.SetCardActiveState(false);
            Assert.Equal((card.colorCardLocked, card.colorCardLocked, card.colorCircleLocked), (card.bg.color, card.icon.color, card.circle.color));
        }
    }
}
