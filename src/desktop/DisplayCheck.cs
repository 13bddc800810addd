using System;
using System.Runtime.InteropServices;

namespace Bruzel.Desktop
{
    /// <summary>
    /// raylib segfaults when it opens a window without an X display, so the program asks X itself first. The probe's
    /// connection stays open until the window is up (<see cref="Release"/>): an X server started for one program
    /// (xvfb-run) resets when its last client leaves, and a window opened during that reset fails.
    /// </summary>
    public static partial class DisplayCheck
    {
        static IntPtr held;

        [LibraryImport("libX11.so.6")]
        private static partial IntPtr XOpenDisplay(IntPtr name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(IntPtr display);

        /// <summary>Closes the probe's connection (once the window holds its own).</summary>
        public static void Release()
        {
            if (held == IntPtr.Zero) return;
            XCloseDisplay(held);
            held = IntPtr.Zero;
        }

        /// <summary>Null when a window can be opened, else what is wrong and what to do.</summary>
        public static string? Problem()
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
                return "no display: DISPLAY is not set. Run with --headless --frames N, or start an X server (for example Xvfb :99 & export DISPLAY=:99).";
            try
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero)
                    return $"cannot open the display '{display}'. Check that the X server runs and allows this user, or run with --headless --frames N.";
                Release();
                held = d;
                return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "the X11 client library is missing (apt-get install libx11-6 libgl1 libgl1-mesa-dri), or run with --headless --frames N.";
            }
        }
    }
}
