using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The real window as the game sees it: its mode, switched here for the game
/// (a settings screen) and for F11 / Alt+Enter alike, and the place it has
/// while windowed, followed every frame so that it can be remembered even
/// when the game closes in full screen. Main thread only.
/// </summary>
sealed class DesktopWindow : IWindowControl
{
    readonly WindowMemory? memory;
    ScreenRect windowed;

    /// <param name="memory">Where the window is remembered; null to remember nothing (a screenshot run).</param>
    /// <param name="windowed">Where the window is (or returns to) when windowed.</param>
    public DesktopWindow(WindowMemory? memory, ScreenRect windowed)
    {
        this.memory = memory;
        this.windowed = windowed;
    }

    public WindowMode Mode => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;

    public void SetMode(WindowMode mode)
    {
        if (mode == Mode) return;
        Follow(); // the place to come back to
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Mode == WindowMode.BorderlessFullScreen ? "Window: full screen." : "Window: windowed.");
        Remember();
    }

    /// <summary>The frame loop reads it: with it off, only a minimised window pauses the game.</summary>
    public bool PauseInBackground { get; set; } = true;

    public void Toggle() => SetMode(Mode == WindowMode.Windowed ? WindowMode.BorderlessFullScreen : WindowMode.Windowed);

    /// <summary>Notes where the window is while it is a normal window (not full screen, minimised or maximised).</summary>
    public void Follow()
    {
        if (Mode != WindowMode.Windowed || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var at = Raylib.GetWindowPosition();
        var (width, height) = InsideSize();
        if (width > 0 && height > 0) windowed = new ScreenRect((int)at.X, (int)at.Y, width, height);
    }

    /// <summary>Writes the window's place, size and mode for the next start (a failure costs only that).</summary>
    public void Remember()
    {
        if (memory == null) return;
        Follow();
        if (!memory.Write(new RememberedWindow(windowed, Mode), out var problem))
            Log.Warning($"Window: its place and mode could not be remembered in {memory.Path} ({problem}).");
    }

    /// <summary>The inside's size in the unit window sizes are set in: points on macOS, pixels elsewhere.</summary>
    public static (int width, int height) InsideSize() =>
        OperatingSystem.IsMacOS() ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
