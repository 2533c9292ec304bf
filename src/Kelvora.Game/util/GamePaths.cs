namespace Kelvora.Util;

/// <summary>Where the game keeps saves, logs, settings and its shipped content.</summary>
public static class GamePaths
{
    static string? dataDirOverride;

    public static void OverrideDataDir(string dir) => dataDirOverride = Path.GetFullPath(dir);

    /// <summary>Saves and the bridge's call log: per user, or the --data-dir folder.</summary>
    public static string DataDir => dataDirOverride ?? DefaultDataDir();

    /// <summary>Logs: $XDG_STATE_HOME/kelvora on Linux, beside the saves elsewhere (or with --data-dir).</summary>
    public static string LogDir
    {
        get
        {
            if (dataDirOverride != null || !OperatingSystem.IsLinux()) return Path.Combine(DataDir, "logs");
            var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            if (string.IsNullOrEmpty(state)) state = Path.Combine(Home, ".local", "state");
            return Path.Combine(state, "kelvora");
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
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache)) cache = Path.Combine(Home, ".cache");
            return Path.Combine(cache, "kelvora");
        }
    }

    /// <summary>The per-user settings folder, whose settings.json overrides the shipped one.</summary>
    public static string ConfigDir
    {
        get
        {
            if (OperatingSystem.IsLinux())
            {
                var cfg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
                if (string.IsNullOrEmpty(cfg)) cfg = Path.Combine(Home, ".config");
                return Path.Combine(cfg, "kelvora");
            }
            return DefaultDataDir();
        }
    }

    /// <summary>Shipped content (levels, settings) next to the game's files.</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static string StoreFile => Path.Combine(DataDir, "prefs.json");

    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Kelvora");
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home, "Library", "Application Support", "Kelvora");
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data)) data = Path.Combine(Home, ".local", "share");
        return Path.Combine(data, "kelvora");
    }
}
