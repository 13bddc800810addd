namespace Bruzel.Platform
{
    /// <summary>The settings store of the running engine, with the classic static API.</summary>
    public static class PlayerPrefs
    {
        // outside every engine reads see an empty store that is never written, so it is safe to share
        static readonly MemorySettingsStore idle = new();
        static ISettingsStore S => Engine.Current?.Prefs ?? idle;
        static ISettingsStore W => Engine.Running.Prefs;

        public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
        public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
        public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
        public static void SetInt(string key, int value) => W.SetInt(key, value);
        public static void SetFloat(string key, float value) => W.SetFloat(key, value);
        public static void SetString(string key, string value) => W.SetString(key, value);
        public static bool HasKey(string key) => S.HasKey(key);
        public static void DeleteKey(string key) => Engine.Current?.Prefs.DeleteKey(key);
        public static void DeleteAll() => Engine.Current?.Prefs.DeleteAll();
        public static void Save() => Engine.Current?.Prefs.Save();
    }
}
