using Microsoft.Win32.SafeHandles;

namespace Kelvora.Engine;

/// <summary>
/// Reads a whole small file without trusting what sits at the path: links
/// are followed, then only a regular file is read; a FIFO is refused
/// without waiting for a writer, a device such as /dev/zero is refused
/// instead of read until memory runs out, and the size cap is checked
/// before reading and again while reading (a file may grow meanwhile).
/// It never throws: every failure comes back as an outcome with a reason.
/// </summary>
public static class SafeFileReader
{
    public enum Outcome { Read, Missing, TooLarge, Refused }

    public readonly record struct Result(Outcome Outcome, byte[] Bytes, long Size, string Problem)
    {
        public bool Ok => Outcome == Outcome.Read;
    }

    public static Result Read(string path, long maxBytes)
    {
        try
        {
            if (UnixFiles.Available)
            {
                try { return ReadOpenedWithoutBlocking(path, maxBytes); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            }
            return ReadPortably(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused(e is UnauthorizedAccessException ? "permission denied" : e.Message);
        }
    }

    static Result ReadOpenedWithoutBlocking(string path, long maxBytes)
    {
        int fd = UnixFiles.OpenForReading(path);
        if (fd < 0)
        {
            int errno = -fd;
            if (errno is UnixFiles.ENOENT or UnixFiles.ENOTDIR) return Missing;
            return Refused(errno == UnixFiles.EACCES ? "permission denied" : UnixFiles.Describe(errno));
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!UnixFiles.TryKindAndSize(fd, out int kind, out long size, out int statErrno))
            return Refused(UnixFiles.Describe(statErrno));
        if (kind != UnixFiles.S_IFREG) return Refused(UnixFiles.DescribeKind(kind));
        if (size > maxBytes) return TooLarge(size, maxBytes);
        return ReadAll(handle, size, maxBytes);
    }

    // Elsewhere there are no FIFOs to fear at a file path; links and folders are still checked.
    static Result ReadPortably(string path, long maxBytes)
    {
        FileSystemInfo entry = new FileInfo(path);
        if (entry.LinkTarget != null) entry = entry.ResolveLinkTarget(returnFinalTarget: true) ?? entry;
        if (Directory.Exists(entry.FullName)) return Refused("is a folder, not a file");
        if (!entry.Exists) return Missing;
        long size = ((FileInfo)entry).Length;
        if (size > maxBytes) return TooLarge(size, maxBytes);
        using var stream = new FileStream(entry.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        return ReadAll(stream.SafeFileHandle, size, maxBytes);
    }

    /// <summary>Reads to the end, but never more than one byte past the cap (files under /proc say size 0).</summary>
    static Result ReadAll(SafeFileHandle handle, long expected, long maxBytes)
    {
        var buffer = new byte[(int)Math.Min(Math.Max(expected + 1, 4096), maxBytes + 1)];
        long total = 0;
        while (true)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (n == 0) break;
            total += n;
            if (total > maxBytes) return TooLarge(total, maxBytes);
            if (total == buffer.Length)
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
        }
        Array.Resize(ref buffer, (int)total);
        return new Result(Outcome.Read, buffer, total, "");
    }

    static Result Missing => new(Outcome.Missing, [], 0, "no such file");
    static Result Refused(string problem) => new(Outcome.Refused, [], 0, problem);
    static Result TooLarge(long size, long maxBytes) =>
        new(Outcome.TooLarge, [], size, $"is {size} bytes, over the limit of {maxBytes}");
}
