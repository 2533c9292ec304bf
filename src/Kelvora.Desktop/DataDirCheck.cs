namespace Kelvora.Desktop;

/// <summary>
/// The --data-dir folder, made ready before anything runs: a name that cannot
/// be a folder is a bad flag (said with the usage, exit code 2), not a crash
/// later. A folder of the system's or the home folder itself is refused too:
/// the game would put its saves, lock and logs among files that are not its
/// own (and, run as root, could replace them). A folder that exists but
/// cannot be written is left to the store, which runs on and tells the
/// player that progress cannot be saved.
/// </summary>
public static class DataDirCheck
{
    /// <summary>Creates the folder when missing; null when it is there, else what is wrong with it.</summary>
    public static string? Prepare(string dir)
    {
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir \"{Shorten(dir)}\" is not a usable path";
        }
        if (SystemFolderProblem(full) is string system) return system;
        if (Directory.Exists(full)) return null;
        if (File.Exists(full)) return $"--data-dir {Shorten(full)} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (PathTooLongException) { return $"--data-dir is too long a path for this system ({full.Length} characters, or a name in it too long)"; }
        catch (UnauthorizedAccessException) { return $"--data-dir {Shorten(full)} cannot be made: permission denied"; }
        catch (IOException e) { return $"--data-dir {Shorten(full)} cannot be made ({e.Message.TrimEnd('.')})"; }
    }

    static readonly string[] unixSystemFolders =
    [
        "/", "/bin", "/boot", "/dev", "/etc", "/home", "/lib", "/lib32", "/lib64", "/libx32", "/media", "/mnt", "/opt",
        "/proc", "/root", "/run", "/sbin", "/srv", "/sys", "/tmp", "/usr", "/var",
        "/Applications", "/Library", "/System", "/Users", "/Volumes", "/private",
    ];

    /// <summary>Why the folder (or the folder a link there leads to) is no place for saves; null when it may be used.</summary>
    static string? SystemFolderProblem(string full)
    {
        foreach (var path in new[] { full, LinkTargetOf(full) })
        {
            if (path == null) continue;
            string trimmed = Path.TrimEndingDirectorySeparator(path);
            if (trimmed.Length == 0) trimmed = "/";
            if (IsSystemFolder(trimmed))
                return $"--data-dir {Shorten(full)} is a folder of the system's, not one for the game's saves; give a folder of its own (such as ~/kelvora-saves)";
        }
        return null;
    }

    static bool IsSystemFolder(string path)
    {
        string home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home.Length > 0 && string.Equals(path, home, StringComparison.Ordinal)) return true;
        if (OperatingSystem.IsWindows())
        {
            string? root = Path.GetPathRoot(path);
            return string.Equals(Path.TrimEndingDirectorySeparator(root ?? ""), path, StringComparison.OrdinalIgnoreCase)
                || new[] { Environment.SpecialFolder.Windows, Environment.SpecialFolder.ProgramFiles, Environment.SpecialFolder.ProgramFilesX86, Environment.SpecialFolder.System }
                    .Select(Environment.GetFolderPath).Any(f => f.Length > 0 && string.Equals(Path.TrimEndingDirectorySeparator(f), path, StringComparison.OrdinalIgnoreCase));
        }
        if (unixSystemFolders.Contains(path, StringComparer.Ordinal)) return true;
        // The kernel's own file systems: whatever is there already is never a folder for saves.
        return Directory.Exists(path) && (path.StartsWith("/proc/", StringComparison.Ordinal) || path.StartsWith("/sys/", StringComparison.Ordinal) || path.StartsWith("/dev/", StringComparison.Ordinal));
    }

    static string? LinkTargetOf(string path)
    {
        try { return Directory.Exists(path) ? new DirectoryInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName : null; }
        catch (IOException) { return null; }
    }

    // A path of thousands of characters would bury the usage text.
    static string Shorten(string path) => path.Length <= 200 ? path : path[..100] + "…" + path[^60..];
}
