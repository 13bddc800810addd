using System;

namespace Bruzel.Platform
{
    public enum AxisType { KeyOrMouseButton, MouseMovement, JoystickAxis }

    /// <summary>
    /// One named axis or button of the input configuration. Several entries may share a name (keys and a pad);
    /// the axis reads whichever has the larger magnitude.
    /// </summary>
    public sealed class InputAxis
    {
        public string name = "";
        public KeyCode negativeButton, positiveButton, altNegativeButton, altPositiveButton;
        /// <summary>Units per second back to zero when no button is held.</summary>
        public float gravity = 3f;
        public float dead = 0.001f;
        /// <summary>Units per second towards the target while a button is held.</summary>
        public float sensitivity = 3f;
        /// <summary>Jump to zero when the opposite button is pressed.</summary>
        public bool snap = true;
        public bool invert;
        public AxisType type = AxisType.KeyOrMouseButton;
        /// <summary>0 horizontal, 1 vertical, 2 scroll for the mouse; the pad axis index for pads.</summary>
        public int axis;
        /// <summary>0 any pad, 1 or 2 that pad.</summary>
        public int joyNum;
        /// <summary>For pad axes: 0 reads the whole axis; +1 or -1 only the half on that side (a stick direction bound on its own).</summary>
        public int half;

        internal float value;

        public InputAxis Clone() => (InputAxis)MemberwiseClone();

        public static InputAxis Keys(string name, KeyCode negative, KeyCode positive, KeyCode altNegative = KeyCode.None,
            KeyCode altPositive = KeyCode.None) => new()
        {
            name = name, negativeButton = negative, positiveButton = positive,
            altNegativeButton = altNegative, altPositiveButton = altPositive,
        };

        public static InputAxis Button(string name, KeyCode key, KeyCode alt = KeyCode.None) => new()
        {
            name = name, positiveButton = key, altPositiveButton = alt, gravity = 1000f, sensitivity = 1000f, snap = false,
        };

        public static InputAxis Pad(string name, int axis, int joyNum = 0, bool invert = false, int half = 0) => new()
        {
            name = name, type = AxisType.JoystickAxis, axis = axis, joyNum = joyNum, invert = invert, dead = 0.19f, sensitivity = 1f,
            half = Math.Sign(half),
        };

        public static InputAxis Mouse(string name, int axis, float sensitivity = 0.1f) => new()
        {
            name = name, type = AxisType.MouseMovement, axis = axis, sensitivity = sensitivity, dead = 0f,
        };

        /// <summary>The classic default configuration: movement, fire, jump, mouse, submit and cancel.</summary>
        public static InputAxis[] Defaults() => new[]
        {
            Keys("Horizontal", KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D),
            Keys("Vertical", KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W),
            Pad("Horizontal", 0),
            Pad("Vertical", 1, invert: true),
            Button("Fire1", KeyCode.LeftControl, KeyCode.Mouse0),
            Button("Fire1", KeyCode.JoystickButton0),
            Button("Fire2", KeyCode.LeftAlt, KeyCode.Mouse1),
            Button("Fire2", KeyCode.JoystickButton1),
            Button("Fire3", KeyCode.LeftShift, KeyCode.Mouse2),
            Button("Jump", KeyCode.Space),
            Button("Jump", KeyCode.JoystickButton3),
            Mouse("Mouse X", 0),
            Mouse("Mouse Y", 1),
            Mouse("Mouse ScrollWheel", 2),
            Button("Submit", KeyCode.Return, KeyCode.KeypadEnter),
            Button("Submit", KeyCode.JoystickButton0),
            Button("Cancel", KeyCode.Escape),
            Button("Cancel", KeyCode.JoystickButton1),
        };
    }

    /// <summary>The input configuration could not find a name.</summary>
    public sealed class InputAxisNotFoundException : ArgumentException
    {
        public InputAxisNotFoundException(string name) : base($"Input Axis {name} is not setup.") { }
    }
}
