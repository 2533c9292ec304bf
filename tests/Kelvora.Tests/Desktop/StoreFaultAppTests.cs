using Kelvora.Engine;
using Kelvora.Tests.Robustness;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The built game on a data folder that fails it: it plays on, tells the player, keeps the last good save and exits cleanly.</summary>
[Collection(AppProcesses.Name)]
public class StoreFaultAppTests(VirtualDisplay display)
{
    static readonly string[] DemoLevel = ["--level", "Classic", "0", "0", "--demo"];

    /// <summary>Plays the demo level until the log holds each text (a save fails on its writer's thread, and is told a frame later), then closes it.</summary>
    async Task<AppRun.Result> RunGame(string dataDir, string configDir, params string[] awaited)
    {
        display.Require();
        using var app = AppRun.Running.Start([.. DemoLevel, "--data-dir", dataDir],
            display.ChildEnvironment(("XDG_CONFIG_HOME", configDir), ("ALSA_CONFIG_PATH", "/dev/null")));
        foreach (var text in awaited) await app.WaitForLogAsync(text);
        var run = await app.CloseAsync();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("Kelvora closed.", run.Stderr);
        return run;
    }

    static void SaveTwice(string file)
    {
        var s = KeyValueStore.Open(file);
        s.SetInt("Myconis", 321); s.SaveAndWait();
        s.SetInt("Myconis", 654); Assert.True(s.SaveAndWait()); // the backup holds 321
    }

    [Fact]
    public async Task On_a_full_disk_the_game_plays_on_says_progress_cannot_be_saved_and_keeps_the_last_save()
    {
        using var disk = ScratchDisk.Mount(2048);
        using var config = new TempFolder();
        string file = Path.Combine(disk.Root, "prefs.json");
        SaveTwice(file);
        Directory.CreateDirectory(Path.Combine(disk.Root, "logs"));
        var main = File.ReadAllBytes(file);
        disk.Fill();

        var run = await RunGame(disk.Root, config.Path, "Telling the player: Can't save: disk full");
        Assert.Equal(main, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(disk.Root, SafeFileWriter.TempPattern("prefs.json")));
    }

    [Fact]
    public async Task A_read_only_data_folder_with_a_damaged_save_and_unreadable_settings_still_starts_and_says_what_it_could_not_do()
    {
        using var disk = ScratchDisk.ReadOnlyLater();
        using var config = new TempFolder();
        string file = Path.Combine(disk.Root, "prefs.json");
        SaveTwice(file);
        File.WriteAllBytes(file, new byte[64]);
        // With --data-dir the per-user settings are the folder's own.
        NonRegularFiles.Make(Path.Combine(disk.Root, "settings.json"), NonRegularFiles.Fifo);
        disk.MakeReadOnly();

        var run = await RunGame(disk.Root, config.Path, "Telling the player: Save damaged: last good copy used", "Telling the player: Can't save: ");
        Assert.Matches("Telling the player: Can't save: (folder is read-only|no permission)", run.Stderr);
        Assert.Contains("settings.json (is a named pipe (FIFO), not a regular file); ignored.", run.Stderr);
    }

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("kelvora-config-").FullName;
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
