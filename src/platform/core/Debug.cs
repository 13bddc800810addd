using System;
using System.Collections.Generic;
using System.IO;

namespace Bruzel.Platform
{
    public enum LogType { Log, Warning, Error, Exception }

    public readonly record struct LogEntry(LogType Type, string Message);

    /// <summary>The engine log: console, an optional log file, and per-engine capture for tests.</summary>
    public static class Debug
    {
        static readonly object fileLock = new();
        static StreamWriter? file;

        /// <summary>Set to false to keep the console quiet (tests).</summary>
        public static bool ConsoleEnabled { get; set; } = true;

        /// <summary>Entries logged while the current engine runs, from now on; another engine's entries stay out.</summary>
        public static List<LogEntry> BeginCapture() => BeginCapture(Engine.Running);

        public static List<LogEntry> BeginCapture(Engine engine) => engine.LogCapture = new List<LogEntry>();

        public static void EndCapture()
        {
            if (Engine.Current != null) EndCapture(Engine.Current);
        }

        public static void EndCapture(Engine engine) => engine.LogCapture = null;

        [ThreadStatic] static int quiet;

        /// <summary>Messages and warnings of work nobody watches (a scene built only for its picture) stay out of console and file; errors still show.</summary>
        public static void BeginQuiet() => quiet++;

        public static void EndQuiet() => quiet = Math.Max(0, quiet - 1);

        public static void OpenLogFile(string path)
        {
            lock (fileLock)
            {
                try
                {
                    file?.Dispose();
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                }
                catch (Exception e)
                {
                    file = null;
                    Write(LogType.Warning, $"Cannot open log file '{path}': {e.Message}");
                }
            }
        }

        /// <summary>
        /// Whether developer traces reach the console and the log file (BRUZEL_LOG=trace on the desktop). Captures see
        /// them either way.
        /// </summary>
        public static bool TracesEnabled { get; set; }

        /// <summary>
        /// An information line for whoever debugs the game (a value a step took, a callback that arrived): kept out of
        /// the player's log unless <see cref="TracesEnabled"/>.
        /// </summary>
        public static void LogTrace(object? message)
        {
            string text = message?.ToString() ?? "Null";
            if (TracesEnabled) Write(LogType.Log, text);
            else Engine.Current?.LogCapture?.Add(new LogEntry(LogType.Log, text));
        }

        public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");
        public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(format, args));
        public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");
        public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(format, args));
        public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");
        public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(format, args));
        public static void LogException(Exception e) => Write(LogType.Exception, e.ToString());

        static void Write(LogType type, string message)
        {
            Engine.Current?.LogCapture?.Add(new LogEntry(type, message));
            if (quiet > 0 && type is LogType.Log or LogType.Warning) return;
            string line = type switch
            {
                LogType.Log => message,
                LogType.Warning => "Warning: " + message,
                LogType.Error => "Error: " + message,
                _ => "Exception: " + message,
            };
            if (ConsoleEnabled)
            {
                if (type == LogType.Log) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            if (file != null)
            {
                lock (fileLock) file?.WriteLine(line);
            }
        }
    }
}
