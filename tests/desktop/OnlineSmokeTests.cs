using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// Real games meeting in a room of the derby arena through the room server the first one starts inside itself.
    /// A screenshot is a game's last frame, so the first game (the host) plays long: one guest comes and goes (its
    /// picture must show the host's car), a second guest stays while the host takes its picture (it must show the guest).
    /// </summary>
    [Collection("Windowed")]
    public sealed class OnlineSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public OnlineSmokeTests() : base("bruzel-online-smoke-") { }

        Process Start(string name, int port, int frames, out string png, out string data)
        {
            png = Path.Combine(dir, name + ".png");
            data = Path.Combine(dir, name);
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bruzel.dll"));
            foreach (var a in new[] { "--windowed", "--size", $"{W}x{H}", "--data-dir", data, "--port", port.ToString(), "--room", "Smoke",
                         "--frames", frames.ToString(), "--screenshot", png })
                psi.ArgumentList.Add(a);
            psi.Environment["BRUZEL_AUDIO"] = "off";
            var p = Process.Start(psi)!;
            // own threads drain what it prints: the pool that serves asynchronous reads may be busy with other tests
            foreach (var stream in new[] { p.StandardOutput, p.StandardError })
                new Thread(() => stream.ReadToEnd()) { IsBackground = true }.Start();
            return p;
        }

        /// <summary>In the room's arena with its own car: the game logs the car's paint once the room made it.</summary>
        static bool InArena(string data, Process p, int timeoutMs) => SpinWait.SpinUntil(() =>
        {
            string log = Path.Combine(data, "bruzel.log");
            if (p.HasExited || !File.Exists(log)) return p.HasExited;
            using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd().Contains("skin: ");
        }, timeoutMs) && !p.HasExited;

        /// <summary>
        /// Rows with gold in them, above the dashboard: a name label over another player's car is text, many rows
        /// tall; the arena's own gold (the rim of a barrel) is a thin line of two or three.
        /// </summary>
        static int NameLabelRows(string png)
        {
            var px = Screenshot.Pixels(png, W, H);
            int rows = 0;
            for (int y = 0; y < 420; y++)
                if (Screenshot.Count(px, W, 0, y, W, y + 1, (r, g, b) => r > 225 && g > 180 && g < 235 && b < 110) >= 2) rows++;
            return rows;
        }

        static int FreePort()
        {
            using var probe = new System.Net.Sockets.UdpClient(0);
            return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }

        [WindowedFact]
        public void Two_games_on_one_machine_meet_in_a_room_and_each_sees_the_others_car_and_name()
        {
            int port = FreePort();
            var kill = new List<Process>();
            try
            {
                var host = Start("host", port, 3000, out string hostPng, out string hostData);
                kill.Add(host);
                Assert.True(InArena(hostData, host, 120_000), "the host never reached the arena");

                var guest = Start("guest", port, 300, out string guestPng, out _);
                kill.Add(guest);
                Assert.True(SpinWait.SpinUntil(() => guest.HasExited, 180_000), "the guest did not finish");
                Assert.Equal(0, guest.ExitCode);
                int guestSees = NameLabelRows(guestPng);
                Assert.True(guestSees >= 10, $"the guest's picture shows no other car's name (gold in {guestSees} rows)");

                var stayer = Start("stayer", port, 100_000, out _, out string stayerData);
                kill.Add(stayer);
                Assert.True(InArena(stayerData, stayer, 120_000), "the second guest never reached the arena");
                Assert.False(host.HasExited, "the host ended before the second guest came: give it more frames");
                Assert.True(SpinWait.SpinUntil(() => host.HasExited, 240_000), "the host did not finish");
                Assert.Equal(0, host.ExitCode);
                int hostSees = NameLabelRows(hostPng);
                Console.WriteLine($"rows of name label: guest {guestSees}, host {hostSees}");
                Assert.True(hostSees >= 10, $"the host's picture shows no other car's name (gold in {hostSees} rows)");
            }
            finally
            {
                foreach (var p in kill)
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }
    }
}
