/*
 * Runs two room servers that share one Redis directory, and checks that clients of either see and
 * join the rooms of both. RedisProcess starts a private redis-server, and Cluster puts the servers
 * and clients on top of it. Servers and clients advance only when polled, so every wait goes
 * through Cluster.Pump on the test's thread. Leaving a server out of that loop is how the test
 * simulates its death. Where a new room goes depends on the loads written to Redis, so Settle has
 * to come before CreateRoom.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Bruzel.Platform;
using Bruzel.Server;
using StackExchange.Redis;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A test that needs redis-server (.ci/run installs it); without it the test is skipped and says so.</summary>
    public sealed class RedisFactAttribute : FactAttribute
    {
        public RedisFactAttribute()
        {
            // xUnit reports a fact as skipped when Skip is set, so the check runs when the
            // attribute is constructed, before any process is started.
            if (RedisProcess.Executable() == null) Skip = "redis-server is not installed (.ci/run installs it with apt-get)";
        }
    }

    /// <summary>A private Redis on a free port, without persistence, stopped with the test.</summary>
    internal sealed class RedisProcess : IDisposable
    {
        readonly Process process;
        public readonly int Port;

        public static string? Executable()
        {
            // Looks through PATH first, then the two usual system directories, and returns the
            // first match. Null means not found, which RedisFactAttribute turns into a skip.
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Append("/usr/bin").Append("/usr/sbin"))
            {
                string path = Path.Combine(dir, "redis-server");
                if (File.Exists(path)) return path;
            }
            return null;
        }

        public RedisProcess()
        {
            // Port 0 lets the system choose a free port. The number is read while the probe
            // listens, and the probe is closed before redis-server starts, because both cannot
            // hold the port.
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                Port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
            }
            var psi = new ProcessStartInfo(Executable()!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--port", Port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" }) psi.ArgumentList.Add(a);
            process = Process.Start(psi)!;
            // Both streams are redirected, so they have to be read even though nobody needs the
            // text: a full pipe would block redis-server on its next write.
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // The process exists before it accepts connections. A refused connection counts as not
            // ready and is tried again, for up to 10 seconds.
            if (!SpinWait.SpinUntil(() =>
                {
                    try { using var c = new TcpClient("127.0.0.1", Port); return true; }
                    catch (SocketException) { return false; }
                }, 10_000))
                throw new InvalidOperationException("redis-server did not start");
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
    }

    public class ClusterTests
    {
        // long enough that a stalled test host does not let a live server's load lapse between two refreshes
        static readonly TimeSpan Ttl = TimeSpan.FromSeconds(5);

        /// <summary>
        /// Field initializers run before the constructor body, so Redis already accepts connections
        /// when the multiplexer connects to it.
        /// </summary>
        sealed class Cluster : IDisposable
        {
            public readonly RedisProcess Redis = new();
            public readonly ConnectionMultiplexer Mux;
            public readonly List<RoomServer> Servers = new();
            public readonly List<RoomClient> Clients = new();
            /// <summary>Servers no longer polled: a process that died without a word.</summary>
            public readonly HashSet<RoomServer> Dead = new();

            public Cluster()
            {
                Mux = ConnectionMultiplexer.Connect("127.0.0.1:" + Redis.Port);
                for (int i = 0; i < 2; i++)
                {
                    // A refresh every 0.25 s against a time to live of 5 s gives a live server
                    // about 20 chances to renew its entries before they lapse.
                    var s = new RoomServer(new RedisRoomDirectory(Mux, Ttl)) { RefreshSeconds = 0.25 };
                    Assert.True(s.Start(IPAddress.Loopback, 0));
                    Servers.Add(s);
                }
            }

            public RoomClient Connect(int server, string name)
            {
                var c = new RoomClient("5");
                // The client has to be in the list before the wait below, since Pump polls only
                // listed clients and the connection would otherwise make no progress.
                Clients.Add(c);
                c.Connect("127.0.0.1", Servers[server].Port, name);
                Require(() => c.State == RoomClientState.Lobby, name + " connects");
                return c;
            }

            /// <summary>
            /// Polls the live servers, then the clients, then tests the condition, until it holds
            /// or the time is up. The condition is tested once more at the end, so success in the
            /// last round still counts.
            /// </summary>
            public bool Pump(Func<bool> done, int maxMs = 8000)
            {
                var watch = Stopwatch.StartNew();
                while (watch.ElapsedMilliseconds < maxMs)
                {
                    foreach (var s in Servers)
                        if (!Dead.Contains(s)) s.Poll();
                    foreach (var c in Clients) c.Poll();
                    if (done()) return true;
                    Thread.Sleep(1);
                }
                return done();
            }

            public void Require(Func<bool> done, string what, int maxMs = 8000)
            {
                if (!Pump(done, maxMs)) throw new TimeoutException("timed out waiting until " + what);
            }

            /// <summary>Waits until every server has written its current load, so a new room goes where the players are fewest now.</summary>
            public void Settle()
            {
                // Reads the loads back through a directory of its own on the same connection, so
                // it compares what Redis holds with each live server's player count.
                var dir = new RedisRoomDirectory(Mux, Ttl);
                Require(() => Servers.All(s => Dead.Contains(s) || dir.LoadOf(s.PublicAddress) == s.PlayerCount), "every server's load is written");
            }

            public void Dispose()
            {
                // Users go before what they use: clients, then servers, then the connection the
                // servers' directories share, and Redis last.
                foreach (var c in Clients) c.Dispose();
                foreach (var s in Servers) s.Dispose();
                Mux.Dispose();
                Redis.Dispose();
            }
        }

        [RedisFact]
        public void Rooms_of_either_server_are_listed_and_joined_from_both_and_a_dead_servers_rooms_leave_the_list()
        {
            using var cluster = new Cluster();
            var ann = cluster.Connect(0, "Ann");
            cluster.Settle();
            // server 0 has Ann, server 1 nobody: the new room goes to server 1, and Ann with it
            ann.CreateRoom("Alpha", 2);
            cluster.Require(() => ann.InRoom, "Ann is in her room");
            Assert.Equal((0, 1), (cluster.Servers[0].RoomCount, cluster.Servers[1].RoomCount));

            var bob = cluster.Connect(0, "Bob");
            cluster.Require(() => bob.Rooms.Any(r => r.Name == "Alpha"), "a client of server 0 lists the room of server 1");
            // The listing holds name, mode, players and capacity: Alpha, mode 2, with 1 of 8
            // places taken. Single also proves that no other room is listed.
            Assert.Equal(new RoomListing("Alpha", 2, 1, 8), bob.Rooms.Single());
            bob.JoinRoom("Alpha");
            cluster.Require(() => bob.InRoom && ann.Members.Count == 2, "Bob joins it through server 1");
            Assert.Equal(new[] { "Ann", "Bob" }, bob.Members.Select(m => m.Name));

            // Ann and Bob are now on server 1 and Cid joins them there, while server 0 has nobody.
            // Once the loads are written, Beta must therefore go to server 0, which leaves one
            // room on each server.
            var cid = cluster.Connect(1, "Cid");
            cluster.Settle();
            cid.CreateRoom("Beta", 0);
            cluster.Require(() => cid.InRoom, "Cid is in his room");
            Assert.Equal(1, cluster.Servers[0].RoomCount);
            // The watcher is connected to server 1, the one that stays alive, so it keeps getting
            // room lists after server 0 stops.
            var dan = cluster.Connect(1, "Dan");
            cluster.Require(() => dan.Rooms.Count == 2, "a client of server 1 lists the rooms of both");

            // server 0 dies without a word: nothing deletes its room, which goes when its time to live runs out
            cluster.Dead.Add(cluster.Servers[0]);
            var watch = Stopwatch.StartNew();
            // The limit is three times the 5 s time to live, which leaves room for the lapse
            // itself and for the next list to reach the client.
            cluster.Require(() => dan.Rooms.Count == 1, "the dead server's room leaves the list", maxMs: 15000);
            // Alpha stays because server 1 is still polled and goes on refreshing it.
            Assert.Equal("Alpha", dan.Rooms[0].Name);
            Console.WriteLine($"a dead server's room left the list after {watch.Elapsed.TotalSeconds:0.0} s (time to live {Ttl.TotalSeconds} s)");
        }
    }
}
