/*
 * Reads the command line, starts the room server on its own thread and then blocks until SIGINT or
 * SIGTERM arrives. The signal handler only sets an event; the main thread wakes on it, disposes
 * the loop and returns. The exit code is 0 after the help text or a normal stop, 1 when the port
 * cannot be bound and 2 for a bad option.
 */
using System;
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using System.Threading;

namespace Bruzel.Server
{
    /// <summary>The dedicated room server: <c>Bruzel.Server --port N [--bind ADDRESS]</c>; Ctrl+C stops it cleanly.</summary>
    public static class Program
    {
        const string Usage =
@"Bruzel 2 room server.

usage: Bruzel.Server [options]
  --port N            UDP port to listen on (default 45670; 0 picks a free one)
  --bind ADDRESS      local address to listen on (default: every address)
  --help              show this text";

        public static int Main(string[] args)
        {
            int port = Bruzel.Platform.NetProtocol.DefaultPort;
            var bind = IPAddress.Any;
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Null after the last argument, so a trailing --port or --bind fails its guard and
                // ends in the default case.
                string? value = i + 1 < args.Length ? args[i + 1] : null;
                switch (a)
                {
                    // NumberStyles.None takes digits only, so a sign or a blank fails. With the
                    // bound, 0 to 65535 pass and 70000 is reported as a bad option.
                    case "--port" when value != null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p < 65536:
                        port = p;
                        i++;
                        break;
                    case "--bind" when value != null && IPAddress.TryParse(value, out var ip):
                        bind = ip;
                        i++;
                        break;
                    case "--help": case "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    default:
                        Console.Error.WriteLine($"Bruzel.Server: bad option '{a}'" + (value != null && a.StartsWith("--", StringComparison.Ordinal) ? $" {value}" : ""));
                        Console.Error.WriteLine(Usage);
                        return 2;
                }
            }

            using var stop = new ManualResetEventSlim();
            // Ctrl+C and a service manager's stop both leave through the clean stop below
            void Stop(PosixSignalContext context)
            {
                // Without this the default handling would end the process before the loop is
                // disposed.
                context.Cancel = true;
                stop.Set();
            }
            // Registered before the server starts, so a signal during startup leaves the event set
            // and the wait below returns at once.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

            var loop = ServerLoop.TryStart(bind, port, log: Log);
            if (loop == null)
            {
                Console.Error.WriteLine($"Bruzel.Server: port {port} on {bind} is taken or cannot be bound");
                return 1;
            }
            Log($"listening on {bind}:{loop.Port} (UDP)");
            stop.Wait();
            Log("stopping");
            loop.Dispose();
            Log("stopped");
            return 0;
        }

        static readonly object LogLock = new();

        static void Log(string line)
        {
            // Lines come from both the main thread and the server's thread.
            lock (LogLock) Console.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + line);
        }
    }
}
