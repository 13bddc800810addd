/*
 * Holds setting values by key in one dictionary and answers typed reads through TryGet, which all
 * three getters share. A missing key and a value of another kind look the same to the caller: both
 * give the default. There is no locking here; SqliteSettingsStore makes its calls while holding
 * its own gate.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>The typed lookup shared by the stores: wrong-type reads give the caller's default.</summary>
    internal sealed class SettingsMap
    {
        Dictionary<string, SettingValue> values;

        /// <summary>
        /// Takes over the given dictionary without copying it, so its comparer decides how keys
        /// match; ordinal matching is set here only for the empty fallback.
        /// </summary>
        public SettingsMap(Dictionary<string, SettingValue>? initial = null)
        {
            values = initial ?? new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        }

        public int GetInt(string key, int defaultValue) =>
            TryGet(key, SettingKind.Int, out SettingValue v) ? v.AsInt : defaultValue;

        public float GetFloat(string key, float defaultValue) =>
            TryGet(key, SettingKind.Float, out SettingValue v) ? v.AsFloat : defaultValue;

        public string GetString(string key, string defaultValue) =>
            TryGet(key, SettingKind.String, out SettingValue v) ? v.Text : defaultValue;

        /// <summary>
        /// Ignores the kind, so a key stored as a string is present here while GetInt still returns
        /// its default.
        /// </summary>
        public bool Has(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            return values.ContainsKey(key);
        }

        public void Set(string key, SettingValue value)
        {
            ArgumentNullException.ThrowIfNull(key);
            values[key] = value;
        }

        public void Remove(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            values.Remove(key);
        }

        public void Clear() => values.Clear();

        public void ReplaceAll(Dictionary<string, SettingValue> fresh) => values = fresh;

        bool TryGet(string key, SettingKind kind, out SettingValue value)
        {
            ArgumentNullException.ThrowIfNull(key);
            return values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }
}
