namespace Kelvora.Boards.Generator;

/// <summary>
/// A small seeded generator (SplitMix64). Our own, so the same seed gives the
/// same levels on every machine and runtime version; whole numbers only, no
/// floating point anywhere on the way to a level.
/// </summary>
public sealed class Rng(ulong seed)
{
    ulong state = seed;

    public static Rng For(ulong seed, params long[] parts)
    {
        ulong h = seed ^ 0x6A09E667F3BCC909UL;
        foreach (long p in parts) h = Mix(h ^ (ulong)p);
        return new Rng(h);
    }

    static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong() => state = Mix(state);

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)(NextULong() % (ulong)(maxExclusive - min));
    }

    /// <summary>Heads or tails, from the top bit.</summary>
    public bool CoinFlip() => NextULong() >> 63 == 0;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
