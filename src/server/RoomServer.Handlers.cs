/*
 * Turns each accepted message into a change of room state and the replies or relays that follow
 * from it. Handle parses and dispatches; a false result is counted by the receiver as a dropped
 * message, while a refused create or join is answered with JoinFailed and counts as handled. A
 * player is either in the lobby list or in one room, and Admit and RemoveFromRoom carry out the
 * moves. The handlers share one packet writer, so each message is sent or stored before the next
 * is begun. SendRoomLists runs on each poll and tells the lobby about changed rooms.
 */
using System;
using Bruzel.Platform;
using LiteNetLib;

namespace Bruzel.Server
{
    public sealed partial class RoomServer
    {
        /// <summary>Parses and acts on one message that passed the route and size checks; false drops it.</summary>
        bool Handle(ServerMember m, ReadOnlySpan<byte> data)
        {
            var r = new PacketReader(data);
            // The result can be ignored because empty data was refused before this call. The AtEnd
            // checks below drop a message with bytes left over after its fields.
            r.Byte(out byte kind);
            switch ((NetMsg)kind)
            {
                case NetMsg.SetName:
                    if (!r.String(NetProtocol.MaxNameLength, out string name) || !r.AtEnd) return false;
                    m.Name = NameOrDefault(name, m.Actor);
                    SendWelcome(m);
                    return true;
                case NetMsg.ListRooms:
                    // Inside a room the request gets no answer, yet it is not counted as dropped.
                    if (m.Room == null) SendRoomList(m);
                    return true;
                case NetMsg.CreateRoom:
                    if (!r.String(NetProtocol.MaxRoomNameLength, out string created) || !r.Int(out int mode) || !r.AtEnd) return false;
                    CreateRoom(m, NetText.Clean(created, NetProtocol.MaxRoomNameLength), mode);
                    return true;
                case NetMsg.JoinRoom:
                    if (!r.String(NetProtocol.MaxRoomNameLength, out string joined) || !r.AtEnd) return false;
                    JoinRoom(m, NetText.Clean(joined, NetProtocol.MaxRoomNameLength));
                    return true;
                case NetMsg.LeaveRoom:
                    if (m.Room == null) return false;
                    RemoveFromRoom(m);
                    Send(m, writer.Begin(NetMsg.Left));
                    // RemoveFromRoom does not do this itself, because it also serves a
                    // disconnecting player, who must not return to the lobby.
                    lobby.Add(m);
                    SendRoomList(m);
                    return true;
                case NetMsg.Chat:
                    if (!r.String(NetProtocol.MaxChatLength, out string text) || !r.AtEnd) return false;
                    return Chat(m, NetText.Clean(text, NetProtocol.MaxChatLength));
                case NetMsg.Spawn:
                    if (!ObjectSpawn.TryRead(ref r, out var spawn) || !r.AtEnd) return false;
                    return Spawn(m, spawn);
                case NetMsg.Despawn:
                    if (!r.UShort(out ushort id) || !r.AtEnd) return false;
                    return Despawn(m, id);
                case NetMsg.State:
                    if (!ObjectState.TryRead(ref r, out var state) || !r.AtEnd) return false;
                    return RelayState(m, state);
                default:
                    return false;
            }
        }

        void CreateRoom(ServerMember m, string name, int mode)
        {
            if (m.Room != null) { Refuse(m, JoinRefusal.AlreadyInRoom); return; }
            if (name.Length == 0) { Refuse(m, JoinRefusal.BadName); return; }
            // The server's own table is asked first, so a name held here never reaches the
            // directory. When TryCreate succeeds, the directory has already counted the creator,
            // so Admit must not count again.
            if (rooms.ContainsKey((m.Version, name)) || !directory.TryCreate(m.Version, name, mode, PublicAddress))
            {
                Refuse(m, JoinRefusal.NameTaken);
                return;
            }
            var room = new ServerRoom(m.Version, name, mode);
            rooms[(m.Version, name)] = room;
            log($"room created: \"{name}\" mode {mode} by player {m.Actor} \"{m.Name}\"");
            Admit(m, room);
        }

        void JoinRoom(ServerMember m, string name)
        {
            if (m.Room != null) { Refuse(m, JoinRefusal.AlreadyInRoom); return; }
            // Only rooms in this server's own table can be joined here; a room the directory lists
            // for another server gives NotFound.
            if (!rooms.TryGetValue((m.Version, name), out var room)) { Refuse(m, JoinRefusal.NotFound); return; }
            if (room.Members.Count >= NetProtocol.MaxPlayers) { Refuse(m, JoinRefusal.Full); return; }
            // Success adds one to the directory's count, so it comes after the other checks and
            // must be followed by Admit; the later directory.Leave takes it off again.
            var refusal = directory.TryJoin(m.Version, name);
            if (refusal != null) { Refuse(m, refusal.Value); return; }
            Admit(m, room);
        }

        /// <summary>Puts a player in a room: the room and its members, then every live object, then the others are told.</summary>
        void Admit(ServerMember m, ServerRoom room)
        {
            lobby.Remove(m);
            // Added before the array is built, so the newcomer finds itself in the member list it
            // receives.
            room.Members.Add(m);
            m.Room = room;
            var members = new RoomMember[room.Members.Count];
            for (int i = 0; i < members.Length; i++) members[i] = room.Members[i].AsRoomMember;
            NetMessages.WriteJoined(writer, room.Name, room.Mode, members);
            Send(m, writer);
            // Sent on the same reliable ordered channel as the joined message, so the newcomer
            // knows the room before its objects arrive. The stored bytes already carry each
            // owner's actor number.
            foreach (var (_, _, message) in room.Spawns) m.Peer.Send(message, NetProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
            writer.Begin(NetMsg.PlayerEntered).Int(m.Actor).String(m.Name, NetProtocol.MaxNameLength);
            SendToOthers(m, writer);
            log($"room \"{room.Name}\": player {m.Actor} \"{m.Name}\" entered ({room.Members.Count}/{NetProtocol.MaxPlayers})");
            MarkRoomsChanged(m.Version);
        }

        /// <summary>
        /// Needs a player who is in a room. If player 5 owns objects 3 and 7, the others receive a
        /// Despawned for each and then PlayerLeft for 5, so no object outlives its owner on their
        /// side.
        /// </summary>
        void RemoveFromRoom(ServerMember m)
        {
            var room = m.Room!;
            foreach (ushort id in m.Objects)
            {
                writer.Begin(NetMsg.Despawned).Int(m.Actor).UShort(id);
                // SendToOthers reads m.Room, so this loop must run before the room is cleared
                // below.
                SendToOthers(m, writer);
            }
            room.Spawns.RemoveAll(s => s.Owner == m.Actor);
            m.Objects.Clear();
            room.Members.Remove(m);
            m.Room = null;
            writer.Begin(NetMsg.PlayerLeft).Int(m.Actor);
            foreach (var other in room.Members) Send(other, writer);
            // Balances the count taken by TryCreate or TryJoin. The directory drops its entry at
            // zero, and the local room is removed below when its last member is gone.
            directory.Leave(room.Version, room.Name);
            log($"room \"{room.Name}\": player {m.Actor} \"{m.Name}\" left ({room.Members.Count}/{NetProtocol.MaxPlayers})");
            if (room.Members.Count == 0)
            {
                rooms.Remove((room.Version, room.Name));
                log($"room closed: \"{room.Name}\"");
            }
            MarkRoomsChanged(room.Version);
        }

        void Refuse(ServerMember m, JoinRefusal why) => Send(m, writer.Begin(NetMsg.JoinFailed).Byte((byte)why));

        /// <summary>The server writes the line from its own record of the name; the sender gets it back like everyone.</summary>
        bool Chat(ServerMember m, string text)
        {
            // The window is asked last because Take uses up a slot; an empty line or one sent
            // outside a room costs nothing.
            if (m.Room == null || text.Length == 0 || !m.ChatWindow.Take(clock())) return false;
            // The 2 is for the colon and the blank, so the longest name with the longest text
            // still fits.
            writer.Begin(NetMsg.ChatLine).String(m.Name + ": " + text, NetProtocol.MaxNameLength + 2 + NetProtocol.MaxChatLength);
            foreach (var member in m.Room.Members) Send(member, writer);
            return true;
        }

        /// <summary>
        /// Ids are unique per player, not per room: players 1 and 2 may both own object 4, so an
        /// object is known by owner and id together.
        /// </summary>
        bool Spawn(ServerMember m, ObjectSpawn spawn)
        {
            if (m.Room == null || m.Objects.Count >= NetProtocol.MaxObjectsPerPlayer || m.Objects.Contains(spawn.Id)) return false;
            if (!IsTemplateName(spawn.Template)) return false;
            m.Objects.Add(spawn.Id);
            writer.Begin(NetMsg.Spawned).Int(m.Actor);
            spawn.Write(writer);
            // Kept as a finished message so that Admit can send it unchanged to players who enter
            // later.
            m.Room.Spawns.Add((m.Actor, spawn.Id, writer.ToArray()));
            SendToOthers(m, writer);
            return true;
        }

        /// <summary>A template is named by the game's object names: letters, digits, blanks and a few marks, nothing else.</summary>
        static bool IsTemplateName(string s)
        {
            // Letters of any script pass, so "Crate (2)" is accepted, while "a/b" or an empty name
            // is not.
            if (s.Length == 0) return false;
            foreach (char c in s)
                if (!(char.IsLetterOrDigit(c) || c == ' ' || c == '_' || c == '-' || c == '.' || c == '(' || c == ')')) return false;
            return true;
        }

        bool Despawn(ServerMember m, ushort id)
        {
            // Remove fails for an id the sender does not own, so nobody can despawn another
            // player's object.
            if (m.Room == null || !m.Objects.Remove(id)) return false;
            m.Room.Spawns.RemoveAll(s => s.Owner == m.Actor && s.Id == id);
            writer.Begin(NetMsg.Despawned).Int(m.Actor).UShort(id);
            SendToOthers(m, writer);
            return true;
        }

        bool RelayState(ServerMember m, ObjectState state)
        {
            // Ownership is checked here too, so a player can move only objects it has spawned.
            if (m.Room == null || !m.Objects.Contains(state.Id)) return false;
            writer.Begin(NetMsg.StateOf).Int(m.Actor);
            state.Write(writer);
            foreach (var other in m.Room.Members)
                if (other != m) other.Peer.Send(writer.Data, NetProtocol.StateChannel, DeliveryMethod.Sequenced);
            return true;
        }

        // ---------- sending ----------

        void SendWelcome(ServerMember m) => Send(m, writer.Begin(NetMsg.Welcome).Int(m.Actor).String(m.Name, NetProtocol.MaxNameLength));

        void SendRoomList(ServerMember m)
        {
            NetMessages.WriteRoomList(writer, directory.List(m.Version));
            Send(m, writer);
        }

        /// <summary>
        /// A set, so several changes to one version before the next sending cost one list.
        /// </summary>
        void MarkRoomsChanged(string version) => dirtyVersions.Add(version);

        /// <summary>Players in the lobby see the rooms change, at most five times a second.</summary>
        void SendRoomLists()
        {
            if (dirtyVersions.Count == 0) return;
            double now = watch.Elapsed.TotalSeconds;
            // Versions stay marked while waiting: after a list at 10.0 s, a change at 10.05 s goes
            // out on the first poll from 10.2 s on.
            if (now - lastListSent < RoomListInterval) return;
            lastListSent = now;
            foreach (string version in dirtyVersions)
            {
                NetMessages.WriteRoomList(writer, directory.List(version));
                foreach (var m in lobby)
                    if (m.Version == version) Send(m, writer);
            }
            dirtyVersions.Clear();
        }

        static void Send(ServerMember m, PacketWriter w) => m.Peer.Send(w.Data, NetProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);

        /// <summary>
        /// Needs m.Room to be set, so call it before a leaving player's room is cleared.
        /// </summary>
        static void SendToOthers(ServerMember m, PacketWriter w)
        {
            foreach (var other in m.Room!.Members)
                if (other != m) Send(other, w);
        }
    }
}
