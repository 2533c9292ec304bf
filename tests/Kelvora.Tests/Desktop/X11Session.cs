using System.Runtime.InteropServices;
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// What a test asks of an X display as another client would: find a
/// process's window, read its window-manager state and where it is, see what
/// is on top at a point, minimise it, and type real key events (XTest).
/// </summary>
sealed class X11Session : IDisposable
{
    const string X11 = "libX11.so.6";
    const nint XA_ATOM = 4, XA_CARDINAL = 6, XA_WINDOW = 33;
    const int InputOnly = 2, IsViewable = 2, ZPixmap = 2, RevertToParent = 2;
    const nuint CWOverrideRedirect = 1 << 9;

    readonly nint d;
    readonly nint root;

    public X11Session(string display)
    {
        d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"cannot open the display {display}");
        root = XDefaultRootWindow(d);
    }

    public void Dispose() => XCloseDisplay(d);

    /// <summary>Waits until a window names the process in _NET_WM_PID.</summary>
    public async Task<nint> WindowOfAsync(int pid, int timeoutSeconds = 0)
    {
        timeoutSeconds = Math.Max(timeoutSeconds, Patience.Seconds);
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            var found = Find(root, pid, depth: 4);
            if (found != 0) return found;
            if (DateTime.UtcNow > until) throw new TimeoutException($"no window of process {pid} within {timeoutSeconds} s");
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>The atoms of the window's _NET_WM_STATE, by name.</summary>
    public string[] States(nint window)
    {
        var names = new List<string>();
        XGetWindowProperty(d, window, Atom("_NET_WM_STATE"), 0, 64, 0, XA_ATOM, out _, out int format, out nuint items, out _, out nint data);
        try
        {
            if (data == 0 || format != 32) return [];
            for (int i = 0; i < (int)items; i++)
            {
                nint name = XGetAtomName(d, Marshal.ReadIntPtr(data, i * IntPtr.Size));
                names.Add(Marshal.PtrToStringUTF8(name)!);
                XFree(name);
            }
            return names.ToArray();
        }
        finally { if (data != 0) XFree(data); }
    }

    /// <summary>The window's inside in root coordinates.</summary>
    public ScreenRect Bounds(nint window)
    {
        var a = Attributes(window);
        XTranslateCoordinates(d, window, root, 0, 0, out int x, out int y, out _);
        return new ScreenRect(x, y, a[2], a[3]);
    }

    public ScreenRect Screen => Bounds(root);

    /// <summary>Whether the top-most window shown at this point of the screen is this window's own (its frame or itself).</summary>
    public bool OnTopAt(nint window, int x, int y) => TopAt(x, y) == TopLevelOf(window);

    /// <summary>Whether a window manager runs: it names its check window on the root window.</summary>
    public bool HasWindowManager()
    {
        XGetWindowProperty(d, root, Atom("_NET_SUPPORTING_WM_CHECK"), 0, 1, 0, XA_WINDOW, out _, out int format, out nuint items, out _, out nint data);
        try { return data != 0 && format == 32 && items == 1; }
        finally { if (data != 0) XFree(data); }
    }

    /// <summary>The top-level window seen at this point of the screen (0: the bare root).</summary>
    public nint TopAt(int x, int y)
    {
        XQueryTree(d, root, out _, out _, out nint children, out uint count);
        try
        {
            // Bottom to top: the last one shown that holds the point is what is seen there.
            for (int i = (int)count - 1; i >= 0; i--)
            {
                nint w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var a = Attributes(w);
                // XWindowAttributes: x, y, width, height, ..., class at byte 40, map_state at byte 92.
                if (a[40 / 4] == InputOnly || a[92 / 4] != IsViewable) continue;
                var r = new ScreenRect(a[0], a[1], a[2], a[3]);
                if (x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom) return w;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    /// <summary>Asks the window manager to minimise the window, as its title bar's button does.</summary>
    public void Minimise(nint window)
    {
        XIconifyWindow(d, window, XDefaultScreen(d));
        XFlush(d);
    }

    /// <summary>Asks the window manager to move the window, as a drag of its title bar would.</summary>
    public void Move(nint window, int x, int y)
    {
        XMoveWindow(d, window, x, y);
        XFlush(d);
    }

    /// <summary>
    /// Puts a plain window of one colour over this part of the screen, on top and
    /// outside the window manager's hands (override-redirect), and gives it the focus.
    /// </summary>
    public nint Cover(ScreenRect area, uint rgb)
    {
        nint w = XCreateSimpleWindow(d, root, area.X, area.Y, (uint)area.Width, (uint)area.Height, 0, 0, rgb);
        // XSetWindowAttributes: override_redirect is the word at byte 88.
        var attributes = new long[14];
        attributes[88 / 8] = 1;
        XChangeWindowAttributes(d, w, CWOverrideRedirect, attributes);
        XMapRaised(d, w);
        XSync(d, 0);
        XSetInputFocus(d, w, RevertToParent, 0);
        XSync(d, 0);
        return w;
    }

    public void Destroy(nint window)
    {
        XDestroyWindow(d, window);
        XSync(d, 0);
    }

    /// <summary>The share of a 10 × 10 grid of points in the area that show this colour on the screen.</summary>
    public double ShareOfColour(ScreenRect area, uint rgb)
    {
        int hits = 0;
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 10; j++)
            {
                nint image = XGetImage(d, root, area.X + area.Width * (2 * i + 1) / 20, area.Y + area.Height * (2 * j + 1) / 20, 1, 1, nuint.MaxValue, ZPixmap);
                if (image == 0) continue;
                if ((XGetPixel(image, 0, 0) & 0xFFFFFF) == rgb) hits++;
                XDestroyImage(image);
            }
        return hits / 100.0;
    }

    /// <summary>Presses the keys in order and lets them go in reverse, all in one go, through the XTest extension.</summary>
    public void KeyTap(params uint[] keysyms)
    {
        var codes = keysyms.Select(k => XKeysymToKeycode(d, (nuint)k)).ToArray();
        foreach (var c in codes) XTestFakeKeyEvent(d, c, 1, 0);
        foreach (var c in codes.Reverse()) XTestFakeKeyEvent(d, c, 0, 0);
        XFlush(d);
    }

    public const uint XK_F11 = 0xFFC8, XK_Alt_L = 0xFFE9, XK_Return = 0xFF0D;

    /// <summary>Skips the test where the X test extension's library is missing.</summary>
    public static void RequireXTest()
    {
        MachineNeeds.Library("libXtst.so.6", "libxtst6");
    }

    nint TopLevelOf(nint window)
    {
        while (true)
        {
            XQueryTree(d, window, out _, out nint parent, out nint children, out _);
            if (children != 0) XFree(children);
            if (parent == root || parent == 0) return window;
            window = parent;
        }
    }

    nint Find(nint window, int pid, int depth)
    {
        if (depth == 0 || XQueryTree(d, window, out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                nint child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (PidOf(child) == pid) return child;
                nint below = Find(child, pid, depth - 1);
                if (below != 0) return below;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    long PidOf(nint window)
    {
        XGetWindowProperty(d, window, Atom("_NET_WM_PID"), 0, 1, 0, XA_CARDINAL, out _, out int format, out nuint items, out _, out nint data);
        try { return data != 0 && format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1; }
        finally { if (data != 0) XFree(data); }
    }

    nint Atom(string name) => XInternAtom(d, name, 0);

    /// <summary>The window's XWindowAttributes as 32-bit words (136 bytes on 64-bit systems).</summary>
    int[] Attributes(nint window)
    {
        var words = new int[64];
        XGetWindowAttributes(d, window, words);
        return words;
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern nint XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(nint d);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint d);
    [DllImport(X11)] static extern int XDefaultScreen(nint d);
    [DllImport(X11)] static extern int XFlush(nint d);
    [DllImport(X11)] static extern int XFree(nint data);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] static extern nint XInternAtom(nint d, string name, int onlyIfExists);
    [DllImport(X11)] static extern nint XGetAtomName(nint d, nint atom);
    [DllImport(X11)] static extern int XQueryTree(nint d, nint w, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] static extern int XGetWindowAttributes(nint d, nint w, [Out] int[] attributes);
    [DllImport(X11)] static extern int XTranslateCoordinates(nint d, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);
    [DllImport(X11)] static extern int XIconifyWindow(nint d, nint w, int screen);
    [DllImport(X11)] static extern int XMoveWindow(nint d, nint w, int x, int y);
    [DllImport(X11)] static extern nint XCreateSimpleWindow(nint d, nint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);
    [DllImport(X11)] static extern int XChangeWindowAttributes(nint d, nint w, nuint mask, long[] attributes);
    [DllImport(X11)] static extern int XMapRaised(nint d, nint w);
    [DllImport(X11)] static extern int XSetInputFocus(nint d, nint w, int revertTo, nuint time);
    [DllImport(X11)] static extern int XDestroyWindow(nint d, nint w);
    [DllImport(X11)] static extern int XSync(nint d, int discard);
    [DllImport(X11)] static extern nint XGetImage(nint d, nint w, int x, int y, uint width, uint height, nuint planes, int format);
    [DllImport(X11)] static extern nuint XGetPixel(nint image, int x, int y);
    [DllImport(X11)] static extern int XDestroyImage(nint image);
    [DllImport(X11)] static extern byte XKeysymToKeycode(nint d, nuint keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(nint d, uint keycode, int isPress, nuint delay);
    [DllImport(X11)]
    static extern int XGetWindowProperty(nint d, nint w, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
