using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// Whether the system's OpenSSL is there, asked before anything needs it. On
/// Linux the runtime's cryptography (the protected store's cipher, the
/// cache's checksums) loads libssl when first used, and without it the
/// process aborts with its reason on stderr only.
/// </summary>
static class OpenSslCheck
{
    public const string Failure = "Kelvora cannot start";
    /// <summary>The runtime's own override: a version it tries before its list.</summary>
    const string VersionOverride = "CLR_OPENSSL_VERSION_OVERRIDE";
    /// <summary>The versions the runtime tries, in its order.</summary>
    static readonly string[] Versions = ["3", "1.1", "1.0.2", "1.0.0", "10"];

    /// <summary>Null when a libssl the runtime takes is there (or the system does not use OpenSSL); else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var wanted = Environment.GetEnvironmentVariable(VersionOverride) is { Length: > 0 } version ? Versions.Prepend(version) : Versions;
        // The library stays loaded: the runtime loads it again at its first use.
        foreach (var v in wanted)
            if (NativeLibrary.TryLoad("libssl.so." + v, out _)) return null;
        return "the OpenSSL library (libssl.so.3) is not installed";
    }

    /// <summary>The message for the log and the notice window.</summary>
    public static string Message(string problem) =>
        $"{Failure}: {problem}. The game needs it to keep its saves; install the package libssl3 (OpenSSL 3).";
}
