using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Server
{
    /// <summary>
    /// Where rooms are found: their names (unique per game version), modes, player counts and the room server that
    /// holds each. One server keeps it in memory; a cluster shares one among its servers.
    /// </summary>
    public interface IRoomDirectory
    {
        /// <summary>The rooms of one game version, oldest first.</summary>
        IReadOnlyList<RoomListing> List(string version);

        /// <summary>Registers a new room with its creator counted in; false when the name is taken.</summary>
        bool TryCreate(string version, string name, int mode, string server);

        /// <summary>Counts one more player in; null when admitted, else why not.</summary>
        JoinRefusal? TryJoin(string version, string name);

        /// <summary>Counts one player out; the room is gone when nobody is left.</summary>
        void Leave(string version, string name);

        /// <summary>The address of the server that holds the room, or null when there is no such room.</summary>
        string? ServerOf(string version, string name);

        int RoomCount { get; }
    }
}
