/*
 * Stores the room table in Redis so that several servers see the same rooms and player counts. A
 * room's hash and its name in the version's sorted set are written together at creation, but only
 * the hash expires; List drops the names whose hash is gone. Joins and leaves change the count
 * with atomic increments. Refresh must come again within the time to live, since it renews a
 * server's load and its rooms, and PlaceNewRoom compares those loads to pick a server.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;
using StackExchange.Redis;

namespace Bruzel.Server
{
    /// <summary>
    /// The room directory of a cluster: one Redis shared by several room servers. Each room is a hash (mode, players,
    /// server) that lives for <see cref="TimeToLive"/> unless its server refreshes it, so the rooms of a server that
    /// stopped leave the list by themselves; a sorted set per game version keeps the listing order. Each server's load
    /// (its players) is a key with the same life.
    /// </summary>
    public sealed class RedisRoomDirectory : IRoomDirectory
    {
        const string Prefix = "bruzel:";
        readonly IDatabase db;
        readonly List<RoomListing> listing = new();

        public TimeSpan TimeToLive { get; }

        public RedisRoomDirectory(IConnectionMultiplexer redis, TimeSpan? timeToLive = null)
        {
            db = redis.GetDatabase();
            TimeToLive = timeToLive ?? TimeSpan.FromSeconds(10);
        }

        static RedisKey Room(string version, string name) => Prefix + "room:" + version + ":" + name;
        static RedisKey Index(string version) => Prefix + "rooms:" + version;
        static RedisKey Load(string server) => Prefix + "server:" + server;
        static readonly RedisKey Servers = Prefix + "servers";

        public bool Shared => true;

        /// <summary>
        /// Refills and returns the same list object on each call, so read it before calling again.
        /// </summary>
        public IReadOnlyList<RoomListing> List(string version)
        {
            listing.Clear();
            var names = db.SortedSetRangeByRank(Index(version));
            if (names.Length == 0) return listing;
            // The reads go out together instead of one round trip per room. Wait for a result only
            // after Execute, which sends them.
            var batch = db.CreateBatch();
            var reads = new System.Threading.Tasks.Task<RedisValue[]>[names.Length];
            for (int i = 0; i < names.Length; i++) reads[i] = batch.HashGetAsync(Room(version, names[i]!), new RedisValue[] { "mode", "players" });
            batch.Execute();
            for (int i = 0; i < names.Length; i++)
            {
                var v = reads[i].Result;
                if (v[0].IsNull)
                {
                    // its server stopped refreshing it
                    db.SortedSetRemove(Index(version), names[i], CommandFlags.FireAndForget);
                    continue;
                }
                listing.Add(new RoomListing(names[i]!, (int)v[0], (int)v[1], NetProtocol.MaxPlayers));
            }
            return listing;
        }

        public bool TryCreate(string version, string name, int mode, string server)
        {
            var key = Room(version, name);
            // The condition and the three writes are one transaction: of two servers creating the
            // same name, one gets true and the other false with nothing written. The score is the
            // time in milliseconds, which lists the oldest room first.
            var t = db.CreateTransaction();
            t.AddCondition(Condition.KeyNotExists(key));
            _ = t.HashSetAsync(key, new HashEntry[] { new("mode", mode), new("players", 1), new("server", server) });
            _ = t.KeyExpireAsync(key, TimeToLive);
            _ = t.SortedSetAddAsync(Index(version), name, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            return t.Execute();
        }

        public JoinRefusal? TryJoin(string version, string name)
        {
            var key = Room(version, name);
            if (!db.KeyExists(key)) return JoinRefusal.NotFound;
            // Counts first and checks the result, so two players after the last place get
            // different numbers. The one past MaxPlayers is taken back out.
            if (db.HashIncrement(key, "players") > NetProtocol.MaxPlayers)
            {
                db.HashDecrement(key, "players");
                return JoinRefusal.Full;
            }
            return null;
        }

        public void Leave(string version, string name)
        {
            var key = Room(version, name);
            // Redis counts a missing field as 0, so a room already gone drops to -1 and is deleted
            // with its name.
            if (db.HashDecrement(key, "players") > 0) return;
            db.KeyDelete(key);
            db.SortedSetRemove(Index(version), name);
        }

        public string? ServerOf(string version, string name)
        {
            var s = db.HashGet(Room(version, name), "server");
            return s.IsNull ? null : (string?)s;
        }

        /// <summary>
        /// Finds the server with the fewest players; null means the room stays on self, also when
        /// no load is known. With self at 5 and another at 5 the result is null; with the other at
        /// 3 it is that address.
        /// </summary>
        public string? PlaceNewRoom(string self)
        {
            string? best = null;
            long bestLoad = long.MaxValue;
            foreach (var member in db.SetMembers(Servers))
            {
                string address = member!;
                var load = db.StringGet(Load(address));
                if (load.IsNull)
                {
                    // The load key has expired but the set of servers has no expiry of its own, so
                    // the address is removed by hand.
                    db.SetRemove(Servers, member, CommandFlags.FireAndForget);
                    continue;
                }
                // ties stay here: no needless hop for the player
                long l = (long)load;
                if (l < bestLoad || (l == bestLoad && address == self))
                {
                    best = address;
                    bestLoad = l;
                }
            }
            return best == null || best == self ? null : best;
        }

        /// <summary>A server's players as last refreshed; null when it has not refreshed within the time to live.</summary>
        public long? LoadOf(string server)
        {
            var v = db.StringGet(Load(server));
            return v.IsNull ? null : (long)v;
        }

        /// <summary>
        /// Overwrites the shared player counts with the caller's own and restarts the time to live
        /// of its load and of each room given.
        /// </summary>
        public void Refresh(string self, int players, IEnumerable<(string Version, string Name, int Players)> rooms)
        {
            var batch = db.CreateBatch();
            _ = batch.StringSetAsync(Load(self), players, TimeToLive);
            _ = batch.SetAddAsync(Servers, self);
            foreach (var (version, name, count) in rooms)
            {
                _ = batch.HashSetAsync(Room(version, name), "players", count);
                _ = batch.KeyExpireAsync(Room(version, name), TimeToLive);
            }
            batch.Execute();
        }
    }
}
