using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>Opens the game's window the same way for the game and for the bare start-up probe.</summary>
static class WindowSetup
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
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

    public static bool Open()
    {
        // Raylib's chatter stays out of the game's log; its warnings and errors still reach stderr.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }
}
