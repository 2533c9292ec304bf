using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The yardstick for start-up time: a window that presents one empty frame
/// and closes. Drawing, its frame holds one rectangle: what drawing anything
/// at all first costs (under software GL, the first draw readies the shaders).
/// </summary>
static class BareWindowProbe
{
    public static int Run(bool draw)
    {
        if (DisplayCheck.Problem() is string noDisplay) { Log.Error(DisplayCheck.Message(noDisplay)); return 1; }
        if (!WindowSetup.Open()) { Log.Error("Could not open a window."); return 1; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.BarColour);
        if (draw) Raylib.DrawRectangle(20, 20, 200, 120, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        Log.Info($"{WindowSetup.FirstFrameMarker} {WindowSetup.MillisecondsSinceProcessStart():0} ms after the process started.");
        Raylib.CloseWindow();
        Log.Info($"Memory: peak {WindowSetup.PeakResidentMegabytes():0.0} MB resident.");
        return 0;
    }
}
