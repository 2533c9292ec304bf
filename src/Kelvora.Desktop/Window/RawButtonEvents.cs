using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// The left button's presses and releases one by one, as the X server sends
/// them, on a connection of our own. The window library only keeps the
/// button's state from frame to frame, so a press and release that arrive
/// within one frame (an instant click, a touchpad tap) leave no trace there.
/// Raw input events can be listened to beside the window's own client; they
/// carry no window or position, so the caller decides whether a press was meant
/// for the window.
/// </summary>
sealed unsafe class RawButtonEvents : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;

    IntPtr display;
    readonly int opcode;
    /// <summary>Logical button of each physical one (index 0 is physical button 1): left-handed set-ups swap them.</summary>
    readonly byte[] logical;

    RawButtonEvents(IntPtr display, int opcode, byte[] logical)
    {
        this.display = display;
        this.opcode = opcode;
        this.logical = logical;
    }

    /// <summary>
    /// Opens the listener on an X11 display (the window's, from DISPLAY, unless named);
    /// null (and why) where there is none or it lacks raw input events.
    /// </summary>
    public static RawButtonEvents? TryOpen(out string why, string? displayName = null)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "no X11 display";
            return null;
        }
        try
        {
            var d = XOpenDisplay(displayName);
            if (d == IntPtr.Zero) { why = "the X11 display did not open"; return null; }
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                why = "the X server has no XInput 2";
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            var map = new byte[32];
            int n;
            fixed (byte* m = map) n = XGetPointerMapping(d, m, map.Length);
            XFlush(d);
            return new RawButtonEvents(d, op, map[..Math.Clamp(n, 0, map.Length)]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X11 input libraries are missing";
            return null;
        }
    }

    /// <summary>Appends the left button's events since the last call, in order: true a press, false a release.</summary>
    public void Drain(List<bool> edges)
    {
        if (display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->head.type != GenericEvent || cookie->head.extension != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            try
            {
                int kind = cookie->head.evtype;
                if (kind is not (XIRawButtonPress or XIRawButtonRelease)) continue;
                int physical = ((XIRawEvent*)cookie->data)->detail;
                int button = physical >= 1 && physical <= logical.Length ? logical[physical - 1] : physical;
                if (button == 1) edges.Add(kind == XIRawButtonPress);
            }
            finally { XFreeEventData(display, ev); }
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    // Xlib's event union is 24 longs.
    const int EventSize = 24 * 8;

    /// <summary>The fields every extension event begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public XGenericEventHead head;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public XGenericEventHead head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
