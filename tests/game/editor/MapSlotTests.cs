/*
 * Exercises the slot list and the files behind it through the editor's save and open pop-up, the
 * pop-up that asks for a name and the picker of the play scene. A slot is a position in the list
 * of names that SaveUtils returns, and the name leads to the file, so two slots can share one
 * file. Deleting a slot must therefore leave a placeholder, or the numbers of later slots would
 * shift. Each test has its own EditorScene, and opening the editor or play again inside it shows
 * what was kept on disk.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Editor;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Map slots and the map files behind them, through both pop-ups.</summary>
    public class MapSlotTests
    {
        /// <summary>
        /// Turns rows into comparable text. The plus binds tighter than the ??, so "new:" is added
        /// only for a row without a map name, which keeps the new-save row distinct from a map of
        /// the same text.
        /// </summary>
        static string[] Rows(System.Collections.Generic.List<GameObject> slots) =>
            slots.Select(r => r.GetComponent<SaveSlotItemView>()?.mapName?.text ?? "new:" + r.GetComponent<SaveSlotNewItemView>()!.text!.text).ToArray();

        [Fact]
        public void With_no_maps_the_editor_lists_only_the_new_save_row_and_the_picker_lists_nothing()
        {
            using var s = new EditorScene();
            s.OpenEditor();
            var popUp = HeadlessScene.Find<PopUpSaveLoad>();
            popUp.ShowPopUp();
            Assert.Equal(new[] { "new:new save" }, Rows(popUp.slots));
            Assert.Equal("save/open", popUp.title!.text);
            var picker = s.OpenPlay();
            // The picker is already open when the play scene starts, whereas the editor's pop-up
            // has to be shown by a call.
            Assert.True(picker.gameObject.activeSelf);
            Assert.Empty(picker.slots);
            Assert.Equal("open", picker.title!.text);
        }

        [Fact]
        public void A_deleted_slot_leaves_both_lists_keeps_its_number_and_its_file_and_is_never_reused()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            // The maps take slots 0, 1 and 2, so the row at index 1 below is B.
            foreach (var map in new[] { "A", "B", "C" }) gui.SaveNewMap(map);
            var popUp = HeadlessScene.Find<PopUpSaveLoad>();
            popUp.ShowPopUp();
            popUp.slots[1].GetComponent<SaveSlotItemView>()!.ButtonDelete();
            Assert.False(popUp.gameObject.activeSelf);
            // The placeholder holds B's position. Were the entry removed, C would move from slot 2
            // to slot 1.
            Assert.Equal(new[] { "A", "DELETEMAP", "C" }, SaveUtils.GetUserMapNames());
            // The next number is the length of the list with the placeholder counted, 3, and not
            // the freed 1.
            Assert.Equal(3, SaveUtils.GetNewMapId());
            Assert.True(File.Exists(Path.Combine(s.MapsFolder, "B.json")));
            popUp.ShowPopUp();
            Assert.Equal(new[] { "A", "C", "new:new save" }, Rows(popUp.slots));
            // Row position and slot number differ after a deletion: the second row carries slot 2.
            // Code that handles a click has to use the row's id.
            Assert.Equal(new[] { 0, 2 }, popUp.slots.Take(2).Select(r => r.GetComponent<SaveSlotItemView>()!.id));
            popUp.slots[2].GetComponent<SaveSlotNewItemView>()!.ButtonClick();
            var name = HeadlessScene.Find<PopUpLevelName>();
            Assert.True(name.gameObject.activeSelf);
            // The pop-up opens with a generated name already filled in, which the test then
            // replaces.
            Assert.Matches("^Map_[0-9]{6,7}$", name.levelNameInput!.text);
            name.levelNameInput.text = "D";
            name.ButtonOk();
            Assert.Equal(new[] { "A", "DELETEMAP", "C", "D" }, SaveUtils.GetUserMapNames());

            var picker = s.OpenPlay();
            Assert.Equal(new[] { "A", "C", "D" }, Rows(picker.slots));
            // open only in the play scene
            Assert.All(picker.slots, r => Assert.False(r.GetComponent<SaveSlotItemView>()!.buttonSave!.activeSelf));
        }

        [Fact]
        public void A_map_the_player_named_DELETEMAP_still_shows_and_opens()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            s.Place(1, 2, new Vector3(1f, 0f, 5f));
            gui.SaveNewMap(SaveUtils.DELETEMAP);
            // The name list reads the same here as for a deleted slot, so the rows need something
            // beyond this text to tell the two apart.
            Assert.Equal(new[] { SaveUtils.DELETEMAP }, SaveUtils.GetUserMapNames());
            var picker = s.OpenPlay();
            Assert.Equal(new[] { SaveUtils.DELETEMAP }, Rows(picker.slots));
            picker.SlotLoadCallback(0);
            Assert.Single(picker.placed);
        }

        [Fact]
        public void Closing_the_name_pop_up_writes_nothing_and_an_emptied_name_gets_a_new_one()
        {
            using var s = new EditorScene();
            s.OpenEditor();
            var popUp = HeadlessScene.Find<PopUpSaveLoad>();
            popUp.ShowPopUp();
            popUp.NewSlotCallBack();
            var name = HeadlessScene.Find<PopUpLevelName>();
            name.ButtonClose();
            Assert.Empty(SaveUtils.GetUserMapNames());
            // Not even the maps folder is made until a map is really saved.
            Assert.False(Directory.Exists(s.MapsFolder));
            name.ShowPopUp();
            name.levelNameInput!.text = "";
            name.ButtonOk();
            // An empty name is replaced when OK is pressed, so the slot and its file both get a
            // generated name.
            Assert.Matches("^Map_[0-9]{6,7}$", SaveUtils.GetMapName(0));
            Assert.True(File.Exists(SaveUtils.MapFilePath(SaveUtils.GetMapName(0))));
        }

        [Fact]
        public void Two_slots_under_one_name_share_the_file_and_both_open_the_newest_map()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            gui.SaveNewMap("Same");
            s.Place(3, 0, new Vector3(0f, 0f, 8f));
            // The same name gives the same path, so this save overwrites the first file while
            // adding a second slot. Both slots then open the map with the marker and the placed
            // object.
            gui.SaveNewMap("Same");
            foreach (int slot in new[] { 0, 1 })
            {
                gui = s.OpenEditor();
                gui.LoadMap(slot);
                Assert.Equal(2, gui.objects.Count);
            }
        }

        [Fact]
        public void Saving_to_a_slot_overwrites_its_file_and_Ctrl_S_saves_to_the_slot_opened_last()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            gui.SaveNewMap("One");
            gui.SaveNewMap("Two");
            // A fresh editor drops the slot that the saves above had set, so the load of slot 0
            // alone decides where Ctrl+S goes.
            gui = s.OpenEditor();
            gui.LoadMap(0);
            s.Place(1, 0, new Vector3(2f, 0f, 2f));
            var input = InputState.Of(s.Engine)!;
            // Control is queued as held before S is tapped, so that both are down in the frame
            // that follows; it is released afterwards so as not to affect later input.
            input.QueueKey(KeyCode.LeftControl, true);
            input.QueueTap(KeyCode.S);
            s.T.Frames(1);
            input.QueueKey(KeyCode.LeftControl, false);
            s.T.Frames(1);
            Assert.Equal(2, MapJson.Read(File.ReadAllText(Path.Combine(s.MapsFolder, "One.json"))).Map!.list.Count);
            // Two must still hold only its start marker; a save to the slot written last, instead
            // of the one opened last, would put two objects here.
            Assert.Single(MapJson.Read(File.ReadAllText(Path.Combine(s.MapsFolder, "Two.json"))).Map!.list);
            Assert.Equal("Map saved: One", gui.message!.Shown);

            // a fresh editor has no slot yet: Ctrl+S asks for a name
            gui = s.OpenEditor();
            input.QueueKey(KeyCode.LeftControl, true);
            input.QueueTap(KeyCode.S);
            s.T.Frames(1);
            input.QueueKey(KeyCode.LeftControl, false);
            Assert.True(HeadlessScene.Find<PopUpLevelName>().gameObject.activeSelf);
        }

        /// <summary>
        /// Names that climb out of the folder, are absolute, hidden or nested, or equal a device
        /// name reserved on Windows.
        /// </summary>
        [Theory]
        [InlineData("../../outside")]
        [InlineData("/tmp/abs")]
        [InlineData("..")]
        [InlineData(".hidden")]
        [InlineData("sub/dir/name")]
        [InlineData("nul")]
        public void An_unsafe_name_saves_inside_the_maps_folder_and_opens_again(string name)
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            s.Place(2, 1, new Vector3(1f, 0f, 1f));
            gui.SaveNewMap(name);
            // The preferences database lives in the same data folder and is left out. A map
            // written outside this folder would be absent from the list, and the check for a
            // single file below would fail.
            var files = Directory.GetFiles(s.DataFolder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("prefs.db")).ToArray();
            var file = Assert.Single(files, f => f.EndsWith(".json"));
            // The file must lie directly in the maps folder, so the slashes of "sub/dir/name" may
            // not create folders.
            Assert.Equal(Path.GetFullPath(s.MapsFolder), Path.GetDirectoryName(file));
            Assert.False(Path.GetFileName(file).StartsWith('.'));
            gui = s.OpenEditor();
            gui.LoadMap(0);
            Assert.Equal(2, gui.objects.Count);
            // Only the path is altered to suit the disk; the slot keeps the name as it was typed.
            Assert.Equal(name, SaveUtils.GetMapName(0));
        }
    }
}
