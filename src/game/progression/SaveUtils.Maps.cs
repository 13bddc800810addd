using System.Collections.Generic;
using System.IO;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>Creative map slots in the settings store and map files in the data folder's "maps" folder.</summary>
    public static partial class SaveUtils
    {
        public const string DELETEMAP = "DELETEMAP";
        public const string MapsFolderName = "maps";
        public const string MapExtension = ".json";
        /// <summary>Bigger map files are refused: no editor map comes near this, and reading one would stall the game.</summary>
        public const long MaxMapFileBytes = 4 * 1024 * 1024;

        /// <summary>The folder of the map files: "maps" in the data folder.</summary>
        public static string MapsFolder() => Path.Combine(Application.persistentDataPath, MapsFolderName);

        /// <summary>The map file of a map name: always one file directly inside <see cref="MapsFolder"/>.</summary>
        public static string MapFilePath(string fileName) => Path.Combine(MapsFolder(), SafeFileName.For(fileName, MapExtension));

        /// <summary>Replaces the map file of that name whole: readers and crashes see the old text or the new one.</summary>
        public static void SaveMapToFile(string fileName, string data) => TextFiles.WriteAllTextAtomic(MapFilePath(fileName), data);

        /// <summary>The whole text of the map file, or "" when there is none (or it is too large to be a map).</summary>
        public static string ReadMapFromFile(string fileName) => ReadMapFromFile(fileName, out _) ?? "";

        /// <summary>The text, or null when the file is missing or larger than <see cref="MaxMapFileBytes"/> (then <paramref name="tooLarge"/>).</summary>
        public static string? ReadMapFromFile(string fileName, out bool tooLarge) =>
            TextFiles.ReadAllText(MapFilePath(fileName), MaxMapFileBytes, out tooLarge);

        /// <summary>Names of slots 0, 1, 2, ... up to the first unused one; deleted slots are listed as "DELETEMAP".</summary>
        public static List<string> GetUserMapNames()
        {
            var names = new List<string>();
            for (int slot = 0; PlayerPrefs.GetInt(USERMAP + slot) != 0; slot++) names.Add(GetMapName(slot));
            return names;
        }

        /// <summary>The first slot never used; deleted slots are not reused.</summary>
        public static int GetNewMapId()
        {
            int slot = 0;
            while (PlayerPrefs.GetInt(USERMAP + slot) != 0) slot++;
            return slot;
        }

        public static void SaveUserMapName(int id, string name)
        {
            PlayerPrefs.SetInt(USERMAP + id, 1);
            PlayerPrefs.SetString(USERMAPNAME + id, name);
            PlayerPrefs.Save();
        }

        public static string GetMapName(int id) => PlayerPrefs.GetString(USERMAPNAME + id);

        /// <summary>
        /// Whether the slot was deleted, read from its state rather than its name, so a map the player named
        /// "DELETEMAP" still shows.
        /// </summary>
        public static bool IsUserMapDeleted(int id) => PlayerPrefs.GetInt(USERMAP + id) == -1;

        /// <summary>Marks the slot deleted; the map file stays on disk.</summary>
        public static void DeleteUserMap(int id)
        {
            PlayerPrefs.SetInt(USERMAP + id, -1);
            PlayerPrefs.SetString(USERMAPNAME + id, DELETEMAP);
            PlayerPrefs.Save();
        }
    }
}
