/*
 * Turns room lists, join replies, object spawns and body samples into packet fields and back. Each
 * writer has a reader that takes the same fields in the same order, so the two must change
 * together. The room list and join writers begin their own message, while the Write methods of
 * ObjectSpawn and ObjectState add just their fields to a message the caller has begun. Readers
 * start at the first field after the kind, and return false as soon as a field cannot be read or a
 * count exceeds its NetProtocol limit.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>A room as the lobby lists it.</summary>
    public readonly record struct RoomListing(string Name, int Mode, int Players, int MaxPlayers);

    /// <summary>A member of the room the client is in; the actor number is the server's, never the client's claim.</summary>
    public readonly record struct RoomMember(int Actor, string Name);

    /// <summary>A networked object created by its owner: template object name, pose and instantiation data.</summary>
    public sealed class ObjectSpawn
    {
        /// <summary>
        /// Not part of the written fields: TryRead leaves it 0, and the caller has to fill it in.
        /// </summary>
        public int Owner;
        public ushort Id;
        public string Template = "";
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public int[] Data = System.Array.Empty<int>();

        public void Write(PacketWriter w)
        {
            // The length goes out as one byte, and TryRead accepts at most MaxSpawnData entries,
            // so Data must stay within that limit.
            w.UShort(Id).String(Template, NetProtocol.MaxTemplateLength).Vector(Position).Rotation(Rotation).Byte((byte)Data.Length);
            foreach (int d in Data) w.Int(d);
        }

        public static bool TryRead(ref PacketReader r, out ObjectSpawn spawn)
        {
            // On false the object may be partly filled, so use it only when the result is true.
            spawn = new ObjectSpawn();
            if (!r.UShort(out spawn.Id) || !r.String(NetProtocol.MaxTemplateLength, out spawn.Template)
                || !r.Vector(out spawn.Position) || !r.Rotation(out spawn.Rotation) || !r.Byte(out byte n)
                || n > NetProtocol.MaxSpawnData)
                return false;
            // The count was checked above, so a packet can make this allocate four ints at most.
            spawn.Data = new int[n];
            for (int i = 0; i < n; i++)
                if (!r.Int(out spawn.Data[i])) return false;
            return true;
        }
    }

    /// <summary>One sample of a networked body: owner's clock, pose and motion.</summary>
    public struct ObjectState
    {
        /// <summary>
        /// Bytes of id, time, position, rotation, velocity and angular velocity, 58 in all.
        /// NetProtocol.SizeOf adds the kind byte and demands exactly 59 for a State message, so a
        /// field added to Write must be counted here too.
        /// </summary>
        public const int Size = 2 + 4 + 12 + 16 + 12 + 12;

        public int Owner;
        public ushort Id;
        /// <summary>The owner's time of the sample in seconds (its own clock; receivers only compare samples).</summary>
        public float Time;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Velocity;
        public Vector3 AngularVelocity;

        public readonly void Write(PacketWriter w) =>
            w.UShort(Id).Float(Time).Vector(Position).Rotation(Rotation).Vector(Velocity).Vector(AngularVelocity);

        public static bool TryRead(ref PacketReader r, out ObjectState s)
        {
            // Gives each field a value before the chain below, which stops at the first failed
            // read; Owner stays 0 because it is not in the data.
            s = default;
            return r.UShort(out s.Id) && r.Float(out s.Time) && r.Vector(out s.Position) && r.Rotation(out s.Rotation)
                && r.Vector(out s.Velocity) && r.Vector(out s.AngularVelocity);
        }
    }

    /// <summary>Encoders and decoders of the messages whose layout is more than one field.</summary>
    public static class NetMessages
    {
        public static void WriteRoomList(PacketWriter w, IReadOnlyList<RoomListing> rooms)
        {
            // Rooms past the limit are dropped from the end, since the reader refuses a whole list
            // that announces more: of 250 rooms the first 200 are sent.
            int n = System.Math.Min(rooms.Count, NetProtocol.MaxListedRooms);
            w.Begin(NetMsg.RoomList).UShort((ushort)n);
            for (int i = 0; i < n; i++)
            {
                var r = rooms[i];
                w.String(r.Name, NetProtocol.MaxRoomNameLength).Int(r.Mode).Byte((byte)r.Players).Byte((byte)r.MaxPlayers);
            }
        }

        /// <summary>
        /// Reuses the caller's list, emptied first. After a false result it may hold the rooms read
        /// before the failure: if the third of five is unreadable, two remain.
        /// </summary>
        public static bool TryReadRoomList(ref PacketReader r, List<RoomListing> into)
        {
            into.Clear();
            if (!r.UShort(out ushort n) || n > NetProtocol.MaxListedRooms) return false;
            for (int i = 0; i < n; i++)
            {
                if (!r.String(NetProtocol.MaxRoomNameLength, out string name) || !r.Int(out int mode)
                    || !r.Byte(out byte players) || !r.Byte(out byte max))
                    return false;
                into.Add(new RoomListing(name, mode, players, max));
            }
            return true;
        }

        public static void WriteJoined(PacketWriter w, string room, int mode, IReadOnlyList<RoomMember> members)
        {
            // The reader refuses more than MaxPlayers members, so the caller must keep the room
            // within that number.
            w.Begin(NetMsg.Joined).String(room, NetProtocol.MaxRoomNameLength).Int(mode).Byte((byte)members.Count);
            foreach (var m in members) w.Int(m.Actor).String(m.Name, NetProtocol.MaxNameLength);
        }

        public static bool TryReadJoined(ref PacketReader r, out string room, out int mode, List<RoomMember> members)
        {
            members.Clear();
            // Set here because a failed room name skips the read of mode, and an out parameter
            // needs a value on every return.
            mode = 0;
            if (!r.String(NetProtocol.MaxRoomNameLength, out room) || !r.Int(out mode) || !r.Byte(out byte n)
                || n > NetProtocol.MaxPlayers)
                return false;
            for (int i = 0; i < n; i++)
            {
                if (!r.Int(out int actor) || !r.String(NetProtocol.MaxNameLength, out string name)) return false;
                members.Add(new RoomMember(actor, name));
            }
            return true;
        }
    }
}
