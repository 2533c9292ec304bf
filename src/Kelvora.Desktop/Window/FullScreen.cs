using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Full screen as the window manager gives it: the window is handed to its
/// monitor (on X11 it gets _NET_WM_STATE_FULLSCREEN), so the desktop's
/// panels and task bars go under it. The monitor keeps its own video mode.
/// </summary>
static class FullScreen
{
    public static bool IsOn => Raylib.IsWindowFullscreen();

    public static void Enter()
    {
        int monitor = Raylib.GetCurrentMonitor();
        // The window library goes full screen at the window's size, in the video mode
        // nearest to it: at the monitor's own size the resolution stays as it is.
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
        // And at the monitor's own refresh rate, not the highest its mode list offers.
        Raylib.SetWindowMonitor(monitor);
    }

    /// <summary>Back to a normal window at this place (the inside, in screen coordinates).</summary>
    public static void Leave(ScreenRect windowed)
    {
        Raylib.ToggleFullscreen();
        // Size first, then place: a window manager may move a window that would not fit.
        Raylib.SetWindowSize(windowed.Width, windowed.Height);
        Raylib.SetWindowPosition(windowed.X, windowed.Y);
    }
}
