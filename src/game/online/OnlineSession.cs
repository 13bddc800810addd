using System;
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>The engine's connection to the rooms: one client that lives across scenes, and where it connects.</summary>
    public static class OnlineSession
    {
        public static OnlineSettings Settings => Engine.Service<OnlineSettings>();

        /// <summary>The engine's room client, made (and polled every frame) on first use.</summary>
        public static RoomClient Client
        {
            get
            {
                var pump = Engine.Running.GetSystem<NetPump>();
                if (pump.Client != null) return pump.Client;
                pump.Client = new RoomClient(LobbyController.gameVersion);
                RoomObjects.Current.Attach(pump.Client);
                return pump.Client;
            }
        }

        /// <summary>The client when one was made; null before anyone went online.</summary>
        public static RoomClient? Existing => Engine.Current?.FindSystem<NetPump>()?.Client;

        /// <summary>
        /// The server to connect to: the configured address, or the one inside this game (started here when the port
        /// is free; when it is taken another game on this machine serves, and this one joins it).
        /// </summary>
        public static (string Host, int Port) Server()
        {
            var s = Settings;
            if (s.ServerAddress != null && TrySplit(s.ServerAddress, out string host, out int port)) return (host, port);
            bool ours = s.StartLocalServer?.Invoke(s.LocalPort) ?? false;
            Debug.LogTrace(ours ? "Room server runs in this game on port " + s.LocalPort : "Joining the room server on port " + s.LocalPort);
            return ("127.0.0.1", s.LocalPort);
        }

        static bool TrySplit(string address, out string host, out int port)
        {
            host = "";
            port = 0;
            int colon = address.LastIndexOf(':');
            if (colon <= 0 || !int.TryParse(address.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port)) return false;
            host = address.Substring(0, colon);
            return port > 0 && port < 65536;
        }
    }
}
