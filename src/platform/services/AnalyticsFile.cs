/*
 * Turns analytics events into JSON text and appends them to one file, a line per event. Append
 * opens and closes the file on each call, so nothing is buffered between events. The first I/O or
 * access error turns the instance off for good.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Bruzel.Platform
{
    /// <summary>Appends events as JSON lines: {"time": ..., "event": ..., "parameters": {...}}.</summary>
    public sealed class AnalyticsFile
    {
        public const string FileName = "analytics.jsonl";

        public string Path { get; }
        /// <summary>
        /// Set by the first failed write and not reset; only a new instance tries the disk again.
        /// </summary>
        bool failed;

        public AnalyticsFile(string path) => Path = path;

        public void Append(AnalyticsEvent e)
        {
            if (failed) return;
            try
            {
                File.AppendAllText(Path, ToJsonLine(e), Encoding.UTF8);
            }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                // one warning; the in-memory record goes on
                failed = true;
                Debug.LogWarning($"Cannot write analytics to '{Path}': {ex.Message}");
            }
        }

        public static string ToJsonLine(AnalyticsEvent e)
        {
            using var buffer = new MemoryStream();
            // The inner using must end before the buffer is read, because disposing the writer
            // flushes its last bytes. Line breaks inside values are escaped, so an event stays on
            // one line.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", e.Time.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("event", e.Name);
                w.WriteStartObject("parameters");
                foreach (var (key, value) in e.Parameters) w.WriteString(key, value);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        }
    }
}
