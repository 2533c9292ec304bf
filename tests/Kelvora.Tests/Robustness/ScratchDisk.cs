using System.Diagnostics;
using Xunit;

namespace Kelvora.Tests.Robustness;

/// <summary>
/// A folder on a disk of its own, a small RAM disk, that a test can fill up
/// or make read-only. Mounting needs root; without it the test is skipped
/// with the reason (a read-only folder then falls back to file modes).
/// </summary>
sealed class ScratchDisk : IDisposable
{
    public string Root { get; }
    readonly bool mounted;

    ScratchDisk(string root, bool mounted)
    {
        Root = root;
        this.mounted = mounted;
    }

    static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>A RAM disk of the given size; skips the test where none can be mounted.</summary>
    public static ScratchDisk Mount(int kilobytes)
    {
        if (!IsRoot) Assert.Skip("a small disk to fill needs root to mount it (a RAM disk)");
        var root = Directory.CreateTempSubdirectory("kelvora-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", root);
        if (code != 0)
        {
            Directory.Delete(root);
            Assert.Skip($"could not mount a RAM disk: {output}");
        }
        return new ScratchDisk(root, mounted: true);
    }

    /// <summary>A folder that cannot be written: a read-only RAM disk as root (who may write any folder), else file modes.</summary>
    public static ScratchDisk ReadOnlyLater() =>
        IsRoot ? Mount(1024) : new ScratchDisk(Directory.CreateTempSubdirectory("kelvora-ro-").FullName, mounted: false);

    public void MakeReadOnly()
    {
        if (mounted)
        {
            var (code, output) = Run("mount", "-o", "remount,ro", Root);
            Assert.True(code == 0, output);
        }
        else if (OperatingSystem.IsLinux()) File.SetUnixFileMode(Root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else Assert.Skip("read-only folders are made on Linux only");
    }

    /// <summary>Writes a filler file until the disk says it is full.</summary>
    public string Fill()
    {
        string filler = Path.Combine(Root, "filler");
        using var fs = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) { fs.Write(block); fs.Flush(true); }
        }
        catch (IOException) { }
        return filler;
    }

    public void Dispose()
    {
        if (mounted) Run("umount", "-l", Root);
        else if (OperatingSystem.IsLinux()) File.SetUnixFileMode(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    static (int code, string output) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }
}
