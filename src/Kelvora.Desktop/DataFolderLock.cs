using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// One copy of the game per data folder: the running copy holds an
/// operating-system lock on "kelvora.lock" in the folder, so a second copy
/// cannot open it and stops before it reads or writes a save. The system
/// drops the lock when the process ends, however it ends, so a crashed
/// copy never blocks the next start. The file itself stays (it holds the
/// owner's process id for people and scripts): deleting it on exit would
/// let a copy starting at that moment lock a file nobody else sees. A FIFO,
/// a link or a folder at its path is moved aside (with a warning) and a
/// plain file made in its place: nothing there is followed or waited on.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kelvora.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome { Held, InUse, Unavailable }

    /// <summary>
    /// Takes the folder's lock. InUse: another copy holds it. Unavailable: the
    /// lock cannot be had at all (a read-only folder); the game then runs
    /// without it, since it cannot save there anyway.
    /// </summary>
    public static Outcome TryTake(string dataDir, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // Exclusive is the lock: flock on Unix, a sharing lock on Windows. Unbuffered: a
            // note the disk refused must not come back as a write when the file closes.
            var fs = SafeFileWriter.OpenToKeep(path, FileMode.OpenOrCreate, read: true, exclusive: true);
            held = new DataFolderLock(fs);
            held.WriteOwner();
            return Outcome.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = e.Message;
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    void WriteOwner()
    {
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or NotSupportedException) { } // the lock is what matters; the note is a courtesy
    }

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS and BSD), or a Windows sharing or lock violation.
    static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || ((e.HResult >>> 16) == 0x8007 && (e.HResult & 0xFFFF) is 32 or 33);

    public void Dispose()
    {
        // Unbuffered, so nothing is left to write; still, closing must never fail the exit.
        try { stream.Dispose(); } catch (IOException) { }
    }

    /// <summary>What the second copy tells the player.</summary>
    public static string AlreadyRunningMessage(string dataDir) =>
        $"Kelvora is already running with the saves in {dataDir}. Close that copy first, or start this one with another --data-dir.";
}
