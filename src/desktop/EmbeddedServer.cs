using System.Net;
using Bruzel.Server;

namespace Bruzel.Desktop
{
    /// <summary>The room server a game starts inside itself when no --server is given: one per process, on 127.0.0.1.</summary>
    public static class EmbeddedServer
    {
        static readonly object Gate = new();
        static ServerLoop? loop;

        /// <summary>True when this process serves the port now; false when it is taken (another game on this machine serves).</summary>
        public static bool Start(int port)
        {
            lock (Gate)
            {
                if (loop != null) return loop.Port == port;
                loop = ServerLoop.TryStart(IPAddress.Loopback, port);
                return loop != null;
            }
        }
    }
}
