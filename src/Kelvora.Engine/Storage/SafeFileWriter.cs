using Microsoft.Win32.SafeHandles;

namespace Kelvora.Engine;

/// <summary>
/// The one way the game writes a file, as <see cref="SafeFileReader"/> is
/// the one way it reads one. A whole file (a save, a level, window.json, a
/// cache file) goes to a temp file made new beside it: a name of its own
/// (the target's, ".tmp-" and random letters), created exclusively, so
/// nothing already standing there, a link least of all, is ever opened,
/// followed or waited on; then synced and renamed over the target (a rename
/// replaces a link or a FIFO at the target itself, never what a link points
/// to), and the folder synced. A file the game keeps open to add to (the
/// log, the lock, the call log) is opened without following a link and
/// without waiting on a FIFO; whatever stands there that is not a regular
/// file is moved aside first, with a warning.
/// </summary>
public static class SafeFileWriter
{
    public const string TempMark = ".tmp-";
    const string AsideMark = ".moved-aside-";

    /// <summary>The search pattern that finds the temp files writes of this file name make.</summary>
    public static string TempPattern(string fileName) => fileName + TempMark + "*";

    /// <summary>Writes the bytes whole or not at all; on failure (IOException, UnauthorizedAccessException) no temp file is left.</summary>
    public static void WriteWhole(string target, ReadOnlySpan<byte> bytes, bool durable = true)
    {
        Directory.CreateDirectory(FolderOf(target));
        var stream = CreateTemp(target, out string temp);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                if (durable) stream.Flush(flushToDisk: true);
            }
            Commit(temp, target, durable);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    /// <summary>As <see cref="WriteWhole"/>, false with the reason instead of an exception.</summary>
    public static bool TryWriteWhole(string target, ReadOnlySpan<byte> bytes, out string problem, bool durable = true)
    {
        try
        {
            WriteWhole(target, bytes, durable);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return false;
        }
    }

    /// <summary>A temp file made new beside the target, open for writing (unbuffered); never a name that was there.</summary>
    public static FileStream CreateTemp(string target, out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = target + TempMark + Guid.NewGuid().ToString("N")[..12];
            // CreateNew is O_CREAT|O_EXCL: it fails on any name already there, a link or a FIFO included, and opens nothing old.
            try { return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0); }
            catch (IOException e) when (attempt < 4 && IsNameTaken(e)) { }
        }
    }

    /// <summary>Renames a finished temp file over the target and, when durable, syncs the folder so the rename lasts.</summary>
    public static void Commit(string temp, string target, bool durable = true)
    {
        if (UnixFiles.Available && KindAt(target) is int kind and not (0 or UnixFiles.S_IFREG or UnixFiles.S_IFDIR))
            Log.Warning($"{target} {UnixFiles.DescribeKind(kind)}; the file written takes its place (what a link pointed to is left alone).");
        File.Move(temp, target, overwrite: true);
        if (durable) UnixFiles.SyncFolder(FolderOf(target));
    }

    public static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Opens a file the game keeps writing to: Append (lines added at the end),
    /// Create (emptied) or OpenOrCreate, made when missing. Never through a link,
    /// never waiting on a FIFO: what stands at the path that is not a regular
    /// file is moved aside first and said through warn (the log's own file
    /// cannot log while it opens). With exclusive, the file is locked too (flock
    /// on Unix, a sharing lock on Windows); an IOException whose HResult is
    /// EWOULDBLOCK, or a sharing violation, says another process holds it.
    /// </summary>
    public static FileStream OpenToKeep(string path, FileMode mode, bool read = false, bool exclusive = false, Action<string>? warn = null)
    {
        var access = read ? FileAccess.ReadWrite : FileAccess.Write;
        if (OpenWithoutSurprises(path, mode, read, exclusive, warn ?? Log.Warning) is { } handle) return new FileStream(handle, access, bufferSize: 0);
        return new FileStream(path, mode, access, exclusive ? FileShare.None : FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// <summary>As <see cref="OpenToKeep"/>, a bare handle for a file opened for one write (RandomAccess at its length appends).</summary>
    public static SafeFileHandle OpenHandleToKeep(string path, FileMode mode, Action<string>? warn = null) =>
        OpenWithoutSurprises(path, mode, read: false, exclusive: false, warn ?? Log.Warning)
        ?? File.OpenHandle(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>The open file on Linux; elsewhere null (the caller opens it), once a link or folder at the path is moved aside (there are no FIFOs to fear there).</summary>
    static SafeFileHandle? OpenWithoutSurprises(string path, FileMode mode, bool read, bool exclusive, Action<string> warn)
    {
        Directory.CreateDirectory(FolderOf(path));
        if (UnixFiles.Available)
        {
            try { return OpenWithoutFollowing(path, mode, read, exclusive, warn); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (new FileInfo(path).LinkTarget != null || Directory.Exists(path)) MoveAside(path, "is not a regular file", warn);
        return null;
    }

    static SafeFileHandle OpenWithoutFollowing(string path, FileMode mode, bool read, bool exclusive, Action<string> warn)
    {
        for (int attempt = 0; ; attempt++)
        {
            int fd = UnixFiles.OpenForWriting(path, mode, read);
            int kind = UnixFiles.S_IFREG;
            if (fd < 0)
            {
                int errno = -fd;
                // ELOOP: a link (not followed); ENXIO: a FIFO nobody reads; EISDIR: a folder.
                if (errno is not (UnixFiles.ELOOP or UnixFiles.ENXIO or UnixFiles.EISDIR) || attempt > 0) throw Failure(path, errno);
                kind = KindAt(path);
            }
            else if (!UnixFiles.TryKindAndSize(fd, out kind, out _, out int statErrno))
            {
                UnixFiles.Close(fd);
                throw Failure(path, statErrno);
            }
            if (fd >= 0 && kind == UnixFiles.S_IFREG)
            {
                var handle = new SafeFileHandle(fd, ownsHandle: true);
                if (exclusive && UnixFiles.TryLock(fd) is int lockErrno and not 0)
                {
                    handle.Dispose();
                    throw new IOException($"{path} is locked by another process", lockErrno);
                }
                return handle;
            }
            if (fd >= 0) UnixFiles.Close(fd);
            if (attempt > 0) throw new IOException($"{path} {UnixFiles.DescribeKind(kind)}");
            MoveAside(path, UnixFiles.DescribeKind(kind), warn);
        }
    }

    static void MoveAside(string path, string what, Action<string> warn)
    {
        string aside = $"{path}{AsideMark}{DateTime.Now:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}";
        try
        {
            // A rename moves the entry itself: a link, not what it points to; a FIFO, without opening it.
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path} {what}, and it could not be moved aside ({e.Message})", e);
        }
        warn($"{path} {what}; it is moved aside as {aside}, and a new file is made in its place.");
    }

    static int KindAt(string path)
    {
        try { return UnixFiles.KindAt(path); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    static Exception Failure(string path, int errno) => errno == UnixFiles.EACCES
        ? new UnauthorizedAccessException($"{path}: permission denied")
        : new IOException($"{path}: {UnixFiles.Describe(errno)}", errno);

    // EEXIST on Unix; ERROR_FILE_EXISTS or ERROR_ALREADY_EXISTS on Windows.
    static bool IsNameTaken(IOException e) =>
        e.HResult is 17 || e.HResult == unchecked((int)0x80070050) || e.HResult == unchecked((int)0x800700B7);

    static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
}
