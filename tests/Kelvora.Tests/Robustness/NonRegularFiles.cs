using System.Runtime.InteropServices;
using Xunit;

namespace Kelvora.Tests.Robustness;

/// <summary>Puts something other than a readable plain file at a path: a FIFO, links to one or to a device, a folder, a file of mode 000.</summary>
static class NonRegularFiles
{
    public const string Fifo = "FIFO", LinkToFifo = "link to a FIFO", LinkToZero = "link to /dev/zero",
        Urandom = "link to /dev/urandom", Folder = "folder", Unreadable = "file the player may not read";

    public static readonly string[] All = [Fifo, LinkToFifo, LinkToZero, Urandom, Folder, Unreadable];

    public static void Make(string path, string kind)
    {
        if (!OperatingSystem.IsLinux() && kind != Folder) Assert.Skip("FIFOs and /dev links are made on Linux only");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Fifo: MakeFifo(path); break;
            case LinkToFifo:
                MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case LinkToZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Urandom: File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case Folder: Directory.CreateDirectory(path); break;
            case Unreadable:
                if (Environment.UserName == "root") Assert.Skip("root reads every file whatever its mode");
                File.WriteAllText(path, "{}");
                if (OperatingSystem.IsLinux()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo {path}: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Runs a read that must not hang on what it finds; fails the test past the generous limit instead of waiting forever.</summary>
    public static T WithinSeconds<T>(Func<T> read, string what)
    {
        var task = Task.Run(read, TestContext.Current.CancellationToken);
        Assert.True(task.Wait(Patience.Limit, TestContext.Current.CancellationToken), $"reading {what} hung");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
