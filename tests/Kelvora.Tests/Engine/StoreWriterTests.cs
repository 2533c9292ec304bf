/*
 * Checks when the store's writer goes to disk, which changes share a write, and what a failed
 * write leaves behind. FlushFault, called with the name of each step, is the lever: the tests
 * count writes at "partial", hold one there, or throw to make it fail. Results are read through a
 * newly opened store or as raw bytes, so they show what is really on disk.
 */
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public sealed class StoreWriterTests : IDisposable
{
    static readonly TimeSpan Wait = Patience.Limit;
    readonly string dir = Directory.CreateTempSubdirectory("kelvora-writer-").FullName;
    string File1 => Path.Combine(dir, "prefs.json");

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The default of -1 keeps a missing file or key apart from a stored 0.
    /// </summary>
    int OnDisk(string key) => KeyValueStore.Open(File1).GetInt(key, -1);

    [Fact]
    public void Save_returns_while_the_disk_is_busy_and_the_newest_snapshot_replaces_a_waiting_one()
    {
        var s = KeyValueStore.Open(File1);
        // The hook releases writing once a write has begun, and the test sets release to let it go
        // on. Together they fix the order of the two threads without sleeping.
        using var writing = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        int writes = 0, active = 0, mostActive = 0;
        s.FlushFault = step =>
        {
            if (step == "partial")
            {
                Interlocked.Increment(ref writes);
                // Raised at "partial" and lowered at "backup-made", so two overlapping writes
                // would bring mostActive to 2.
                int now = Interlocked.Increment(ref active);
                lock (release) mostActive = Math.Max(mostActive, now);
                writing.Release();
                release.Wait(Wait);
            }
            if (step == "backup-made") Interlocked.Decrement(ref active);
        };

        s.SetInt("n", 1); s.Save();
        // Without this wait n = 2 could replace n = 1 before the first write began, and the count
        // of writes below would vary.
        Assert.True(writing.Wait(Wait, TestContext.Current.CancellationToken), "the first write started");
        // The writer is stuck in the first write; these calls must not wait for it.
        s.SetInt("n", 2); s.Save();
        s.SetInt("n", 3); s.Save();
        release.Set();

        Assert.True(s.SaveAndWait());
        Assert.Equal(2, writes); // n = 1, then n = 3; n = 2 was replaced while it waited
        Assert.Equal(1, mostActive);
        Assert.Equal(3, OnDisk("n"));
    }

    [Fact]
    public void Changes_reach_the_disk_within_a_second_in_one_batched_write_without_a_save_call()
    {
        using var host = new HeadlessHost(KeyValueStore.Open(File1));
        int writes = 0;
        host.World.Store.FlushFault = step => { if (step == "partial") Interlocked.Increment(ref writes); };
        // A change every frame for a quarter of a second, as a counting reward does.
        for (int i = 1; i <= 15; i++)
        {
            host.World.Store.SetInt("coins", i);
            host.Step();
        }
        // Fills up the rest of one second: at 60 frames a second, 15 frames took 0.25 s and 0.75 s
        // remain.
        host.StepSeconds(1f - 15 * host.FrameSeconds);
        Assert.True(host.World.Store.WaitForWriter(Wait));
        Assert.Equal(15, OnDisk("coins"));
        Assert.Equal(1, writes);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "disk full", "Can't save: disk full" },
        { "read-only", "Can't save: folder is read-only" },
        { "no permission", "Can't save: no permission" },
        { "folder in the way", "Can't save: save path is a folder" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_write_keeps_the_last_good_copy_removes_its_temp_file_says_why_and_is_tried_again(string fault, string told)
    {
        // Two saves, so that both the save file and its backup exist and can be compared byte for
        // byte after the failure.
        var s = KeyValueStore.Open(File1);
        s.SetInt("level", 1); s.SaveAndWait();
        s.SetInt("level", 2); s.SaveAndWait();
        var main = File.ReadAllBytes(File1);
        var backup = File.ReadAllBytes(s.BackupPath);

        string aside = File1 + ".moved";
        if (fault == "folder in the way")
        {
            // This fault is real and needs no hook: a folder stands where the file has to go, and
            // the good copy waits under another name.
            File.Move(File1, aside);
            Directory.CreateDirectory(File1);
        }
        else
        {
            // The number becomes the exception's HResult, so the two IOExceptions differ in code
            // as well as in text.
            Exception e = fault switch
            {
                "disk full" => new IOException("No space left on device", 28),
                "read-only" => new IOException("Read-only file system", 30),
                _ => new UnauthorizedAccessException("Access denied"),
            };
            s.FlushFault = step => { if (step == "partial") throw e; };
        }
        s.SetInt("level", 3);
        Assert.False(s.SaveAndWait());
        Assert.Equal(told, s.SaveProblem);
        Assert.False(File.Exists(File1 + ".tmp"));
        Assert.Equal(backup, File.ReadAllBytes(s.BackupPath));
        if (fault == "folder in the way")
        {
            Assert.Equal(main, File.ReadAllBytes(aside));
            // The moved file is not put back, so the retry has to succeed with no save file in
            // place.
            Directory.Delete(File1);
        }
        else
        {
            Assert.Equal(main, File.ReadAllBytes(File1));
            s.FlushFault = null;
        }

        // With the fault gone the same state is written again, with no new change needed.
        s.SaveIfDue(100);
        // The time is an argument, so the retry pause passes without real waiting: one call at
        // 100, the next RetrySeconds later.
        s.SaveIfDue(100 + KeyValueStore.RetrySeconds);
        Assert.True(s.WaitForWriter(Wait));
        Assert.Null(s.SaveProblem);
        Assert.Equal(3, OnDisk("level"));
    }
}
