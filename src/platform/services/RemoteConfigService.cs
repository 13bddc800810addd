/*
 * Serves configuration values as text from two layers, activated remote values over defaults.
 * FetchAsync reads and parses the file on a worker thread and parks the result in fetched;
 * ActivateAsync then moves it to active, where GetValue can see it. Until that second step, a
 * fetch changes only Info. The gate guards these fields, since the worker and callers both touch
 * them; the dictionaries are filled before they are published and then only swapped whole.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Threading.Tasks;

namespace Bruzel.Platform
{
    /// <summary>
    /// Remote configuration read from remote-config.json in the data folder: one JSON object whose members
    /// are the keys. Fetching reads the file on a worker thread; activation makes the fetched values current.
    /// Callers continue on the main thread (<see cref="TaskExtensions.ContinueWithOnMainThread(Task, Action{Task})"/>).
    /// </summary>
    public sealed class RemoteConfigService : EngineSystem
    {
        public const string FileName = "remote-config.json";

        readonly object gate = new();
        Dictionary<string, string> defaults = new();
        Dictionary<string, string> active = new();
        /// <summary>
        /// Values read but not yet activated; null when there is nothing new.
        /// </summary>
        Dictionary<string, string>? fetched;
        /// <summary>
        /// The failure reason has no "none" member, so Error fills the slot here and on success;
        /// read it only when the status is Failure.
        /// </summary>
        ConfigInfo info = new(LastFetchStatus.Pending, FetchFailureReason.Error, "");

        public ConfigInfo Info
        {
            get { lock (gate) return info; }
        }

        public Task SetDefaultsAsync(IDictionary<string, object> values)
        {
            var copy = new Dictionary<string, string>();
            foreach (var (key, value) in values) copy[key] = ToText(value);
            lock (gate) defaults = copy;
            return Task.CompletedTask;
        }

        /// <summary>Reads the file; a missing or malformed file leaves a failed fetch and the values as they were.</summary>
        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            // Read on the calling thread, so the worker does not touch the engine.
            string folder = Engine.App.persistentDataPath;
            return Task.Run(() =>
            {
                var (values, result) = Read(folder);
                lock (gate)
                {
                    // A failed read keeps earlier fetched values, which can still be activated;
                    // only the status changes.
                    if (values != null) fetched = values;
                    info = result;
                }
            });
        }

        /// <summary>Makes the last fetched values current; false when there was nothing new.</summary>
        public Task<bool> ActivateAsync()
        {
            lock (gate)
            {
                if (fetched == null) return Task.FromResult(false);
                // Replaces the whole set instead of merging, so a key missing from the new file
                // falls back to its default.
                active = fetched;
                fetched = null;
                return Task.FromResult(true);
            }
        }

        /// <summary>
        /// An active value wins over a default; an unknown key gives empty text marked StaticValue
        /// instead of failing.
        /// </summary>
        public ConfigValue GetValue(string key)
        {
            lock (gate)
            {
                if (active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
                if (defaults.TryGetValue(key, out var d)) return new ConfigValue(d, ValueSource.DefaultValue);
                return new ConfigValue("", ValueSource.StaticValue);
            }
        }

        /// <summary>
        /// Returns null values with the reason on failure. It is static and takes no lock, so slow
        /// disk work does not block GetValue.
        /// </summary>
        static (Dictionary<string, string>?, ConfigInfo) Read(string folder)
        {
            if (string.IsNullOrEmpty(folder))
                return (null, Failed("no data folder"));
            string path = Path.Combine(folder, FileName);
            string? text;
            try
            {
                text = TextFiles.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                return (null, Failed($"cannot read {path}: {e.Message}"));
            }
            // An absent file gets its own reason, NotConfigured, so callers can tell it from a
            // broken one.
            if (text == null) return (null, new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.NotConfigured, $"{path} does not exist"));
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    return (null, Failed($"{path} is not a JSON object"));
                var values = new Dictionary<string, string>();
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    // Values become strings here because the elements are unusable once the
                    // document is disposed. Numbers, null, arrays and objects keep their JSON
                    // text, so 1.50 stays "1.50"; a repeated key keeps its last value.
                    values[p.Name] = p.Value.ValueKind switch
                    {
                        JsonValueKind.String => p.Value.GetString() ?? "",
                        JsonValueKind.True => "true",
                        JsonValueKind.False => "false",
                        _ => p.Value.GetRawText(),
                    };
                }
                return (values, new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Error, ""));
            }
            catch (JsonException e)
            {
                return (null, Failed($"{path} is not valid JSON: {e.Message}"));
            }
        }

        static ConfigInfo Failed(string message) => new(LastFetchStatus.Failure, FetchFailureReason.Error, message);

        /// <summary>
        /// Gives defaults the same text form as file values: true becomes "true", not "True", and
        /// 0.5 becomes "0.5" even where the system writes a decimal comma.
        /// </summary>
        static string ToText(object value) => value switch
        {
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }
}
