using System;
using System.Collections.Generic;
using System.IO;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>Reading a map by name for the editor and the play scene: what can be built, and what to tell the player.</summary>
    public static class MapFiles
    {
        /// <summary>The map's records; a problem is logged with the file's name. The file itself is never changed.</summary>
        public static MapReadResult Read(string mapName)
        {
            MapReadResult result;
            try
            {
                string? text = SaveUtils.ReadMapFromFile(mapName, out bool tooLarge);
                result = tooLarge
                    ? MapReadResult.Fail(MapProblem.TooLarge, $"over {SaveUtils.MaxMapFileBytes / (1024 * 1024)} MB")
                    : MapJson.Read(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                result = MapReadResult.Fail(MapProblem.Unreadable, e.Message);
            }
            if (!result.Loaded)
                Debug.LogWarning($"Map \"{mapName}\" not loaded from {SaveUtils.MapFilePath(mapName)}: {result.Problem}, {result.Detail}");
            return result;
        }

        /// <summary>Takes out the records this game cannot build (an item id past its category's list); returns how many.</summary>
        public static int DropUnknown(SavedObjectList map, CreativePrefabs prefabs, string mapName)
        {
            int before = map.list.Count;
            map.list.RemoveAll(o => !prefabs.Knows(o));
            int dropped = before - map.list.Count;
            if (dropped > 0)
                Debug.LogWarning($"Map \"{mapName}\" ({SaveUtils.MapFilePath(mapName)}): {dropped} objects with unknown ids left out");
            return dropped;
        }

        /// <summary>What the player reads about a map that did not load.</summary>
        public static string Message(MapProblem problem) => LanguageManager.GetString(problem switch
        {
            MapProblem.Missing => TextTranslations.mapMissing,
            MapProblem.TooLarge or MapProblem.TooManyObjects => TextTranslations.mapTooLarge,
            _ => TextTranslations.mapDamaged,
        });

        public static string UnknownMessage(int count) =>
            string.Format(LanguageManager.GetString(TextTranslations.mapUnknownObjects), count);

        /// <summary>Reads a map and drops what cannot be built; <paramref name="message"/> is what to show ("" when all is well).</summary>
        public static SavedObjectList? Open(string mapName, CreativePrefabs prefabs, out string message)
        {
            var result = Read(mapName);
            return Usable(result, prefabs, mapName, out message);
        }

        /// <summary>The records of a parsed text that can be built, with the message to show.</summary>
        public static SavedObjectList? Usable(MapReadResult result, CreativePrefabs prefabs, string mapName, out string message)
        {
            message = "";
            if (!result.Loaded)
            {
                message = Message(result.Problem);
                return null;
            }
            var map = result.Map!;
            int dropped = DropUnknown(map, prefabs, mapName);
            if (dropped > 0) message = UnknownMessage(dropped);
            return map;
        }

        /// <summary>The records of the objects, in order.</summary>
        public static List<SavedObject> Records(List<SaveObject> objects)
        {
            var list = new List<SavedObject>(objects.Count);
            foreach (var o in objects) list.Add(o.ObjectToSavedObject());
            return list;
        }
    }
}
