using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The monitors the window library knows, first the primary one, each with
/// the area windows may use. The window library gives only the monitors'
/// bounds, so the usable area comes from the system: the desktop's work
/// area on X11, the monitor's work area on Windows, and elsewhere an
/// estimate leaving room for a menu bar and a dock. Needs the window library
/// started (the window open, hidden or not).
/// </summary>
static class MonitorAreas
{
    /// <summary>Where the system cannot say: room for a menu bar above and a dock below.</summary>
    const int GuessedTop = 32, GuessedBottom = 80;

    public static List<MonitorArea> Read()
    {
        var monitors = new List<MonitorArea>();
        int count = Raylib.GetMonitorCount();
        ScreenRect? desktopWorkArea = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? X11WorkArea.Read() : null;
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var bounds = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (bounds.Area == 0) continue;
            monitors.Add(new MonitorArea(bounds, WorkAreaOf(bounds, desktopWorkArea)));
        }
        return monitors;
    }

    static ScreenRect WorkAreaOf(ScreenRect bounds, ScreenRect? desktopWorkArea)
    {
        if (OperatingSystem.IsWindows()) return Win32WorkArea.Of(bounds) ?? bounds;
        if (desktopWorkArea is ScreenRect desktop)
        {
            // One work area for the whole desktop: each monitor keeps its share of it (panels sit on the outer edges).
            var share = bounds.Intersect(desktop);
            return share.Area > 0 ? share : bounds;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return bounds; // no panels announced: all of it
        return bounds with { Y = bounds.Y + GuessedTop, Height = Math.Max(1, bounds.Height - GuessedTop - GuessedBottom) };
    }
}
