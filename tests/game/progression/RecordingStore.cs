/*
 * Keeps settings in memory like an ordinary store while logging, in order, each change made to
 * them. A setter or delete first appends to Writes and then passes the call to inner, so reads,
 * which go straight to inner and are not logged, see the same state as the last write. Written()
 * folds that log down to one value per key.
 */
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>A settings store in memory that remembers every write, to see exactly what a run wrote.</summary>
    internal sealed class RecordingStore : ISettingsStore
    {
        readonly MemorySettingsStore inner = new();
        public readonly List<(string key, object value)> Writes = new();

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);

        public void SetInt(string key, int value) { Writes.Add((key, value)); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes.Add((key, value)); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes.Add((key, value)); inner.SetString(key, value); }
        /// <summary>
        /// A deletion is logged as the string "&lt;deleted&gt;", so Written() shows the key with
        /// that value and does not drop it.
        /// </summary>
        public void DeleteKey(string key) { Writes.Add((key, "<deleted>")); inner.DeleteKey(key); }
        public void DeleteAll() { Writes.Add(("*", "<deleted>")); inner.DeleteAll(); }
        public void Save() { }

        /// <summary>The last value written under each key.</summary>
        public Dictionary<string, object> Written()
        {
            // The log runs oldest to newest, so a later write to a key replaces the earlier one.
            var d = new Dictionary<string, object>();
            foreach (var (k, v) in Writes) d[k] = v;
            return d;
        }
    }
}
