/*
 * Starts the real server as a child process, takes one client through a room and out again, then
 * stops the server with a signal and checks its exit code and log. The server picks its own port,
 * so the test learns it from the "listening on" line. Two reader threads collect standard output
 * and standard error into lists, which are locked because the test's thread reads them meanwhile.
 * The log is judged only after the process has exited and the readers have been joined.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using System.Threading;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class DedicatedServerTests
    {
        [DllImport("libc", SetLastError = true)]
        static extern int kill(int pid, int signal);

        const int SIGINT = 2, SIGTERM = 15;

        /// <summary>
        /// SigIgn in /proc is a hexadecimal mask in which signal n has bit n - 1. SIGINT is 2, so
        /// its bit has the value 2: a mask ending in 2 means ignored, one ending in 1 does not.
        /// Without such a line the answer is false.
        /// </summary>
        static bool IgnoresInterrupt(int pid)
        {
            foreach (var line in File.ReadAllLines($"/proc/{pid}/status"))
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                    return (Convert.ToUInt64(line.Substring(7).Trim(), 16) & (1UL << (SIGINT - 1))) != 0;
            return false;
        }

        [Fact]
        public void The_dedicated_server_logs_joins_rooms_and_leaves_and_stops_cleanly_on_ctrl_c()
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetTempPath(),
            };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bruzel.Server.dll"));
            // Port 0 lets the system choose a free port, so the test cannot collide with another
            // server.
            psi.ArgumentList.Add("--port");
            psi.ArgumentList.Add("0");
            using var p = Process.Start(psi)!;
            // own threads read what it prints: the pool that serves asynchronous reads may be busy with other tests
            var lines = new List<string>();
            var errors = new List<string>();
            var listening = new ManualResetEventSlim();
            var reading = new[]
            {
                Drain(p.StandardOutput, lines, l => { if (l.Contains("listening on")) listening.Set(); }),
                Drain(p.StandardError, errors, _ => { }),
            };
            try
            {
                // Also stops waiting when the process exits, so a server that fails at startup is
                // reported at once with its output and not after a minute.
                SpinWait.SpinUntil(() => listening.IsSet || p.HasExited, 60_000);
                Assert.True(listening.IsSet, "the server did not start: " + string.Join("\n", lines) + string.Join("\n", errors));
                string first;
                // The line is certain to be there: Drain adds each line to the list before it
                // calls the handler that sets the event.
                lock (lines) first = lines.Find(l => l.Contains("listening on"))!;
                // Takes the digits between the colon and " (UDP)", so the server's wording of this
                // line is part of what the test relies on.
                int port = int.Parse(Regex.Match(first, @":(\d+) \(UDP\)").Groups[1].Value);

                using (var c = new RoomClient("5"))
                {
                    Assert.True(c.Connect("127.0.0.1", port, "Ann"));
                    Assert.True(Poll(c, () => c.State == RoomClientState.Lobby), "connects");
                    c.CreateRoom("LAN party", 2);
                    Assert.True(Poll(c, () => c.InRoom), "creates a room");
                    c.LeaveRoom();
                    Assert.True(Poll(c, () => c.State == RoomClientState.Lobby), "leaves it");
                    c.Disconnect();
                }
                // The server notices the disconnect in its own time. Waiting for the leave line
                // keeps the stop signal from overtaking the events that the log is checked for.
                Assert.True(SpinWait.SpinUntil(() => { lock (lines) return lines.Exists(l => l.Contains("leave: player 1")); }, 10_000),
                    string.Join("\n", lines));
                // a shell starts background jobs with Ctrl+C ignored, and the server inherits that from a test run
                // started in the background; the stop signal of a service manager takes the same way out then
                Assert.Equal(0, kill(p.Id, IgnoresInterrupt(p.Id) ? SIGTERM : SIGINT));
                // a loaded machine may keep a process waiting a while; the stop itself takes milliseconds
                if (!SpinWait.SpinUntil(() => p.HasExited, 60_000))
                {
                    lock (lines) Assert.Fail("the server did not stop on Ctrl+C; it printed:\n" + string.Join("\n", lines) + "\n" + string.Join("\n", errors));
                }
                // The process may be gone while its last lines are still in the pipe. Joining the
                // readers lets them reach the end of the stream, so that "stopped" is in the list.
                foreach (var t in reading) t.Join(10_000);
                Assert.Equal(0, p.ExitCode);
                string log;
                lock (lines) log = string.Join("\n", lines);
                Assert.Matches(@"join: player 1 ""Ann"" from 127\.0\.0\.1:\d+, version ""5""", log);
                Assert.Contains("room created: \"LAN party\" mode 2 by player 1 \"Ann\"", log);
                // Leaving empties the room, 0 of 8 places, and the empty room is then expected to
                // close.
                Assert.Contains("room \"LAN party\": player 1 \"Ann\" left (0/8)", log);
                Assert.Contains("room closed: \"LAN party\"", log);
                Assert.EndsWith("stopped", log);
            }
            finally
            {
                // Reached with the process still running when an assertion above failed; the child
                // must not outlive the test.
                if (!p.HasExited) p.Kill();
            }
        }

        static Thread Drain(StreamReader from, List<string> into, Action<string> each)
        {
            var t = new Thread(() =>
            {
                string? line;
                // ReadLine returns null at the end of the stream, which comes when the child
                // closes its output, and the thread ends with it. Being a background thread, it
                // cannot keep the test host alive.
                while ((line = from.ReadLine()) != null)
                {
                    lock (into) into.Add(line);
                    each(line);
                }
            }) { IsBackground = true };
            t.Start();
            return t;
        }

        /// <summary>
        /// The client advances only when polled, so the condition is tested after each poll. Gives
        /// up with false after 10 seconds, and the caller's assertion then names the step.
        /// </summary>
        static bool Poll(RoomClient c, Func<bool> done)
        {
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < 10_000)
            {
                c.Poll();
                if (done()) return true;
                Thread.Sleep(1);
            }
            return false;
        }
    }
}
