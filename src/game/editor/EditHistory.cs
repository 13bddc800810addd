using System.Collections.Generic;

namespace Bruzel.Game.Editor
{
    /// <summary>
    /// Undo and redo over whole-map snapshots: the map as last committed, the maps before it and the maps undone.
    /// An edit becomes one step when it is committed (OK, delete, a finished drag), however many frames it took.
    /// </summary>
    public sealed class EditHistory
    {
        /// <summary>Steps kept; the oldest fall off first.</summary>
        public const int MaxSteps = 200;

        readonly List<List<SavedObject>> undo = new(), redo = new();
        List<SavedObject> committed = new();

        public int UndoCount => undo.Count;
        public int RedoCount => redo.Count;

        /// <summary>Forgets every step: a freshly opened or loaded map.</summary>
        public void Reset(List<SavedObject> now)
        {
            undo.Clear();
            redo.Clear();
            committed = now;
        }

        /// <summary>Makes the map as it is now a step of its own, when it differs from the last one; a new step drops what was undone.</summary>
        public bool Commit(List<SavedObject> now)
        {
            if (Same(now, committed)) return false;
            undo.Add(committed);
            if (undo.Count > MaxSteps) undo.RemoveAt(0);
            redo.Clear();
            committed = now;
            return true;
        }

        /// <summary>The map to go back to, or null when there is nothing to undo; edits not yet committed are undone first.</summary>
        public List<SavedObject>? Undo(List<SavedObject> now)
        {
            Commit(now);
            if (undo.Count == 0) return null;
            redo.Add(committed);
            committed = undo[^1];
            undo.RemoveAt(undo.Count - 1);
            return committed;
        }

        /// <summary>The map undone last, or null when there is none (an edit since the undo drops the redo steps).</summary>
        public List<SavedObject>? Redo(List<SavedObject> now)
        {
            if (Commit(now) || redo.Count == 0) return null;
            undo.Add(committed);
            committed = redo[^1];
            redo.RemoveAt(redo.Count - 1);
            return committed;
        }

        public static bool Same(List<SavedObject> a, List<SavedObject> b)
        {
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++)
                if (!a[i].Equals(b[i])) return false;
            return true;
        }
    }
}
