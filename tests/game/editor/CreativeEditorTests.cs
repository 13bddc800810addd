/*
 * Drives the editor through the same callbacks its buttons and pickers use, then compares the
 * scene, the saved map and the played map. EditorScene opens either scene, places items and gives
 * each test its own data folder. The objects list and the children of world are checked side by
 * side, because an object present in one but missing from the other would be either unsaved or
 * left behind. Reopening a scene replaces its GUI, so the tests take a new reference after each
 * opening.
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
    /// <summary>The editor headless: placing, editing, saving and opening maps, and playing them in "Game6".</summary>
    public class CreativeEditorTests
    {
        [Fact]
        public void The_editor_offers_the_four_categories_with_the_same_items_as_the_play_scene()
        {
            using var s = new EditorScene();
            var editor = s.OpenEditor().creativePrefabs!;
            // Plain name strings are kept instead of the templates, so the comparison below still
            // works after the play scene has been loaded.
            var names = new[] { editor.cat0, editor.cat1, editor.cat2, editor.cat3 }.Select(l => l.Select(t => t.name).ToList()).ToList();
            Assert.True(names[0].Count >= 8 && names[1].Count >= 10 && names[2].Count >= 12 && names[3].Count >= 8,
                string.Join(", ", names.Select(n => n.Count)));
            var picker = HeadlessScene.Find<PopUpCreative>();
            // Passing true counts item views on inactive tabs too; without it, tabs that are not
            // showing would come up short.
            for (int cat = 0; cat < 4; cat++)
                Assert.Equal(names[cat].Count, picker.tabs[cat].GetComponentsInChildren<CreateItemView>(true).Length);
            var play = s.OpenPlay().creativePrefabs!;
            // The nested lists are compared element by element, so the order within a category
            // matters as well. Saved records refer to an item by category and id, so both scenes
            // have to agree on them.
            Assert.Equal(names, new[] { play.cat0, play.cat1, play.cat2, play.cat3 }.Select(l => l.Select(t => t.name).ToList()).ToList());
        }

        [Fact]
        public void A_map_saved_right_after_the_editor_opens_holds_only_the_start_marker_at_0_1_0()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            Assert.Single(gui.objects);
            Assert.True(gui.objects[0].IsStart);
            Assert.False(gui.ControlsShowing);
            gui.SaveNewMap("First");
            // The whole text is compared, which pins the key order, the float form such as 0.0 and
            // the absence of whitespace. A change to the writer that still parses would fail here.
            Assert.Equal("{\"list\":[{\"catId\":0,\"id\":1000,\"pos\":{\"x\":0.0,\"y\":1.0,\"z\":0.0},\"rot\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0}," +
                         "\"scale\":{\"x\":1.0,\"y\":1.0,\"z\":1.0}}]}", File.ReadAllText(Path.Combine(s.MapsFolder, "First.json")));
            // The first map takes slot 0: its number and its name are stored under separate keys
            // ending in the slot index.
            Assert.Equal((1, "First"), (PlayerPrefs.GetInt("USERMAP0"), PlayerPrefs.GetString("USERMAPNAME0")));
            Assert.Empty(Directory.GetFiles(s.MapsFolder, "*.tmp"));
        }

        [Fact]
        public void A_map_built_saved_and_opened_in_the_editor_and_in_Game6_has_the_same_objects_and_puts_the_car_on_its_start()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            // The start marker is moved off its default (0, 1, 0) so that the car's position at
            // the end proves the saved marker was used and not a default.
            gui.objects[0].transform.position = new Vector3(12f, 1f, -6f);
            s.Place(0, 1, new Vector3(0f, 0f, 20f), 90f);
            s.Place(1, 4, new Vector3(-8.5f, 0f, 14.25f), 0f, new Vector3(1f, 1.5f, 1f));
            s.Place(2, 3, new Vector3(3.3333333f, 0f, 9.1f), 33.3f);
            var ramp = s.Place(3, 2, new Vector3(12f, 0f, 20f), 180f);
            // copy the ramp: it lands one to the right and one ahead
            gui.ObjectClickCallback(ramp);
            gui.ButtonCopy();
            gui.CurrentObjectRotZUp();
            gui.CurrentObjectXUp();
            gui.CurrentObjectMoveUp();
            gui.ButtonOk();
            Assert.Equal(6, gui.objects.Count);
            // The ramp stood at (12, 0, 20); the copy's offset of one in x and z gives (13, 0,
            // 21), and the single move up adds 0.05. The turn and the scale step leave the
            // position alone.
            Assert.Equal(new Vector3(13f, 0.05f, 21f), gui.objects[5].transform.position);
            var built = s.Map;
            gui.SaveNewMap("Jump park");
            Assert.Contains("count:6", s.T.Log.Select(e => e.Message));

            // the editor again, as after a restart: the same records in the same order
            gui = s.OpenEditor();
            // The slot list was empty before the save, so index 0 is the map just written.
            HeadlessScene.Find<PopUpSaveLoad>().SlotLoadCallback(0);
            s.T.Frames(1);
            Assert.Equal(built, s.Map);
            // Six children are the start marker and five pieces; more would mean that the marker
            // from the fresh editor survived the load.
            Assert.Equal(6, s.Gui.world!.childCount);

            // and played: the objects stand where they were put, the car sits on the start marker
            var picker = s.OpenPlay();
            Assert.Single(picker.slots);
            picker.slots[0].GetComponent<SaveSlotItemView>()!.ButtonLoad();
            Assert.False(picker.gameObject.activeSelf);
            // Expected leaves out the start marker, so the six records are compared with five
            // placed objects. The marker is checked through the car instead.
            Assert.Equal(EditorScene.Expected(picker.creativePrefabs!, built), EditorScene.Placed(picker));
            s.Steps(1);
            var car = s.Car.transform.position;
            // The marker is at (12, 1, -6), so subtracting it leaves the car's offset. It is
            // measured after one step, before gravity can carry the car far from the marker.
            Assert.InRange(new Vector3(car.X - 12f, car.Y - 1f, car.Z + 6f).Length(), 0f, 0.05f);
            // it settles on its wheels there
            s.Seconds(2f);
            car = s.Car.transform.position;
            // Height is left out of this distance because the car drops from the marker to the
            // ground; the next check bounds the height separately.
            Assert.InRange(new Vector2(car.X - 12f, car.Z + 6f).Length(), 0f, 1f);
            Assert.InRange(car.Y, -0.5f, 1.5f);
        }

        [Fact]
        public void Cancel_discards_a_new_object_or_a_copy_deletes_an_existing_one_and_never_the_start_marker()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            var wall = s.Place(0, 0, new Vector3(0f, 0f, 10f));
            gui.ObjectClickCallback(wall);
            gui.ButtonCopy();
            var copy = gui.currentObject!;
            gui.ButtonCancel();
            s.T.Frames(1);
            // The local variable still holds its reference after the object is destroyed, so
            // Assert.Null would fail; the == of the object's type is what reports it as gone.
            Assert.True(copy == null);
            Assert.Equal(2, gui.objects.Count);

            gui.ObjectClickCallback(gui.objects[0]);
            // With the start marker selected the copy button is hidden, and Cancel merely closes
            // the controls: the count stays at two, the marker and the wall.
            Assert.False(gui.buttonCopy!.activeSelf);
            gui.ButtonCancel();
            Assert.Equal(2, gui.objects.Count);

            gui.ObjectClickCallback(wall);
            Assert.True(gui.buttonCopy.activeSelf);
            // while an object's controls show, clicks on others are ignored
            gui.ObjectClickCallback(gui.objects[0]);
            Assert.Same(wall, gui.currentObject);
            // The wall is already part of the map, so here Cancel deletes it, whereas it only
            // dropped the unconfirmed copy above.
            gui.ButtonCancel();
            s.T.Frames(1);
            Assert.Single(gui.objects);
            Assert.Equal(1, gui.world!.childCount);
        }

        [Fact]
        public void Held_buttons_change_the_object_one_step_per_physics_step_and_scales_may_go_below_zero()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            var block = s.Place(1, 0, new Vector3(0f, 0f, 5f));
            gui.ObjectClickCallback(block);
            var shrink = HeadlessScene.All<CustomCreativeButton>().Single(b => b.type == 4);
            shrink.down = true;
            s.Steps(150);
            shrink.down = false;
            // Each physics step takes 0.01 off the height, so 150 steps lead from 1 to -0.5: the
            // scale passes through zero and is not clamped there.
            Assert.Equal(1f - 150 * 0.01f, block.transform.localScale.Y, 3);
            var turn = HeadlessScene.All<CustomCreativeButton>().Single(b => b.type == 13);
            turn.down = true;
            s.Steps(100);
            turn.down = false;
            // 100 steps add up to 10°, which is 0.1° a step. The angle is measured against
            // identity because the block was placed with no yaw.
            Assert.Equal(10f, Quaternion.Angle(Quaternion.Identity, block.transform.rotation), 2);
            var camera = s.Gui.player!;
            var y = camera.position.Y;
            // Act is called directly here, without holding the button, so it makes exactly one
            // step of 0.1 upwards.
            HeadlessScene.All<CustomCreativeButton>().Single(b => b.type == 0).Act();
            Assert.Equal(y + 0.1f, camera.position.Y, 4);
        }

        [Fact]
        public void Picking_a_second_item_while_one_is_being_placed_places_the_first_so_nothing_is_left_outside_the_map()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            gui.PopUpItemClickCallback(1, 0);
            var first = gui.currentObject!;
            gui.PopUpItemClickCallback(1, 1);
            gui.ButtonOk();
            // The start marker and both items make three. The first item was never confirmed with
            // OK, so picking the second must have added it.
            Assert.Equal(3, gui.objects.Count);
            Assert.Contains(first, gui.objects);
            Assert.Equal(gui.objects.Count, gui.world!.childCount);
        }
    }
}
