/*
 * Keeps player choices as single values in PlayerPrefs, under fixed keys or a key prefix plus a
 * car id. Writes pass through SetInt or SetString, which save at once, so a choice is stored
 * before the next scene opens. The map half of the class uses USERMAP and USERMAPNAME the same
 * way, with a slot number.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>Small saved flags and per-car choices; every setter flushes the store.</summary>
    public static partial class SaveUtils
    {
        public const string PLAYERNAME = "PlayerName";
        public const string ONLINEMODE = "OnlineMode";
        public const string CARTEXTURE = "CARTEXTURE";
        public const string WHEELSKIN = "WHEELSKIN";
        public const string ISRELOAD = "ISRELOAD";
        public const string USERMAP = "USERMAP";
        public const string USERMAPNAME = "USERMAPNAME";
        public const string FROMGAME = "FROMGAME";

        public static void SaveUserName(string name) => SetString(PLAYERNAME, name);
        public static string GetUserName() => PlayerPrefs.GetString(PLAYERNAME);

        public static void SaveOnlineMode(int state) => SetInt(ONLINEMODE, state);
        /// <summary>
        /// Only a stored 1 means on; 0 or another number reads as off.
        /// </summary>
        public static bool isOnlineMode() => PlayerPrefs.GetInt(ONLINEMODE) == 1;

        public static void SaveReloadState(int state) => SetInt(ISRELOAD, state);
        public static bool isReloadState() => PlayerPrefs.GetInt(ISRELOAD) == 1;

        /// <summary>
        /// The id is appended to the prefix, so car 3 has its texture under "CARTEXTURE3" and its
        /// wheels under "WHEELSKIN3".
        /// </summary>
        public static void SaveTextureId(int carId, int textureId) => SetInt(CARTEXTURE + carId, textureId);
        public static int GetTextureId(int carId) => PlayerPrefs.GetInt(CARTEXTURE + carId);

        public static void SetCarWheelId(int carId, int wheelId) => SetInt(WHEELSKIN + carId, wheelId);
        public static int GetCarWheelId(int carId) => PlayerPrefs.GetInt(WHEELSKIN + carId);

        public static void SetFromGame(int value) => SetInt(FROMGAME, value);
        public static bool IsFromGame() => PlayerPrefs.GetInt(FROMGAME) == 1;

        static void SetInt(string key, int value)
        {
            PlayerPrefs.SetInt(key, value);
            PlayerPrefs.Save();
        }

        static void SetString(string key, string value)
        {
            PlayerPrefs.SetString(key, value);
            PlayerPrefs.Save();
        }
    }
}
