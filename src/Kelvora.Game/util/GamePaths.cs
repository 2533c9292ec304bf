namespace Kelvora.Util;

/// <summary>
/// Where the game keeps saves, logs, settings and its shipped content. An
/// XDG_* folder that is not an absolute path is ignored (with a warning), as
/// the XDG base-dir rules say: a relative one would put the saves wherever
/// the game happens to be started from. With --data-dir everything, the
/// per-user settings included, comes from that folder: a scripted run
/// touches nothing of the player's.
/// </summary>
public static class GamePaths
{
    static string? dataDirOverride;
    static readonly HashSet<string> warnedRelative = new(StringComparer.Ordinal);

    public static void OverrideDataDir(string dir) => dataDirOverride = Path.GetFullPath(dir);

    /// <summary>Saves and the bridge's call log: per user, or the --data-dir folder.</summary>
    public static string DataDir => dataDirOverride ?? DefaultDataDir();

    /// <summary>Logs: $XDG_STATE_HOME/kelvora on Linux, beside the saves elsewhere (or with --data-dir).</summary>
    public static string LogDir
    {
        get
        {
            if (dataDirOverride != null || !OperatingSystem.IsLinux()) return Path.Combine(DataDir, "logs");
            return Path.Combine(XdgFolder("XDG_STATE_HOME", ".local", "state"), "kelvora");
        }
    }

    /// <summary>
    /// Pictures and sounds made by earlier runs: $XDG_CACHE_HOME/kelvora on
    /// Linux, beside the saves elsewhere, and inside the --data-dir folder
    /// when one is given (a test run never touches the player's cache).
    /// </summary>
    public static string CacheDir
    {
        get
        {
            if (dataDirOverride != null || !OperatingSystem.IsLinux()) return Path.Combine(DataDir, "cache");
            return Path.Combine(XdgFolder("XDG_CACHE_HOME", ".cache"), "kelvora");
        }
    }

    /// <summary>The per-user settings folder, whose settings.json overrides the shipped one: the --data-dir folder when one is given.</summary>
    public static string ConfigDir
    {
        get
        {
            if (dataDirOverride != null) return dataDirOverride;
            if (OperatingSystem.IsLinux()) return Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), "kelvora");
            return DefaultDataDir();
        }
    }

    /// <summary>Shipped content (levels, settings) next to the game's files.</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static string StoreFile => Path.Combine(DataDir, "prefs.json");

    // Not verified: a home folder not made yet would otherwise come back as "", and every folder under it relative.
    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Kelvora");
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home, "Library", "Application Support", "Kelvora");
        return Path.Combine(XdgFolder("XDG_DATA_HOME", ".local", "share"), "kelvora");
    }

    /// <summary>The folder an XDG variable names when it is an absolute path, else its default under the home folder.</summary>
    static string XdgFolder(string variable, params string[] defaultUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        if (!string.IsNullOrEmpty(value))
        {
            bool first;
            lock (warnedRelative) first = warnedRelative.Add(variable);
            if (first) Kelvora.Engine.Log.Warning($"Paths: {variable} is \"{value}\", not an absolute path; it is ignored and the default is used.");
        }
        return Path.Combine([Home, .. defaultUnderHome]);
    }
}
