using System.Runtime.InteropServices;

namespace Kelvora.Engine;

/// <summary>
/// The few C library calls .NET does not offer: opening without blocking
/// (a FIFO would otherwise wait for a writer forever), asking an open file
/// what kind it is, and syncing a folder entry after a rename. Linux only;
/// callers fall back to plain .NET elsewhere.
/// </summary>
static class UnixFiles
{
    public const int ENOENT = 2, EACCES = 13, ENOTDIR = 20, EISDIR = 21, ENOSPC = 28, EROFS = 30;

    const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    const int S_IFMT = 0xF000;
    public const int S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

    /// <summary>statx's layout is the same on every Linux architecture, unlike struct stat.</summary>
    const int StatxBytes = 256, StatxModeOffset = 28, StatxSizeOffset = 40;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>Opens a file for reading without waiting on a FIFO; a negative result is minus the errno.</summary>
    public static int OpenForReading(string path)
    {
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        return fd >= 0 ? fd : -Marshal.GetLastPInvokeError();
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

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
