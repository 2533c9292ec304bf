using System.Runtime.InteropServices;
using Xunit;

namespace Kelvora.Tests;

/// <summary>
/// Programs and libraries the tests need of the machine besides .NET. The test
/// command (bash tools/test) installs them where they are missing; a test that
/// still finds one missing fails and names its package: it never skips, so a
/// run without them cannot pass for a complete one.
/// </summary>
static class MachineNeeds
{
    public static string Missing(string what, string package) =>
        $"{what} is missing: install the {package} package (bash tools/test installs what the tests need)";

    /// <summary>The program's path, found on PATH; fails the test when it is not there.</summary>
    public static string Program(string name, string package)
    {
        var path = FindOnPath(name);
        if (path == null) Assert.Fail(Missing(name, package));
        return path;
    }

    /// <summary>Fails the test when the shared library cannot be loaded.</summary>
    public static void Library(string name, string package)
    {
        if (!NativeLibrary.TryLoad(name, out var handle)) Assert.Fail(Missing(name, package));
        NativeLibrary.Free(handle);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
