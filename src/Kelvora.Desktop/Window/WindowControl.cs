using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>The game's hold on its window: windowed or borderless full screen (the same switch as F11), and whether it pauses in the background.</summary>
sealed class WindowControl : IWindowControl
{
    public WindowMode Mode => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;

    public void SetMode(WindowMode mode)
    {
        if (mode == Mode) return;
        Raylib.ToggleBorderlessWindowed();
        Log.Info(mode == WindowMode.BorderlessFullScreen ? "Window: borderless full screen." : "Window: windowed.");
    }

    public bool PauseInBackground { get; set; } = true;
}
