namespace Kelvora;

/// <summary>
/// The solver's visited set: 64-bit board encodings with the depth at which
/// each was first reached. Open addressing with linear probing and a
/// multiply-shift hash; a plain HashSet hashes 64-bit values poorly and is
/// several times slower here.
/// </summary>
public sealed class StateTable
{
    const ulong Golden = 0x9E3779B97F4A7C15UL;
    ulong[] keys;
    byte[] depths;
    int shift;
    long mask;
    bool hasZero;
    byte zeroDepth;

    public long Count { get; private set; }
    public long Capacity => keys.LongLength;
    public long BytesUsed => keys.LongLength * 9;

    public StateTable(int initialBits = 10)
    {
        keys = new ulong[1L << initialBits];
        depths = new byte[1L << initialBits];
        shift = 64 - initialBits;
        mask = (1L << initialBits) - 1;
    }

    /// <summary>Adds the key with its depth; false when it was already there.</summary>
    public bool Add(ulong key, byte depth)
    {
        // Key 0 (every free cell empty) marks an unused slot, so it lives apart.
        if (key == 0)
        {
            if (hasZero) return false;
            hasZero = true;
            zeroDepth = depth;
            Count++;
            return true;
        }
        long i = (long)((key * Golden) >> shift);
        while (true)
        {
            ulong k = keys[i];
            if (k == 0) break;
            if (k == key) return false;
            i = (i + 1) & mask;
        }
        keys[i] = key;
        depths[i] = depth;
        Count++;
        if (Count * 2 > keys.LongLength) Grow();
        return true;
    }

    /// <summary>The depth a key was reached at, or -1 when it was never reached.</summary>
    public int DepthOf(ulong key)
    {
        if (key == 0) return hasZero ? zeroDepth : -1;
        long i = (long)((key * Golden) >> shift);
        while (true)
        {
            ulong k = keys[i];
            if (k == 0) return -1;
            if (k == key) return depths[i];
            i = (i + 1) & mask;
        }
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldDepths = depths;
        keys = new ulong[oldKeys.LongLength * 2];
        depths = new byte[oldKeys.LongLength * 2];
        shift--;
        mask = keys.LongLength - 1;
        for (long j = 0; j < oldKeys.LongLength; j++)
        {
            ulong key = oldKeys[j];
            if (key == 0) continue;
            long i = (long)((key * Golden) >> shift);
            while (keys[i] != 0) i = (i + 1) & mask;
            keys[i] = key;
            depths[i] = oldDepths[j];
        }
    }
}
