/*
 * Fills a store in a temporary folder, warms it up, then times a series of saves one after
 * another. Each save gives two figures from a single start mark: when `Save` returns, and when the
 * writer has finished. The sorted times, the allocations and the file size make up the printed
 * report.
 */
using System.Diagnostics;
using Kelvora.Engine;

namespace Kelvora.Bench;

/// <summary>
/// What a save costs the game's thread, and how long until it is on disk,
/// for a store the size of a player's who has played every level: the
/// main thread only takes a snapshot, the writer serializes, syncs and
/// renames.
/// </summary>
static class StoreBench
{
    const int Entries = 3000, Warmup = 20, Saves = 200;

    public static int Run()
    {
        Log.ToStderr = false;
        var dir = Directory.CreateTempSubdirectory("kelvora-store-bench-").FullName;
        try
        {
            var store = KeyValueStore.Open(Path.Combine(dir, "prefs.json"));
            for (int i = 0; i < Entries; i++)
            {
                // A third of the entries are long strings, the rest small integers: i = 61 gives
                // `num_star_Classic_1_1` = 1.
                if (i % 3 == 0) store.SetString("protected_" + i, Convert.ToBase64String(BitConverter.GetBytes((long)i * 7919)) + "AAAAAAAAAAAAAAAAAAAAAA==");
                else store.SetInt("num_star_Classic_" + i / 60 + "_" + i % 60, i % 4);
            }
            for (int i = 0; i < Warmup; i++)
            {
                // Counts down to -19 while the timed loop starts at 0, so each save follows a
                // changed value.
                store.SetInt("Myconis", -i);
                store.SaveAndWait();
            }

            // Read after the warm-up, so that filling the store and first-call costs stay out of
            // the per-save figures.
            int collections = GC.CollectionCount(0);
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var onThread = new List<double>();
            var toDisk = new List<double>();
            for (int i = 0; i < Saves; i++)
            {
                store.SetInt("Myconis", i);
                long start = Stopwatch.GetTimestamp();
                store.Save();
                onThread.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                // Waiting here keeps saves from overlapping; the next round starts after this
                // write.
                store.WaitForWriter(TimeSpan.FromSeconds(30));
                toDisk.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            collections = GC.CollectionCount(0) - collections;
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            // The indexes below rely on ascending order: of 200 saves, 100 is the median, 198 the
            // 99th percentile and 199 the worst.
            onThread.Sort();
            toDisk.Sort();
            long bytes = new FileInfo(Path.Combine(dir, "prefs.json")).Length;
            Console.WriteLine($"store: {Entries} entries, {bytes / 1024} KB on disk");
            Console.WriteLine($"store: Save() on the game's thread: median {onThread[Saves / 2]:0} µs, 99th percentile {onThread[Saves * 99 / 100]:0} µs, worst {onThread[^1]:0} µs ({Saves} saves)");
            Console.WriteLine($"store: {allocated / Saves / 1024} KB allocated per save (both threads), {collections} collections in {Saves} saves");
            Console.WriteLine($"store: Save() to on disk (synced): median {toDisk[Saves / 2]:0.0} ms, worst {toDisk[^1]:0.0} ms");
            // Pessimistic sum: a change waits the whole batch time, then meets the slowest write
            // measured.
            Console.WriteLine($"store: goal on disk within 1 s of a change (batch {KeyValueStore.BatchSeconds} s + write) {(KeyValueStore.BatchSeconds * 1000 + toDisk[^1] < 1000 ? "met" : "NOT met")}");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
