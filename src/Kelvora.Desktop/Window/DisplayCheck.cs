using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library
/// tries: on Linux it needs an X11 display (it has no Wayland support of its
/// own; XWayland provides one), and without one it crashes instead of
/// failing.
/// </summary>
static class DisplayCheck
{
    public const string Failure = "Could not open the game window";
    static readonly int[] RetryDelaysMs = [100, 200, 400];

    /// <summary>Null when a display is there (or the system always has one); else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "DISPLAY is not set; the game needs an X11 display (under Wayland, XWayland gives one)";
        }
        return CanConnect(display);
    }

    /// <summary>The message for the log and the terminal.</summary>
    public static string Message(string problem) => $"{Failure}: {problem}.";

    static unsafe string? CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            // A busy display refuses a connection now and then (a virtual one with many clients at once):
            // it is asked again, a little later each time, before the game gives up.
            for (int attempt = 0; ; attempt++)
            {
                nint connection;
                fixed (byte* p = name) connection = open(p);
                if (connection != 0)
                {
                    close(connection);
                    return null;
                }
                if (attempt == RetryDelaysMs.Length) return $"cannot connect to the display \"{display}\"";
                Thread.Sleep(RetryDelaysMs[attempt]);
            }
        }
        // The library stays loaded: the window library loads it again at once.
        catch (EntryPointNotFoundException) { return null; }
    }
}
