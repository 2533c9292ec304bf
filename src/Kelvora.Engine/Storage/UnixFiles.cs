using System.Runtime.InteropServices;

namespace Kelvora.Engine;

/// <summary>
/// The few C library calls .NET does not offer: opening without blocking
/// (a FIFO would otherwise wait for a writer forever) and without following
/// a link, asking an open file what kind it is, locking it, and syncing a
/// folder entry after a rename. Linux only; callers fall back to plain .NET
/// elsewhere.
/// </summary>
static class UnixFiles
{
    public const int ENOENT = 2, ENXIO = 6, EWOULDBLOCK = 11, EACCES = 13, ENOTDIR = 20, EISDIR = 21, ENOSPC = 28, EROFS = 30, ELOOP = 40;

    const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_TRUNC = 0x200, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    // The one flag here whose value differs between Linux architectures.
    static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    const int AT_EMPTY_PATH = 0x1000, AT_SYMLINK_NOFOLLOW = 0x100, AT_FDCWD = -100;
    const int LOCK_EX = 2, LOCK_NB = 4;
    const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    const int S_IFMT = 0xF000;
    public const int S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000, S_IFLNK = 0xA000;

    /// <summary>statx's layout is the same on every Linux architecture, unlike struct stat.</summary>
    const int StatxBytes = 256, StatxModeOffset = 28, StatxSizeOffset = 40;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>Opens a file for reading without waiting on a FIFO; a negative result is minus the errno.</summary>
    public static int OpenForReading(string path)
    {
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        return fd >= 0 ? fd : -Marshal.GetLastPInvokeError();
    }

    /// <summary>
    /// Opens a file to write without following a link at the path and without
    /// waiting on a FIFO (one with no reader fails with ENXIO); created when
    /// missing. A negative result is minus the errno.
    /// </summary>
    public static int OpenForWriting(string path, FileMode mode, bool read)
    {
        int flags = (read ? O_RDWR : O_WRONLY) | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC;
        if (mode == FileMode.Append) flags |= O_APPEND;
        if (mode == FileMode.Create) flags |= O_TRUNC;
        int fd = open(path, flags, Convert.ToInt32("666", 8));
        return fd >= 0 ? fd : -Marshal.GetLastPInvokeError();
    }

    /// <summary>Takes an exclusive lock on an open file without waiting; 0, or the errno (EWOULDBLOCK: another process holds it).</summary>
    public static int TryLock(int fd) => flock(fd, LOCK_EX | LOCK_NB) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>The kind of what stands at a path, links not followed; 0 when nothing is there (or it cannot be asked).</summary>
    public static int KindAt(string path)
    {
        var buffer = new byte[StatxBytes];
        if (statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) != 0) return 0;
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & S_IFMT;
    }

    /// <summary>The kind (one of the S_IF values) and size of an open file; false with the errno when the call fails.</summary>
    public static bool TryKindAndSize(int fd, out int kind, out long size, out int errno)
    {
        var buffer = new byte[StatxBytes];
        kind = 0; size = 0; errno = 0;
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return false;
        }
        kind = BitConverter.ToUInt16(buffer, StatxModeOffset) & S_IFMT;
        size = (long)BitConverter.ToUInt64(buffer, StatxSizeOffset);
        return true;
    }

    public static void Close(int fd) => close(fd);

    /// <summary>Syncs a folder so a rename inside it survives a power cut; .NET's renames do not.</summary>
    public static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(dir, O_RDONLY);
            if (fd >= 0) { fsync(fd); close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>What a kind of file that is not a regular one is, in words for the log.</summary>
    public static string DescribeKind(int kind) => kind switch
    {
        S_IFDIR => "is a folder, not a file",
        S_IFIFO => "is a named pipe (FIFO), not a regular file",
        S_IFCHR or S_IFBLK => "is a device, not a regular file",
        S_IFSOCK => "is a socket, not a regular file",
        S_IFLNK => "is a link, not a regular file",
        _ => "is not a regular file",
    };

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);
    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
