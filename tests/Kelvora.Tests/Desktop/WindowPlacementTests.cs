using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Where the window opens: fitted to the monitor on a first start, as remembered after, never off screen or larger than it.</summary>
public class WindowPlacementTests
{
    static readonly FrameAllowance Frame = new(Top: 40, Side: 8, Bottom: 8);

    /// <summary>A monitor at (x, y) with a panel of this height along its bottom.</summary>
    static MonitorArea Monitor(int x, int y, int width, int height, int panel = 0) =>
        new(new ScreenRect(x, y, width, height), new ScreenRect(x, y, width, height - panel));

    static RememberedWindow Windowed(int x, int y, int width, int height) => new(new ScreenRect(x, y, width, height), WindowMode.Windowed);

    public static TheoryData<string, MonitorArea[], RememberedWindow?, ScreenRect, int> Cases() => new()
    {
        // First start on a landscape monitor: its shape over three quarters of the usable area (the frame and panel left out), centred.
        // (A laptop's three quarters would be lower than the least window: it takes that height, in the monitor's shape.)
        { "1366x768 laptop", [Monitor(0, 0, 1366, 768, panel: 40)], null, new ScreenRect(114, 60, 1138, 640), 0 },
        { "1920x1080", [Monitor(0, 0, 1920, 1080, panel: 40)], null, new ScreenRect(167, 90, 1586, 892), 0 },
        { "3840x2160", [Monitor(0, 0, 3840, 2160, panel: 80)], null, new ScreenRect(311, 151, 3218, 1810), 0 },
        { "1280x800 handheld, 16:10", [Monitor(0, 0, 1280, 800)], null, new ScreenRect(106, 82, 1068, 667), 0 },
        { "3440x1440, 21:9", [Monitor(0, 0, 3440, 1440)], null, new ScreenRect(259, 124, 2922, 1223), 0 },
        // On a portrait monitor, or a usable area narrower than tall: as tall as it allows, 9:16.
        { "portrait 1080x1920", [Monitor(0, 0, 1080, 1920)], null, new ScreenRect(13, 40, 1053, 1872), 0 },
        { "a work area narrower than 9:16", [new(new(0, 0, 1920, 1080), new(0, 0, 500, 1080))], null, new ScreenRect(8, 126, 484, 860), 0 },
        { "two monitors, first start on the first", [Monitor(0, 0, 1920, 1080), Monitor(1920, 0, 2560, 1440)], null, new ScreenRect(151, 101, 1618, 910), 0 },
        { "no monitor reported", [], null, new ScreenRect(8, 40, 540, 960), 0 },

        // Remembered: restored where it was, on whichever monitor that is.
        { "remembered on the second monitor", [Monitor(0, 0, 1920, 1080), Monitor(1920, 0, 2560, 1440)], Windowed(2300, 120, 700, 1200), new ScreenRect(2300, 120, 700, 1200), 1 },
        { "remembered on a monitor left of the first", [Monitor(0, 0, 1920, 1080), Monitor(-1280, 0, 1280, 1024)], Windowed(-1000, 100, 500, 800), new ScreenRect(-1000, 100, 500, 800), 1 },
        { "remembered on a monitor above the first", [Monitor(0, 0, 1920, 1080), Monitor(0, -1080, 1920, 1080)], Windowed(200, -1000, 500, 800), new ScreenRect(200, -1000, 500, 800), 1 },
        { "remembered wide, as the player made it", [Monitor(0, 0, 1920, 1080)], Windowed(100, 100, 1200, 700), new ScreenRect(100, 100, 1200, 700), 0 },

        // Off every monitor: the size stays, the place goes.
        { "remembered off every monitor", [Monitor(0, 0, 1920, 1080, panel: 40)], Windowed(5000, 3000, 540, 960), new ScreenRect(690, 56, 540, 960), 0 },
        { "remembered on an unplugged second monitor", [Monitor(0, 0, 1366, 768)], Windowed(2300, 120, 700, 1200), new ScreenRect(473, 40, 420, 720), 0 },

        // Larger than the screen, or hanging over its edge: made smaller (same shape) and moved on.
        { "remembered larger than the screen", [Monitor(0, 0, 1366, 768, panel: 40)], Windowed(0, 0, 1500, 2600), new ScreenRect(8, 40, 392, 680), 0 },
        { "remembered half over the right edge", [Monitor(0, 0, 1920, 1080)], Windowed(1700, 100, 540, 960), new ScreenRect(1372, 100, 540, 960), 0 },
        { "remembered with its title bar above the screen", [Monitor(0, 0, 1920, 1080)], Windowed(300, 10, 540, 960), new ScreenRect(300, 40, 540, 960), 0 },
        { "remembered below the smallest size", [Monitor(0, 0, 1920, 1080)], Windowed(300, 300, 20, 30), new ScreenRect(300, 300, 360, 640), 0 },
        // An earlier version allowed windows down to 180 × 320: one left that small grows to today's least size.
        { "remembered wide but lower than the smallest size", [Monitor(0, 0, 1920, 1080)], Windowed(300, 300, 800, 400), new ScreenRect(300, 300, 800, 640), 0 },
        { "an empty remembered size", [Monitor(0, 0, 1366, 768, panel: 40)], Windowed(10, 10, 0, 0), new ScreenRect(114, 60, 1138, 640), 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_on_a_monitor_and_fits_it(string layout, MonitorArea[] monitors, RememberedWindow? remembered, ScreenRect expected, int monitor)
    {
        var p = WindowPlacement.Choose(monitors, remembered, Frame);
        Assert.True(expected == p.Windowed && monitor == p.Monitor, $"{layout}: {p.Windowed} on monitor {p.Monitor} ({p.Why}), expected {expected} on {monitor}");
        if (monitors.Length == 0) return;
        // Whatever was remembered, the window and its frame lie inside the usable area of the monitor it opens on.
        var work = monitors[p.Monitor].WorkArea;
        var outer = new ScreenRect(p.Windowed.X - Frame.Side, p.Windowed.Y - Frame.Top, p.Windowed.Width + 2 * Frame.Side, p.Windowed.Height + Frame.Top + Frame.Bottom);
        Assert.True(outer.Intersect(work) == outer, $"{layout}: {outer} is not inside {work}");
    }

    [Fact]
    public void The_mode_is_restored_with_the_place_and_a_full_screen_off_every_monitor_opens_on_the_first()
    {
        var monitors = new[] { Monitor(0, 0, 1920, 1080), Monitor(1920, 0, 2560, 1440) };
        var onSecond = new RememberedWindow(new ScreenRect(2300, 120, 700, 1200), WindowMode.BorderlessFullScreen);
        Assert.Equal((WindowMode.BorderlessFullScreen, 1), (WindowPlacement.Choose(monitors, onSecond, Frame) is var p ? (p.Mode, p.Monitor) : default));

        var unplugged = WindowPlacement.Choose(monitors[..1], onSecond, Frame);
        Assert.Equal((WindowMode.BorderlessFullScreen, 0), (unplugged.Mode, unplugged.Monitor));
    }
}
