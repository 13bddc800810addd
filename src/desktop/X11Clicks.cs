/*
 * Opens its own X connection and asks the root window for raw button events, which then queue up
 * until Read is called. Read empties the queue without waiting, counts by X button number and
 * hands the counts over in the caller's button order. If the display or a library cannot be
 * opened, Active is false and Read reports zeros.
 */
using System;
using System.Runtime.InteropServices;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Counts mouse button presses and releases from X's raw input events on a second connection. raylib only sees
    /// the button state once a frame, so a click that goes down and up between two frames would be lost; these
    /// counts let the input device replay it. Without the XInput2 extension it reports nothing.
    /// </summary>
    public sealed unsafe partial class X11Clicks : IDisposable
    {
        /// <summary>
        /// These are the values of the X and XInput2 headers; the two raw event types also serve as
        /// bit positions in the event mask.
        /// </summary>
        const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;

        [StructLayout(LayoutKind.Sequential)]
        struct XIEventMask
        {
            public int deviceid;
            public int mask_len;
            public byte* mask;
        }

        /// <summary>
        /// Xlib fills this struct, so field order and sizes must match the C declaration; nuint
        /// stands for C's unsigned long.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        struct XGenericEventCookie
        {
            public int type;
            public nuint serial;
            public int send_event;
            public IntPtr display;
            public int extension;
            public int evtype;
            public uint cookie;
            public void* data;
        }

        /// <summary>
        /// Declares only the leading fields of the C struct, up to detail, the button number. That
        /// is enough because it is read through Xlib's pointer and not copied.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        struct XIRawEvent
        {
            public int type;
            public nuint serial;
            public int send_event;
            public IntPtr display;
            public int extension;
            public int evtype;
            public nuint time;
            public int deviceid;
            public int sourceid;
            public int detail;
        }

        [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
        [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
        [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
        [LibraryImport("libX11.so.6")] private static partial int XPending(IntPtr display);
        [LibraryImport("libX11.so.6")] private static partial int XNextEvent(IntPtr display, byte* ev);
        [LibraryImport("libX11.so.6")] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
        [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
        [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

        readonly IntPtr display;
        readonly int opcode;
        /// <summary>
        /// Indexed by X button number 1 to 3; slot 0 stays unused.
        /// </summary>
        readonly int[] presses = new int[4], releases = new int[4];

        public bool Active => display != IntPtr.Zero;

        public X11Clicks()
        {
            try
            {
                display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero) return;
                int major = 2, minor = 2;   // raw events reach every client only from 2.1 on
                // The two calls report success in opposite ways: XQueryExtension returns 0 when
                // the extension is missing, XIQueryVersion returns 0 when the version is accepted.
                // The opcode is kept so that Read can recognise the extension's events.
                if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
                {
                    Close();
                    return;
                }
                byte* bits = stackalloc byte[4];
                bits[0] = 0; bits[1] = 0; bits[2] = 0; bits[3] = 0;
                // Event type 15 is bit 7 of byte 1, and type 16 is bit 0 of byte 2.
                bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
                bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
                var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
                // Raw events can be selected only on a root window.
                XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
                // Sends the buffered request now, so events start to queue before the first Read.
                XFlush(display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A missing library shows only at the first call into it, so it is caught here and
                // turns the counter off.
                display = IntPtr.Zero;
            }
        }

        /// <summary>Presses and releases of buttons 1 (left), 2 (middle) and 3 (right) since the last call.</summary>
        public void Read(Span<int> pressed, Span<int> released)
        {
            Array.Clear(presses);
            Array.Clear(releases);
            if (Active)
            {
                // XNextEvent writes a whole XEvent, which takes 24 longs, or 192 bytes on 64-bit
                // systems.
                byte* ev = stackalloc byte[192];
                // XNextEvent blocks on an empty queue, so it is called only while events are
                // pending.
                while (XPending(display) > 0)
                {
                    XNextEvent(display, ev);
                    var cookie = (XGenericEventCookie*)ev;
                    // When XGetEventData returns 0 it has claimed no data, so skipping the free
                    // below is right.
                    if (cookie->type != GenericEvent || cookie->extension != opcode || XGetEventData(display, cookie) == 0) continue;
                    var raw = (XIRawEvent*)cookie->data;
                    // Higher numbers, such as the wheel's 4 and 5, would run past the arrays.
                    if (raw != null && raw->detail is >= 1 and <= 3)
                    {
                        if (cookie->evtype == XIRawButtonPress) presses[raw->detail]++;
                        else if (cookie->evtype == XIRawButtonRelease) releases[raw->detail]++;
                    }
                    // Frees the data for uncounted buttons too; raw must not be used after this.
                    XFreeEventData(display, cookie);
                }
            }
            // X numbers buttons left 1, middle 2, right 3; we use left 0, right 1, middle 2
            pressed[0] = presses[1]; pressed[1] = presses[3]; pressed[2] = presses[2];
            // Both spans need at least three entries. A right button release arrives as X button 3
            // and ends up in released[1].
            released[0] = releases[1]; released[1] = releases[3]; released[2] = releases[2];
        }

        void Close()
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
        }

        public void Dispose() => Close();
    }
}
