/*
 * Setters wrap each value with SettingValue.Of, which tags it with its kind, and the map holds the
 * result for as long as this instance lives.
 */
namespace Bruzel.Platform
{
    /// <summary>Settings kept only in memory: for tests, and for a session whose data folder is unusable.</summary>
    public sealed class MemorySettingsStore : ISettingsStore
    {
        readonly SettingsMap map = new();

        public int GetInt(string key, int defaultValue = 0) => map.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => map.Set(key, SettingValue.Of(value));
        public float GetFloat(string key, float defaultValue = 0f) => map.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => map.Set(key, SettingValue.Of(value));
        public string GetString(string key, string defaultValue = "") => map.GetString(key, defaultValue);
        /// <summary>
        /// A null value is stored as an empty string, because SettingValue.Of replaces it.
        /// </summary>
        public void SetString(string key, string value) => map.Set(key, SettingValue.Of(value));
        public bool HasKey(string key) => map.Has(key);
        public void DeleteKey(string key) => map.Remove(key);
        public void DeleteAll() => map.Clear();
        /// <summary>
        /// Nothing to flush: setters change the map at once, so returning from here makes nothing
        /// durable.
        /// </summary>
        public void Save() { }
    }
}
