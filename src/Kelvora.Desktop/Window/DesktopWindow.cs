using System.Diagnostics;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The real window as the game sees it: its mode, switched here for the game
/// (a settings screen) and for F11 / Alt+Enter alike, and the place it has
/// while windowed, followed every frame and written to window.json once it
/// stands still, so a killed game still reopens where the player left it.
/// Main thread only.
/// </summary>
sealed class DesktopWindow : IWindowControl
{
    /// <summary>How long the window manager gets to carry out a place the game asked for; until then what the window reports is the old place.</summary>
    static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1);
    /// <summary>A place the player gave the window is written once it has stood this long, not at every step of a drag.</summary>
    static readonly TimeSpan WriteDelay = TimeSpan.FromSeconds(0.5);
    /// <summary>How often a frame asks where the window is: asking is a round trip to the window system.</summary>
    static readonly TimeSpan FollowEvery = TimeSpan.FromSeconds(0.2);

    readonly WindowMemory? memory;
    ScreenRect windowed;
    /// <summary>A place asked of the window manager that the window does not show yet, and since when.</summary>
    ScreenRect? asked;
    long askedAt, changedAt, followedAt;
    RememberedWindow? written;
    bool warned;

    /// <param name="memory">Where the window is remembered; null to remember nothing (a screenshot run).</param>
    /// <param name="placement">Where the window was just put, and in which mode.</param>
    /// <param name="remembered">What window.json holds now.</param>
    public DesktopWindow(WindowMemory? memory, Placement placement, RememberedWindow? remembered)
    {
        this.memory = memory;
        windowed = placement.Windowed;
        written = remembered;
        Ask(windowed);
    }

    public WindowMode Mode => FullScreen.IsOn ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;

    public void SetMode(WindowMode mode)
    {
        if (mode == Mode) return;
        if (mode == WindowMode.BorderlessFullScreen)
        {
            Follow(); // the place to come back to
            FullScreen.Enter();
        }
        else
        {
            // Back to the place the player had, never to what the window reports while it is still leaving full screen.
            FullScreen.Leave(windowed);
            Ask(windowed);
        }
        Log.Info(Mode == WindowMode.BorderlessFullScreen ? "Window: full screen." : "Window: windowed.");
        Remember();
    }

    /// <summary>The frame loop reads it: with it off, only a minimised window pauses the game.</summary>
    public bool PauseInBackground { get; set; } = true;

    public (int Width, int Height) PixelSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Toggle() => SetMode(Mode == WindowMode.Windowed ? WindowMode.BorderlessFullScreen : WindowMode.Windowed);

    /// <summary>Each frame: notes where the window is, and writes it once it has stood still.</summary>
    public void Track()
    {
        if (Stopwatch.GetElapsedTime(followedAt) >= FollowEvery) Follow();
        if (asked == null && written != Current && Stopwatch.GetElapsedTime(changedAt) >= WriteDelay) Remember();
    }

    /// <summary>Writes the window's place, size and mode for the next start (a failure costs only that).</summary>
    public void Remember()
    {
        if (memory == null) return;
        Follow();
        var now = Current;
        if (!memory.Write(now, out var problem) && !warned)
        {
            warned = true;
            Log.Warning($"Window: its place and mode could not be remembered in {memory.Path} ({problem}).");
        }
        // A write that failed is not tried again until the window changes.
        written = now;
    }

    RememberedWindow Current => new(windowed, Mode);

    void Ask(ScreenRect place)
    {
        asked = place;
        askedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Notes where the window is while it is a normal window (not full screen, minimised or maximised).</summary>
    void Follow()
    {
        followedAt = Stopwatch.GetTimestamp();
        if (Mode != WindowMode.Windowed || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var at = Raylib.GetWindowPosition();
        var (width, height) = InsideSize();
        if (width <= 0 || height <= 0) return;
        var now = new ScreenRect((int)at.X, (int)at.Y, width, height);
        if (asked is ScreenRect wanted)
        {
            if (now != wanted && Stopwatch.GetElapsedTime(askedAt) < SettleTime) return;
            // Carried out, or the window manager chose otherwise: from now on the window says where it is.
            asked = null;
        }
        if (now == windowed) return;
        windowed = now;
        changedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The inside's size in the unit window sizes are set in: points on macOS, pixels elsewhere.</summary>
    public static (int width, int height) InsideSize() =>
        OperatingSystem.IsMacOS() ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
