using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace Bruzel.Platform
{
    /// <summary>Starts desktop helper programs (notify-send, clipboard tools); tests swap in a recorder.</summary>
    public interface ICommandRunner
    {
        /// <summary>True when the program is an executable file on PATH.</summary>
        bool Exists(string program);

        /// <summary>
        /// Starts the program with these arguments, each passed as one argument and never through a shell;
        /// <paramref name="input"/>, when given, is written to its standard input. True when it started.
        /// </summary>
        bool Start(string program, IReadOnlyList<string> arguments, string? input = null);
    }

    public sealed class SystemCommandRunner : ICommandRunner
    {
        public static readonly SystemCommandRunner Instance = new();

        public bool Exists(string program) => Find(program) != null;

        static string? Find(string program)
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = Path.Combine(dir, program);
                try
                {
                    if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                        return candidate;
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                }
            }
            return null;
        }

        public bool Start(string program, IReadOnlyList<string> arguments, string? input = null)
        {
            string? file = Find(program);
            if (file == null) return false;
            var psi = new ProcessStartInfo(file)
            {
                UseShellExecute = false,
                RedirectStandardInput = input != null,
                RedirectStandardOutput = false,
                RedirectStandardError = false,
            };
            foreach (var a in arguments) psi.ArgumentList.Add(a);
            try
            {
                using var process = Process.Start(psi);
                if (process == null) return false;
                if (input != null)
                {
                    process.StandardInput.Write(input);
                    process.StandardInput.Close();
                }
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception || e is IOException || e is InvalidOperationException)
            {
                Debug.LogWarning($"Could not start {program}: {e.Message}");
                return false;
            }
        }
    }
}
