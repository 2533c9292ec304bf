using System.Diagnostics;

namespace Kelvora.Desktop;

/// <summary>
/// Holds the loop to the game's frame rate by sleeping until the next
/// frame is due. The window library's own pacing spins the CPU for the last
/// part of every wait, which alone would cost an idle game a few per cent
/// of a core; a sleep costs nothing. A loop that falls behind does not try
/// to catch up.
/// </summary>
sealed class FramePacer
{
    long nextDue;

    /// <summary>
    /// Sleeps until the next frame is due at this many frames per second (0:
    /// no limit), or until the wake (if any) hears the window's next event;
    /// returns the ticks slept.
    /// </summary>
    public long Wait(int framesPerSecond, InputWake? wake = null)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0) { nextDue = now; return 0; }
        long period = Stopwatch.Frequency / framesPerSecond;
        if (nextDue == 0 || now - nextDue > period) nextDue = now;
        else
        {
            long ahead = nextDue - now;
            if (ahead > 0)
            {
                var span = TimeSpan.FromTicks(ahead * TimeSpan.TicksPerSecond / Stopwatch.Frequency);
                if (wake == null) Thread.Sleep(span);
                else if (wake.Wait(span))
                {
                    // Input: this frame is due now, and the beat starts again from it.
                    nextDue = Stopwatch.GetTimestamp();
                    return nextDue - now;
                }
            }
        }
        nextDue += period;
        return Stopwatch.GetTimestamp() - now;
    }

    /// <summary>The next frame is due at once (a change after standing must not wait for the slow beat).</summary>
    public void Restart() => nextDue = 0;
}
