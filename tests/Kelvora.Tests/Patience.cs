using System.Diagnostics;

namespace Kelvora.Tests;

/// <summary>
/// How long a test waits for work whose end it can see: a worker's answer, a
/// file on disk, a line in a process's log, a process's exit. The test waits
/// for that end itself, never for a number of frames or a guessed stretch of
/// time; this is only the outer limit past which the work is taken to have
/// hung. It is generous: on a loaded machine a thread or a process can wait
/// many seconds for a core.
/// </summary>
static class Patience
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    public static int Seconds => (int)Limit.TotalSeconds;

    /// <summary>Looks at the condition until it holds, yielding the core between looks; throws with the label past the limit.</summary>
    public static void Until(Func<bool> condition, string label)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit) throw new TimeoutException($"Gave up waiting for: {label} (after {Limit.TotalSeconds:0} s)");
            Thread.Sleep(1);
        }
    }
}
