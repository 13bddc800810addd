using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>The speed unit the player chose (km/h or mph); unset until the player picks one.</summary>
    public static class SpeedUnitSetting
    {
        public const string Key = "SpeedUnit";

        public static bool IsSet => PlayerPrefs.HasKey(Key);

        public static bool Mph => PlayerPrefs.GetInt(Key, 0) == 1;

        public static void Set(bool mph)
        {
            PlayerPrefs.SetInt(Key, mph ? 1 : 0);
            PlayerPrefs.Save();
        }
    }
}
