/*
 * Tests the level selection: its cards, translated headings, stored levels and the way into a
 * stage. Pick registers scenes only for the stage ids it is given, and a card is locked when its
 * stage has no scene. LevelPick and Loader are the real scenes, while the stages hold a single
 * object and the main menu is empty. Tests that change the language or a stored level open the
 * scene again so that the cards show the new value.
 */
using System.Linq;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class LevelPickTests
    {
        /// <summary>The level pick where only the stages of <paramref name="built"/> have scenes.</summary>
        static MenuScene Pick(params int[] built)
        {
            var catalog = new SceneCatalog().Add("Loader", LoaderScene.Build).Add("MainMenu", _ => { }).Add("LevelPick", LevelPickScene.Build);
            // Being in the catalog is what makes a stage playable here: Pick(7, 5) adds Game7 and
            // Game5, so card 4 stays locked.
            foreach (int id in built) catalog.Add("Game" + id, _ => new GameObject("stage" + id));
            var f = new MenuScene(catalog: catalog);
            f.Open("LevelPick");
            return f;
        }

        /// <summary>
        /// Throws when a level id has no card or several, so each use also checks that the card is
        /// unique.
        /// </summary>
        static Stage Card(int levelId) => MenuScene.All<Stage>().Single(s => s.levelId == levelId);

        [Fact]
        public void Every_level_id_of_the_stage_table_has_a_card_under_its_heading_in_the_current_language()
        {
            using var f = Pick();
            LanguageManager.SetLanguage("RU");
            f.Open("LevelPick");
            // Sorting removes any dependence on the order in which cards are found. A gap or a
            // duplicate in 1 to 16 still fails.
            Assert.Equal(Enumerable.Range(1, 16), MenuScene.All<Stage>().Select(s => s.levelId).OrderBy(i => i));
            var gui = MenuScene.Find<LevelPickGUI>();
            Assert.Equal((TextTranslations.career["RU"], TextTranslations.free["RU"], TextTranslations.storyMode["RU"]),
                (gui.header0!.text, gui.header1!.text, gui.header2!.text));
            Assert.Equal((TextTranslations.lavaShow["RU"], TextTranslations.free["RU"]), (Card(12).nameText!.text, Card(12).typeText!.text));
            Assert.Equal((TextTranslations.game6["RU"], TextTranslations.creativeMode["RU"]), (Card(6).nameText!.text, Card(6).typeText!.text));
            Assert.Equal(TextTranslations.storyMode["RU"], Card(14).typeText!.text);
            Assert.Contains("SceneLevelPick", f.Analytics.Names());
        }

        /// <summary>
        /// The key does not follow from the level id: levels 1 and 7 share Track1, so both cards
        /// show the same stored level.
        /// </summary>
        [Theory]
        [InlineData(1, "Track1")]
        [InlineData(7, "Track1")]
        [InlineData(2, "Track2")]
        [InlineData(10, "Track10")]
        public void Career_cards_show_the_stored_level_of_their_track(int levelId, string trackKey)
        {
            MenuScene? f = null;
            try
            {
                f = Pick(levelId);
                Assert.Equal("0", Card(levelId).levelText!.text);   // never written: level 0
                PlayerPrefs.SetInt(trackKey, 12);
                f.Open("LevelPick");
                Assert.Equal(("12", true), (Card(levelId).levelText!.text, Card(levelId).levelObject!.activeSelf));
                Assert.Equal(TextTranslations.career["EN"], Card(levelId).typeText!.text);
                Assert.False(Card(3).levelObject!.activeSelf);
            }
            finally { f?.Dispose(); }
        }

        [Fact]
        public void A_built_stage_reports_its_id_and_loads_its_scene_through_the_loader_while_others_are_locked_and_load_nothing()
        {
            using var f = Pick(7, 5);
            Assert.Equal(TextTranslations.game1["EN"], Card(7).nameText!.text);
            Assert.False(Card(7).lockedObject!.activeSelf);
            Assert.True(Card(4).lockedObject!.activeSelf);
            Assert.False(Card(4).button!.interactable);

            // Calls the handler directly, past the disabled button, so the handler itself must
            // refuse. f.Loads leaves out the load done by Open, which is why 0 means the click
            // loaded nothing.
            Card(4).ButtonClick();
            f.T.Frames(3);
            Assert.Equal(("LevelPick", 0), (f.Scene, f.Loads));

            Card(7).GetComponent<Button>()!.onClick.Invoke();
            // Three frames cover two scene changes, first to the loader and from there to the
            // stage.
            f.T.Frames(3);
            Assert.Equal("Game7", f.Scene);
            Assert.Equal("Game7", PlayerPrefs.GetString("CURRENTLEVEL"));
            Assert.Equal(2, f.Loads);   // the loader, then the stage
            Assert.Contains("SceneGame7", f.Analytics.Names());
        }

        [Fact]
        public void The_back_button_returns_to_the_main_menu()
        {
            using var f = Pick();
            MenuScene.Find<LevelPickGUI>().MainMenu();
            f.T.Frames(2);
            Assert.Equal("MainMenu", f.Scene);
        }
    }
}
