using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>The yardstick for start-up time: a window that presents one empty frame and closes.</summary>
static class BareWindowProbe
{
    public static int Run()
    {
        if (DisplayCheck.Problem() is string noDisplay) { Log.Error(DisplayCheck.Message(noDisplay)); return 1; }
        if (!WindowSetup.Open()) { Log.Error("Could not open a window."); return 1; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.BarColour);
        Raylib.EndDrawing();
        Log.Info($"{WindowSetup.FirstFrameMarker} {WindowSetup.MillisecondsSinceProcessStart():0} ms after the process started.");
        Raylib.CloseWindow();
        Log.Info($"Memory: peak {WindowSetup.PeakResidentMegabytes():0.0} MB resident.");
        return 0;
    }
}
