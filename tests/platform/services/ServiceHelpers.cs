using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Helpers for service tests: a scratch data folder, waiting for worker threads.</summary>
    internal static class ServiceHelpers
    {
        /// <summary>Runs frames until the condition holds; worker threads get real time to finish (never asserted).</summary>
        public static bool FramesUntil(TestEngine t, Func<bool> condition, int seconds = 10)
        {
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (!condition())
            {
                if (DateTime.UtcNow > deadline) return false;
                t.Frames(1);
                Thread.Sleep(1);
            }
            return true;
        }

        /// <summary>Blocks on a service task (test engines are bound to the test's thread, so tests stay synchronous).</summary>
        public static void Await(System.Threading.Tasks.Task task) => task.GetAwaiter().GetResult();

        public static T Await<T>(System.Threading.Tasks.Task<T> task) => task.GetAwaiter().GetResult();

        public static string NewDataFolder()
        {
            string dir = Path.Combine(Path.GetTempPath(), "bruzel-services-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>Pretends some programs are installed and records what was started.</summary>
    internal sealed class FakeCommands : ICommandRunner
    {
        readonly HashSet<string> installed;
        public readonly List<(string program, string[] args, string? input)> Started = new();

        public FakeCommands(params string[] installed) => this.installed = new HashSet<string>(installed);

        public bool Exists(string program) => installed.Contains(program);

        public bool Start(string program, IReadOnlyList<string> arguments, string? input = null)
        {
            if (!installed.Contains(program)) return false;
            var args = new string[arguments.Count];
            for (int i = 0; i < args.Length; i++) args[i] = arguments[i];
            Started.Add((program, args, input));
            return true;
        }
    }
}
