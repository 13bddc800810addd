using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Bruzel.Platform
{
    /// <summary>
    /// Settings in <c>&lt;dataDir&gt;/prefs.db</c>. Reads come from memory (they happen every frame);
    /// changes stay in memory until <see cref="Save"/>, which writes only the changed keys in one
    /// transaction and then reloads the file, so two game processes on one profile never overwrite
    /// each other's other keys.
    /// </summary>
    public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
    {
        public const string FileName = "prefs.db";

        readonly object gate = new();
        readonly string path;
        readonly SettingsMap map;
        // null marks a deletion
        readonly Dictionary<string, SettingValue?> dirty = new(StringComparer.Ordinal);
        bool deleteAllPending;
        bool disposed;

        SqliteSettingsStore(string path, Dictionary<string, SettingValue> loaded)
        {
            this.path = path;
            map = new SettingsMap(loaded);
        }

        /// <summary>
        /// Opens the settings of a data folder. Never fails: a damaged file is kept aside and replaced
        /// by a fresh one, and an unusable folder gives a memory-only store (both logged as errors).
        /// </summary>
        public static ISettingsStore Open(string dataDir)
        {
            ArgumentNullException.ThrowIfNull(dataDir);
            try
            {
                Directory.CreateDirectory(dataDir);
            }
            catch (Exception e) when (IsEnvironmentFailure(e))
            {
                return Unusable(dataDir, e);
            }

            string file = Path.Combine(dataDir, FileName);
            try
            {
                return Load(file);
            }
            catch (DamagedPrefsException damaged)
            {
                string kept;
                try
                {
                    kept = DamagedFile.MoveAside(file, DateTime.Now);
                }
                catch (Exception e) when (IsEnvironmentFailure(e))
                {
                    return Unusable(dataDir, e);
                }
                Debug.LogError($"Settings file '{file}' is damaged ({damaged.Message}); kept it as '{kept}' and started with fresh settings.");
                try
                {
                    return Load(file);
                }
                catch (Exception e) when (IsEnvironmentFailure(e))
                {
                    return Unusable(dataDir, e);
                }
            }
            catch (Exception e) when (IsEnvironmentFailure(e))
            {
                return Unusable(dataDir, e);
            }
        }

        static SqliteSettingsStore Load(string file)
        {
            using var connection = PrefsDatabase.Connect(file, verify: true);
            return new SqliteSettingsStore(file, PrefsDatabase.ReadAll(connection));
        }

        static MemorySettingsStore Unusable(string dataDir, Exception e)
        {
            Debug.LogError($"Settings folder '{dataDir}' cannot be created or written ({e.Message}); settings will not be kept after this session.");
            return new MemorySettingsStore();
        }

        static bool IsEnvironmentFailure(Exception e) =>
            e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
                or SqliteException or DamagedPrefsException;

        public int GetInt(string key, int defaultValue = 0) { lock (gate) return map.GetInt(key, defaultValue); }
        public float GetFloat(string key, float defaultValue = 0f) { lock (gate) return map.GetFloat(key, defaultValue); }
        public string GetString(string key, string defaultValue = "") { lock (gate) return map.GetString(key, defaultValue); }
        public bool HasKey(string key) { lock (gate) return map.Has(key); }

        public void SetInt(string key, int value) => Put(key, SettingValue.Of(value));
        public void SetFloat(string key, float value) => Put(key, SettingValue.Of(value));
        public void SetString(string key, string value) => Put(key, SettingValue.Of(value));

        public void DeleteKey(string key)
        {
            lock (gate)
            {
                map.Remove(key);
                dirty[key] = null;
            }
        }

        public void DeleteAll()
        {
            lock (gate)
            {
                map.Clear();
                dirty.Clear();
                deleteAllPending = true;
            }
        }

        /// <summary>Commits the changes. On failure logs an error and keeps them for the next save; never throws.</summary>
        public void Save()
        {
            lock (gate)
            {
                if (disposed)
                {
                    Debug.LogError($"Settings for '{path}' were saved after the store was closed; the changes are not written.");
                    return;
                }
                try
                {
                    using var connection = PrefsDatabase.Connect(path, verify: false);
                    var committed = dirty.Count == 0 && !deleteAllPending
                        ? PrefsDatabase.ReadAll(connection)
                        : PrefsDatabase.Write(connection, dirty, deleteAllPending);
                    map.ReplaceAll(committed);
                    dirty.Clear();
                    deleteAllPending = false;
                }
                catch (Exception e) // a full disk or a vanished folder must not end the game
                {
                    Debug.LogError($"Saving settings to '{path}' failed ({e.Message}); the changes are kept and written at the next save.");
                }
            }
        }

        /// <summary>Closes the store; unsaved changes are dropped, as when the game quits without saving.</summary>
        public void Dispose()
        {
            lock (gate) disposed = true;
        }

        void Put(string key, SettingValue value)
        {
            lock (gate)
            {
                map.Set(key, value);
                dirty[key] = value;
            }
        }
    }
}
