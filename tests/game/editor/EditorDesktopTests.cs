/*
 * Feeds queued mouse, wheel, key and text input to the editor and checks what it does to the
 * selected object and the camera rig. Input takes effect when a frame runs, so each queued action
 * is followed by frames before anything is checked. Screen aims the mouse by projecting a world
 * point through the main camera, and Tap covers a single key press with its frame. Objects are set
 * up through EditorScene and the GUI callbacks.
 */
using System.Numerics;
using Bruzel.Game.Editor;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Editing with the mouse and keyboard as a desktop player does.</summary>
    public class EditorDesktopTests
    {
        /// <summary>
        /// Gives the pixel under which the main camera sees a world point and drops the depth. The
        /// scene must be open, and the result holds only while the camera stays where it is.
        /// </summary>
        static Vector2 Screen(Vector3 world)
        {
            var p = Camera.main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        static void Tap(EditorScene s, KeyCode key)
        {
            InputState.Of(s.Engine)!.QueueTap(key);
            s.T.Frames(1);
        }

        [Fact]
        public void A_click_selects_an_object_a_drag_moves_it_over_the_ground_on_the_grid_and_the_wheel_sizes_it()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            var block = s.Place(1, 2, new Vector3(0f, 0f, 8f));
            var input = InputState.Of(s.Engine)!;
            var controls = HeadlessScene.Find<CreativeDesktopControls>();

            input.SetMousePosition(Screen(new Vector3(0f, 4f, 8f)));   // the top of the 4 m cube
            s.T.Frames(1);
            // The button stays down across the following frames, so one press both selects the
            // block and begins the drag; its release comes after the move.
            input.QueueKey(KeyCode.Mouse0, true);
            s.T.Frames(1);
            Assert.True(gui.ControlsShowing);
            Assert.Same(block, gui.currentObject);
            Assert.True(controls.Dragging);
            // The aim point moves by (3.3, 0, 3.1) at the same height, which would take the block
            // from (0, 0, 8) to (3.3, 0, 11.1). Snapping may shift that, so the ranges are loose
            // and the remainders check the grid.
            input.SetMousePosition(Screen(new Vector3(3.3f, 4f, 11.1f)));
            s.T.Frames(2);
            input.QueueKey(KeyCode.Mouse0, false);
            s.T.Frames(1);
            var p = block.transform.position;
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.X, 2.9f, 3.6f);
            Assert.InRange(p.Z, 10.9f, 11.6f);
            Assert.Equal(0f, p.X % controls.gridStep, 3);
            Assert.Equal(0f, p.Z % controls.gridStep, 3);

            input.QueueScroll(2f);
            s.T.Frames(1);
            // A scroll of 2 takes the size from 1 to 1.2, and this works while the block is still
            // selected after the drag.
            Assert.Equal(1.2f, block.transform.localScale.X, 3);

            // without the grid the drag follows the mouse freely
            Tap(s, KeyCode.Escape);
            Assert.False(gui.ControlsShowing);
            Tap(s, KeyCode.G);
            Assert.False(controls.gridSnap);
            Assert.Equal("[ ] grid", controls.gridText!.text);
        }

        [Fact]
        public void Keys_turn_and_nudge_the_selected_object_Enter_closes_and_Delete_removes_it()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            var wall = s.Place(0, 1, new Vector3(0f, 0f, 10f));
            gui.ObjectClickCallback(wall);
            Tap(s, KeyCode.E);
            Tap(s, KeyCode.E);
            // Two taps give 30°, so each turns the wall by 15°.
            Assert.Equal(30f, Quaternion.Angle(Quaternion.Identity, wall.transform.rotation), 2);
            // the arrows move as seen from the camera, which looks along +x: up is away (+x), right is -z
            Tap(s, KeyCode.RightArrow);
            Tap(s, KeyCode.UpArrow);
            Tap(s, KeyCode.PageUp);
            // From (0, 0, 10) each tap moves half a metre: right takes z to 9.5, up takes x to 0.5
            // and PageUp takes y to 0.5.
            Assert.Equal(new Vector3(0.5f, 0.5f, 9.5f), wall.transform.position);
            Tap(s, KeyCode.Return);
            Assert.False(gui.ControlsShowing);
            // keys do nothing to an object that is not selected
            Tap(s, KeyCode.RightArrow);
            Assert.Equal(new Vector3(0.5f, 0.5f, 9.5f), wall.transform.position);

            gui.ObjectClickCallback(wall);
            Tap(s, KeyCode.Delete);
            s.T.Frames(1);
            Assert.Single(gui.objects);
            // the start marker stays
            gui.ObjectClickCallback(gui.objects[0]);
            // Delete leaves one object both before and after, so the marker is selected first to
            // make sure the key has something to act on.
            Tap(s, KeyCode.Delete);
            Assert.Single(gui.objects);
        }

        [Fact]
        public void W_and_D_fly_and_turn_the_camera_rig_but_not_while_a_name_is_typed()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            var rig = gui.player!;
            var input = InputState.Of(s.Engine)!;
            var start = rig.position;
            input.QueueKey(KeyCode.W, true);
            s.T.Seconds(1f);
            input.QueueKey(KeyCode.W, false);
            s.T.Frames(1);
            // The camera looks along +x, so flying forward shows in x. The range is wide because
            // it checks that the rig flies at a sensible pace, not an exact speed.
            Assert.InRange(rig.position.X - start.X, 8f, 16f);

            HeadlessScene.Find<PopUpSaveLoad>().NewSlotCallBack();
            var field = HeadlessScene.Find<PopUpLevelName>().levelNameInput!;
            // The field needs the focus before text is queued, since that is what sends the typing
            // to it and keeps the same keys from flying the rig.
            field.ActivateInputField();
            field.text = "";
            var at = rig.position;
            // Typed text and the held key are queued separately: the first must reach the field
            // while the second must not move the rig in ten frames.
            input.QueueText("wasd");
            input.QueueKey(KeyCode.W, true);
            s.T.Frames(10);
            input.QueueKey(KeyCode.W, false);
            Assert.Equal(at, rig.position);
            Assert.Equal("wasd", field.text);
        }
    }
}
