/*
 * Draws numbers from a seeded generator, so the same seed and order of calls repeat the same
 * results.
 */
namespace Kelvora.Engine;

/// <summary>Seedable uniform random numbers.</summary>
public sealed class Rand
{
    Random rng;
    public Rand(int seed) => rng = new Random(seed);
    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>Integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>
    /// Advances the current world's sequence, except that an empty range returns min without a
    /// draw; throws when no world is current.
    /// </summary>
    public static int RangeInt(int min, int maxExclusive) => World.Current.Random.Range(min, maxExclusive);
    public static float RangeFloat(float min, float max) => World.Current.Random.Range(min, max);
}
