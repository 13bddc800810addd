using System;
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    public enum ControlKind { None, Key, PadButton, PadAxis }

    /// <summary>
    /// What one binding slot holds: a keyboard key, a pad button (classic numbering: 0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB,
    /// 6 Back, 7 Start...) or one half of a pad axis. Stored as text: the key's name, "Button3", "Axis5+" or "None".
    /// </summary>
    public readonly record struct BoundControl(ControlKind Kind, int Code, int Direction = 0)
    {
        public static readonly BoundControl None = default;

        /// <summary>Kept for pausing and going back: never bound.</summary>
        public const KeyCode ReservedKey = KeyCode.Escape;
        public const int ReservedPadButton = 7;

        public static BoundControl Key(KeyCode key) => new(ControlKind.Key, (int)key);
        public static BoundControl Button(int button) => new(ControlKind.PadButton, button);
        public static BoundControl Axis(int axis, int direction) => new(ControlKind.PadAxis, axis, Math.Sign(direction));

        public bool IsNone => Kind == ControlKind.None;

        /// <summary>Keyboard keys (not mouse or pad buttons), except the reserved one.</summary>
        public static bool IsBindableKey(KeyCode key) => key > KeyCode.None && key < KeyCode.Mouse0 && key != ReservedKey && Enum.IsDefined(key);

        /// <summary>The pad button as a key code of pad <paramref name="pad"/> (0 or 1).</summary>
        public KeyCode PadKey(int pad) => (pad == 0 ? KeyCode.Joystick1Button0 : KeyCode.Joystick2Button0) + Code;

        public string Format() => Kind switch
        {
            ControlKind.Key => ((KeyCode)Code).ToString(),
            ControlKind.PadButton => "Button" + Code.ToString(CultureInfo.InvariantCulture),
            ControlKind.PadAxis => "Axis" + Code.ToString(CultureInfo.InvariantCulture) + (Direction > 0 ? "+" : "-"),
            _ => "None",
        };

        /// <summary>Reads what <see cref="Format"/> wrote; false for anything else (a hand-edited or damaged value).</summary>
        public static bool TryParse(string? text, out BoundControl control)
        {
            control = None;
            if (text == null) return false;
            text = text.Trim();
            if (text == "None") return true;
            if (text.StartsWith("Button", StringComparison.Ordinal)
                && int.TryParse(text.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int b)
                && b >= 0 && b < InputState.PadButtons && b != ReservedPadButton)
            {
                control = Button(b);
                return true;
            }
            if (text.StartsWith("Axis", StringComparison.Ordinal) && text.Length >= 6 && (text[^1] == '+' || text[^1] == '-')
                && int.TryParse(text.AsSpan(4, text.Length - 5), NumberStyles.None, CultureInfo.InvariantCulture, out int a)
                && a >= 0 && a < InputState.PadAxes)
            {
                control = Axis(a, text[^1] == '+' ? 1 : -1);
                return true;
            }
            // names only: a number would parse as any enum value
            if (text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse(text, false, out KeyCode key) && IsBindableKey(key))
            {
                control = Key(key);
                return true;
            }
            return false;
        }

        static readonly string[] PadButtonNames =
            { "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LS", "RS", "D-pad ↑", "D-pad →", "D-pad ↓", "D-pad ←", "LT", "RT", "Guide" };

        /// <summary>What the controls screen shows.</summary>
        public string DisplayName => Kind switch
        {
            ControlKind.Key => KeyName((KeyCode)Code),
            ControlKind.PadButton => Code < PadButtonNames.Length ? PadButtonNames[Code] : "Button " + Code.ToString(CultureInfo.InvariantCulture),
            ControlKind.PadAxis => AxisName(Code, Direction),
            _ => "—",
        };

        /// <summary>A whole stick or trigger.</summary>
        public static string StickName(int axis) => axis switch
        {
            0 or 1 => "L stick",
            2 or 3 => "R stick",
            4 => "LT",
            5 => "RT",
            _ => "Axis " + axis.ToString(CultureInfo.InvariantCulture),
        };

        static string AxisName(int axis, int direction) => axis switch
        {
            0 => direction < 0 ? "L stick ←" : "L stick →",
            1 => direction < 0 ? "L stick ↑" : "L stick ↓",
            2 => direction < 0 ? "R stick ←" : "R stick →",
            3 => direction < 0 ? "R stick ↑" : "R stick ↓",
            4 => direction > 0 ? "LT" : "LT −",
            5 => direction > 0 ? "RT" : "RT −",
            _ => "Axis " + axis.ToString(CultureInfo.InvariantCulture) + (direction > 0 ? "+" : "−"),
        };

        static string KeyName(KeyCode key) => key switch
        {
            KeyCode.UpArrow => "↑", KeyCode.DownArrow => "↓", KeyCode.LeftArrow => "←", KeyCode.RightArrow => "→",
            KeyCode.LeftShift => "L Shift", KeyCode.RightShift => "R Shift", KeyCode.LeftControl => "L Ctrl", KeyCode.RightControl => "R Ctrl",
            KeyCode.LeftAlt => "L Alt", KeyCode.RightAlt => "R Alt", KeyCode.Return => "Enter", KeyCode.Backspace => "Backspace",
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
            >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + ((int)(key - KeyCode.Keypad0)).ToString(CultureInfo.InvariantCulture),
            _ => key.ToString(),
        };
    }
}
