using System;
using System.Runtime.InteropServices;

namespace Velkaro.Engine
{
    /// <summary>
    /// The mouse buttons' presses and releases as the X server sends them, on a connection of our own. The window
    /// library keeps only each button's state at its poll, so a press released again before the poll (a quick tap
    /// on a touchpad, a scripted click) leaves no trace there; the server's raw button events keep both.
    /// </summary>
    internal sealed class X11ButtonEvents : IDisposable
    {
        const string X11 = "libX11.so.6", Xi = "libXi.so.6";
        const int GenericEvent = 35;
        const int XIAllMasterDevices = 1;
        const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;

        // offsets in the 64-bit XGenericEventCookie and XIRawEvent
        const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

        [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(X11)] static extern int XCloseDisplay(IntPtr d);
        [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr d);
        [DllImport(X11)] static extern int XQueryExtension(IntPtr d, string name, out int opcode, out int ev, out int err);
        [DllImport(X11)] static extern int XPending(IntPtr d);
        [DllImport(X11)] static extern int XNextEvent(IntPtr d, IntPtr ev);
        [DllImport(X11)] static extern int XGetEventData(IntPtr d, IntPtr cookie);
        [DllImport(X11)] static extern void XFreeEventData(IntPtr d, IntPtr cookie);
        [DllImport(X11)] static extern int XFlush(IntPtr d);
        [DllImport(Xi)] static extern int XIQueryVersion(IntPtr d, ref int major, ref int minor);
        [DllImport(Xi)] static extern unsafe int XISelectEvents(IntPtr d, IntPtr win, EventMask* masks, int n);

        [StructLayout(LayoutKind.Sequential)]
        unsafe struct EventMask { public int deviceid; public int mask_len; public byte* mask; }

        IntPtr display;
        readonly int opcode;
        // an XEvent is 24 longs
        readonly IntPtr ev = Marshal.AllocHGlobal(192);

        X11ButtonEvents(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

        /// <summary>A watcher of the display the window is on; null where there is no X server or no input extension.</summary>
        public static unsafe X11ButtonEvents? Open()
        {
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            try
            {
                IntPtr d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero) return null;
                int major = 2, minor = 1;
                if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
                {
                    XCloseDisplay(d);
                    return null;
                }
                byte* bits = stackalloc byte[3];
                bits[0] = 0; bits[1] = 1 << (XI_RawButtonPress - 8); bits[2] = 1 << (XI_RawButtonRelease - 16);
                var mask = new EventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
                XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
                XFlush(d);
                return new X11ButtonEvents(d, op);
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { return null; }
        }

        /// <summary>Reads every event come since the last call: for buttons 0-2 (left, right, middle), whether one was pressed and one released.</summary>
        public void Drain(bool[] pressed, bool[] released)
        {
            Array.Clear(pressed);
            Array.Clear(released);
            if (display == IntPtr.Zero) return;
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                if (Marshal.ReadInt32(ev) != GenericEvent || Marshal.ReadInt32(ev, CookieExtension) != opcode) continue;
                int type = Marshal.ReadInt32(ev, CookieEvType);
                if (type != XI_RawButtonPress && type != XI_RawButtonRelease) continue;
                if (XGetEventData(display, ev) == 0) continue;
                IntPtr data = Marshal.ReadIntPtr(ev, CookieData);
                // X numbers the buttons 1 left, 2 middle, 3 right
                int i = data == IntPtr.Zero ? -1 : Marshal.ReadInt32(data, RawDetail) switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
                XFreeEventData(display, ev);
                if (i < 0) continue;
                if (type == XI_RawButtonPress) pressed[i] = true;
                else released[i] = true;
            }
        }

        /// <summary>
        /// Gives the poll a press and a release for each button the window library saw neither pressed, held nor
        /// released while the server sent both, when the pointer is over the focused window.
        /// </summary>
        public static void AddMissedClicks(RawInput r, bool[] pressed, bool[] released, bool overWindow)
        {
            if (!overWindow) return;
            for (int i = 0; i < 3; i++)
            {
                if (!pressed[i] || !released[i] || r.mouseHeld[i] || r.mousePressed[i] || r.mouseReleased[i]) continue;
                r.mousePressed[i] = true;
                r.mouseReleased[i] = true;
            }
        }

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
            Marshal.FreeHGlobal(ev);
        }
    }
}
