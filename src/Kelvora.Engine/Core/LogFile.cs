using System.Text;

namespace Kelvora.Engine;

/// <summary>
/// The log's file: UTF-8 lines appended straight to the file (nothing is
/// buffered, so closing has nothing left to write and cannot fail on a full
/// disk). When the file reaches its size limit it is rotated: kelvora.log
/// becomes kelvora.log.1, .1 becomes .2, and the oldest kept one goes.
/// Nothing here throws: a line that cannot be written is lost, and the first
/// such loss is said on stderr. The file is opened through
/// <see cref="SafeFileWriter.OpenToKeep"/>: a FIFO, a link or a folder at its
/// path is moved aside (said in <see cref="Notes"/>), never waited on or
/// followed.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    readonly long maxBytes;
    readonly int keptFiles;
    FileStream? stream;
    long length;
    bool failing;
    byte[] bytes = new byte[512];

    public string Path { get; }

    /// <summary>What opening found at the path and moved aside, for the log once it is open (it cannot log while it opens).</summary>
    public List<string> Notes { get; } = new();

    LogFile(string path, long maxBytes, int keptFiles)
    {
        Path = path;
        this.maxBytes = Math.Max(1, maxBytes);
        this.keptFiles = Math.Max(0, keptFiles);
    }

    /// <summary>Opens (and first rotates, when already full) the log file; null with the reason when it cannot be had.</summary>
    public static LogFile? Open(string path, out string problem, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        var log = new LogFile(path, maxBytes, keptFiles);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (IsFull(path, log.maxBytes)) log.Rotate();
            log.OpenStream();
            problem = "";
            return log;
        }
        catch (Exception e)
        {
            log.Dispose();
            problem = e.Message;
            return null;
        }
    }

    void OpenStream()
    {
        // bufferSize 0: every line goes to the system at once, so nothing waits in memory for a close that may fail.
        stream = SafeFileWriter.OpenToKeep(Path, FileMode.Append, warn: Notes.Add);
        length = stream.Length;
    }

    public void WriteLine(string line) => WriteLine(line.AsSpan());

    /// <summary>Appends the line and a line break; the bytes go through one buffer kept for the purpose, so a line costs no garbage.</summary>
    public void WriteLine(ReadOnlySpan<char> line)
    {
        int most = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (bytes.Length < most) bytes = new byte[Math.Max(most, bytes.Length * 2)];
        int count = Encoding.UTF8.GetBytes(line, bytes);
        bytes[count++] = (byte)'\n';
        try
        {
            if (length > 0 && length + count > maxBytes) RotateNow();
            if (stream == null) OpenStream();
            stream!.Write(bytes, 0, count);
            length += count;
            failing = false;
        }
        catch (Exception e)
        {
            if (!failing) Stderr($"[log] cannot write to {Path}: {e.Message}; log lines are lost until it can.");
            failing = true;
        }
    }

    void RotateNow()
    {
        CloseStream();
        try { Rotate(); }
        catch (Exception e)
        {
            // Better a log that grows than lost lines: carry on in the same file and try again a file's length later.
            Stderr($"[log] cannot rotate {Path}: {e.Message}");
            OpenStream();
            length = 0;
        }
    }

    /// <summary>Shifts the kept files up by one; the current file becomes .1 (or goes, when none are kept).</summary>
    void Rotate()
    {
        if (keptFiles == 0) { TryDelete(Path); return; }
        TryDelete(Numbered(keptFiles));
        for (int i = keptFiles - 1; i >= 1; i--)
            if (File.Exists(Numbered(i))) File.Move(Numbered(i), Numbered(i + 1), overwrite: true);
        File.Move(Path, Numbered(1), overwrite: true);
    }

    // A link is not looked through: whatever it is, opening moves it aside.
    static bool IsFull(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget == null && info.Length >= maxBytes;
    }

    public string Numbered(int n) => Path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    void CloseStream()
    {
        var s = stream;
        stream = null;
        try { s?.Dispose(); } catch (Exception) { }
    }

    public void Dispose() => CloseStream();

    static void Stderr(string text)
    {
        try { Console.Error.WriteLine(text); } catch (Exception) { }
    }
}
