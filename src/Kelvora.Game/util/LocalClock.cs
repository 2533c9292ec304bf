namespace Kelvora.Util;

/// <summary>
/// The device's local date and time, read in one place so that the daily
/// limits and the absence gifts can be tried on any day without touching
/// the machine's clock. Each run has its own (see <see cref="GameContext"/>).
/// </summary>
public static class LocalClock
{
    public static DateTime Now => GameContext.Current.LocalNow;

    /// <summary>Replaces the clock of the current run (null gives the real one back).</summary>
    public static void Use(Func<DateTime>? clock) => GameContext.Current.ClockOverride = clock;
}
