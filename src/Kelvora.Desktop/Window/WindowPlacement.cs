using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>A rectangle in the desktop's screen coordinates (y down), as the window library places windows.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public long Area => Width <= 0 || Height <= 0 ? 0 : (long)Width * Height;

    public ScreenRect Intersect(ScreenRect o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        return new ScreenRect(x, y, Math.Max(0, Math.Min(Right, o.Right) - x), Math.Max(0, Math.Min(Bottom, o.Bottom) - y));
    }

    public override string ToString() => $"{Width}x{Height} at {X},{Y}";
}

/// <summary>One monitor: all of it, and the part windows may use (without panels, task bar or dock).</summary>
public readonly record struct MonitorArea(ScreenRect Bounds, ScreenRect WorkArea);

/// <summary>The room the window manager's frame takes around the window's inside (title bar above, borders).</summary>
public readonly record struct FrameAllowance(int Top, int Side, int Bottom)
{
    /// <summary>A title bar and thin borders, as most desktops draw them at normal scale.</summary>
    public static FrameAllowance Typical(float scale = 1) =>
        new((int)MathF.Round(40 * scale), (int)MathF.Round(8 * scale), (int)MathF.Round(8 * scale));
}

/// <summary>What the last run left: the window's inside while windowed, and its mode.</summary>
public sealed record RememberedWindow(ScreenRect Windowed, WindowMode Mode);

/// <summary>Where the window opens: its inside when windowed, its mode, the monitor (index) it is on, and why.</summary>
public readonly record struct Placement(ScreenRect Windowed, WindowMode Mode, int Monitor, string Why);

/// <summary>
/// Where the window opens, from the monitors' usable areas and what the last
/// run remembered: the remembered window when it is on a monitor (made
/// smaller, keeping its shape, when it no longer fits, and moved fully onto
/// that monitor); otherwise, on the first monitor, centred: on a landscape
/// monitor a window of the monitor's shape over about three quarters of its
/// usable area, on a portrait one the tallest 9:16 window the area holds,
/// frame included. Pure, so a table of monitor layouts tests it.
/// </summary>
static class WindowPlacement
{
    /// <summary>The window when no monitor is known, and the shape of a first window on a portrait monitor.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>
    /// The smallest window: two thirds of the default, so the canvas is never
    /// drawn at less than half a pixel per unit and the smallest letters stay 6 px or more.
    /// </summary>
    public const int MinWidth = DefaultWidth * 2 / 3, MinHeight = DefaultHeight * 2 / 3;

    public static Placement Choose(IReadOnlyList<MonitorArea> monitors, RememberedWindow? remembered, FrameAllowance frame)
    {
        if (monitors.Count == 0)
        {
            var fallback = new ScreenRect(frame.Side, frame.Top, DefaultWidth, DefaultHeight);
            return new Placement(fallback, remembered?.Mode ?? WindowMode.Windowed, 0, "no monitor was reported");
        }
        if (remembered == null) return new Placement(FirstWindow(monitors[0], frame), WindowMode.Windowed, 0, "first start");
        if (remembered.Windowed.Width <= 0 || remembered.Windowed.Height <= 0)
            return new Placement(FirstWindow(monitors[0], frame), remembered.Mode, 0, "the remembered size is empty");

        int home = MonitorUnder(monitors, Outer(remembered.Windowed, frame));
        if (home < 0)
        {
            // Off every monitor (one unplugged, the layout changed): the size and mode stay, the place does not.
            var usable = Usable(monitors[0], frame);
            return new Placement(Centre(Fit(remembered.Windowed, usable), usable), remembered.Mode, 0, "the remembered place is off every monitor");
        }
        var area = Usable(monitors[home], frame);
        var fitted = Fit(remembered.Windowed, area);
        string why = fitted == remembered.Windowed ? "as remembered" : "as remembered, moved or made smaller to fit";
        return new Placement(fitted, remembered.Mode, home, why);
    }

    /// <summary>The inside a window may take on a monitor: its usable area less the frame.</summary>
    static ScreenRect Usable(MonitorArea m, FrameAllowance frame)
    {
        var w = m.WorkArea.Area > 0 ? m.WorkArea : m.Bounds;
        return new ScreenRect(w.X + frame.Side, w.Y + frame.Top,
            Math.Max(1, w.Width - 2 * frame.Side), Math.Max(1, w.Height - frame.Top - frame.Bottom));
    }

    static ScreenRect Outer(ScreenRect inside, FrameAllowance frame) =>
        new(inside.X - frame.Side, inside.Y - frame.Top, inside.Width + 2 * frame.Side, inside.Height + frame.Top + frame.Bottom);

    /// <summary>The monitor that shows most of the window, or -1 when none shows any of it.</summary>
    static int MonitorUnder(IReadOnlyList<MonitorArea> monitors, ScreenRect window)
    {
        int best = -1;
        long bestArea = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long a = window.Intersect(monitors[i].Bounds).Area;
            if (a > bestArea) { best = i; bestArea = a; }
        }
        return best;
    }

    /// <summary>The share of a landscape monitor's usable area a first window covers.</summary>
    public const double FirstWindowShare = 0.75;

    static ScreenRect FirstWindow(MonitorArea monitor, FrameAllowance frame)
    {
        var usable = Usable(monitor, frame);
        var whole = monitor.Bounds.Area > 0 ? monitor.Bounds : usable;
        if (whole.Width <= whole.Height || usable.Width <= usable.Height) return Centre(Largest(usable, 9, 16, usable.Area), usable);
        // The monitor's own shape, so the window and full screen look alike; an odd report takes 16:9.
        double shape = (double)whole.Width / whole.Height;
        var (w, h) = shape is >= 1.2 and <= 3.6 ? (whole.Width, whole.Height) : (16, 9);
        return Centre(Largest(usable, w, h, (long)(usable.Area * FirstWindowShare)), usable);
    }

    /// <summary>A window of shape w:h covering about this many pixels, no smaller than the least window (keeping its shape) and no larger than the area holds.</summary>
    static ScreenRect Largest(ScreenRect area, int w, int h, long pixels)
    {
        double least = Math.Max((double)MinWidth / w, (double)MinHeight / h);
        double scale = Math.Min(Math.Max(Math.Sqrt(pixels / ((double)w * h)), least), Math.Min((double)area.Width / w, (double)area.Height / h));
        int width = Math.Clamp((int)Math.Floor(w * scale), Math.Min(MinWidth, area.Width), area.Width);
        int height = Math.Clamp((int)Math.Floor(h * scale), Math.Min(MinHeight, area.Height), area.Height);
        return new ScreenRect(0, 0, width, height);
    }

    /// <summary>The window made small enough for the area (keeping its shape, not below the minimum the area allows) and moved inside it.</summary>
    static ScreenRect Fit(ScreenRect window, ScreenRect area)
    {
        double shrink = Math.Min(1.0, Math.Min((double)area.Width / window.Width, (double)area.Height / window.Height));
        int width = Math.Clamp((int)Math.Round(window.Width * shrink), Math.Min(MinWidth, area.Width), area.Width);
        int height = Math.Clamp((int)Math.Round(window.Height * shrink), Math.Min(MinHeight, area.Height), area.Height);
        int x = Math.Clamp(window.X, area.X, area.Right - width);
        int y = Math.Clamp(window.Y, area.Y, area.Bottom - height);
        return new ScreenRect(x, y, width, height);
    }

    static ScreenRect Centre(ScreenRect window, ScreenRect area) =>
        window with { X = area.X + (area.Width - window.Width) / 2, Y = area.Y + (area.Height - window.Height) / 2 };
}
