using System.Collections.Generic;
using Bruzel.Game.Editor;

namespace Bruzel.Game.Progression
{
    public static partial class Utils
    {
        /// <summary>The map file text of the editor's objects, in their order.</summary>
        public static string ObjectsToJson(List<SaveObject> objects)
        {
            var map = new SavedObjectList();
            foreach (var o in objects) map.list.Add(o.ObjectToSavedObject());
            return MapJson.Write(map);
        }
    }
}
