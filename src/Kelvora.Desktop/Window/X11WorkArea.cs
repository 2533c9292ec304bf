using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// The desktop's work area as the window manager announces it on X11
/// (_NET_WORKAREA of the current desktop): the screen less its panels.
/// Null where there is no window manager to say (Xvfb) or no X11.
/// </summary>
static unsafe class X11WorkArea
{
    const string X11 = "libX11.so.6";
    const nint XA_CARDINAL = 6;

    public static ScreenRect? Read()
    {
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return null;
            try
            {
                nint root = XDefaultRootWindow(display);
                var areas = Cardinals(display, root, "_NET_WORKAREA");
                if (areas == null || areas.Length < 4) return null;
                var current = Cardinals(display, root, "_NET_CURRENT_DESKTOP");
                int desktop = current is { Length: > 0 } && current[0] >= 0 && (current[0] + 1) * 4 <= areas.Length ? (int)current[0] : 0;
                var a = areas.AsSpan(desktop * 4, 4);
                return a[2] > 0 && a[3] > 0 ? new ScreenRect((int)a[0], (int)a[1], (int)a[2], (int)a[3]) : null;
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>A 32-bit CARDINAL list property of a window; Xlib hands each item over as a C long.</summary>
    static long[]? Cardinals(nint display, nint window, string name)
    {
        nint atom = XInternAtom(display, name, onlyIfExists: 1);
        if (atom == 0) return null;
        int status = XGetWindowProperty(display, window, atom, 0, 64, 0, XA_CARDINAL,
            out _, out int format, out nuint items, out _, out nint data);
        try
        {
            if (status != 0 || data == 0 || format != 32) return null;
            var values = new long[(int)Math.Min(items, 64)];
            for (int i = 0; i < values.Length; i++) values[i] = ((nint*)data)[i];
            return values;
        }
        finally { if (data != 0) XFree(data); }
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XFree(nint data);
    [DllImport(X11)]
    static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
