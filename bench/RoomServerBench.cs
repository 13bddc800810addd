/*
 * Loads a dedicated room server, started as a separate process, with 10, 40 and then 70 full
 * rooms. For each size Run connects the players, brings them through the lobby into their rooms,
 * spawns their cars, plays one untimed second and then a timed stretch, and reports CPU share,
 * delivery and latency. PollUntil drives the set-up on the calling thread, while Play spreads the
 * clients over several threads.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Threading;
using Bruzel.Platform;

namespace Bruzel.Bench
{
    /// <summary>
    /// The dedicated room server in its own process, with rooms of 8 players each sending its car at 20 Hz: the
    /// server's CPU per room (against half a core for the whole relay) and the end-to-end latency of a car state from
    /// one player to another on this machine.
    /// </summary>
    public sealed class RoomServerBench : IBenchmark
    {
        public string Name => "roomserver";

        const int PollThreads = 6;
        const double Seconds = 5;

        public void Run()
        {
            foreach (int rooms in new[] { 10, 40, 70 }) Run(rooms);
        }

        static void Run(int roomCount)
        {
            using var server = StartServer(out int port);
            // Senders stamp their states from this clock and receivers read the same one, so
            // latency needs no matching of clocks.
            var clock = Stopwatch.StartNew();
            var clients = new List<RoomClient>();
            var latencies = new List<double>();
            try
            {
                for (int r = 0; r < roomCount; r++)
                    for (int p = 0; p < NetProtocol.MaxPlayers; p++)
                    {
                        var c = new RoomClient("5");
                        c.StateReceived += (in ObjectState s) =>
                        {
                            double ms = clock.Elapsed.TotalMilliseconds - s.Time * 1000.0;
                            // Play polls the clients from several threads, so the shared list is
                            // locked.
                            lock (latencies) latencies.Add(ms);
                        };
                        clients.Add(c);
                        c.Connect("127.0.0.1", port, "p" + p);
                    }
                PollUntil(clients, c => c.State == RoomClientState.Lobby, 20_000);
                for (int r = 0; r < roomCount; r++)
                {
                    // Client r * 8 opens room r and the next seven join it. The literal 8 here and
                    // the 7.0 below rely on NetProtocol.MaxPlayers being 8, as that sets how many
                    // clients exist.
                    clients[r * 8].CreateRoom("room " + r, 0);
                    // The room has to exist before the others ask to join it by name.
                    PollUntil(clients.GetRange(r * 8, 1), c => c.InRoom, 5_000);
                    for (int p = 1; p < 8; p++) clients[r * 8 + p].JoinRoom("room " + r);
                }
                PollUntil(clients, c => c.InRoom, 20_000);
                foreach (var c in clients) c.Spawn(1, "Car0", Vector3.Zero, Quaternion.Identity, new[] { 0, 0 });
                Play(clients, clock, 1.0);
                lock (latencies) latencies.Clear();

                var cpu0 = server.TotalProcessorTime;
                var wall = Stopwatch.StartNew();
                long sent = Play(clients, clock, Seconds);
                // Process keeps values it has already read; without Refresh the second processor
                // time could be the old one.
                server.Refresh();
                // CPU seconds over wall seconds: 1.5 s used in 5 s is 0.3 of a core. A server busy
                // on several threads can pass 1.
                double cores = (server.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
                double[] l;
                lock (latencies) l = latencies.ToArray();
                Array.Sort(l);
                // Each state should reach the seven others in its room: 10 rooms are 80 players
                // with about 100 sends each in 5 s, so 8,000 sends and 56,000 states. Those still
                // on their way when Play ends are not counted.
                double expected = sent * 7.0;
                Console.WriteLine($"{roomCount} rooms of 8 at 20 Hz: server {cores * 100:F1} % of a core ({cores * 100 / roomCount:F2} % per room; " +
                    $"target < 50 % for the whole relay) {(cores < 0.5 ? "ok" : "OVER TARGET")}; " +
                    $"delivered {l.Length / Math.Max(1, expected) * 100:F1} % of {expected:F0} states; latency median {Pct(l, 0.5):F2} ms, p99 {Pct(l, 0.99):F2} ms");
            }
            finally
            {
                foreach (var c in clients) c.Dispose();
                if (!server.HasExited) server.Kill();
            }
        }

        /// <summary>
        /// Needs an ascending array: of 250 samples, p99 is index 247. The clamp covers q = 1, and
        /// an empty array gives NaN.
        /// </summary>
        static double Pct(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

        /// <summary>Every player sends its car at 20 Hz while all are polled about every millisecond; the number of sends.</summary>
        static long Play(List<RoomClient> clients, Stopwatch clock, double seconds)
        {
            long sent = 0;
            var threads = new Thread[PollThreads];
            double end = clock.Elapsed.TotalSeconds + seconds;
            for (int t = 0; t < PollThreads; t++)
            {
                // The lambda must not capture t, which the loop goes on changing.
                int first = t;
                threads[t] = new Thread(() =>
                {
                    double next = clock.Elapsed.TotalSeconds;
                    while (clock.Elapsed.TotalSeconds < end)
                    {
                        double now = clock.Elapsed.TotalSeconds;
                        bool send = now >= next;
                        // Stepping from the planned time, not from now, keeps the average at 20
                        // Hz: a late pass is made up by the next ones.
                        if (send) next += 0.05;
                        // Thread 2 takes clients 2, 8, 14 and so on, so during Play a client is
                        // used by one thread only.
                        for (int i = first; i < clients.Count; i += PollThreads)
                        {
                            var c = clients[i];
                            if (send)
                            {
                                c.SendState(new ObjectState { Id = 1, Time = (float)clock.Elapsed.TotalSeconds, Rotation = Quaternion.Identity });
                                Interlocked.Increment(ref sent);
                            }
                            c.Poll();
                            c.Flush();
                        }
                        Thread.Sleep(1);
                    }
                });
                threads[t].Start();
            }
            foreach (var t in threads) t.Join();
            return sent;
        }

        /// <summary>
        /// Polls the whole list in each pass, including clients that are already done, and throws
        /// when maxMs runs out.
        /// </summary>
        static void PollUntil(List<RoomClient> clients, Func<RoomClient, bool> done, int maxMs)
        {
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < maxMs)
            {
                bool all = true;
                foreach (var c in clients)
                {
                    c.Poll();
                    all &= done(c);
                }
                if (all) return;
                Thread.Sleep(1);
            }
            throw new TimeoutException("the bench's players did not get there");
        }

        static Process StartServer(out int port)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bruzel.Server.dll"));
            psi.ArgumentList.Add("--port");
            // Port 0 lets the system choose a free port; the real one is read from the server's
            // output below.
            psi.ArgumentList.Add("0");
            var p = Process.Start(psi)!;
            while (true)
            {
                string? line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the room server did not start");
                var m = Regex.Match(line, @"listening on .*:(\d+) \(UDP\)");
                if (!m.Success) continue;
                port = int.Parse(m.Groups[1].Value);
                // keep reading so a full pipe never stalls the server's log
                new Thread(() => { while (p.StandardOutput.ReadLine() != null) { } }) { IsBackground = true }.Start();
                return p;
            }
        }
    }
}
