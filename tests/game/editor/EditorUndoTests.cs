/*
 * Applies one edit of each kind and compares whole map snapshots before it, after undo and after
 * redo. Each helper selects or creates an object, changes it and closes the edit, so that it forms
 * a single history step. Edits supplies the theory with names, Do maps them to the helpers, and
 * Keys sends the Ctrl shortcuts. The remaining tests cover undo while an object is still being
 * placed or edited, where no OK has closed the step.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Editor;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Ctrl+Z and Ctrl+Y take back and redo every kind of edit, to the exact earlier map.</summary>
    public class EditorUndoTests
    {
        /// <summary>
        /// Eight small moves lie between the selection and OK, yet they must come back with one
        /// undo.
        /// </summary>
        static void Move(CreativeGUI g, SaveObject o) { g.ObjectClickCallback(o); for (int i = 0; i < 7; i++) g.CurrentObjectMoveRight(); g.CurrentObjectMoveUp(); g.ButtonOk(); }
        static void Rotate(CreativeGUI g, SaveObject o) { g.ObjectClickCallback(o); g.Turn(Vector3.UnitY, 37.5f); g.CurrentObjectRotXUp(); g.ButtonOk(); }
        static void Scale(CreativeGUI g, SaveObject o) { g.ObjectClickCallback(o); g.CurrentObjectXUp(); g.CurrentObjectZDown(); g.ButtonOk(); }
        static void Copy(CreativeGUI g, SaveObject o) { g.ObjectClickCallback(o); g.ButtonCopy(); g.ButtonOk(); }
        /// <summary>
        /// Cancel on an object that is already in the map deletes it, and no OK is needed to close
        /// the edit.
        /// </summary>
        static void Delete(CreativeGUI g, SaveObject o) { g.ObjectClickCallback(o); g.ButtonCancel(); }
        /// <summary>
        /// The object passed in is ignored, because a new item becomes the current one; the
        /// parameter keeps the signature that Do needs.
        /// </summary>
        static void Place(CreativeGUI g, SaveObject o) { g.PopUpItemClickCallback(3, 1); g.Nudge(new Vector3(3f, 0f, 9f)); g.ButtonOk(); }
        /// <summary>
        /// Takes the start marker, which is the first object in the list, instead of the object
        /// passed in.
        /// </summary>
        static void MoveStart(CreativeGUI g, SaveObject o) { g.ObjectClickCallback(g.objects[0]); g.Nudge(new Vector3(-5f, 0f, 2f)); g.ButtonOk(); }

        /// <summary>
        /// These names are the keys of Do: a name without an entry there throws, and an entry whose
        /// name is missing here is never run.
        /// </summary>
        public static TheoryData<string> Edits() => new() { "place", "move", "rotate", "scale", "copy", "delete", "start" };

        static readonly Dictionary<string, Action<CreativeGUI, SaveObject>> Do = new()
        {
            ["place"] = Place, ["move"] = Move, ["rotate"] = Rotate, ["scale"] = Scale, ["copy"] = Copy, ["delete"] = Delete, ["start"] = MoveStart,
        };

        /// <summary>
        /// Control goes down before the tap and is held through its frame, then is released with a
        /// frame of its own so that the next shortcut starts from a clean state.
        /// </summary>
        static void Keys(EditorScene s, KeyCode key)
        {
            var input = InputState.Of(s.Engine)!;
            input.QueueKey(KeyCode.LeftControl, true);
            input.QueueTap(key);
            s.T.Frames(1);
            input.QueueKey(KeyCode.LeftControl, false);
            s.T.Frames(1);
        }

        [Theory]
        [MemberData(nameof(Edits))]
        public void Each_edit_undoes_to_the_exact_earlier_map_and_redoes_to_the_later_one(string edit)
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            // Fractions in position, yaw and size make rounding on the way through the history
            // visible, since the snapshots are compared for equality.
            var block = s.Place(1, 5, new Vector3(1.25f, 0f, 7.5f), 12.5f, new Vector3(1.1f, 0.9f, 1f));
            s.Place(2, 7, new Vector3(-3f, 0f, 4f));
            var before = s.Map;
            Do[edit](gui, block);
            s.T.Frames(1);
            var after = s.Map;
            // An edit that did nothing would make the undo below take back a placement instead, so
            // this is ruled out first.
            Assert.False(EditHistory.Same(before, after), "the edit changed nothing");

            Keys(s, KeyCode.Z);
            Assert.Equal(before, s.Map);
            Assert.Equal(before.Count, gui.world!.childCount);
            Keys(s, KeyCode.Y);
            Assert.Equal(after, s.Map);
            Assert.Equal(after.Count, gui.world.childCount);
            // and all the way back to the opened editor, then forward again
            Keys(s, KeyCode.Z);
            // Three undos take back the edit and the two placements, leaving the start marker. The
            // fourth finds nothing more and must not remove it.
            Keys(s, KeyCode.Z);
            Keys(s, KeyCode.Z);
            Assert.Single(s.Map);
            Keys(s, KeyCode.Z);
            Assert.Single(s.Map);
            // Redo is called directly three times and has to replay both placements and the edit,
            // which also shows that the surplus undo did not disturb the redo steps.
            for (int i = 0; i < 3; i++) gui.Redo();
            s.T.Frames(1);
            Assert.Equal(after, s.Map);
        }

        [Fact]
        public void Undo_while_placing_drops_only_the_new_object_and_a_new_edit_drops_the_redo_steps()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            s.Place(1, 0, new Vector3(0f, 0f, 5f));
            var placed = s.Map;
            gui.PopUpItemClickCallback(0, 3);
            gui.Undo();
            s.T.Frames(1);
            Assert.Equal(placed, s.Map);
            // The start marker and the first block remain; the item being placed must leave the
            // scene too, not just the snapshot.
            Assert.Equal(2, gui.world!.childCount);

            gui.Undo();
            Assert.Single(s.Map);
            s.Place(1, 1, new Vector3(4f, 0f, 5f));
            var other = s.Map;
            // The new placement has cleared the redo steps, so this call must change nothing;
            // otherwise the block undone above would return.
            gui.Redo();
            Assert.Equal(other, s.Map);
        }

        [Fact]
        public void An_edit_left_open_is_one_step_and_undoing_it_puts_the_object_back()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            var wall = s.Place(0, 0, new Vector3(0f, 0f, 5f));
            var before = s.Map;
            gui.ObjectClickCallback(wall);
            for (int i = 0; i < 30; i++) gui.CurrentObjectYUp();
            gui.Undo();
            Assert.Equal(before, s.Map);
            Assert.False(gui.ControlsShowing);
            // Thirty size steps without OK end up as one redo entry, not thirty, and undo closes
            // the controls as well.
            Assert.Equal(1, gui.history.RedoCount);
        }
    }
}
