using System.Buffers;
using Entry = Kelvora.Engine.KeyValueStore.Entry;

namespace Kelvora.Engine;

/// <summary>
/// Writes store snapshots to disk off the main thread, one at a time.
/// A snapshot handed in while another is being written waits in a single
/// slot, and a newer one replaces it there: each snapshot holds every
/// entry, so the newest is all the disk needs. A write goes to a temp
/// file made new by <see cref="SafeFileWriter"/> ("prefs.json.tmp-…"), is
/// synced, the current file becomes the backup, the temp file is renamed
/// over it and the folder is synced. A failed write removes its
/// temp file, keeps the last good copy and leaves a short reason for the
/// player in <see cref="Problem"/>. Snapshot arrays and the output buffer
/// are reused, so a save leaves little for the garbage collector, whose
/// pauses would stop the game's thread too.
/// </summary>
sealed class StoreWriter
{
    readonly string path;
    readonly object gate = new();
    readonly ManualResetEventSlim idle = new(initialState: true);
    readonly Stack<KeyValuePair<string, Entry>[]> spare = new();
    readonly ArrayBufferWriter<byte> output = new(64 * 1024); // the drain's own
    (KeyValuePair<string, Entry>[] items, int count)? waiting;
    bool draining;
    volatile string? problem;
    string? lastLogged;
    // False while the file at the path is one that loading found damaged but could not set aside: it must not become the backup.
    bool fileIsGood;

    public StoreWriter(string path, bool fileIsGood)
    {
        this.path = path;
        this.fileIsGood = fileIsGood;
    }

    public string BackupPath => path + ".bak";

    /// <summary>Why the last write failed, in words for the player; null once a write succeeds.</summary>
    public string? Problem => problem;

    public bool Busy { get { lock (gate) return draining; } }

    /// <summary>Test hook: called on the writer's thread at each step of a write with its name; throwing stops the write there.</summary>
    public Action<string>? Fault;

    /// <summary>An array to fill with a snapshot of at least this many entries.</summary>
    public KeyValuePair<string, Entry>[] Rent(int count)
    {
        lock (gate)
        {
            while (spare.TryPop(out var items))
                if (items.Length >= count) return items;
        }
        return new KeyValuePair<string, Entry>[count + count / 4 + 16];
    }

    /// <summary>Queues the first count entries of a rented array; a snapshot still waiting is replaced.</summary>
    public void Enqueue(KeyValuePair<string, Entry>[] items, int count)
    {
        lock (gate)
        {
            if (waiting is var (older, olderCount)) Recycle(older, olderCount);
            waiting = (items, count);
            if (draining) return;
            draining = true;
            idle.Reset();
        }
        // With the caller's flow, so what the writer logs lands beside its game's lines.
        ThreadPool.QueueUserWorkItem(_ => Drain());
    }

    /// <summary>Waits until nothing is written or waiting; false when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout) => idle.Wait(timeout);

    void Drain()
    {
        while (true)
        {
            (KeyValuePair<string, Entry>[] items, int count) next;
            lock (gate)
            {
                if (waiting is not { } taken)
                {
                    draining = false;
                    idle.Set();
                    return;
                }
                next = taken;
                waiting = null;
            }
            WriteOnce(next.items, next.count);
            lock (gate) Recycle(next.items, next.count);
        }
    }

    // Under the gate. Cleared, so a spare array keeps no old text alive.
    void Recycle(KeyValuePair<string, Entry>[] items, int count)
    {
        Array.Clear(items, 0, count);
        spare.Push(items);
    }

    void WriteOnce(KeyValuePair<string, Entry>[] items, int count)
    {
        try
        {
            Array.Sort(items, 0, count, StoreFormat.ByKey);
            output.ResetWrittenCount();
            StoreFormat.Write(items.AsSpan(0, count), output);
            Write(output.WrittenSpan);
            fileIsGood = true;
            if (problem != null) Log.Info($"Store: {path} is written again.");
            problem = null;
            lastLogged = null;
        }
        catch (Exception e)
        {
            var reason = SaveFailure.Reason(e);
            problem = SaveFailure.Notice(e);
            // One line per kind of failure, not one per retry.
            if (lastLogged != reason) Log.Error($"Store: could not write {path} ({reason}): {e.Message}; the last good copy is kept.");
            lastLogged = reason;
        }
    }

    void Write(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > KeyValueStore.MaxFileBytes) throw new SaveFailure.TooLarge(bytes.Length);
        if (Directory.Exists(path)) throw new SaveFailure.PathIsFolder();
        var fs = SafeFileWriter.CreateTemp(path, out string temp);
        try
        {
            using (fs)
            {
                if (Fault != null)
                {
                    fs.Write(bytes[..(bytes.Length / 2)]);
                    fs.Flush(true);
                    Fault("partial");
                    fs.Write(bytes[(bytes.Length / 2)..]);
                }
                else fs.Write(bytes);
                fs.Flush(true);
            }
            Fault?.Invoke("temp-written");
            if (fileIsGood && File.Exists(path)) File.Move(path, BackupPath, overwrite: true);
            Fault?.Invoke("backup-made");
            SafeFileWriter.Commit(temp, path);
        }
        catch
        {
            RemoveTemp(temp);
            throw;
        }
    }

    static void RemoveTemp(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store: could not remove {temp}: {e.Message}");
        }
    }
}
