using System.Diagnostics;

namespace Kelvora.Desktop;

/// <summary>
/// When the game stands: no input for a while and nothing on screen moving
/// faster than an ambient twinkle (no two frames shown within
/// <see cref="MotionGap"/> of each other). A standing game runs its frames
/// at <see cref="FrameRate"/>, a third of the usual rate, and one that has
/// shown nothing new for <see cref="StillAfter"/> at
/// <see cref="StillFrameRate"/>, which cuts what stepping and looking at an
/// unchanged scene costs as much. Keys, the pointer and the window wake it
/// at once (<see cref="InputWake"/>); a game controller is read only on a
/// frame, so with one connected the game never goes below
/// <see cref="FrameRate"/>. The first quick change brings the full rate back.
/// </summary>
sealed class RestPace
{
    /// <summary>The frame rate of a standing game: a whole divisor of 60 and a multiple of 10, so a 10-per-second twinkle keeps its even beat.</summary>
    public const int FrameRate = 20;
    /// <summary>The frame rate of a game that shows nothing new at all.</summary>
    public const int StillFrameRate = 10;
    /// <summary>How long without input or motion before the game counts as standing.</summary>
    static readonly TimeSpan StandAfter = TimeSpan.FromSeconds(0.5);
    /// <summary>How long without a frame shown before a standing game counts as still.</summary>
    static readonly TimeSpan StillAfter = TimeSpan.FromSeconds(2);
    /// <summary>Two frames shown closer together than this are motion, which must stay at the full rate.</summary>
    static readonly TimeSpan MotionGap = TimeSpan.FromMilliseconds(60);

    /// <summary>The time, in <see cref="Stopwatch"/> ticks.</summary>
    readonly Func<long> clock;
    long lastBusy, lastShown;

    public RestPace(Func<long>? clock = null)
    {
        this.clock = clock ?? Stopwatch.GetTimestamp;
        lastBusy = lastShown = this.clock();
    }

    /// <summary>True while the game stands (see the class).</summary>
    public bool Standing => Stopwatch.GetElapsedTime(lastBusy, clock()) >= StandAfter;

    /// <summary>The frame rate for now: the game's own while it is not standing.</summary>
    public int Rate(int gameRate, bool controllerConnected)
    {
        if (lookAgain > 0) { lookAgain--; return gameRate; }
        if (!Standing) return gameRate;
        bool still = !controllerConnected && Stopwatch.GetElapsedTime(lastShown, clock()) >= StillAfter;
        return Math.Min(gameRate, still ? StillFrameRate : FrameRate);
    }

    /// <summary>Frames still to be paced at the full rate after a change shown while standing.</summary>
    int lookAgain;

    /// <summary>
    /// A frame was shown; one soon after the one before is motion. True when
    /// the game still stands after it: that frame is to be shown at once and
    /// paced at the full rate, so the game looks again a full-rate frame
    /// later, and an animation that has just begun goes on at the full rate
    /// from its second frame.
    /// </summary>
    public bool Shown()
    {
        long now = clock();
        if (Stopwatch.GetElapsedTime(lastShown, now) < MotionGap) lastBusy = now;
        lastShown = now;
        bool stood = Standing;
        if (stood) lookAgain = 1;
        return stood;
    }

    /// <summary>Input (a pointer or key event, a key, button or pad held) or a change of the window (size, focus, uncovered): not standing.</summary>
    public void Changed() => lastBusy = clock();
}
