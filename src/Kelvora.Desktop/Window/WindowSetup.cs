using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>Opens the game's window: hidden, placed, then shown, or at the fixed default size.</summary>
static class WindowSetup
{
    public const int DefaultWidth = WindowPlacement.DefaultWidth, DefaultHeight = WindowPlacement.DefaultHeight;
    public const string Title = "Kelvora";
    /// <summary>Written to the log when the first frame is on screen; the start-up benchmark waits for it.</summary>
    public const string FirstFrameMarker = "First frame presented";

    public static double MillisecondsSinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The most memory the process has held at once (resident), in MB; said in the log as a run ends.</summary>
    public static double PeakResidentMegabytes()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Opens the window at the fixed default size (the window benchmark).</summary>
    public static bool Open() => Open(fit: false, remembered: null, out _);

    /// <summary>As <see cref="Open(bool, RememberedWindow?, out Placement)"/>; a size given opens an unfitted window of that inside size.</summary>
    public static bool Open(bool fit, RememberedWindow? remembered, (int Width, int Height)? size, out Placement placement)
    {
        if (size is not { } s) return Open(fit, remembered, out placement);
        return Open(fit: false, remembered: null, out placement, s.Width, s.Height);
    }

    /// <summary>
    /// Opens the window. Fitted, it opens hidden, is placed where
    /// <see cref="WindowPlacement"/> says (which needs the monitors, so the
    /// window library must be started first), and only then shown, in the
    /// remembered mode; else it opens at the default size.
    /// </summary>
    public static bool Open(bool fit, RememberedWindow? remembered, out Placement placement) =>
        Open(fit, remembered, out placement, DefaultWidth, DefaultHeight);

    static bool Open(bool fit, RememberedWindow? remembered, out Placement placement, int width, int height)
    {
        // Raylib's chatter stays out of the game's log; its warnings and errors still reach stderr.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always running: a minimised window must not stop the loop inside the window library's event wait, where
        // no signal is heard and nothing is logged; the loop pauses by itself, at next to no cost.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(fit ? flags | ConfigFlags.HiddenWindow : flags);
        Raylib.InitWindow(width, height, Title);
        placement = new Placement(new ScreenRect(0, 0, width, height), WindowMode.Windowed, 0, "fixed size");
        if (!Raylib.IsWindowReady()) return false;
        ScreenScale.MendMouse();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!fit) return true;

        float scale = OperatingSystem.IsMacOS() ? 1 : Raylib.GetWindowScaleDPI().Y;
        placement = WindowPlacement.Choose(MonitorAreas.Read(), remembered, FrameAllowance.Typical(scale));
        var r = placement.Windowed;
        Raylib.SetWindowSize(r.Width, r.Height);
        Raylib.SetWindowPosition(r.X, r.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.Mode == WindowMode.BorderlessFullScreen) FullScreen.Enter();
        return true;
    }
}
