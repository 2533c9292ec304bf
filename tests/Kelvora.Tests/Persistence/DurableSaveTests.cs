/*
 * Runs a headless game on a save file in a temporary folder, changes two settings and the money,
 * and checks through a second store opened on that file that the changes reached the disk without
 * the game being closed.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Persistence;

public sealed class DurableSaveTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kelvora-durable-").FullName;
    string File1 => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// A folder that cannot be deleted because a file in it is still held must not fail a test that
    /// has otherwise passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void What_the_player_changes_is_on_disk_within_a_second_while_the_game_runs_on()
    {
        var host = new HeadlessHost(KeyValueStore.Open(File1));
        GameBoot.Start(host.World);
        var p = new PlayerDriver(host);
        p.StepSeconds(1);

        p.Click(SoundToggles.MusicName);
        p.Click(SoundToggles.SoundName);
        MyCoins.ChangeMoney(25); // as a coin reward lands
        p.StepSeconds(1);
        Assert.True(p.Store.WaitForWriter(Patience.Limit));

        // Read as the next run would after a kill: the running game never closed.
        var disk = KeyValueStore.Open(File1);
        foreach (var key in new[] { "music_enabled", "sound_enabled", "Myconis" })
        {
            Assert.True(p.Store.TryGet(key, out var now), key);
            Assert.True(disk.TryGet(key, out var written), key);
            // Comparing with the live store instead of fixed values keeps the test independent of
            // the toggles' and the wallet's starting values.
            Assert.Equal(now, written);
        }
        host.Dispose();
    }
}
