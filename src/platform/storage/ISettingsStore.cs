namespace Bruzel.Platform
{
    /// <summary>
    /// Typed key-value settings with the engine's semantics: a key holds one int, float or string;
    /// reading it as another type gives the default. Changes are durable once <see cref="Save"/> returns.
    /// </summary>
    public interface ISettingsStore
    {
        int GetInt(string key, int defaultValue = 0);
        void SetInt(string key, int value);
        float GetFloat(string key, float defaultValue = 0f);
        void SetFloat(string key, float value);
        string GetString(string key, string defaultValue = "");
        void SetString(string key, string value);
        bool HasKey(string key);
        void DeleteKey(string key);
        void DeleteAll();
        void Save();
    }
}
