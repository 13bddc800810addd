/*
 * Wraps an engine for tests: the constructor starts the log capture, the helpers advance time by
 * frames, fixed steps or seconds, and Dispose ends both.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>A fresh engine bound to the test's thread, with its log captured.</summary>
    public sealed class TestEngine : IDisposable
    {
        public Engine Engine { get; }
        public List<LogEntry> Log { get; }

        public TestEngine(SceneCatalog? catalog = null, ISettingsStore? prefs = null)
        {
            Debug.ConsoleEnabled = false;
            Engine = new Engine(catalog, prefs);
            Log = Debug.BeginCapture(Engine);
        }

        public void Frames(int n, float dt = 1f / 60f) => HeadlessRunner.Run(Engine, n, dt);

        /// <summary>Whole frames of one fixed step each.</summary>
        public void Steps(int n)
        {
            // A tick as long as the fixed step leaves no remainder to carry over.
            for (int i = 0; i < n; i++) Engine.Tick(Engine.TimeState.fixedDeltaTime);
        }

        public void Seconds(float s, float dt = 1f / 60f) => HeadlessRunner.RunSeconds(Engine, s, dt);

        /// <summary>
        /// The message only has to contain the fragment, with case respected.
        /// </summary>
        public bool Logged(LogType type, string fragment) =>
            Log.Exists(e => e.Type == type && e.Message.Contains(fragment, StringComparison.Ordinal));

        public void Dispose()
        {
            Engine.Dispose();
            // Names the engine explicitly, because after its Dispose there may be no current one.
            Debug.EndCapture(Engine);
        }
    }
}
