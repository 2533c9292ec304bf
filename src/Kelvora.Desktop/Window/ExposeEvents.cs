using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// Tells when the X server says part of the game's window must be drawn
/// again (an Expose event: a window that covered it moved away). Without a
/// compositor nothing keeps the window's pixels, and a paused or standing
/// game draws no frame of its own, so it would go on showing the other
/// window. The window library ignores these events; they are heard here on a
/// connection of our own, on the window that carries this process's id.
/// </summary>
sealed unsafe class ExposeEvents : IDisposable
{
    const string X11 = "libX11.so.6";
    const int Expose = 12, GraphicsExpose = 13;
    const long ExposureMask = 1L << 15;
    const nint XA_CARDINAL = 6;
    /// <summary>Root, a window manager's frame (and maybe one more level of its own), then the window.</summary>
    const int SearchDepth = 4;

    IntPtr display;

    ExposeEvents(IntPtr display) => this.display = display;

    /// <summary>Listens on the game's window; null where there is no X11 display, or (and why) where the window is not found.</summary>
    public static ExposeEvents? TryOpen(out string why)
    {
        // Elsewhere the system keeps every window's pixels itself: nothing to hear, nothing to say.
        why = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) { why = "the X11 display did not open"; return null; }
            var pidAtom = XInternAtom(d, "_NET_WM_PID", 0);
            // Other clients' windows may go while they are looked at: the error that brings
            // is passed over here, where Xlib's own handler would end the process.
            var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&PassOver);
            IntPtr window;
            try
            {
                window = Find(d, XDefaultRootWindow(d), pidAtom, Environment.ProcessId, SearchDepth);
                if (window != 0) XSelectInput(d, window, (nint)ExposureMask);
                XSync(d, 0);
            }
            finally { XSetErrorHandler(previous); }
            if (window == 0)
            {
                XCloseDisplay(d);
                why = "the window was not found on the display";
                return null;
            }
            return new ExposeEvents(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X11 library is missing";
            return null;
        }
    }

    /// <summary>Whether any part of the window was exposed since the last call.</summary>
    public bool TakeExposed()
    {
        if (display == IntPtr.Zero) return false;
        bool exposed = false;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            int type = *(int*)ev;
            exposed |= type is Expose or GraphicsExpose;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    /// <summary>The window below this one that names this process in _NET_WM_PID (the window library sets it), or 0.</summary>
    static IntPtr Find(IntPtr d, IntPtr window, IntPtr pidAtom, int pid, int depth)
    {
        if (depth == 0 || XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = ((IntPtr*)children)[i];
                if (PidOf(d, child, pidAtom) == pid) return child;
            }
            for (int i = 0; i < count; i++)
            {
                var found = Find(d, ((IntPtr*)children)[i], pidAtom, pid, depth - 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    static long PidOf(IntPtr d, IntPtr window, IntPtr pidAtom)
    {
        if (XGetWindowProperty(d, window, pidAtom, 0, 1, 0, XA_CARDINAL, out _, out int format, out nuint items, out _, out var data) != 0)
            return -1;
        try { return data != 0 && format == 32 && items == 1 ? *(long*)data : -1; }
        finally { if (data != 0) XFree(data); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int PassOver(IntPtr display, IntPtr error) => 0;

    // Xlib's event union is 24 longs.
    const int EventSize = 24 * 8;

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)]
    static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, nint type,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern int XSelectInput(IntPtr display, IntPtr window, nint mask);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern IntPtr XSetErrorHandler(IntPtr handler);
}
