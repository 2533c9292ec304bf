/*
 * Checks that trouble with the save file reaches the player through the message bar, using the
 * game without a window. A test opens a store, boots the game on it in a HeadlessHost and steps
 * frames with a PlayerDriver, while write failures are injected through the store's FlushFault.
 * Game time moves only when stepped but the store's writer works in real time, so a test first
 * lets the write finish and then steps on to see the message.
 */
using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Desktop;

public sealed class StoreNoticeTests : IDisposable
{
    const string DiskFull = "Can't save: disk full";
    readonly string dir = Directory.CreateTempSubdirectory("kelvora-notice-").FullName;
    string File1 => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// A folder that cannot be deleted does not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Makes each write fail at its "partial" step with error 28, Linux's code for a full disk,
    /// until FlushFault is set to null again.
    /// </summary>
    static void FailWrites(KeyValueStore store) =>
        store.FlushFault = step => { if (step == "partial") throw new IOException("No space left on device", 28); };

    /// <summary>Lets the batch go out and the writer answer: headless frames outrun the disk.</summary>
    static void LetTheWriteHappen(PlayerDriver p)
    {
        // A tenth of a second past the batch time makes the write due; the wait then blocks in
        // real time until the writer has finished.
        p.StepSeconds((float)KeyValueStore.BatchSeconds + 0.1f);
        Assert.True(p.Store.WaitForWriter(Patience.Limit));
    }

    /// <summary>
    /// Counts in the recent log, so a test clears that first to leave out what the start wrote.
    /// </summary>
    static int TimesTold(string message) => Log.Recent().Count(l => l.text == "Telling the player: " + message);

    /// <summary>Steps the game, noting the message the bar shows and each one it starts showing, in order.</summary>
    static List<string> WatchBar(PlayerDriver p, float seconds)
    {
        var shown = new List<string>();
        // A message already up counts as the first. After that one is noted only when the bar goes
        // from hidden to showing, so a text changed while the bar stays up is not.
        bool wasShowing = Toast.instance!.isShowing;
        if (wasShowing) shown.Add(p.TextOf("Toast/Bar/Message"));
        // Sixty steps make a second: 12 seconds are 720 frames.
        for (int i = 0; i < seconds * 60; i++)
        {
            p.StepFrames(1);
            bool showing = Toast.instance!.isShowing;
            if (showing && !wasShowing) shown.Add(p.TextOf("Toast/Bar/Message"));
            wasShowing = showing;
        }
        return shown;
    }

    [Fact]
    public void A_damaged_store_is_told_to_the_player_shortly_after_start()
    {
        File.WriteAllBytes(File1, new byte[64]); // zero-filled, as after a crash mid-write
        var store = KeyValueStore.Open(File1);
        Assert.NotNull(store.LoadProblem);

        using var host = new HeadlessHost();
        GameLauncher.Boot(host.World, store, GameBoot.HomeScreen);
        var p = new PlayerDriver(host);
        Assert.Same(store, host.World.Store);
        // The notice does not come up during Boot itself, only after some frames.
        Assert.False(Toast.instance!.isShowing);
        p.RunUntil(() => Toast.instance!.isShowing, 120, "the store notice is shown");
        Assert.Equal(store.LoadProblem, p.TextOf("Toast/Bar/Message"));
        // One line in the message bar, with room to spare for a wider font than the headless estimate.
        p.StepFrames(2);
        Assert.InRange(p.Find("Toast/Bar/Background").size.X, 100, Units.CanvasWidth * 0.8f);
    }

    /// <summary>
    /// The texts come from SaveFailure.Notice itself, so a reworded notice is measured too. A new
    /// kind of failure needs its own entry here.
    /// </summary>
    public static TheoryData<string> WriteFailures => new()
    {
        SaveFailure.Notice(new IOException("", 28)), SaveFailure.Notice(new IOException("", 30)),
        SaveFailure.Notice(new UnauthorizedAccessException()), SaveFailure.Notice(new SaveFailure.PathIsFolder()),
        SaveFailure.Notice(new SaveFailure.TooLarge(1)), SaveFailure.Notice(new IOException()),
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void Every_reason_a_write_fails_fits_one_line_of_the_message_bar(string notice)
    {
        using var host = new HeadlessHost();
        GameLauncher.Boot(host.World, KeyValueStore.InMemory(), GameBoot.HomeScreen);
        var p = new PlayerDriver(host);
        p.StepFrames(2);
        Toast.instance!.ShowMessage(notice, 1);
        // The bar's width is read only after frames have passed, so that it has been laid out for
        // the new text.
        p.StepFrames(2);
        Assert.InRange(p.Find("Toast/Bar/Background").size.X, 100, Units.CanvasWidth * 0.8f);
    }

    [Fact]
    public void A_sound_store_shows_no_notice()
    {
        using var host = new HeadlessHost();
        GameLauncher.Boot(host.World, KeyValueStore.InMemory(), GameBoot.HomeScreen);
        new PlayerDriver(host).StepSeconds(2);
        Assert.False(Toast.instance!.isShowing);
    }

    [Fact]
    public void Progress_that_cannot_be_saved_is_told_once_with_the_reason_and_again_only_after_saving_worked()
    {
        var store = KeyValueStore.Open(File1);
        using var host = new HeadlessHost();
        GameLauncher.Boot(host.World, store, GameBoot.HomeScreen);
        var p = new PlayerDriver(host);
        p.StepSeconds(1);
        // From here TimesTold counts only what this test provokes.
        Log.ClearRecent();

        FailWrites(store);
        // Switching the music changes a stored setting, which gives the store something to write.
        p.Click(SoundToggles.MusicName);
        LetTheWriteHappen(p);
        Assert.Equal([DiskFull], WatchBar(p, 1));
        // More changes, and the retries, fail too; the player has heard it already.
        p.StepSeconds(5);
        p.Click(SoundToggles.SoundName);
        LetTheWriteHappen(p);
        p.StepSeconds((float)KeyValueStore.RetrySeconds + 0.1f);
        LetTheWriteHappen(p);
        Assert.Empty(WatchBar(p, 1));
        Assert.Equal(1, TimesTold(DiskFull));

        store.FlushFault = null;
        // No click is needed: the retry writes the changes still waiting, and its success clears
        // SaveProblem.
        p.StepSeconds((float)KeyValueStore.RetrySeconds + 0.1f);
        LetTheWriteHappen(p);
        Assert.Null(store.SaveProblem);

        // The success in between makes the same reason news again, so it is told a second time.
        FailWrites(store);
        p.Click(SoundToggles.MusicName);
        LetTheWriteHappen(p);
        Assert.Equal([DiskFull], WatchBar(p, 1));
    }

    [Fact]
    public void A_damaged_save_and_a_failing_write_are_both_told_one_after_the_other()
    {
        File.WriteAllBytes(File1, new byte[64]);
        var store = KeyValueStore.Open(File1);
        // Set before Boot, so that no write can succeed and replace the damaged file.
        FailWrites(store);
        using var host = new HeadlessHost();
        GameLauncher.Boot(host.World, store, GameBoot.HomeScreen);
        var p = new PlayerDriver(host);
        p.StepFrames(3);
        p.Click(SoundToggles.MusicName);
        LetTheWriteHappen(p);
        // Twelve seconds leave time for the first message to go and the second to follow. The
        // folder holds no backup, hence NoGoodCopy.
        Assert.Equal([StoreLoader.NoGoodCopy, DiskFull], WatchBar(p, 12));
    }
}
