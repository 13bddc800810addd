/*
 * Turns the program's arguments into one Options object, or throws a UsageException whose message
 * tells what was wrong. Parse walks the arguments once from left to right; its local function
 * Value takes the argument after an option, and small parsers check the text where it has a fixed
 * form. Rules that join two options are checked after the walk, so options may come in any order.
 * When an option is given twice, the later one wins.
 */
using System;
using System.Globalization;

namespace Bruzel.Desktop
{
    /// <summary>What the player asked for on the command line.</summary>
    public sealed class Options
    {
        public bool Windowed;
        public int Width = 1280, Height = 720;
        /// <summary>
        /// Set by --size even when it names the default 1280x720; DesktopWindow.Run reads it to let
        /// the command line's window win over the stored settings.
        /// </summary>
        public bool SizeGiven;
        public string? Scene;
        public string? Profile;
        public string? DataDir;
        public string? Lang;
        public string? Server;
        public string? Room;
        public int RoomMode;
        public bool Headless;
        public bool Touch;
        /// <summary>
        /// -1 means --frames was not given; a given count is at least 1.
        /// </summary>
        public int Frames = -1;
        public string? Screenshot;
        public bool Help;
    }

    public sealed class UsageException : Exception
    {
        public UsageException(string message) : base(message) { }
    }

    public static class CommandLine
    {
        public const string Usage =
@"Bruzel 2 - cars that crumple.

usage: Bruzel [options]
  --windowed            start in a window instead of full screen
  --size WxH            window size in pixels (default 1280x720)
  --scene NAME          open this scene instead of the start-up scene
  --profile NAME        use another player profile (default: default)
  --data-dir DIR        keep saved data in DIR instead of the profile folder
  --lang XX             language code: EN DE IT ES PT FR RU KO CH JP
  --server HOST:PORT    online room server (default: one started on this machine)
  --room NAME           go online straight into the room NAME: join it, or create it when there is none
  --mode N              the game mode of a room --room creates: 0 derby arena (default), 1 city, 2 sandbox,
                        3 spherical arena, 4 wind tunnel
  --touch               play as on a touch screen: the touch controls show and the mouse acts as a finger
  --headless            run without a window (with --frames N)
  --frames N            run N frames, then exit
  --screenshot FILE     with --frames N: save the last frame as a PNG, then exit
  --help                show this text";

        public static Options Parse(string[] args)
        {
            var o = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                string Value()
                {
                    // A next argument that begins with -- counts as a missing value, so --scene
                    // --touch fails here instead of opening a scene called --touch. A single dash
                    // passes, and --frames -5 is refused later by ParsePositive.
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new UsageException($"option {a} needs a value");
                    // an empty value (--data-dir "") would quietly fall back to the default
                    if (args[i + 1].Trim().Length == 0) throw new UsageException($"option {a} needs a value, got an empty one");
                    // Steps i past the value, so the loop does not read it as an option: in
                    // --scene city --touch, i goes from 0 to 1 here and the loop goes on at 2.
                    return args[++i];
                }
                switch (a)
                {
                    case "--windowed": o.Windowed = true; break;
                    case "--size": (o.Width, o.Height) = ParseSize(Value()); o.SizeGiven = true; break;
                    case "--scene": o.Scene = Value(); break;
                    case "--profile": o.Profile = Value(); break;
                    case "--data-dir": o.DataDir = Value(); break;
                    case "--lang": o.Lang = Value().ToUpperInvariant(); break;
                    case "--server": o.Server = ParseServer(Value()); break;
                    case "--room": o.Room = ParseRoom(Value()); break;
                    case "--mode": o.RoomMode = ParseMode(Value()); break;
                    case "--headless": o.Headless = true; break;
                    case "--touch": o.Touch = true; break;
                    case "--frames": o.Frames = ParsePositive(a, Value()); break;
                    case "--screenshot": o.Screenshot = Value(); break;
                    // Help does not end the walk: an unknown option after it still throws.
                    case "--help": case "-h": o.Help = true; break;
                    default: throw new UsageException($"unknown option '{a}'");
                }
            }
            // Parsed frame counts are above 0, so a negative one can only be the default.
            if (o.Screenshot != null && o.Frames < 0) throw new UsageException("--screenshot needs --frames N");
            // --mode 0 passes without --room, since it leaves RoomMode at its default.
            if (o.RoomMode != 0 && o.Room == null) throw new UsageException("--mode needs --room NAME");
            if (o.Screenshot != null && o.Headless) throw new UsageException("--screenshot needs a window; drop --headless");
            return o;
        }

        static (int, int) ParseSize(string s)
        {
            // Lower case first, so 1920X1080 splits like 1920x1080. NumberStyles.None takes digits
            // only: a sign, a blank or a number too large for int makes TryParse fail, and so does
            // the empty second part of "1920x".
            var parts = s.ToLowerInvariant().Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
                return (w, h);
            throw new UsageException($"--size wants WxH with at least 320x240, got '{s}'");
        }

        static int ParsePositive(string option, string s)
        {
            // 0 parses but fails the test above zero; -5, 1.5 and 3000000000 do not parse at all.
            if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
            throw new UsageException($"{option} wants a positive whole number, got '{s}'");
        }

        static string ParseRoom(string s)
        {
            // A name that Clean would change is refused rather than altered, so the player gets
            // the room exactly as typed or an error.
            if (s.Length <= Bruzel.Platform.NetProtocol.MaxRoomNameLength && Bruzel.Platform.NetText.Clean(s, s.Length) == s) return s;
            throw new UsageException($"--room wants a name of at most {Bruzel.Platform.NetProtocol.MaxRoomNameLength} characters without control characters or runs of blanks, got '{s}'");
        }

        static int ParseMode(string s)
        {
            // No lower bound is needed, because NumberStyles.None refuses a minus sign.
            if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 4) return n;
            throw new UsageException($"--mode wants a number from 0 to 4, got '{s}'");
        }

        static string ParseServer(string s)
        {
            // The last colon splits off the port, so colons inside the host are kept: [::1]:7000
            // gives colon 5 and port 7000. An empty host (colon 0) or no colon (-1) fails. The
            // text is returned whole, host and port together.
            int colon = s.LastIndexOf(':');
            if (colon > 0 && int.TryParse(s[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port)
                && port > 0 && port < 65536)
                return s;
            throw new UsageException($"--server wants HOST:PORT, got '{s}'");
        }
    }
}
