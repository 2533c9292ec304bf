using System.Runtime.InteropServices;

namespace Kelvora.Tests.Desktop;

/// <summary>Reads the icon a window gives the desktop (_NET_WM_ICON) on an X display with no window manager.</summary>
static class X11Icons
{
    const string X11 = "libX11.so.6";
    const nint XA_CARDINAL = 6;

    /// <summary>The sizes of the icons on the top-level window with this title, in the order given; empty when it has none.</summary>
    public static int[] SizesOnWindow(string display, string title)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"cannot open {display}");
        try
        {
            XQueryTree(d, XDefaultRootWindow(d), out _, out _, out nint children, out uint count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    nint w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (XFetchName(d, w, out nint name) == 0) continue;
                    bool match = Marshal.PtrToStringUTF8(name) == title;
                    XFree(name);
                    if (match) return IconSizes(d, w);
                }
            }
            finally { if (children != 0) XFree(children); }
            throw new InvalidOperationException($"no window named {title} on {display}");
        }
        finally { XCloseDisplay(d); }
    }

    // The property is a list of icons, each its width, its height, then width × height pixels.
    static int[] IconSizes(nint d, nint window)
    {
        nint atom = XInternAtom(d, "_NET_WM_ICON", 0);
        XGetWindowProperty(d, window, atom, 0, 1 << 22, 0, XA_CARDINAL, out _, out int format, out nuint items, out _, out nint data);
        var sizes = new List<int>();
        try
        {
            if (data == 0 || format != 32) return [];
            // Xlib hands 32-bit items over as C longs.
            long Item(long at) => Marshal.ReadIntPtr(data, (int)(at * IntPtr.Size));
            for (long at = 0; at + 2 <= (long)items;)
            {
                long width = Item(at), height = Item(at + 1);
                sizes.Add((int)width);
                at += 2 + width * height;
            }
            return sizes.ToArray();
        }
        finally { if (data != 0) XFree(data); }
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern nint XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(nint d);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint d);
    [DllImport(X11)] static extern int XQueryTree(nint d, nint w, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] static extern int XFetchName(nint d, nint w, out nint name);
    [DllImport(X11)] static extern int XFree(nint data);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern nint XInternAtom(nint d, string name, int onlyIfExists);
    [DllImport(X11)]
    static extern int XGetWindowProperty(nint d, nint w, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
