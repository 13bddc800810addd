using System;
using System.Collections.Generic;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The game's view of the raylib window: mode and V-sync act at once, a new window size is kept and applied by the
    /// window between frames (at once while windowed, on leaving full screen otherwise).
    /// </summary>
    public sealed class DesktopDisplay : IDisplayDevice
    {
        static readonly Resolution[] Offered =
        {
            new(960, 540), new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
        };

        readonly Engine engine;
        readonly bool fixedFrames;
        bool vSync;

        /// <summary>A window size asked for and not yet applied.</summary>
        public Resolution? PendingSize { get; set; }

        /// <summary>The size the window has (or returns to from full screen).</summary>
        public Resolution Windowed { get; set; }

        /// <param name="fixedFrames">a screenshot run: V-sync is kept as a setting only, so the run does not wait on the display</param>
        public DesktopDisplay(Engine engine, bool vSync, bool fixedFrames)
        {
            this.engine = engine;
            this.vSync = vSync;
            this.fixedFrames = fixedFrames;
            Windowed = new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        public WindowMode Mode
        {
            get => engine.App.fullScreen ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;
            set => engine.App.fullScreen = value == WindowMode.BorderlessFullScreen;   // the window follows before the next frame
        }

        public Resolution WindowSize
        {
            get => PendingSize ?? Windowed;
            set => PendingSize = value;
        }

        public IReadOnlyList<Resolution> Resolutions
        {
            get
            {
                int monitor = Raylib.GetCurrentMonitor();
                int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
                var list = new List<Resolution>();
                foreach (var r in Offered)
                    if (mw <= 0 || mh <= 0 || (r.Width <= mw && r.Height <= mh)) list.Add(r);
                if (!list.Contains(Windowed)) list.Add(Windowed);
                list.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
                return list;
            }
        }

        public bool VSync
        {
            get => vSync;
            set
            {
                vSync = value;
                if (fixedFrames) return;
                if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
