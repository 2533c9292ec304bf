using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>A monitor's work area on Windows (the monitor less the task bar and docked bars).</summary>
static class Win32WorkArea
{
    const uint MONITOR_DEFAULTTONULL = 0;

    [StructLayout(LayoutKind.Sequential)]
    struct Rect { public int Left, Top, Right, Bottom; }

    [StructLayout(LayoutKind.Sequential)]
    struct MonitorInfo { public int Size; public Rect Monitor, Work; public uint Flags; }

    [StructLayout(LayoutKind.Sequential)]
    struct Point { public int X, Y; }

    /// <summary>The work area of the monitor at these bounds, or null when the system does not say.</summary>
    public static ScreenRect? Of(ScreenRect bounds)
    {
        try
        {
            var centre = new Point { X = bounds.X + bounds.Width / 2, Y = bounds.Y + bounds.Height / 2 };
            nint monitor = MonitorFromPoint(centre, MONITOR_DEFAULTTONULL);
            if (monitor == 0) return null;
            var info = new MonitorInfo { Size = Marshal.SizeOf<MonitorInfo>() };
            if (!GetMonitorInfoW(monitor, ref info)) return null;
            var w = info.Work;
            return w.Right > w.Left && w.Bottom > w.Top ? new ScreenRect(w.Left, w.Top, w.Right - w.Left, w.Bottom - w.Top) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("user32.dll")] static extern nint MonitorFromPoint(Point point, uint flags);
    [DllImport("user32.dll")][return: MarshalAs(UnmanagedType.Bool)] static extern bool GetMonitorInfoW(nint monitor, ref MonitorInfo info);
}
