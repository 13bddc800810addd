/*
 * Holds the fixed tables that turn raylib keys into the platform's key codes and classic pad
 * button numbers into raylib's buttons. Build makes the key pairs once, when the class is
 * initialised, and Index then derives the lookup from raylib key to position in that array. A
 * position in Keys therefore serves as the common index for a key, and nothing here changes the
 * tables afterwards.
 */
using System.Collections.Generic;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>Our key codes against raylib's keyboard keys, and pad buttons in the classic numbering (0 A, 1 B, 2 X, 3 Y...).</summary>
    public static class KeyMap
    {
        /// <summary>
        /// Must stay declared above IndexOf: static initialisers run in textual order, and Index
        /// would otherwise meet a null Keys.
        /// </summary>
        public static readonly (KeyCode ours, KeyboardKey theirs)[] Keys = Build();

        /// <summary>
        /// The values are positions in Keys, so IndexOf[KeyboardKey.Enter] is 2 and Keys[2].ours is
        /// Return. A raylib key without a pair is absent, so look it up with TryGetValue unless it
        /// is known to be mapped.
        /// </summary>
        public static readonly Dictionary<KeyboardKey, int> IndexOf = Index();

        static Dictionary<KeyboardKey, int> Index()
        {
            var d = new Dictionary<KeyboardKey, int>();
            // Assigning through the indexer lets a later pair for the same raylib key replace an
            // earlier one, where Add would throw.
            for (int i = 0; i < Keys.Length; i++) d[Keys[i].theirs] = i;
            return d;
        }

        static (KeyCode, KeyboardKey)[] Build()
        {
            // Order here sets the indices: these 47 pairs take 0 to 46, and the loops below append
            // after them.
            var list = new List<(KeyCode, KeyboardKey)>
            {
                (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
                (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Insert, KeyboardKey.Insert),
                (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
                (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.PageUp, KeyboardKey.PageUp),
                (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
                (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock), (KeyCode.Numlock, KeyboardKey.NumLock),
                (KeyCode.Print, KeyboardKey.PrintScreen), (KeyCode.Pause, KeyboardKey.Pause),
                (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
                (KeyCode.LeftWindows, KeyboardKey.LeftSuper), (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.RightControl, KeyboardKey.RightControl),
                (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.RightWindows, KeyboardKey.RightSuper), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
                (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.RightBracket, KeyboardKey.RightBracket),
                (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma),
                (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
                (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Equals, KeyboardKey.Equal),
                (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
                (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
                (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
            };
            // Relies on both enums numbering their letters consecutively. With i = 2 it pairs C
            // with C, at index 49.
            for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
            for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
            // F1 to F12 close the array at indices 93 to 104.
            for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
            return list.ToArray();
        }

        /// <summary>Pad buttons indexed by the classic button number.</summary>
        public static readonly GamepadButton[] PadButtons =
        {
            GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
            GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
            GamepadButton.LeftThumb, GamepadButton.RightThumb,
            GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
            GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2, GamepadButton.Middle,
        };
    }
}
