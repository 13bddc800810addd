using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace Bruzel.Tests
{
    /// <summary>Starts the real executable (built next to the tests) and collects what it printed.</summary>
    static class GameProcess
    {
        public sealed record Result(int ExitCode, string Output, string Error);

        /// <summary>
        /// Runs the program. A start killed by a signal (the window toolkit now and then dies opening the window on a
        /// loaded machine) is tried again, up to twice; a crash that repeats still fails the test.
        /// </summary>
        public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 90_000)
        {
            var list = new List<string>(args);
            var result = RunOnce(list, env, timeoutMs);
            for (int attempt = 0; attempt < 2 && result.ExitCode >= 128; attempt++)
            {
                Console.Error.WriteLine($"Bruzel died with exit code {result.ExitCode}; trying again");
                result = RunOnce(list, env, timeoutMs);
            }
            return result;
        }

        static Result RunOnce(List<string> args, IDictionary<string, string?>? env, int timeoutMs)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetTempPath(),
            };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bruzel.dll"));
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["BRUZEL_AUDIO"] = "off";
            if (env != null)
                foreach (var (k, v) in env)
                {
                    if (v == null) psi.Environment.Remove(k);
                    else psi.Environment[k] = v;
                }
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"Bruzel did not finish in {timeoutMs} ms: {stderr.Result}");
            }
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }
}
