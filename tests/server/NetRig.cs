using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Threading;
using Bruzel.Platform;
using Bruzel.Server;

namespace Bruzel.Tests
{
    /// <summary>
    /// A room server on a free local port and its clients, all polled from the test's thread. The server's rate
    /// limits read <see cref="Now"/>, which only the test moves.
    /// </summary>
    internal sealed class NetRig : IDisposable
    {
        public const string Version = "5";
        public readonly RoomServer Server;
        public readonly List<string> Log = new();
        public readonly List<RoomClient> Clients = new();
        public double Now;

        public NetRig(IRoomDirectory? directory = null)
        {
            Server = new RoomServer(directory, () => Now, line => { lock (Log) Log.Add(line); });
            if (!Server.Start(IPAddress.Loopback, 0)) throw new InvalidOperationException("no free port for the test server");
        }

        public int Port => Server.Port;

        /// <summary>A client connected and in the lobby.</summary>
        public RoomClient Connect(string name, string version = Version)
        {
            var c = new RoomClient(version);
            Clients.Add(c);
            if (!c.Connect("127.0.0.1", Port, name)) throw new InvalidOperationException("connect refused: " + c.DisconnectCause);
            Require(() => c.State == RoomClientState.Lobby, name + " connects");
            return c;
        }

        /// <summary>A client inside the named room (created when <paramref name="create"/>).</summary>
        public RoomClient InRoom(string name, string room, bool create = false, int mode = 0)
        {
            var c = Connect(name);
            if (create) c.CreateRoom(room, mode); else c.JoinRoom(room);
            Require(() => c.InRoom, name + " is in " + room);
            return c;
        }

        /// <summary>Polls everything until the condition holds; false after <paramref name="maxMs"/> of real time.</summary>
        public bool Pump(Func<bool> done, int maxMs = 5000)
        {
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < maxMs)
            {
                PollAll();
                if (done()) return true;
                Thread.Sleep(1);
            }
            return done();
        }

        /// <summary>Polls for a while so whatever is under way arrives (for checks that something did NOT happen).</summary>
        public void Settle(int ms = 150)
        {
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < ms)
            {
                PollAll();
                Thread.Sleep(1);
            }
        }

        public void Require(Func<bool> done, string what)
        {
            if (!Pump(done)) throw new TimeoutException("timed out waiting until " + what);
        }

        public void PollAll()
        {
            Server.Poll();
            foreach (var c in Clients) c.Poll();
        }

        public void Dispose()
        {
            foreach (var c in Clients) c.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>What one client received, in order.</summary>
    internal sealed class Inbox
    {
        public readonly List<string> Chat = new();
        public readonly List<ObjectSpawn> Spawns = new();
        public readonly List<ObjectState> States = new();
        public readonly List<(int Owner, ushort Id)> Despawns = new();
        public readonly List<JoinRefusal> Refusals = new();
        public readonly List<RoomMember> Entered = new();

        public Inbox(RoomClient c)
        {
            c.ChatReceived += Chat.Add;
            c.Spawned += Spawns.Add;
            c.StateReceived += (in ObjectState s) => States.Add(s);
            c.Despawned += (o, id) => Despawns.Add((o, id));
            c.JoinFailed += Refusals.Add;
            c.PlayerEntered += Entered.Add;
        }
    }
}
