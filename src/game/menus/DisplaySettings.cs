using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// Window mode, window size, V-sync and the frame cap, kept in the settings store and handed to the display.
    /// A setting never written leaves the display as the program started it (the command line decides).
    /// </summary>
    public static class DisplaySettings
    {
        public const string WindowModeKey = "WindowMode", WindowWidthKey = "WindowWidth", WindowHeightKey = "WindowHeight",
            VSyncKey = "VSync", FrameCapKey = "FrameCap";

        /// <summary>The frame caps offered, 0 = none (V-sync, if on, still holds the monitor's rate).</summary>
        public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

        public const int DefaultFrameCap = 60;

        public static WindowMode Mode => PlayerPrefs.GetInt(WindowModeKey, 0) == 1 ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;

        public static bool VSync => PlayerPrefs.GetInt(VSyncKey, 1) != 0;

        /// <summary>A stored cap that is not one of <see cref="FrameCaps"/> reads as the default.</summary>
        public static int FrameCap
        {
            get
            {
                int cap = PlayerPrefs.GetInt(FrameCapKey, DefaultFrameCap);
                return System.Array.IndexOf(FrameCaps, cap) >= 0 ? cap : DefaultFrameCap;
            }
        }

        /// <summary>The stored window size when it is one the display offers, else null.</summary>
        public static Resolution? WindowSize
        {
            get
            {
                var want = new Resolution(PlayerPrefs.GetInt(WindowWidthKey, 0), PlayerPrefs.GetInt(WindowHeightKey, 0));
                foreach (var r in Display.Device.Resolutions)
                    if (r == want) return r;
                return null;
            }
        }

        public static void SetMode(WindowMode mode)
        {
            Store(WindowModeKey, (int)mode);
            Display.Device.Mode = mode;
        }

        public static void SetWindowSize(Resolution size)
        {
            PlayerPrefs.SetInt(WindowWidthKey, size.Width);
            Store(WindowHeightKey, size.Height);
            Display.Device.WindowSize = size;
        }

        public static void SetVSync(bool on)
        {
            Store(VSyncKey, on ? 1 : 0);
            Display.Device.VSync = on;
        }

        public static void SetFrameCap(int cap)
        {
            Store(FrameCapKey, cap);
            Application.targetFrameRate = FrameCap > 0 ? FrameCap : -1;
        }

        /// <summary>
        /// At start: the stored settings that were written go to the display; <paramref name="keepWindow"/> leaves the
        /// mode and size as the command line asked for.
        /// </summary>
        public static void ApplyStored(bool keepWindow)
        {
            var display = Display.Device;
            if (!keepWindow)
            {
                if (PlayerPrefs.HasKey(WindowModeKey)) display.Mode = Mode;
                if (WindowSize is { } size) display.WindowSize = size;
            }
            display.VSync = VSync;
            Application.targetFrameRate = FrameCap > 0 ? FrameCap : -1;
        }

        static void Store(string key, int value)
        {
            PlayerPrefs.SetInt(key, value);
            PlayerPrefs.Save();
        }
    }
}
