namespace Kelvora.Desktop;

/// <summary>
/// The --data-dir folder, made ready before anything runs: a name that cannot
/// be a folder is a bad flag (said with the usage, exit code 2), not a crash
/// later. A folder that exists but cannot be written is left to the store,
/// which runs on and tells the player that progress cannot be saved.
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

    // A path of thousands of characters would bury the usage text.
    static string Shorten(string path) => path.Length <= 200 ? path : path[..100] + "…" + path[^60..];
}
