using LiteNetLib;

namespace Bruzel.Platform
{
    /// <summary>What a message is; client-to-server kinds below 64, server-to-client kinds from 64.</summary>
    public enum NetMsg : byte
    {
        SetName = 1,
        ListRooms = 2,
        CreateRoom = 3,
        JoinRoom = 4,
        LeaveRoom = 5,
        Chat = 6,
        Spawn = 7,
        Despawn = 8,
        State = 9,

        Welcome = 64,
        RoomList = 65,
        Joined = 66,
        JoinFailed = 67,
        PlayerEntered = 68,
        PlayerLeft = 69,
        ChatLine = 70,
        Spawned = 71,
        Despawned = 72,
        StateOf = 73,
        Left = 74,
    }

    /// <summary>Why the server refused to put a player in a room.</summary>
    public enum JoinRefusal : byte
    {
        Full = 1,
        NotFound = 2,
        NameTaken = 3,
        BadName = 4,
        AlreadyInRoom = 5,
        /// <summary>No answer in time (decided by the client).</summary>
        Timeout = 6,
    }

    /// <summary>The wire rules both ends share: channels, bounds and timeouts.</summary>
    public static class NetProtocol
    {
        /// <summary>Bumped when the wire format changes; the game version separates rooms, this separates formats.</summary>
        public const byte WireVersion = 1;

        /// <summary>Everything but car state: in order, never lost.</summary>
        public const byte ReliableChannel = 0;
        /// <summary>Car state at 20 Hz: a late packet is worth nothing once a newer one arrived.</summary>
        public const byte StateChannel = 1;
        public const byte ChannelCount = 2;

        public const int DefaultPort = 45670;
        public const int MaxPlayers = 8;
        public const int MaxNameLength = 24;
        public const int MaxRoomNameLength = 32;
        public const int MaxVersionLength = 16;
        public const int MaxChatLength = 200;
        public const int MaxTemplateLength = 48;
        public const int MaxSpawnData = 4;
        /// <summary>Networked objects one player may own at once (a car and the tank's shells in flight).</summary>
        public const int MaxObjectsPerPlayer = 32;
        public const int MaxListedRooms = 200;
        /// <summary>Chat lines a player may send within <see cref="ChatWindowSeconds"/>.</summary>
        public const int ChatLinesPerWindow = 4;
        public const double ChatWindowSeconds = 8;
        /// <summary>Any message from one player: the burst allowed and the steady rate per second.</summary>
        public const int MessageBurst = 120;
        public const double MessagesPerSecond = 90;

        /// <summary>A connect attempt gives up after this; no screen waits longer.</summary>
        public const int ConnectTimeoutMs = 5000;
        public const int DisconnectTimeoutMs = 5000;

        /// <summary>The channel and delivery a client-to-server kind must come on; false for kinds a client never sends.</summary>
        public static bool ExpectedRoute(NetMsg kind, out byte channel, out DeliveryMethod delivery)
        {
            channel = ReliableChannel;
            delivery = DeliveryMethod.ReliableOrdered;
            switch (kind)
            {
                case NetMsg.State:
                    channel = StateChannel;
                    delivery = DeliveryMethod.Sequenced;
                    return true;
                case NetMsg.SetName: case NetMsg.ListRooms: case NetMsg.CreateRoom: case NetMsg.JoinRoom:
                case NetMsg.LeaveRoom: case NetMsg.Chat: case NetMsg.Spawn: case NetMsg.Despawn:
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>Payload bounds of a client-to-server kind (kind byte included), checked before parsing.</summary>
        public static (int Min, int Max) SizeOf(NetMsg kind) => kind switch
        {
            NetMsg.SetName => (3, 3 + MaxNameLength * 4),
            NetMsg.ListRooms => (1, 1),
            NetMsg.CreateRoom => (7, 7 + MaxRoomNameLength * 4),
            NetMsg.JoinRoom => (3, 3 + MaxRoomNameLength * 4),
            NetMsg.LeaveRoom => (1, 1),
            NetMsg.Chat => (3, 3 + MaxChatLength * 4),
            NetMsg.Spawn => (1 + 2 + 2 + 28 + 1, 1 + 2 + 2 + MaxTemplateLength * 4 + 28 + 1 + MaxSpawnData * 4),
            NetMsg.Despawn => (3, 3),
            NetMsg.State => (ObjectState.Size + 1, ObjectState.Size + 1),
            _ => (0, -1),
        };
    }
}
