namespace Kelvora.Util;

/// <summary>
/// How far ahead of the clock a stored moment may lie. A little ahead is a
/// clock set back a day or so: refused quietly, so moving the clock back
/// renews nothing. Further ahead, the clock was set ahead and has since been
/// put right: the stored moment is a clock error, or it would lock a daily
/// limit until the real date catches up.
/// </summary>
public static class StoredClock
{
    public const int MostDaysAhead = 2;

    /// <summary>The stored moment lies more than two days after now.</summary>
    public static bool IsClockError(DateTime stored, DateTime now) => stored - now > TimeSpan.FromDays(MostDaysAhead);

    /// <summary>The stored seconds (since 1970) lie more than two days after now.</summary>
    public static bool IsClockError(double storedSeconds, double nowSeconds) => storedSeconds - nowSeconds > MostDaysAhead * 86400.0;

    /// <summary>The stored day lies more than two days after today.</summary>
    public static bool IsClockError(DateOnly stored, DateOnly today) => stored.DayNumber - today.DayNumber > MostDaysAhead;
}
