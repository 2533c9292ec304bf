namespace Kelvora.Boards.Solving;

/// <summary>
/// The solver's visited set: 64-bit board encodings with the depth at which
/// each was first reached. Open addressing with linear probing and a
/// multiply-shift hash; a plain HashSet hashes 64-bit values poorly and is
/// several times slower here.
/// </summary>
public sealed class StateTable
{
    const ulong Golden = 0x9E3779B97F4A7C15UL;
    const int FirstBits = 10;
    /// <summary>Arrays up to this many entries are kept for the next search on the same thread.</summary>
    const int PooledBits = 21;

    ulong[] keys;
    byte[] depths;
    /// <summary>High hash bits already spent choosing this table among shards, so the slot comes from the bits below them.</summary>
    readonly int skip;
    readonly bool shared;
    int shift;
    long mask;
    bool hasZero;
    byte zeroDepth;

    public long Count { get; private set; }
    public long Capacity => keys.LongLength;
    public long BytesUsed => keys.LongLength * 9;

    /// <param name="shared">Take arrays from the pool all threads share (a shard grows on whichever thread adds to it).</param>
    public StateTable(int initialBits = FirstBits, int skipBits = 0, bool shared = false)
    {
        skip = skipBits;
        this.shared = shared;
        (keys, depths) = TakeArrays(initialBits);
        shift = 64 - initialBits;
        mask = (1L << initialBits) - 1;
    }

    /// <summary>Adds the key with its depth; false when it was already there.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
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
        var k = keys;
        long i = SlotOf(key);
        while (true)
        {
            ulong at = k[i];
            if (at == 0) break;
            if (at == key) return false;
            i = (i + 1) & mask;
        }
        k[i] = key;
        depths[i] = depth;
        Count++;
        if (Count * 2 > k.LongLength) Grow();
        return true;
    }

    /// <summary>The depth a key was reached at, or -1 when it was never reached.</summary>
    public int DepthOf(ulong key)
    {
        if (key == 0) return hasZero ? zeroDepth : -1;
        long i = SlotOf(key);
        while (true)
        {
            ulong k = keys[i];
            if (k == 0) return -1;
            if (k == key) return depths[i];
            i = (i + 1) & mask;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    long SlotOf(ulong key) => (long)(((key * Golden) << skip) >> shift);

    /// <summary>The shard a key belongs to among 2^bits tables: the hash's top bits.</summary>
    public static int ShardOf(ulong key, int bits) => (int)((key * Golden) >> (64 - bits));

    /// <summary>Every key with its depth, in slot order (the empty board first when it is here).</summary>
    public void ForEach(Action<ulong, byte> visit)
    {
        if (hasZero) visit(0, zeroDepth);
        for (long j = 0; j < keys.LongLength; j++)
            if (keys[j] != 0) visit(keys[j], depths[j]);
    }

    /// <summary>Hands the arrays back for the next search on this thread; the table is empty afterwards.</summary>
    public void Release()
    {
        GiveBack(keys, depths);
        (keys, depths) = TakeArrays(FirstBits);
        shift = 64 - FirstBits;
        mask = (1L << FirstBits) - 1;
        Count = 0;
        hasZero = false;
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldDepths = depths;
        int bits = 64 - shift + 1;
        (keys, depths) = TakeArrays(bits);
        shift--;
        mask = keys.LongLength - 1;
        for (long j = 0; j < oldKeys.LongLength; j++)
        {
            ulong key = oldKeys[j];
            if (key == 0) continue;
            long i = SlotOf(key);
            while (keys[i] != 0) i = (i + 1) & mask;
            keys[i] = key;
            depths[i] = oldDepths[j];
        }
        GiveBack(oldKeys, oldDepths);
    }

    // Fresh memory costs a page fault per 4 KB on first touch, which on some
    // machines outweighs the search itself; cleared arrays from the last
    // search on this thread are already mapped.
    [ThreadStatic] static (ulong[] keys, byte[] depths)?[]? pool;

    (ulong[], byte[]) TakeArrays(int bits)
    {
        if (shared) return SharedArrays.Take(bits);
        if (bits <= PooledBits && pool?[bits] is { } kept)
        {
            pool[bits] = null;
            return kept;
        }
        return (new ulong[1L << bits], new byte[1L << bits]);
    }

    void GiveBack(ulong[] keys, byte[] depths)
    {
        if (shared)
        {
            SharedArrays.Give(keys, depths);
            return;
        }
        int bits = System.Numerics.BitOperations.Log2((ulong)keys.LongLength);
        if (bits > PooledBits) return;
        Array.Clear(keys);
        pool ??= new (ulong[], byte[])?[PooledBits + 1];
        pool[bits] = (keys, depths);
    }

    /// <summary>
    /// Arrays for tables that grow on many threads, kept for the next search:
    /// fresh memory costs a page fault per 4 KB, and many threads faulting at
    /// once wait on each other in the kernel, which costs more than the
    /// search. What is kept is bounded: past <see cref="KeptBytes"/> the
    /// smallest arrays go first (they are the cheapest to make again), and
    /// what does not fit goes back to the runtime.
    /// </summary>
    static class SharedArrays
    {
        /// <summary>Most of what the shards of a search at the editor's limit end with (72 MB).</summary>
        const long KeptBytes = 64L << 20;

        static readonly Stack<(ulong[], byte[])>[] kept = Enumerable.Range(0, 32).Select(_ => new Stack<(ulong[], byte[])>()).ToArray();
        static long keptBytes;

        public static (ulong[], byte[]) Take(int bits)
        {
            lock (kept)
            {
                if (kept[bits].TryPop(out var arrays))
                {
                    keptBytes -= arrays.Item1.LongLength * 9;
                    Array.Clear(arrays.Item1);
                    return arrays;
                }
            }
            return (new ulong[1L << bits], new byte[1L << bits]);
        }

        public static void Give(ulong[] keys, byte[] depths)
        {
            int bits = System.Numerics.BitOperations.Log2((ulong)keys.LongLength);
            long bytes = keys.LongLength * 9;
            lock (kept)
            {
                for (int smaller = 0; smaller < bits && keptBytes + bytes > KeptBytes; smaller++)
                    while (keptBytes + bytes > KeptBytes && kept[smaller].TryPop(out var dropped)) keptBytes -= dropped.Item1.LongLength * 9;
                if (keptBytes + bytes > KeptBytes) return;
                kept[bits].Push((keys, depths));
                keptBytes += bytes;
            }
        }
    }
}
