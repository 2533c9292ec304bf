namespace Kelvora;

/// <summary>
/// The device's local date and time, read in one place so that the daily
/// limits and the absence gifts can be tried on any day without touching
/// the machine's clock.
/// </summary>
public static class LocalClock
{
    static Func<DateTime>? source;

    static LocalClock()
    {
        GameStatics.OnReset(() => source = null);
    }

    public static DateTime Now => source?.Invoke() ?? DateTime.Now;

    /// <summary>Replaces the clock (null gives the real one back).</summary>
    public static void Use(Func<DateTime>? clock) => source = clock;
}
