/*
 * Checks the log file under failure and at its size limit. One test drives the static Log against
 * a device that refuses writes; the others open a LogFile in a temporary folder with small limits
 * and read back what is on disk. Rotation moves the current file to .1 and older ones up a number.
 * xUnit makes a new instance for each test, so each has its own folder, which Dispose deletes.
 */
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public sealed class LogFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kelvora-log-").FullName;
    string LogPath => Path.Combine(dir, "kelvora.log");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_full_disk_loses_lines_but_writing_and_closing_never_throw()
    {
        if (!File.Exists("/dev/full")) Assert.Skip("needs /dev/full (Linux)");
        try
        {
            // Every write to /dev/full fails as on a full disk.
            Log.OpenFile("/dev/full");
            for (int i = 0; i < 50; i++) Log.Info("line " + i);
            Log.CloseFile();
            // Closing twice and logging after the close must both be harmless.
            Log.CloseFile();
            Log.Info("after closing");
        }
        finally { Log.CloseFile(); }
    }

    [Fact]
    public void The_log_rotates_into_a_few_files_of_bounded_size()
    {
        const long max = 2000;
        const int kept = 2;
        var log = LogFile.Open(LogPath, out var problem, max, kept)!;
        Assert.True(log != null, problem);
        // Each line takes 28 bytes with its newline, so 500 lines make 14,000 bytes against at
        // most 6,000 in three files. Rotation therefore happens several times and the oldest lines
        // are dropped.
        for (int i = 0; i < 500; i++) log.WriteLine($"line {i:D4} of the game's log");
        log.Dispose();

        var files = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "kelvora.log", "kelvora.log.1", "kelvora.log.2" }, files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, f!)).Length, 1, max));
        // The newest lines are in the current file, the ones before them in .1.
        Assert.EndsWith("line 0499 of the game's log\n", File.ReadAllText(LogPath));
        var previous = File.ReadAllLines(log.Numbered(1));
        var current = File.ReadAllLines(LogPath);
        // Characters 5 to 8 hold the line number. The last line of .1 must come just before the
        // first of the current file, so rotation neither loses nor repeats a line.
        Assert.Equal(int.Parse(current[0][5..9]) - 1, int.Parse(previous[^1][5..9]));
    }

    [Fact]
    public void A_log_already_at_its_limit_is_rotated_when_the_game_starts()
    {
        // 3,001 bytes against a limit of 2,000, so the file moves to .1 before the new line is
        // written, and the old .1 moves to .2.
        File.WriteAllText(LogPath, new string('x', 3000) + "\n");
        File.WriteAllText(LogPath + ".1", "older\n");
        var log = LogFile.Open(LogPath, out _, 2000, 3)!;
        log.WriteLine("this run");
        log.Dispose();
        Assert.Equal("this run\n", File.ReadAllText(LogPath));
        Assert.StartsWith("xxx", File.ReadAllText(LogPath + ".1"));
        Assert.Equal("older\n", File.ReadAllText(LogPath + ".2"));
    }
}
