using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bruzel.Platform;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Bruzel.Server
{
    /// <summary>
    /// The room server: admits players, keeps the rooms of its directory, and relays what members do to the other
    /// members, stamped with the sender. Every message is checked for kind, channel and size before it is parsed,
    /// and anything that fails is dropped without disconnecting anyone. Not thread-safe: one thread polls it.
    /// </summary>
    public sealed partial class RoomServer : INetEventListener, IDisposable
    {
        public const int MaxConnections = 2048;
        /// <summary>The lobby's room list goes out at most this often while rooms change.</summary>
        const double RoomListInterval = 0.2;

        readonly NetManager manager;
        readonly IRoomDirectory directory;
        readonly Func<double> clock;
        readonly Action<string> log;
        readonly PacketWriter writer = new();
        readonly Dictionary<(string, string), ServerRoom> rooms = new();
        readonly List<ServerMember> lobby = new();
        readonly HashSet<string> dirtyVersions = new();
        readonly Stopwatch watch = Stopwatch.StartNew();
        double lastPoll, lastListSent = double.NegativeInfinity;
        int nextActor = 1;

        /// <summary>The address clients of other servers are sent to for this server's rooms.</summary>
        public string PublicAddress { get; set; } = "";
        public int Port => manager.LocalPort;
        public bool IsRunning => manager.IsRunning;
        public int RoomCount => rooms.Count;
        public int PlayerCount { get; private set; }
        /// <summary>Messages refused since start, all players together.</summary>
        public long Dropped { get; private set; }

        /// <param name="clock">seconds, for the rate limits (tests drive it); a stopwatch by default</param>
        /// <param name="log">one line per join, leave and room change</param>
        public RoomServer(IRoomDirectory? directory = null, Func<double>? clock = null, Action<string>? log = null)
        {
            this.directory = directory ?? new MemoryRoomDirectory();
            this.clock = clock ?? (() => watch.Elapsed.TotalSeconds);
            this.log = log ?? (_ => { });
            manager = new NetManager(this, new Crc32cLayer())
            {
                ChannelsCount = NetProtocol.ChannelCount,
                DisconnectTimeout = NetProtocol.DisconnectTimeoutMs,
                AutoRecycle = true,
                IPv6Enabled = false,
            };
        }

        /// <summary>Binds the port (0 picks a free one); false when it is taken.</summary>
        public bool Start(IPAddress bind, int port)
        {
            if (!manager.StartInManualMode(bind, IPAddress.IPv6None, port)) return false;
            if (PublicAddress.Length == 0) PublicAddress = (bind.Equals(IPAddress.Any) ? IPAddress.Loopback : bind) + ":" + manager.LocalPort;
            return true;
        }

        /// <summary>Receives, handles and sends; call about every millisecond.</summary>
        public void Poll()
        {
            if (!manager.IsRunning) return;
            double now = watch.Elapsed.TotalMilliseconds;
            float elapsed = (float)Math.Min(now - lastPoll, 250.0);
            lastPoll = now;
            manager.ManualUpdate(elapsed);
            manager.PollEvents();
            SendRoomLists();
            manager.ManualUpdate(0f);
        }

        public void Stop()
        {
            if (!manager.IsRunning) return;
            manager.DisconnectAll();
            manager.ManualUpdate(0f);
            manager.Stop();
        }

        public void Dispose() => Stop();

        // ---------- connections ----------

        void INetEventListener.OnConnectionRequest(ConnectionRequest request)
        {
            var data = request.Data;
            var r = new PacketReader(new ReadOnlySpan<byte>(data.RawData, data.Position, data.AvailableBytes));
            if (manager.ConnectedPeersCount >= MaxConnections
                || !r.Byte(out byte wire) || wire != NetProtocol.WireVersion
                || !r.String(NetProtocol.MaxVersionLength, out string version)
                || !r.String(NetProtocol.MaxNameLength, out string name) || !r.AtEnd)
            {
                request.Reject();
                return;
            }
            // the library reports the connection from inside Accept, before the peer can carry its member
            var peer = request.Accept();
            if (peer == null) return;
            int actor = nextActor++;
            var m = new ServerMember(peer, actor, NetText.Clean(version, NetProtocol.MaxVersionLength), NameOrDefault(name, actor));
            peer.Tag = m;
            PlayerCount++;
            lobby.Add(m);
            log($"join: player {m.Actor} \"{m.Name}\" from {peer.Address}:{peer.Port}, version \"{m.Version}\"");
            SendWelcome(m);
            SendRoomList(m);
        }

        static string NameOrDefault(string claimed, int actor)
        {
            string name = NetText.Clean(claimed, NetProtocol.MaxNameLength);
            return name.Length > 0 ? name : "Player " + actor;
        }

        void INetEventListener.OnPeerConnected(NetPeer peer) { }

        void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
        {
            if (peer.Tag is not ServerMember m) return;
            peer.Tag = null;
            PlayerCount--;
            if (m.Room != null) RemoveFromRoom(m);
            lobby.Remove(m);
            log($"leave: player {m.Actor} \"{m.Name}\" ({info.Reason})");
        }

        // ---------- receiving ----------

        void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod delivery)
        {
            if (peer.Tag is not ServerMember m) return;
            var data = new ReadOnlySpan<byte>(reader.RawData, reader.UserDataOffset, reader.UserDataSize);
            bool ok;
            try
            {
                ok = Accepts(data, channel, delivery) && m.Budget.Take(clock()) && Handle(m, data);
            }
            catch (Exception)
            {
                // a handler bug must not take the server down with it
                ok = false;
            }
            if (ok) return;
            m.Dropped++;
            Dropped++;
        }

        /// <summary>Kind, channel, delivery and size, before a single field is read.</summary>
        static bool Accepts(ReadOnlySpan<byte> data, byte channel, DeliveryMethod delivery)
        {
            if (data.Length == 0) return false;
            var kind = (NetMsg)data[0];
            if (!NetProtocol.ExpectedRoute(kind, out byte wantChannel, out var wantDelivery)) return false;
            if (channel != wantChannel || delivery != wantDelivery) return false;
            var (min, max) = NetProtocol.SizeOf(kind);
            return data.Length >= min && data.Length <= max;
        }

        void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
        void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
        void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    }
}
