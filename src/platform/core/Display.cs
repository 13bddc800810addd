using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    public enum WindowMode { Windowed = 0, BorderlessFullScreen = 1 }

    /// <summary>A window size in pixels.</summary>
    public readonly record struct Resolution(int Width, int Height)
    {
        public override string ToString() => $"{Width} × {Height}";
    }

    /// <summary>
    /// The window the game is shown in: its mode, its size while windowed, V-sync. The desktop backend implements it;
    /// the game only asks. The frame cap is <see cref="Application.targetFrameRate"/>.
    /// </summary>
    public interface IDisplayDevice
    {
        WindowMode Mode { get; set; }
        /// <summary>The window's size while windowed; full screen always takes the monitor's.</summary>
        Resolution WindowSize { get; set; }
        /// <summary>Window sizes that fit the monitor, smallest first.</summary>
        IReadOnlyList<Resolution> Resolutions { get; }
        bool VSync { get; set; }
    }

    /// <summary>What runs without a window (headless runs, tests): it keeps what it is told.</summary>
    public sealed class HeadlessDisplay : IDisplayDevice
    {
        static readonly Resolution[] sizes = { new(960, 540), new(1280, 720), new(1600, 900), new(1920, 1080) };

        public WindowMode Mode { get; set; }
        public Resolution WindowSize { get; set; } = new(1280, 720);
        public IReadOnlyList<Resolution> Resolutions => sizes;
        public bool VSync { get; set; } = true;
    }

    /// <summary>The running engine's display; a headless one until the desktop puts the window's in.</summary>
    public static class Display
    {
        sealed class Slot
        {
            public IDisplayDevice device = new HeadlessDisplay();
        }

        public static IDisplayDevice Device
        {
            get => Engine.Service<Slot>().device;
            set => Engine.Service<Slot>().device = value ?? throw new ArgumentNullException(nameof(value));
        }
    }
}
