/*
 * Forwards static calls to the InputState of Engine.Current, looked up again on every access, so
 * results follow whichever engine is current. Without an engine or its InputState, reads give
 * neutral values such as false, 0 or an empty array, writes are dropped, and only GetTouch throws.
 * Mouse buttons are read as ordinary key codes counted from Mouse0.
 */
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>The classic static input API over the running engine's <see cref="InputState"/>.</summary>
    public static class Input
    {
        static InputState? S => InputState.Of(Engine.Current);

        /// <summary>
        /// The fallback 0 covers a missing engine only; an unknown name throws
        /// InputAxisNotFoundException.
        /// </summary>
        public static float GetAxis(string axisName) => S?.GetAxis(axisName) ?? 0f;
        public static float GetAxisRaw(string axisName) => S?.GetAxisRaw(axisName) ?? 0f;
        public static bool GetButton(string buttonName) => S?.GetButton(buttonName) ?? false;
        public static bool GetButtonDown(string buttonName) => S?.GetButtonDown(buttonName) ?? false;
        public static bool GetButtonUp(string buttonName) => S?.GetButtonUp(buttonName) ?? false;
        public static bool GetKey(KeyCode key) => S?.GetKey(key) ?? false;
        public static bool GetKeyDown(KeyCode key) => S?.GetKeyDown(key) ?? false;
        public static bool GetKeyUp(KeyCode key) => S?.GetKeyUp(key) ?? false;
        /// <summary>
        /// Button 0 is Mouse0 itself. While mouseAsTouch is on, its presses become touches and are
        /// not seen here.
        /// </summary>
        public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
        public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
        public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);
        public static bool anyKey => S?.AnyKey ?? false;
        public static bool anyKeyDown => S?.AnyKeyDown ?? false;
        public static string inputString => S?.inputString ?? "";

        /// <summary>Pixels from the bottom left of the window; z is 0.</summary>
        public static Vector3 mousePosition
        {
            get
            {
                var p = S?.MousePosition ?? Vector2.Zero;
                return new Vector3(p.X, p.Y, 0f);
            }
        }

        public static Vector2 mouseScrollDelta => S?.MouseScrollDelta ?? Vector2.Zero;
        public static bool mousePresent => true;
        public static bool touchSupported => Engine.Current?.App.isMobilePlatform ?? false;
        public static bool multiTouchEnabled
        {
            get => S?.multiTouchEnabled ?? true;
            set { if (S is { } s) s.multiTouchEnabled = value; }
        }

        public static int touchCount => S?.Touches.Count ?? 0;

        public static Touch GetTouch(int index)
        {
            var s = S;
            // The cast turns a negative index into a huge one, so one comparison covers both ends.
            if (s == null || (uint)index >= (uint)s.Touches.Count)
                throw new System.ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
            return s.Touches[index];
        }

        public static Touch[] touches
        {
            get
            {
                var s = S;
                if (s == null) return System.Array.Empty<Touch>();
                // Each read builds a new array, so loops should read the property once.
                var a = new Touch[s.Touches.Count];
                for (int i = 0; i < a.Length; i++) a[i] = s.Touches[i];
                return a;
            }
        }

        public static string[] GetJoystickNames()
        {
            var s = S;
            if (s == null) return System.Array.Empty<string>();
            var names = new string[InputState.Pads];
            // A missing pad keeps its slot as an empty string, so the index still tells the pad:
            // with only the second connected, the result is "" and "Gamepad 2".
            for (int i = 0; i < names.Length; i++) names[i] = s.IsPadConnected(i) ? $"Gamepad {i + 1}" : "";
            return names;
        }

        /// <summary>
        /// Held keys are released through the queue, so they read as up in the next frame, not at
        /// once.
        /// </summary>
        public static void ResetInputAxes() => S?.ResetInputAxes();
    }
}
