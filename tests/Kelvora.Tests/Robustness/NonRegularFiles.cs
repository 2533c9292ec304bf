using System.Runtime.InteropServices;
using Xunit;

namespace Kelvora.Tests.Robustness;

/// <summary>Puts something other than a readable plain file at a path: a FIFO, links to one or to a device, a folder, a file of mode 000.</summary>
static class NonRegularFiles
{
    public const string Fifo = "FIFO", LinkToFifo = "link to a FIFO", LinkToZero = "link to /dev/zero",
        Urandom = "link to /dev/urandom", Folder = "folder", Unreadable = "file the player may not read",
        LinkToPlayersFile = "link to a file of the player's";

    public static readonly string[] All = [Fifo, LinkToFifo, LinkToZero, Urandom, Folder, Unreadable];
    public static readonly string[] AllWithLinkOut = [.. All, LinkToPlayersFile];

    /// <summary>What a file of the player's outside the game's folders holds; a link to it must never change it.</summary>
    public const string PlayersText = "the player's own notes\n";

    /// <summary>Puts the kind at the path; for a link out, the path of the player's file it points to (in a folder of its own beside the path's).</summary>
    public static string? Make(string path, string kind)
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
            case LinkToPlayersFile:
                {
                    string players = Path.Combine(Path.GetDirectoryName(path)! + "-player", "notes.txt");
                    Directory.CreateDirectory(Path.GetDirectoryName(players)!);
                    File.WriteAllText(players, PlayersText);
                    File.CreateSymbolicLink(path, players);
                    return players;
                }
            case Unreadable:
                if (Environment.UserName == "root") Assert.Skip("root reads every file whatever its mode");
                File.WriteAllText(path, "{}");
                if (OperatingSystem.IsLinux()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default: throw new ArgumentException(kind);
        }
        return null;
    }

    static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo {path}: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Runs a read that must not hang on what it finds; fails the test past the generous limit instead of waiting forever.</summary>
    public static T WithinSeconds<T>(Func<T> read, string what)
    {
        var task = Task.Run(read, TestContext.Current.CancellationToken);
        // A hang on a FIFO never ends at all; a loaded machine only makes the call slow.
        Assert.True(task.Wait(Patience.Limit, TestContext.Current.CancellationToken), $"{what}: the game's file call hung");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
