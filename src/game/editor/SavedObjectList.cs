using System;
using System.Collections.Generic;

namespace Bruzel.Game.Editor
{
    /// <summary>The records of one map file, in the editor's object order.</summary>
    [Serializable]
    public sealed class SavedObjectList
    {
        public List<SavedObject> list;

        public SavedObjectList() => list = new List<SavedObject>();
    }
}
