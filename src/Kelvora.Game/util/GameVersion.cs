using System.Reflection;

namespace Kelvora.Util;

/// <summary>The game's version, as the build stamped it (Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>"0.10.0": the informational version without the build's source revision.</summary>
    public static string Text { get; } = Read();

    static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }
}
