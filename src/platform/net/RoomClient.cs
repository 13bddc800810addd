/*
 * Runs one connection to a room server as a state machine over LiteNetLib. Connect sends a hello
 * and waits in Connecting, the server's Welcome opens the Lobby, and CreateRoom or JoinRoom waits
 * in Joining until the answer leads to InRoom or back. The manager runs in manual mode, so Poll
 * must be called regularly: it drives OnNetworkReceive, then Handle, which updates the state and
 * raises the public events inside that call. Requests share one writer and check State before
 * sending. Disconnect and a lost peer both finish in EndConnection, which clears what the
 * connection had filled.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Bruzel.Platform
{
    /// <summary>
    /// Connecting lasts until the Welcome message, not just until the transport connects. Joining
    /// and Leaving wait for the server's answer, and requests that need the lobby or a room are
    /// ignored meanwhile.
    /// </summary>
    public enum RoomClientState { Disconnected, Connecting, Lobby, Joining, InRoom, Leaving }

    /// <summary>
    /// A delegate of its own because Action cannot pass its argument by readonly reference.
    /// </summary>
    public delegate void ObjectStateHandler(in ObjectState state);

    /// <summary>
    /// The game's side of the online rooms: connects to a room server, lists, creates, joins and leaves rooms, and
    /// sends and receives chat, networked objects and their state. The server decides who is who; this client only
    /// says what its own player does. Polled by its owner (a frame module in the game, the test loop in tests).
    /// </summary>
    public sealed class RoomClient : INetEventListener, IDisposable
    {
        /// <summary>A join or create that got no answer gives up after this.</summary>
        public const int JoinTimeoutMs = 5000;

        readonly NetManager manager;
        /// <summary>
        /// Reused for every message after the hello: Begin discards the previous content, so a
        /// message must be sent before the next one is started.
        /// </summary>
        readonly PacketWriter writer = new();
        readonly Stopwatch clock = Stopwatch.StartNew();
        readonly List<RoomListing> rooms = new();
        readonly List<RoomMember> members = new();
        /// <summary>
        /// The peer of the current connection or attempt, null otherwise. Incoming data is accepted
        /// only from this peer.
        /// </summary>
        NetPeer? server;
        /// <summary>
        /// Both are milliseconds on clock: the time of the previous Poll, and the time the pending
        /// create or join was sent.
        /// </summary>
        double lastPoll, joinAsked;
        string nickName = "";

        public string GameVersion { get; }
        public RoomClientState State { get; private set; }
        /// <summary>
        /// Also true while Joining and Leaving. Connecting does not count, because the server has
        /// not sent its Welcome yet.
        /// </summary>
        public bool IsConnected => State != RoomClientState.Disconnected && State != RoomClientState.Connecting;
        public bool InRoom => State == RoomClientState.InRoom;
        /// <summary>This player's number as the server gave it; 0 before the welcome.</summary>
        public int LocalActor { get; private set; }
        public string RoomName { get; private set; } = "";
        public int RoomMode { get; private set; }
        /// <summary>
        /// A live view of the list that the next room list message refills; copy it to keep a
        /// snapshot.
        /// </summary>
        public IReadOnlyList<RoomListing> Rooms => rooms;
        public IReadOnlyList<RoomMember> Members => members;
        /// <summary>Why the last connection ended ("" while connected or never connected).</summary>
        public string DisconnectCause { get; private set; } = "";

        public event Action? Connected;
        public event Action<string>? Disconnected;
        public event Action<IReadOnlyList<RoomListing>>? RoomListUpdated;
        public event Action? JoinedRoom;
        public event Action<JoinRefusal>? JoinFailed;
        public event Action? LeftRoom;
        public event Action<RoomMember>? PlayerEntered;
        public event Action<RoomMember>? PlayerLeft;
        public event Action<string>? ChatReceived;
        public event Action<ObjectSpawn>? Spawned;
        public event Action<int, ushort>? Despawned;
        public event ObjectStateHandler? StateReceived;

        public RoomClient(string gameVersion)
        {
            // Cleaned once here, so the hello always carries a bounded, single-line version.
            GameVersion = NetText.Clean(gameVersion, NetProtocol.MaxVersionLength);
            // The checksum layer changes every packet on the wire, so the server has to use the
            // same layer or neither side will accept the other's packets.
            manager = new NetManager(this, new Crc32cLayer())
            {
                ChannelsCount = NetProtocol.ChannelCount,
                DisconnectTimeout = NetProtocol.DisconnectTimeoutMs,
                AutoRecycle = true,
                IPv6Enabled = false,
                ReconnectDelay = 250,
                MaxConnectAttempts = NetProtocol.ConnectTimeoutMs / 250,
            };
        }

        /// <summary>The name the server shows for this player (the server's cleaned copy once it answered).</summary>
        public string NickName
        {
            get => nickName;
            set
            {
                nickName = NetText.Clean(value, NetProtocol.MaxNameLength);
                // Before the Welcome the name is only stored. Afterwards it is also sent, and the
                // server's Welcome may replace the local copy.
                if (IsConnected) Send(writer.Begin(NetMsg.SetName).String(nickName, NetProtocol.MaxNameLength));
            }
        }

        /// <summary>Starts connecting; false when already connected or the address cannot be resolved.</summary>
        public bool Connect(string host, int port, string name)
        {
            if (State != RoomClientState.Disconnected) return false;
            nickName = NetText.Clean(name, NetProtocol.MaxNameLength);
            // Port 0 lets the system pick a free local port. The socket stays open after a
            // disconnect, so a later Connect skips this step.
            if (!manager.IsRunning && !manager.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0)) return Fail("no local socket");
            IPAddress? address;
            try
            {
                // A literal address needs no lookup. A host name is resolved synchronously, so
                // this call can block until DNS answers or fails.
                address = IPAddress.TryParse(host, out var ip) ? ip : ResolveV4(host);
            }
            catch (SocketException e)
            {
                return Fail("unknown host " + host + ": " + e.SocketErrorCode);
            }
            if (address == null) return Fail("unknown host " + host);
            // The hello is the payload of the connect request and has no message kind in front,
            // hence Reset and not Begin. Its order is wire version, game version, name.
            var hello = new PacketWriter().Reset().Byte(NetProtocol.WireVersion)
                .String(GameVersion, NetProtocol.MaxVersionLength).String(nickName, NetProtocol.MaxNameLength);
            server = manager.Connect(new IPEndPoint(address, port), hello.Data);
            if (server == null) return Fail("could not start connecting");
            // Set only once an attempt is really under way, so every earlier failure leaves the
            // client Disconnected and ready for another Connect.
            State = RoomClientState.Connecting;
            DisconnectCause = "";
            return true;
        }

        /// <summary>
        /// Returns the first IPv4 address because the manager has IPv6 switched off; null when the
        /// host has only other kinds. An unknown host throws SocketException, which Connect turns
        /// into a failure.
        /// </summary>
        static IPAddress? ResolveV4(string host)
        {
            foreach (var a in Dns.GetHostAddresses(host))
                if (a.AddressFamily == AddressFamily.InterNetwork) return a;
            return null;
        }

        /// <summary>
        /// Records the cause and returns false, so Connect can leave in one statement. The
        /// Disconnected event is not raised, since no connection had begun.
        /// </summary>
        bool Fail(string cause)
        {
            DisconnectCause = cause;
            return false;
        }

        public void Disconnect()
        {
            if (server != null) manager.DisconnectPeer(server);
            // Gives the manager a turn right away so the goodbye can go out even if the owner
            // stops polling after this.
            manager.ManualUpdate(0f);
            EndConnection("disconnected by the player");
        }

        /// <summary>Receives, delivers the callbacks, and sends what is queued.</summary>
        public void Poll()
        {
            if (!manager.IsRunning) return;
            double now = clock.Elapsed.TotalMilliseconds;
            // Capped at 250 ms so that a long stall, such as a scene load, does not age the
            // manager's timers at once: after a 10 second pause the connection is only 250 ms
            // closer to its timeout.
            float elapsed = (float)Math.Min(now - lastPoll, 250.0);
            lastPoll = now;
            manager.ManualUpdate(elapsed);
            manager.PollEvents();
            // Checked after the events, so an answer that is already waiting wins over the timeout
            // even after a long stall. If a handler has just started a new join, joinAsked is
            // later than now and the difference is negative, so it does not expire here.
            if (State == RoomClientState.Joining && now - joinAsked > JoinTimeoutMs)
            {
                State = RoomClientState.Lobby;
                JoinFailed?.Invoke(JoinRefusal.Timeout);
            }
        }

        /// <summary>Pushes queued sends out now (after a frame's sends, so they do not wait for the next poll).</summary>
        public void Flush()
        {
            if (manager.IsRunning) manager.ManualUpdate(0f);
        }

        public void RequestRoomList()
        {
            if (IsConnected) Send(writer.Begin(NetMsg.ListRooms));
        }

        /// <summary>
        /// True means only that the request was sent; the outcome arrives later as JoinedRoom or
        /// JoinFailed. False means the client is not in the lobby, for example because another join
        /// is pending.
        /// </summary>
        public bool CreateRoom(string name, int mode)
        {
            if (State != RoomClientState.Lobby) return false;
            BeginJoin();
            Send(writer.Begin(NetMsg.CreateRoom).String(name, NetProtocol.MaxRoomNameLength).Int(mode));
            return true;
        }

        public bool JoinRoom(string name)
        {
            if (State != RoomClientState.Lobby) return false;
            BeginJoin();
            Send(writer.Begin(NetMsg.JoinRoom).String(name, NetProtocol.MaxRoomNameLength));
            return true;
        }

        /// <summary>
        /// Shared by create and join: leaving Lobby blocks a second request, and the recorded time
        /// starts the timeout that Poll checks.
        /// </summary>
        void BeginJoin()
        {
            State = RoomClientState.Joining;
            joinAsked = clock.Elapsed.TotalMilliseconds;
        }

        public void LeaveRoom()
        {
            if (State != RoomClientState.InRoom) return;
            // InRoom turns false at once, so chat, spawns and states stop before the server
            // confirms. RoomName and Members stay until its Left message.
            State = RoomClientState.Leaving;
            Send(writer.Begin(NetMsg.LeaveRoom));
        }

        /// <summary>Sends only the text: the server puts the name in front.</summary>
        public void SendChat(string text)
        {
            if (InRoom) Send(writer.Begin(NetMsg.Chat).String(text ?? "", NetProtocol.MaxChatLength));
        }

        /// <summary>
        /// The id is chosen by the caller, and the owner is not filled in: the server supplies it
        /// when it announces the object to others.
        /// </summary>
        public void Spawn(ushort id, string template, Vector3 position, Quaternion rotation, int[] data)
        {
            if (!InRoom) return;
            var spawn = new ObjectSpawn { Id = id, Template = template, Position = position, Rotation = rotation, Data = data };
            writer.Begin(NetMsg.Spawn);
            spawn.Write(writer);
            Send(writer);
        }

        public void Despawn(ushort id)
        {
            if (InRoom) Send(writer.Begin(NetMsg.Despawn).UShort(id));
        }

        public void SendState(in ObjectState state)
        {
            if (!InRoom || server == null) return;
            writer.Begin(NetMsg.State);
            state.Write(writer);
            // States go sequenced on their own channel: a lost one is not resent and one older
            // than the last received is dropped, since the next state replaces it anyway.
            server.Send(writer.Data, NetProtocol.StateChannel, DeliveryMethod.Sequenced);
        }

        /// <summary>Raw bytes to the server on a channel of choice (tests use it to play a hostile client).</summary>
        internal void SendRaw(ReadOnlySpan<byte> data, byte channel, DeliveryMethod delivery) => server?.Send(data, channel, delivery);

        /// <summary>
        /// Reliable and ordered, so the server sees requests in the order they were made. Without a
        /// server the message is silently dropped.
        /// </summary>
        void Send(PacketWriter w) => server?.Send(w.Data, NetProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);

        void EndConnection(string cause)
        {
            // Remembered before the reset so that Disconnected is raised once per connection, even
            // if this runs again. The event comes last, so a handler sees the cleared state and
            // may call Connect.
            bool was = State != RoomClientState.Disconnected;
            State = RoomClientState.Disconnected;
            server = null;
            LocalActor = 0;
            RoomName = "";
            members.Clear();
            rooms.Clear();
            DisconnectCause = cause;
            if (was) Disconnected?.Invoke(cause);
        }

        /// <summary>
        /// Closes the socket without raising Disconnected. Poll and Flush do nothing afterwards
        /// because the manager no longer runs.
        /// </summary>
        public void Dispose()
        {
            if (server != null) manager.DisconnectPeer(server);
            manager.Stop();
            State = RoomClientState.Disconnected;
        }

        // ---------- receiving ----------

        void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod delivery)
        {
            // Drops data still queued from an earlier connection, including after Disconnect, when
            // server is null.
            if (peer != server) return;
            // RawData also holds transport bytes, so the offset and size pick out the payload. The
            // reader is recycled after this callback, so nothing may keep a reference to its
            // bytes.
            var r = new PacketReader(new ReadOnlySpan<byte>(reader.RawData, reader.UserDataOffset, reader.UserDataSize));
            if (!r.Byte(out byte kind)) return;
            try
            {
                Handle((NetMsg)kind, ref r);
            }
            catch (Exception e)
            {
                // a handler in the game failed: the connection goes on
                Debug.LogError("Online message " + (NetMsg)kind + " failed: " + e);
            }
        }

        /// <summary>
        /// Reads the fields of each message before changing anything of its own, so a truncated one
        /// is mostly dropped without effect. State is updated before the event is raised, so
        /// handlers see the new situation. Unknown kinds match no case and are ignored.
        /// </summary>
        void Handle(NetMsg kind, ref PacketReader r)
        {
            switch (kind)
            {
                case NetMsg.Welcome:
                    if (!r.Int(out int actor) || !r.String(NetProtocol.MaxNameLength, out string name)) return;
                    // Only the Welcome that ends Connecting opens the lobby; a later one just
                    // refreshes the number and the name.
                    bool first = State == RoomClientState.Connecting;
                    LocalActor = actor;
                    nickName = name;
                    if (first)
                    {
                        State = RoomClientState.Lobby;
                        Connected?.Invoke();
                    }
                    return;
                case NetMsg.RoomList:
                    // The list may be partly filled when reading fails, so it is emptied and no
                    // update is announced.
                    if (!NetMessages.TryReadRoomList(ref r, rooms)) { rooms.Clear(); return; }
                    RoomListUpdated?.Invoke(rooms);
                    return;
                case NetMsg.Joined:
                    if (!NetMessages.TryReadJoined(ref r, out string room, out int mode, members)) return;
                    RoomName = room;
                    RoomMode = mode;
                    State = RoomClientState.InRoom;
                    JoinedRoom?.Invoke();
                    return;
                case NetMsg.JoinFailed:
                    // A refusal counts only while a join is pending, so one that arrives after the
                    // timeout does not raise JoinFailed a second time.
                    if (!r.Byte(out byte why) || State != RoomClientState.Joining) return;
                    State = RoomClientState.Lobby;
                    JoinFailed?.Invoke((JoinRefusal)why);
                    return;
                case NetMsg.Left:
                    // Accepted in InRoom as well as Leaving, so the server can end the stay
                    // without being asked.
                    if (State != RoomClientState.InRoom && State != RoomClientState.Leaving) return;
                    State = RoomClientState.Lobby;
                    RoomName = "";
                    members.Clear();
                    LeftRoom?.Invoke();
                    return;
                case NetMsg.PlayerEntered:
                    if (!r.Int(out int a) || !r.String(NetProtocol.MaxNameLength, out string n)) return;
                    var entered = new RoomMember(a, n);
                    members.Add(entered);
                    PlayerEntered?.Invoke(entered);
                    return;
                case NetMsg.PlayerLeft:
                    if (!r.Int(out int gone)) return;
                    int i = members.FindIndex(m => m.Actor == gone);
                    // An actor number that is not in the list is ignored and no event is raised.
                    if (i < 0) return;
                    var left = members[i];
                    members.RemoveAt(i);
                    PlayerLeft?.Invoke(left);
                    return;
                case NetMsg.ChatLine:
                    // The limit covers a full name, two more characters and a full text, because
                    // the line arrives with the name already in front.
                    if (r.String(NetProtocol.MaxNameLength + 2 + NetProtocol.MaxChatLength, out string line)) ChatReceived?.Invoke(line);
                    return;
                case NetMsg.Spawned:
                    if (!r.Int(out int owner) || !ObjectSpawn.TryRead(ref r, out var spawn)) return;
                    // The owner comes from the server's number ahead of the object data, not from
                    // the data itself.
                    spawn.Owner = owner;
                    Spawned?.Invoke(spawn);
                    return;
                case NetMsg.Despawned:
                    // Ids are chosen by the clients, so the owner's number is passed along to tell
                    // apart equal ids from two players.
                    if (r.Int(out int o) && r.UShort(out ushort id)) Despawned?.Invoke(o, id);
                    return;
                case NetMsg.StateOf:
                    if (!r.Int(out int so) || !ObjectState.TryRead(ref r, out var s)) return;
                    s.Owner = so;
                    StateReceived?.Invoke(in s);
                    return;
            }
        }

        void INetEventListener.OnPeerConnected(NetPeer peer) { }

        void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
        {
            // Ignores the end of an older peer while a newer connection is in use. A failed
            // attempt also comes through here, so it raises Disconnected too.
            if (peer != server && server != null) return;
            EndConnection(info.Reason switch
            {
                DisconnectReason.ConnectionFailed => "could not reach the server",
                DisconnectReason.Timeout => "the server stopped answering",
                DisconnectReason.RemoteConnectionClose => "the server closed the connection",
                DisconnectReason.ConnectionRejected => "the server refused the connection",
                _ => info.Reason.ToString(),
            });
        }

        void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        /// <summary>
        /// This side only connects outwards, so every incoming connection request is turned down.
        /// </summary>
        void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
        void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
        void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
        void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    }
}
