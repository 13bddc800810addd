/*
 * Reads raylib's keyboard, mouse and pad state once per Poll and passes the changes on to an
 * InputState. Keys and buttons are compared with the levels kept from the last poll, and a
 * difference becomes a press or release event. Presses too short to show in those levels come from
 * raylib's key queue and, for the mouse, from the counts of X11Clicks. Scripted clicks parsed in
 * the constructor are added at the end of the poll whose number they name.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Keyboard, mouse and two game pads from raylib, turned into input events at the start of each frame.
    /// Synthetic clicks for smoke tests come from BRUZEL_SYNTHETIC_CLICKS="frame:x,y;..." (window pixels from the
    /// top left), pressed and released within that frame.
    /// </summary>
    public sealed class DesktopInput : IInputDevice, IDisposable
    {
        public const string SyntheticClicksVariable = "BRUZEL_SYNTHETIC_CLICKS";

        readonly bool[] keyDown = new bool[KeyMap.Keys.Length];
        /// <summary>
        /// Keys with a press in raylib's queue since the last poll; cleared and filled again by
        /// each Poll.
        /// </summary>
        readonly bool[] queued = new bool[KeyMap.Keys.Length];
        readonly bool[] mouseDown = new bool[3];
        readonly bool[,] padDown = new bool[InputState.Pads, KeyMap.PadButtons.Length];
        readonly bool[] padSeen = new bool[InputState.Pads];
        readonly Dictionary<int, Vector2> synthetic;
        readonly X11Clicks? raw;
        /// <summary>
        /// Clicks per button counted by X since the last poll. Without the raw reader they stay 0,
        /// and Button works from the levels alone.
        /// </summary>
        readonly int[] rawPressed = new int[3], rawReleased = new int[3];
        bool noPadLogged;
        /// <summary>
        /// Number of the current poll, 1 for the first; the frame numbers of the scripted clicks
        /// are matched against it.
        /// </summary>
        int polls;

        public DesktopInput(string? syntheticClicks, bool rawClicks = true)
        {
            synthetic = ParseClicks(syntheticClicks);
            if (rawClicks) raw = new X11Clicks();
        }

        public void Dispose() => raw?.Dispose();

        /// <summary>"12:400,300;40:10,10" → frame 12 at (400, 300), frame 40 at (10, 10); bad entries are skipped with a warning.</summary>
        public static Dictionary<int, Vector2> ParseClicks(string? clicks)
        {
            var result = new Dictionary<int, Vector2>();
            if (string.IsNullOrWhiteSpace(clicks)) return result;
            foreach (var part in clicks.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var fp = part.Split(':');
                // An entry without exactly one colon gets an empty array, so it fails the length
                // test below and ends in the warning. When two entries name the same frame, the
                // later one replaces the earlier.
                var xy = fp.Length == 2 ? fp[1].Split(',') : Array.Empty<string>();
                if (xy.Length == 2 && int.TryParse(fp[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame > 0
                    && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    result[frame] = new Vector2(x, y);
                else
                    Bruzel.Platform.Debug.LogWarning($"{SyntheticClicksVariable}: ignoring '{part}' (want frame:x,y)");
            }
            return result;
        }

        public void Poll(InputState state)
        {
            polls++;
            // raylib measures y from the top and InputState from the bottom, so y is flipped with
            // this height: in a window 720 high, 20 from the top becomes 700.
            int h = Raylib.GetScreenHeight();
            // raylib queues every key press as it happens, so a key that went down and up between frames is still here
            Array.Clear(queued);
            // GetKeyPressed takes one key off the queue and returns 0 once it is empty, so the
            // loop must run until then. Keys that KeyMap does not know are passed over.
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                if (KeyMap.IndexOf.TryGetValue((KeyboardKey)k, out int at)) queued[at] = true;
            var keys = KeyMap.Keys;
            for (int i = 0; i < keys.Length; i++)
            {
                bool down = Raylib.IsKeyDown(keys[i].theirs);
                // A changed level gives one press or release. A key that is up now and was up
                // before, yet stands in the queue, was tapped in between and gets a whole tap.
                if (down != keyDown[i]) state.QueueKey(keys[i].ours, down);
                else if (!down && queued[i]) state.QueueTap(keys[i].ours);
                keyDown[i] = down;
            }
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) state.QueueChar(c);
            // raylib's character queue carries no Backspace or Enter, so they are added as
            // characters here. Backspace also follows the key repeat, which lets a held key go on
            // deleting; Enter counts once per press.
            if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) state.QueueChar('\b');
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) state.QueueChar('\n');

            var m = Raylib.GetMousePosition();
            state.SetMousePosition(new Vector2(m.X, h - m.Y));
            raw?.Read(rawPressed, rawReleased);
            bool ours = Raylib.IsCursorOnScreen();   // X reports clicks anywhere; count those over our window
            for (int b = 0; b < 3; b++)
            {
                // The old level must be read before mouseDown is overwritten, because Button needs
                // both to find the edge.
                bool was = mouseDown[b], down = Raylib.IsMouseButtonDown((MouseButton)b);
                mouseDown[b] = down;
                Button(state, KeyCode.Mouse0 + b, was, down, ours ? rawPressed[b] : 0, ours ? rawReleased[b] : 0);
            }
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0f) state.QueueScroll(wheel);

            PollPads(state);

            // polls was raised at the top, so a click for frame 1 falls in the first poll. Its y
            // is given from the top and flipped like the mouse's.
            if (synthetic.TryGetValue(polls, out var click))
                state.QueueClick(new Vector2(click.X, h - click.Y));
        }

        /// <summary>
        /// The once-a-frame state gives the edges; X's counts add the clicks that went down and up between two
        /// frames (a quick tap), in the order they happened.
        /// </summary>
        static void Button(InputState state, KeyCode key, bool was, bool down, int presses, int releases)
        {
            int taps;
            // The button was held and has been let go at least once. With presses 1 and releases 2
            // and the button now up, the first release ends the old hold, and min(1, 1) leaves one
            // tap. With one of each and the button still down, it is released and pressed again
            // with no tap between.
            if (was && (!down || (presses > 0 && releases > 0)))
            {
                state.QueueKey(key, false);
                releases--;
                taps = down ? Math.Min(presses - 1, releases) : Math.Min(presses, releases);
                for (int k = 0; k < taps; k++) state.QueueTap(key);
                if (down) state.QueueKey(key, true);
                return;
            }
            // Held throughout: there is no event to send.
            if (was) return;
            // When the button ends down, its last press belongs to the new hold and is not a tap:
            // presses 2 and releases 1 give min(1, 1), one tap and then the press. With no X
            // counts the result is -1 or 0, and the loop does not run.
            taps = down ? Math.Min(presses - 1, releases) : Math.Min(presses, releases);
            for (int k = 0; k < taps; k++) state.QueueTap(key);
            if (down) state.QueueKey(key, true);
        }

        void PollPads(InputState state)
        {
            bool any = false;
            for (int p = 0; p < InputState.Pads; p++)
            {
                bool on = Raylib.IsGamepadAvailable(p);
                any |= on;
                // Logs only when the connection changes, not in every frame.
                if (on != padSeen[p])
                {
                    padSeen[p] = on;
                    Bruzel.Platform.Debug.Log(on ? $"Game pad {p + 1} connected" : $"Game pad {p + 1} disconnected");
                }
                state.SetPadConnected(p, on);
                if (!on) continue;
                // Axes 0 to 3 are the two sticks and keep raylib's numbers and range.
                for (int a = 0; a < 4; a++) state.SetPadAxis(p, a, Raylib.GetGamepadAxisMovement(p, (GamepadAxis)a));
                // triggers rest at -1 in raylib; the classic axes run 0..1
                state.SetPadAxis(p, 4, (Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
                // Maps -1 to 0, 0 to 0.5 and 1 to 1.
                state.SetPadAxis(p, 5, (Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger) + 1f) * 0.5f);
                for (int b = 0; b < KeyMap.PadButtons.Length; b++)
                {
                    bool down = Raylib.IsGamepadButtonDown(p, KeyMap.PadButtons[b]);
                    if (down != padDown[p, b]) state.QueuePadButton(p, b, down);
                    padDown[p, b] = down;
                }
            }
            // Waits for the second poll before reporting that no pad is there, and the flag keeps
            // it to one message per run.
            if (!any && !noPadLogged && polls > 1)
            {
                noPadLogged = true;
                Bruzel.Platform.Debug.Log("No game pad found: playing with the keyboard (a pad plugged in later is picked up)");
            }
        }
    }
}
