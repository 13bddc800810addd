/*
 * Keeps one entry per room in a list and answers by walking it from the front, so the cost grows
 * with the number of rooms. A room's player count starts at 1 for its creator, rises with each
 * admitted join and falls with each leave, and the entry goes when it reaches zero. Each admission
 * therefore needs one matching leave. Nothing here locks, so calls must not overlap.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Server
{
    /// <summary>The room directory of a single server (embedded or dedicated): a table in memory.</summary>
    public sealed class MemoryRoomDirectory : IRoomDirectory
    {
        sealed class Entry
        {
            public string Version = "", Name = "", Server = "";
            public int Mode, Players;
        }

        // insertion order is the listing order
        readonly List<Entry> entries = new();
        readonly List<RoomListing> listing = new();

        public int RoomCount => entries.Count;

        Entry? Find(string version, string name)
        {
            foreach (var e in entries)
                if (e.Version == version && string.Equals(e.Name, name, StringComparison.Ordinal)) return e;
            return null;
        }

        /// <summary>
        /// The same list object is returned each time and refilled by the next call, so read it
        /// before calling again.
        /// </summary>
        public IReadOnlyList<RoomListing> List(string version)
        {
            listing.Clear();
            foreach (var e in entries)
                if (e.Version == version) listing.Add(new RoomListing(e.Name, e.Mode, e.Players, NetProtocol.MaxPlayers));
            return listing;
        }

        public bool TryCreate(string version, string name, int mode, string server)
        {
            if (Find(version, name) != null) return false;
            entries.Add(new Entry { Version = version, Name = name, Mode = mode, Server = server, Players = 1 });
            return true;
        }

        public JoinRefusal? TryJoin(string version, string name)
        {
            var e = Find(version, name);
            if (e == null) return JoinRefusal.NotFound;
            if (e.Players >= NetProtocol.MaxPlayers) return JoinRefusal.Full;
            e.Players++;
            return null;
        }

        public void Leave(string version, string name)
        {
            var e = Find(version, name);
            if (e == null) return;
            // With one player left, 1 drops to 0 and the entry goes, which frees the name.
            if (--e.Players <= 0) entries.Remove(e);
        }

        public string? ServerOf(string version, string name) => Find(version, name)?.Server;
    }
}
