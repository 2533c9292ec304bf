using System.Globalization;

namespace Kelvora.Util;

/// <summary>
/// The system's language: on Linux and the BSDs the first of LC_ALL,
/// LC_MESSAGES and LANG that is set (as programs there read it), elsewhere
/// the user's interface language.
/// </summary>
public static class SystemLanguage
{
    /// <summary>A host that knows better (Windows' own call) sets it before the game starts.</summary>
    public static Func<string?>? HostTag { get; set; }

    /// <summary>Set, it stands for the system's language (the tests run in English whatever the machine speaks).</summary>
    public static string? Forced { get; set; }

    public static string? Tag() => Forced ?? Tag(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    public static string? Tag(Func<string, string?> env, bool interfaceLanguage)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (env(name) is string v && v.Length > 0) return v;
        if (HostTag?.Invoke() is string host && host.Length > 0) return host;
        return interfaceLanguage ? CultureInfo.CurrentUICulture.Name : null;
    }
}
