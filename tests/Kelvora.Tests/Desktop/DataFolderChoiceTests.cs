/*
 * Starts the built game for a few frames with altered environment variables, then looks at which
 * files appeared and what it wrote to stderr. Both tests need the shared virtual display, and each
 * gets a temporary root of its own, because xUnit makes a new instance per test.
 */
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Where the built game keeps its files: never under the folder it was started from, never the player's with --data-dir.</summary>
[Collection(AppProcesses.Name)]
public sealed class DataFolderChoiceTests(VirtualDisplay display) : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-folders-").FullName;

    /// <summary>
    /// A file still held open must not turn a passed test into a failed one, so a failed deletion
    /// is let go.
    /// </summary>
    public void Dispose() { try { Directory.Delete(root, true); } catch (IOException) { } }

    [Fact]
    public async Task Relative_XDG_folders_are_ignored_and_the_defaults_under_home_are_used()
    {
        display.Require();
        string home = Path.Combine(root, "home");
        // The random part keeps a folder left by another run from being mistaken for one this run
        // made.
        string mark = "kelvora-relative-" + Guid.NewGuid().ToString("N")[..8];
        var relative = new[] { "XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME" };
        // HOME moves under the temporary root so the defaults land there, while each XDG variable
        // gets a value without a leading slash, such as mark/XDG_DATA_HOME.
        var environment = display.ChildEnvironment([("HOME", home), ("ALSA_CONFIG_PATH", "/dev/null"), .. relative.Select(v => (v, (string?)$"{mark}/{v}"))]);
        try
        {
            var run = await AppRun.RunAsync(["--frames", "5"], environment, timeoutSeconds: 90);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "kelvora", "prefs.json")), run.Stderr);
            Assert.True(File.Exists(Path.Combine(home, ".local", "state", "kelvora", "kelvora.log")), run.Stderr);
            Assert.True(Directory.Exists(Path.Combine(home, ".cache", "kelvora")), run.Stderr);
            foreach (var v in relative) Assert.Contains($"Paths: {v} is \"{mark}/{v}\", not an absolute path; it is ignored", run.Stderr);
            // The app is started in the folder of the tests' build: nothing of it lands there.
            Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, mark)));
        }
        finally
        {
            // This folder would lie outside root, so Dispose would not remove it.
            if (Directory.Exists(Path.Combine(AppContext.BaseDirectory, mark))) Directory.Delete(Path.Combine(AppContext.BaseDirectory, mark), true);
        }
    }

    [Fact]
    public async Task With_a_data_dir_the_settings_come_from_it_and_the_players_own_are_not_read()
    {
        display.Require();
        string data = Path.Combine(root, "data"), config = Path.Combine(root, "config");
        // A value out of range makes the game name the settings file it came from on stderr. Both
        // files hold it, so the output shows which one was read.
        const string OutOfRange = "{ \"game.skipLevelCost\": 5000 }";
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.Combine(config, "kelvora"));
        File.WriteAllText(Path.Combine(data, "settings.json"), OutOfRange);
        File.WriteAllText(Path.Combine(config, "kelvora", "settings.json"), OutOfRange);

        var run = await AppRun.RunAsync(["--data-dir", data, "--frames", "5"],
            display.ChildEnvironment(("XDG_CONFIG_HOME", config), ("ALSA_CONFIG_PATH", "/dev/null")), timeoutSeconds: 90);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains($"Settings: \"game.skipLevelCost\" in {Path.Combine(data, "settings.json")}", run.Stderr);
        Assert.DoesNotContain(config, run.Stderr);
    }
}
