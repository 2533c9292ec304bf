using System.Numerics;

namespace Kelvora.Boards.Solving;

public static partial class Solver
{
    /// <summary>
    /// A wide layer spread over threads. The visited set is split into shards
    /// by the hash's top bits; a round of parents is cut into one run per
    /// thread, each thread makes its parents' children and sorts them by
    /// shard, then each shard takes its children in the order one thread would
    /// have made them, so the first of equal children wins, the goal found is
    /// the first in that order and the next layer keeps it too. The answer is
    /// that of the one-thread search, whatever the number of threads.
    /// </summary>
    sealed partial class Search
    {
        const int ShardBits = 6, Shards = 1 << ShardBits;
        /// <summary>Parents per round: small enough that the limits are looked at often and the buffers stay in the caches.</summary>
        const int RoundSize = 1 << 17;
        const int ExamineFlag = 1 << 31;

        StateTable[]? shards;
        Maker[]? makers;
        ShardFinds[]? finds;

        /// <summary>One thread's share of a round: the children it made, in order, and per shard which of them go there.</summary>
        sealed class Maker
        {
            public ulong[] children = new ulong[4096];
            public byte[] keep = new byte[4096];
            public int made, kept;
            public long expanded;
            /// <summary>Per shard, its children's states beside their numbers (with <see cref="ExamineFlag"/>), so the shard reads them in one stream.</summary>
            public readonly Sent[][] byShard = Enumerable.Range(0, Shards).Select(_ => new Sent[256]).ToArray();
            public readonly int[] sentTo = new int[Shards];
        }

        record struct Sent(ulong state, int entry);

        /// <summary>What one shard met among its new states in a round.</summary>
        sealed class ShardFinds(int cells, int makers)
        {
            /// <summary>Per maker, the children it made that are new and open; the maker marks them itself, so no two threads write one line of memory.</summary>
            public readonly List<int>[] kept = Enumerable.Range(0, makers).Select(_ => new List<int>()).ToArray();
            public readonly int[] scratch = new int[cells + 1];
            public int[] goalRoad = new int[cells + 1];
            public bool closed;
            public int bestStars = -1, goalLength, goalStars;
            public long goalOrder = long.MaxValue;
            public ulong goalState;
        }

        /// <summary>Moves what the search has seen so far into the shards.</summary>
        void SpreadOverShards()
        {
            shards = new StateTable[Shards];
            for (int s = 0; s < Shards; s++) shards[s] = new StateTable(skipBits: ShardBits, shared: true);
            table.ForEach((key, depth) => shards[StateTable.ShardOf(key, ShardBits)].Add(key, depth));
            table.Release();
            makers = new Maker[Math.Min(limits.threads, Shards)];
            for (int t = 0; t < makers.Length; t++) makers[t] = new Maker();
            finds = new ShardFinds[Shards];
            for (int s = 0; s < Shards; s++) finds[s] = new ShardFinds(m.cellCount, makers.Length);
        }

        void ReleaseShards()
        {
            if (shards == null) return;
            foreach (var shard in shards) shard.Release();
            shards = null;
        }

        long ShardCount()
        {
            long count = 0;
            foreach (var shard in shards!) count += shard.Count;
            return count;
        }

        long ShardBytes()
        {
            long bytes = 0;
            foreach (var shard in shards!) bytes += shard.BytesUsed;
            return bytes;
        }

        /// <summary>Expands the layer round by round into the next one; true when the search is over (goal, limit).</summary>
        bool ExpandSpread(byte depth, SolveResult result)
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = makers!.Length };
            for (int from = 0; from < layer.Count; from += RoundSize)
            {
                int to = Math.Min(layer.Count, from + RoundSize);
                Parallel.For(0, makers.Length, options, t =>
                {
                    int span = to - from;
                    MakeChildren(makers[t], from + (int)((long)span * t / makers.Length), from + (int)((long)span * (t + 1) / makers.Length));
                });
                limits.cancel.ThrowIfCancellationRequested();
                Parallel.For(0, Shards, options, s => TakeChildren(s, depth));
                Parallel.For(0, makers.Length, options, t => Compact(t));
                foreach (var maker in makers)
                {
                    next.AddRange(maker.children.AsSpan(0, maker.kept));
                    result.statesExpanded += maker.expanded;
                }
                if (GatherFinds(depth, result)) return true;
                if (ShardCount() > limits.maxStates) { result.hitLimit = true; return true; }
            }
            return false;
        }

        // Called a few dozen times a search: compiled at full speed at once, not after the first slow calls.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        void MakeChildren(Maker maker, int from, int to)
        {
            maker.made = 0;
            maker.expanded = to - from;
            Array.Clear(maker.sentTo);
            var (byShard, sentTo) = (maker.byShard, maker.sentTo);
            var adjacency = m.adjacency;
            bool slidesFreely = m.everyKindSlidesFreely;
            for (int i = from; i < to; i++)
            {
                if ((i & 0xFFF) == 0 && limits.cancel.IsCancellationRequested) return;
                ulong s = layer[i];
                uint looked = SlotsWalked(s);
                ulong empties = EmptyNibbles(s);
                while (empties != 0)
                {
                    int e = BitOperations.TrailingZeroCount(empties) >> 2;
                    empties &= empties - 1;
                    for (int k = 0; k < 4; k++)
                    {
                        int a = adjacency[e * 4 + k];
                        if (a < 0) break;
                        ulong kind = (s >> (4 * a)) & 15;
                        if (kind == 0) continue;
                        if (!slidesFreely && !m.MaySlide(kind, e * 4 + k)) continue;
                        ulong child = (s & ~(15UL << (4 * a))) | (kind << (4 * e));
                        // Most children were seen a layer or two ago, but looking them up here costs a cache miss in the whole
                        // visited set; the shard, a sixty-fourth of it and mostly in the cache, tells when it takes them.
                        int shard = StateTable.ShardOf(child, ShardBits);
                        if (maker.made == maker.children.Length) Array.Resize(ref maker.children, maker.made * 2);
                        int seq = maker.made++;
                        maker.children[seq] = child;
                        bool walkChanges = (looked & ((1u << a) | (1u << e))) != 0;
                        int at = sentTo[shard]++;
                        if (at == byShard[shard].Length) Array.Resize(ref byShard[shard], at * 2);
                        byShard[shard][at] = new Sent(child, walkChanges ? seq | ExamineFlag : seq);
                    }
                }
            }
        }

        /// <summary>One shard adds its children, thread by thread in order; new open ones are marked to keep.</summary>
        // Called a few dozen times a search: compiled at full speed at once, not after the first slow calls.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        void TakeChildren(int s, byte depth)
        {
            var shard = shards![s];
            var found = finds![s];
            for (int t = 0; t < makers!.Length; t++)
            {
                var maker = makers[t];
                var kept = found.kept[t];
                kept.Clear();
                foreach (var (child, entry) in maker.byShard[s].AsSpan(0, maker.sentTo[s]))
                {
                    int seq = entry & ~ExamineFlag;
                    if (!shard.Add(child, depth)) continue;
                    if ((entry & ExamineFlag) == 0) { kept.Add(seq); continue; }
                    var reached = Classify(child, found.scratch, out int length, out int stars);
                    if (reached == Reached.Open) { kept.Add(seq); continue; }
                    found.closed = true;
                    found.bestStars = Math.Max(found.bestStars, stars);
                    long order = ((long)t << 32) | (uint)seq;
                    if (reached != Reached.Goal || order > found.goalOrder) continue;
                    found.goalOrder = order;
                    found.goalState = child;
                    found.goalStars = stars;
                    found.goalLength = length;
                    Array.Copy(found.scratch, found.goalRoad, length);
                }
            }
        }

        /// <summary>A maker's new open children, in the order it made them.</summary>
        // Called a few dozen times a search: compiled at full speed at once, not after the first slow calls.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        void Compact(int t)
        {
            var maker = makers![t];
            if (maker.keep.Length < maker.made) maker.keep = new byte[maker.children.Length];
            else Array.Clear(maker.keep, 0, maker.made);
            foreach (var found in finds!)
                foreach (int seq in found.kept[t]) maker.keep[seq] = 1;
            int kept = 0;
            var (children, keep) = (maker.children, maker.keep);
            for (int i = 0; i < maker.made; i++)
                if (keep[i] != 0) children[kept++] = children[i];
            maker.kept = kept;
        }

        /// <summary>Folds the shards' finds of a round into the result; true when one of them was the goal.</summary>
        bool GatherFinds(int depth, SolveResult result)
        {
            ShardFinds? first = null;
            foreach (var found in finds!)
            {
                if (found.closed && result.firstClosedMoves < 0) result.firstClosedMoves = depth;
                if (found.bestStars > result.bestStarsSeen)
                {
                    result.bestStarsSeen = found.bestStars;
                    result.movesForBestStars = depth;
                }
                if (found.goalOrder != long.MaxValue && (first == null || found.goalOrder < first.goalOrder)) first = found;
            }
            if (first != null) Found(result, first.goalState, depth, first.goalRoad.AsSpan(0, first.goalLength), first.goalStars);
            foreach (var found in finds)
            {
                found.closed = false;
                found.bestStars = -1;
                found.goalOrder = long.MaxValue;
            }
            return first != null;
        }
    }
}
