using System.Diagnostics;

namespace Kelvora.Desktop;

/// <summary>
/// When the game stands: no input for a while and nothing on screen moving
/// faster than an ambient twinkle (no two frames shown within
/// <see cref="MotionGap"/> of each other). A standing game runs its frames
/// at <see cref="FrameRate"/>, half the usual rate, which halves what
/// stepping and looking at an unchanged scene costs; input wakes it at
/// once (<see cref="InputWake"/>), and the first quick change brings the
/// full rate back.
/// </summary>
sealed class RestPace
{
    /// <summary>The frame rate of a standing game: a whole divisor of 60, so a 10-per-second twinkle keeps its even beat.</summary>
    public const int FrameRate = 30;
    /// <summary>How long without input or motion before the game counts as standing.</summary>
    static readonly TimeSpan StandAfter = TimeSpan.FromSeconds(0.5);
    /// <summary>Two frames shown closer together than this are motion, which must stay at the full rate.</summary>
    static readonly TimeSpan MotionGap = TimeSpan.FromMilliseconds(60);

    long lastBusy = Stopwatch.GetTimestamp(), lastShown;

    /// <summary>True while the game stands (see the class).</summary>
    public bool Standing => Stopwatch.GetElapsedTime(lastBusy) >= StandAfter;

    /// <summary>A frame was shown; one soon after the one before is motion.</summary>
    public void Shown()
    {
        long now = Stopwatch.GetTimestamp();
        if (lastShown != 0 && Stopwatch.GetElapsedTime(lastShown, now) < MotionGap) lastBusy = now;
        lastShown = now;
    }

    /// <summary>Input (a pointer or key event, a key, button or pad held) or a change of the window (size, focus, uncovered): not standing.</summary>
    public void Changed() => lastBusy = Stopwatch.GetTimestamp();
}
