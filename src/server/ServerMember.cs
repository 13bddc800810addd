using System.Collections.Generic;
using Bruzel.Platform;
using LiteNetLib;

namespace Bruzel.Server
{
    /// <summary>One connected player as the server knows it: the server's number and name for it, never the client's claim.</summary>
    internal sealed class ServerMember
    {
        public readonly NetPeer Peer;
        public readonly int Actor;
        public readonly string Version;
        public string Name;
        public ServerRoom? Room;
        /// <summary>Ids of the networked objects this player owns in its room.</summary>
        public readonly HashSet<ushort> Objects = new();
        public TokenBucket Budget = new(NetProtocol.MessageBurst, NetProtocol.MessagesPerSecond);
        public readonly SlidingWindow ChatWindow = new(NetProtocol.ChatLinesPerWindow, NetProtocol.ChatWindowSeconds);
        /// <summary>Messages refused (bad kind, route, size, content, rate).</summary>
        public int Dropped;

        public ServerMember(NetPeer peer, int actor, string version, string name)
        {
            Peer = peer;
            Actor = actor;
            Version = version;
            Name = name;
        }

        public RoomMember AsRoomMember => new(Actor, Name);
    }

    /// <summary>A room on this server: its members and the networked objects a newcomer must be shown.</summary>
    internal sealed class ServerRoom
    {
        public readonly string Version, Name;
        public readonly int Mode;
        public readonly List<ServerMember> Members = new();
        /// <summary>The stamped "spawned" message of every live object, replayed in creation order to a joiner.</summary>
        public readonly List<(int Owner, ushort Id, byte[] Message)> Spawns = new();

        public ServerRoom(string version, string name, int mode)
        {
            Version = version;
            Name = name;
            Mode = mode;
        }
    }
}
