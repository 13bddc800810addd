/*
 * Walks one player through the menus in a single run: main menu to editor and back, then level
 * pick to the custom-maps scene and from its picker to the editor again. Buttons are invoked
 * directly, and a few frames run after each so that the scene change can finish before the next
 * lookup.
 */
using System.Linq;
using Bruzel.Game.Editor;
using Bruzel.Game.Menus;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The ways into and out of the editor and the custom-maps scene.</summary>
    public class EditorEntryTests
    {
        [Fact]
        public void The_main_menu_editor_button_and_the_custom_maps_card_open_their_scenes_through_the_loader()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            var button = MenuScene.All<Button>().Single(b => b.gameObject.name == "buttonCreate");
            // The button must have no lock child at all, while the card further down may have one
            // as long as it is inactive.
            Assert.Null(button.transform.FindDeep("lock"));
            button.onClick.Invoke();
            f.T.Frames(3);
            Assert.Equal(("Creative", "Creative", 2), (f.Scene, PlayerPrefs.GetString("CURRENTLEVEL"), f.Loads));
            Assert.Contains("SceneCreation", f.Analytics.Names());

            // the editor's main-menu button goes straight back
            HeadlessScene.Find<CreativeGUI>().ButtonMainMenu();
            f.T.Frames(2);
            Assert.Equal("MainMenu", f.Scene);

            f.Open("LevelPick");
            var card = MenuScene.All<Stage>().Single(s => s.levelId == 6);
            Assert.False(card.lockedObject!.activeSelf);
            card.GetComponent<Button>()!.onClick.Invoke();
            f.T.Frames(3);
            Assert.Equal("Game6", f.Scene);
            // The scene has changed by now, but the map picker is looked up only after two more
            // frames, which give its objects time to start.
            f.T.Frames(2);
            var picker = HeadlessScene.Find<PopUpLoadMap>();
            Assert.True(picker.gameObject.activeInHierarchy);
            picker.ButtonCreateMap();
            f.T.Frames(3);
            Assert.Equal(("Creative", "Creative"), (f.Scene, PlayerPrefs.GetString("CURRENTLEVEL")));
        }
    }
}
