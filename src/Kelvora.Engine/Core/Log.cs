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
    static readonly List<(LogLevel level, string text)> recent = new();

    /// <summary>Keep the last lines in memory so tests can read them.</summary>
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
        lock (gate)
        {
            recent.Add((level, text));
            if (recent.Count > KeepRecent) recent.RemoveRange(0, recent.Count - KeepRecent);
            if (ToStderr) Stderr(line);
            file?.WriteLine(line);
        }
        Written?.Invoke(level, text);
    }

    /// <summary>Lines written since the last clear (most recent last).</summary>
    public static List<(LogLevel level, string text)> Recent()
    {
        lock (gate) return new List<(LogLevel, string)>(recent);
    }

    static void Stderr(string line)
    {
        try { Console.Error.WriteLine(line); } catch (Exception) { }
    }

    public static void ClearRecent() { lock (gate) recent.Clear(); }
}
