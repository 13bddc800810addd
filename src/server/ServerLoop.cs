using System;
using System.Net;
using System.Threading;

namespace Bruzel.Server
{
    /// <summary>
    /// Runs a room server on its own thread, polled about every millisecond (the library's own 15 ms tick would
    /// delay every relayed message). The embedded server of the game and the dedicated program both use it.
    /// </summary>
    public sealed class ServerLoop : IDisposable
    {
        readonly RoomServer server;
        readonly Thread thread;
        volatile bool stopping;

        public RoomServer Server => server;
        public int Port => server.Port;

        ServerLoop(RoomServer server)
        {
            this.server = server;
            thread = new Thread(Run) { IsBackground = true, Name = "room server" };
        }

        /// <summary>Starts a server on the address and port; null when the port is taken.</summary>
        public static ServerLoop? TryStart(IPAddress bind, int port, IRoomDirectory? directory = null, Action<string>? log = null, string? publicAddress = null)
        {
            var server = new RoomServer(directory, log: log);
            if (publicAddress != null) server.PublicAddress = publicAddress;
            if (!server.Start(bind, port))
            {
                server.Dispose();
                return null;
            }
            var loop = new ServerLoop(server);
            loop.thread.Start();
            return loop;
        }

        void Run()
        {
            while (!stopping)
            {
                try
                {
                    server.Poll();
                }
                catch (Exception e)
                {
                    Console.Error.WriteLine("room server: " + e.Message);
                }
                Thread.Sleep(1);
            }
            server.Stop();
        }

        /// <summary>Tells every player, closes the port and waits for the thread.</summary>
        public void Dispose()
        {
            if (stopping) return;
            stopping = true;
            if (Thread.CurrentThread != thread) thread.Join(2000);
        }
    }
}
