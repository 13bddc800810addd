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
    public sealed class DesktopInput : IInputDevice
    {
        public const string SyntheticClicksVariable = "BRUZEL_SYNTHETIC_CLICKS";

        readonly bool[] keyDown = new bool[KeyMap.Keys.Length];
        readonly bool[] mouseDown = new bool[3];
        readonly bool[,] padDown = new bool[InputState.Pads, KeyMap.PadButtons.Length];
        readonly bool[] padSeen = new bool[InputState.Pads];
        readonly Dictionary<int, Vector2> synthetic;
        bool noPadLogged;
        int polls;

        public DesktopInput(string? syntheticClicks)
        {
            synthetic = ParseClicks(syntheticClicks);
        }

        /// <summary>"12:400,300;40:10,10" → frame 12 at (400, 300), frame 40 at (10, 10); bad entries are skipped with a warning.</summary>
        public static Dictionary<int, Vector2> ParseClicks(string? spec)
        {
            var result = new Dictionary<int, Vector2>();
            if (string.IsNullOrWhiteSpace(spec)) return result;
            foreach (var part in spec.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var fp = part.Split(':');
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
            int h = Raylib.GetScreenHeight();
            var keys = KeyMap.Keys;
            for (int i = 0; i < keys.Length; i++)
            {
                bool down = Raylib.IsKeyDown(keys[i].theirs);
                if (down != keyDown[i]) state.QueueKey(keys[i].ours, down);
                else if (!down && Raylib.IsKeyPressed(keys[i].theirs)) state.QueueTap(keys[i].ours);
                keyDown[i] = down;
            }
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) state.QueueChar(c);
            if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) state.QueueChar('\b');
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) state.QueueChar('\n');

            var m = Raylib.GetMousePosition();
            state.SetMousePosition(new Vector2(m.X, h - m.Y));
            for (int b = 0; b < 3; b++)
            {
                bool down = Raylib.IsMouseButtonDown((MouseButton)b);
                if (down != mouseDown[b]) state.QueueKey(KeyCode.Mouse0 + b, down);
                mouseDown[b] = down;
            }
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0f) state.QueueScroll(wheel);

            PollPads(state);

            if (synthetic.TryGetValue(polls, out var click))
                state.QueueClick(new Vector2(click.X, h - click.Y));
        }

        void PollPads(InputState state)
        {
            bool any = false;
            for (int p = 0; p < InputState.Pads; p++)
            {
                bool on = Raylib.IsGamepadAvailable(p);
                any |= on;
                if (on != padSeen[p])
                {
                    padSeen[p] = on;
                    Bruzel.Platform.Debug.Log(on ? $"Game pad {p + 1} connected" : $"Game pad {p + 1} disconnected");
                }
                state.SetPadConnected(p, on);
                if (!on) continue;
                for (int a = 0; a < 4; a++) state.SetPadAxis(p, a, Raylib.GetGamepadAxisMovement(p, (GamepadAxis)a));
                // triggers rest at -1 in raylib; the classic axes run 0..1
                state.SetPadAxis(p, 4, (Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
                state.SetPadAxis(p, 5, (Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger) + 1f) * 0.5f);
                for (int b = 0; b < KeyMap.PadButtons.Length; b++)
                {
                    bool down = Raylib.IsGamepadButtonDown(p, KeyMap.PadButtons[b]);
                    if (down != padDown[p, b]) state.QueuePadButton(p, b, down);
                    padDown[p, b] = down;
                }
            }
            if (!any && !noPadLogged && polls > 1)
            {
                noPadLogged = true;
                Bruzel.Platform.Debug.Log("No game pad found: playing with the keyboard (a pad plugged in later is picked up)");
            }
        }
    }
}
