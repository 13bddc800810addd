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

        const int SIGINT = 2;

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
            psi.ArgumentList.Add("--port");
            psi.ArgumentList.Add("0");
            using var p = Process.Start(psi)!;
            var lines = new List<string>();
            var listening = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.Contains("listening on")) listening.Set();
            };
            p.BeginOutputReadLine();
            var errors = new List<string>();
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
            p.BeginErrorReadLine();
            try
            {
                SpinWait.SpinUntil(() => listening.IsSet || p.HasExited, 60_000);
                Assert.True(listening.IsSet, "the server did not start: " + string.Join("\n", lines) + string.Join("\n", errors));
                string first;
                lock (lines) first = lines.Find(l => l.Contains("listening on"))!;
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
                Assert.True(SpinWait.SpinUntil(() => { lock (lines) return lines.Exists(l => l.Contains("leave: player 1")); }, 10_000),
                    string.Join("\n", lines));
                Assert.Equal(0, kill(p.Id, SIGINT));
                Assert.True(p.WaitForExit(20_000), "the server did not stop on Ctrl+C");
                p.WaitForExit();
                Assert.Equal(0, p.ExitCode);
                string log;
                lock (lines) log = string.Join("\n", lines);
                Assert.Matches(@"join: player 1 ""Ann"" from 127\.0\.0\.1:\d+, version ""5""", log);
                Assert.Contains("room created: \"LAN party\" mode 2 by player 1 \"Ann\"", log);
                Assert.Contains("room \"LAN party\": player 1 \"Ann\" left (0/8)", log);
                Assert.Contains("room closed: \"LAN party\"", log);
                Assert.EndsWith("stopped", log);
            }
            finally
            {
                if (!p.HasExited) p.Kill();
            }
        }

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
