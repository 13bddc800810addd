using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Keys and fingers held on a schedule of game time, for smoke tests, from BRUZEL_SYNTHETIC_KEYS:
    /// "W@1.5-4.5" holds W from 1.5 s to 4.5 s, "F2@6" taps F2 at 6 s, "finger:640,600@1-3" holds a finger on window
    /// pixel (640, 600) from the top left. Entries are separated by ';'; bad ones are skipped with a warning.
    /// </summary>
    public sealed class SyntheticInput : EngineSystem
    {
        public const string Variable = "BRUZEL_SYNTHETIC_KEYS";
        const int FirstFinger = 90;

        /// <summary>One scheduled press: a key, or a finger at a window pixel, from one time until another.</summary>
        public sealed record Entry(KeyCode Key, Vector2? Finger, float From, float Until);

        readonly List<Entry> entries;
        readonly bool[] down, done;

        SyntheticInput(List<Entry> entries)
        {
            this.entries = entries;
            down = new bool[entries.Count];
            done = new bool[entries.Count];
        }

        // before the input state applies the frame's events
        public override int Order => -1100;

        public static void Install(Engine engine, string? schedule)
        {
            var entries = Parse(schedule);
            if (entries.Count > 0) engine.AddSystem(new SyntheticInput(entries));
        }

        public static List<Entry> Parse(string? schedule)
        {
            var result = new List<Entry>();
            if (string.IsNullOrWhiteSpace(schedule)) return result;
            foreach (var part in schedule.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var entry = ParseEntry(part);
                if (entry != null) result.Add(entry);
                else Bruzel.Platform.Debug.LogWarning($"{Variable}: ignoring '{part}' (want KEY@from-until, KEY@at or finger:x,y@from-until)");
            }
            return result;
        }

        static Entry? ParseEntry(string part)
        {
            var at = part.Split('@');
            if (at.Length != 2) return null;
            var times = at[1].Split('-');
            if (!Seconds(times[0], out float from)) return null;
            float until = from;
            if (times.Length == 2 && (!Seconds(times[1], out until) || until < from)) return null;
            if (times.Length > 2) return null;

            string what = at[0].Trim();
            if (what.StartsWith("finger:", StringComparison.OrdinalIgnoreCase))
            {
                var xy = what[7..].Split(',');
                if (xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    return new Entry(KeyCode.None, new Vector2(x, y), from, until);
                return null;
            }
            return Enum.TryParse<KeyCode>(what, ignoreCase: true, out var key) && key != KeyCode.None ? new Entry(key, null, from, until) : null;
        }

        static bool Seconds(string s, out float value) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && float.IsFinite(value);

        public override void FrameStart()
        {
            var input = InputState.Of(Engine);
            if (input == null) return;
            float now = Engine.TimeState.time;
            for (int i = 0; i < entries.Count; i++)
            {
                if (done[i]) continue;
                var e = entries[i];
                if (!down[i] && now >= e.From)
                {
                    down[i] = true;
                    if (e.Finger is { } f) input.BeginTouch(FirstFinger + i, new Vector2(f.X, Engine.App.screenHeight - f.Y));
                    else input.QueueKey(e.Key, true);
                    // a tap is released in the next frame, so it counts as held for one frame
                    continue;
                }
                if (down[i] && now >= e.Until)
                {
                    done[i] = true;
                    if (e.Finger != null) input.EndTouch(FirstFinger + i);
                    else input.QueueKey(e.Key, false);
                }
            }
        }
    }
}
