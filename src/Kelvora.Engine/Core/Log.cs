using System.Text;

namespace Kelvora.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The runtime's log: stderr and a UTF-8 log file (rotated, see
/// <see cref="LogFile"/>). Never give it a key, a salt or a decrypted value.
/// Writing or closing never throws: a log that cannot be written must not
/// take the game down with it.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static LogFile? file;
    // The last lines, kept in memory so tests can read them: per flow of
    // control once it asks for its own (ClearRecent), so tests running side
    // by side each read their own lines; otherwise one book for the process.
    static readonly RecentLines processLines = new();
    static readonly AsyncLocal<RecentLines?> flowLines = new();

    /// <summary>How many of the last lines are kept in memory.</summary>
    public static int KeepRecent { get; set; } = 4000;
    public static bool ToStderr { get; set; } = true;
    public static string? FilePath { get; private set; }

    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = LogFile.Open(path, out var problem);
            FilePath = file?.Path;
            if (file == null) Stderr($"[log] cannot open log file {path}: {problem}");
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            // On a full disk the last flush fails; those lines are lost either way, the clean exit must not be.
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
        }
    }

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "");
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "");
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "");

    public static void Write(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Error => "ERROR", LogLevel.Warning => "WARN ", _ => "INFO " };
        string line = $"{DateTime.Now:HH:mm:ss.fff} {tag} {text}";
        (flowLines.Value ?? processLines).Add(level, text);
        lock (gate)
        {
            if (ToStderr) Stderr(line);
            file?.WriteLine(line);
        }
        Written?.Invoke(level, text);
    }

    /// <summary>Lines written in this flow since its last clear (most recent last).</summary>
    public static List<(LogLevel level, string text)> Recent() => (flowLines.Value ?? processLines).Copy();

    static void Stderr(string line)
    {
        try { Console.Error.WriteLine(line); } catch (Exception) { }
    }

    /// <summary>Starts a fresh set of recent lines for this flow and the threads and tasks it starts from now on.</summary>
    public static void ClearRecent() => flowLines.Value = new RecentLines();

    sealed class RecentLines
    {
        readonly List<(LogLevel level, string text)> lines = new();

        public void Add(LogLevel level, string text)
        {
            lock (lines)
            {
                lines.Add((level, text));
                if (lines.Count > KeepRecent) lines.RemoveRange(0, lines.Count - KeepRecent);
            }
        }

        public List<(LogLevel level, string text)> Copy()
        {
            lock (lines) return new List<(LogLevel, string)>(lines);
        }
    }
}
