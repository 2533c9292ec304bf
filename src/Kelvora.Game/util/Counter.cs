namespace Kelvora.Util;

/// <summary>Stored counts (streaks, spins, videos) go up by one and stop at the largest int instead of wrapping.</summary>
public static class Counter
{
    public static int Next(int count) => count == int.MaxValue ? int.MaxValue : count + 1;
}
