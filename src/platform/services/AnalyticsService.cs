/*
 * Records analytics events for an engine and mirrors them to disk. The static Analytics calls find
 * the running engine's service and do nothing when no engine is current. LogEvent stamps the event
 * with the application clock, adds it to the recorder, then appends it to the file that FileFor
 * keeps for the current data folder.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Bruzel.Platform
{
    /// <summary>
    /// The analytics reporter of one engine: every event goes to the in-memory recorder and, when the
    /// application has a data folder, to analytics.jsonl in it.
    /// </summary>
    public sealed class AnalyticsService : EngineSystem
    {
        static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();

        public AnalyticsRecorder Recorder { get; } = new();

        AnalyticsFile? file;
        string fileFolder = "";

        public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
        {
            if (string.IsNullOrEmpty(name))
            {
                Debug.LogWarning("Analytics event without a name ignored");
                return;
            }
            // Copying the parameters keeps a recorded event unchanged when the caller reuses its
            // dictionary.
            var e = new AnalyticsEvent(Engine.App.now(), name, parameters == null ? NoParameters : new Dictionary<string, string>(parameters));
            // Memory comes first, so the event is recorded even without a data folder or a
            // writable file.
            Recorder.Add(e);
            FileFor(Engine.App.persistentDataPath)?.Append(e);
        }

        AnalyticsFile? FileFor(string folder)
        {
            if (string.IsNullOrEmpty(folder)) return null;
            // A changed folder gets a new AnalyticsFile, which also starts without the old one's
            // failed state.
            if (file == null || folder != fileFolder)
            {
                fileFolder = folder;
                file = new AnalyticsFile(Path.Combine(folder, AnalyticsFile.FileName));
            }
            return file;
        }
    }

    /// <summary>Reports analytics events of the running engine.</summary>
    public static class Analytics
    {
        public static void LogEvent(string name) => Engine.Current?.GetSystem<AnalyticsService>().LogEvent(name);

        public static void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
            Engine.Current?.GetSystem<AnalyticsService>().LogEvent(name, parameters);
    }
}
