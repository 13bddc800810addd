using System;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// How this engine reaches the rooms, set by the program at start: a room server's address, or a way to start
    /// one inside the game; and a room to go straight into.
    /// </summary>
    public sealed class OnlineSettings
    {
        /// <summary>"HOST:PORT" of a room server; null plays on the server started inside the game.</summary>
        public string? ServerAddress;
        /// <summary>
        /// Starts a room server inside this process on 127.0.0.1 and the port given; true when one runs there now
        /// (started now or before). False when the port is taken, by another game on this machine most likely,
        /// whose server this game then joins.
        /// </summary>
        public Func<int, bool>? StartLocalServer;
        public int LocalPort = Bruzel.Platform.NetProtocol.DefaultPort;
        /// <summary>A room to join, or to create when there is none of that name, as soon as the lobby connects.</summary>
        public string? AutoRoom;
        /// <summary>The mode of the room <see cref="AutoRoom"/> creates.</summary>
        public int AutoRoomMode;
        /// <summary>Set when a room was lost mid-game, so the lobby opens with the message.</summary>
        public bool LostConnection;
    }
}
