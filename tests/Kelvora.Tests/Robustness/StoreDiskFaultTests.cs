/*
 * Saves a KeyValueStore to a folder that ScratchDisk then fills up or makes read-only, and checks
 * what a failed write leaves behind. Both tests save twice while writing still works, so a main
 * file and a backup of the save before it exist. Only then is the fault brought on, and the
 * outcome is read from SaveAndWait, SaveProblem, LoadProblem and the files.
 */
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Robustness;

/// <summary>The store on a real disk that fills up or turns read-only.</summary>
public class StoreDiskFaultTests
{
    [Fact]
    public void On_a_full_disk_a_write_fails_cleanly_and_works_again_once_there_is_room()
    {
        using var disk = ScratchDisk.Mount(256);
        string file = Path.Combine(disk.Root, "prefs.json");
        var s = KeyValueStore.Open(file);
        s.SetInt("level", 1); s.SaveAndWait();
        s.SetInt("level", 2); Assert.True(s.SaveAndWait());
        var main = File.ReadAllBytes(file);
        var backup = File.ReadAllBytes(s.BackupPath);
        string filler = disk.Fill();

        s.SetInt("level", 3);
        // The 20,000 characters make the new file too large for a scrap of room left beside the
        // filler.
        s.SetString("name", new string('n', 20_000));
        Assert.False(s.SaveAndWait());
        Assert.Equal("Can't save: disk full", s.SaveProblem);
        Assert.False(File.Exists(file + ".tmp"));
        Assert.Equal(main, File.ReadAllBytes(file));
        Assert.Equal(backup, File.ReadAllBytes(s.BackupPath));

        File.Delete(filler);
        // Nothing is set again here: the failed save must have kept level 3 in memory for this
        // retry.
        Assert.True(s.SaveAndWait());
        Assert.Equal(3, KeyValueStore.Open(file).GetInt("level"));
    }

    [Fact]
    public void A_damaged_save_in_a_read_only_folder_opens_on_the_backup_and_every_write_says_why_it_failed()
    {
        using var disk = ScratchDisk.ReadOnlyLater();
        string file = Path.Combine(disk.Root, "prefs.json");
        var s = KeyValueStore.Open(file);
        s.SetInt("level", 1); s.SaveAndWait();
        s.SetInt("level", 2); s.SaveAndWait(); // the backup holds level 1
        File.WriteAllBytes(file, new byte[64]);
        disk.MakeReadOnly();

        var r = KeyValueStore.Open(file); // setting the damaged file aside fails here
        Assert.Equal(StoreLoader.DamagedUsedBackup, r.LoadProblem);
        Assert.Equal(1, r.GetInt("level"));
        r.SetInt("level", 5);
        Assert.False(r.SaveAndWait());
        Assert.NotNull(r.SaveProblem);
        // Either wording passes, because ReadOnlyLater gives a remounted disk to root and a folder
        // without write mode to others.
        Assert.Contains(r.SaveProblem, new[]
        {
            "Can't save: folder is read-only",
            "Can't save: no permission",
        });
    }
}
