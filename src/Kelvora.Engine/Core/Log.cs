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
    /// <summary>How many of the last lines are kept in memory.</summary>
    // Declared before the book below, which is made at this size.
    public static int KeepRecent { get; set; } = 4000;
    // The last lines, kept in memory so tests can read them: per flow of
    // control once it asks for its own (ClearRecent), so tests running side
    // by side each read their own lines; otherwise one book for the process.
    static readonly RecentLines processLines = new();
    static readonly AsyncLocal<RecentLines?> flowLines = new();

    public static bool ToStderr { get; set; } = true;
    public static string? FilePath { get; private set; }

    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string path)
    {
        string[] notes;
        lock (gate)
        {
            file?.Dispose();
            file = null;
            file = LogFile.Open(path, out var problem);
            FilePath = file?.Path;
            if (file == null) Stderr($"[log] cannot open log file {path}: {problem}");
            notes = file?.Notes.ToArray() ?? [];
        }
        foreach (var note in notes) Warning("Log: " + note);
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
        (flowLines.Value ?? processLines).Add(level, text);
        lock (gate)
        {
            var line = FormatLine(level, text);
            if (ToStderr) Stderr(line);
            file?.WriteLine(line);
        }
        Written?.Invoke(level, text);
    }

    /// <summary>Lines written in this flow since its last clear (most recent last).</summary>
    public static List<(LogLevel level, string text)> Recent() => (flowLines.Value ?? processLines).Copy();

    static void Stderr(ReadOnlySpan<char> line)
    {
        try { Console.Error.WriteLine(line); } catch (Exception) { }
    }

    // Lines are put together in one buffer, under the lock, so writing one costs no garbage.
    static char[] lineBuffer = new char[256];

    /// <summary>"HH:mm:ss.fff TAG text", in the line buffer.</summary>
    static ReadOnlySpan<char> FormatLine(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Error => "ERROR", LogLevel.Warning => "WARN ", _ => "INFO " };
        const int Stamp = 12;
        int length = Stamp + 1 + tag.Length + 1 + text.Length;
        if (lineBuffer.Length < length) lineBuffer = new char[Math.Max(length, lineBuffer.Length * 2)];
        var span = lineBuffer.AsSpan();
        DateTime.Now.TryFormat(span, out int at, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        span[at++] = ' ';
        tag.AsSpan().CopyTo(span[at..]);
        at += tag.Length;
        span[at++] = ' ';
        text.AsSpan().CopyTo(span[at..]);
        return span[..(at + text.Length)];
    }

    /// <summary>Starts a fresh set of recent lines for this flow and the threads and tasks it starts from now on.</summary>
    public static void ClearRecent() => flowLines.Value = new RecentLines();

    sealed class RecentLines
    {
        // Made at its full size: growing it would allocate in the middle of play.
        readonly List<(LogLevel level, string text)> lines = new(KeepRecent + 1);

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
