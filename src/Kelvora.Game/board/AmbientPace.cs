using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Boards;

/// <summary>
/// How fast the board's ambient motion (the stars' twinkle) runs: it is for
/// a player looking at the board, and each of its beats redraws the window.
/// It stands still while a dialog is open over the board, and runs at
/// <see cref="QuietShare"/> of its speed once the player has done nothing for
/// <see cref="QuietAfter"/> seconds; any input brings the full beat back on
/// the next frame.
/// </summary>
public static class AmbientPace
{
    /// <summary>Seconds without input before the twinkle slows.</summary>
    public const double QuietAfter = 5;
    /// <summary>The share of its speed a twinkle keeps on a board left alone.</summary>
    public const float QuietShare = 0.25f;

    /// <summary>The speed for an ambient sequence of <paramref name="fps"/> now: 0 while it is to stand still.</summary>
    public static float Speed(float fps)
    {
        if (DialogController.instance?.IsDialogShowing() == true) return 0;
        var world = World.Current;
        bool quiet = world.Time.timeAsDouble - world.Input.LastActiveTime >= QuietAfter;
        return quiet ? fps * QuietShare : fps;
    }
}
