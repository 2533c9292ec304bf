namespace Kelvora.Engine;

/// <summary>How the game's window shows on the desktop.</summary>
public enum WindowMode
{
    Windowed,
    /// <summary>Full screen on its monitor, as the window manager gives it (over panels and task bars), with no change of video mode.</summary>
    BorderlessFullScreen,
}

/// <summary>
/// The game's view of its window: the mode it shows in, and a way to change
/// it (a settings screen). The host remembers the mode, with the window's
/// place and size, for the next start. Called on the game's thread.
/// </summary>
public interface IWindowControl
{
    WindowMode Mode { get; }

    /// <summary>Switches to the mode; nothing happens when it is already on.</summary>
    void SetMode(WindowMode mode);

    /// <summary>The game stands still while its window is in the background (a minimised window always does).</summary>
    bool PauseInBackground { get; set; }

    /// <summary>The window's drawing area in pixels, which gives the canvas its shape.</summary>
    (int Width, int Height) PixelSize { get; }
}

/// <summary>Headless stand-in: keeps the mode it was given.</summary>
public sealed class HeadlessWindow : IWindowControl
{
    public WindowMode Mode { get; private set; }

    public void SetMode(WindowMode mode) => Mode = mode;

    public bool PauseInBackground { get; set; } = true;

    /// <summary>The window a test plays in; the tall 540 × 960 of a screenshot run unless it is resized.</summary>
    public (int Width, int Height) PixelSize { get; set; } = (540, 960);
}
