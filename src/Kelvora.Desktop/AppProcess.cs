using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// Starts the desktop app as a child process (tests and benchmarks): the
/// Kelvora.dll beside the caller, run by the same dotnet host, with
/// arguments passed as a list.
/// </summary>
public static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Kelvora.dll");

    /// <summary>The dotnet host: the one the build tools name, else the one this runtime came with, else the PATH's.</summary>
    public static string DotnetHost
    {
        get
        {
            var named = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(named) && File.Exists(named)) return named;
            string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
            // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/.
            var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
            var beside = Path.Combine(root, exe);
            return File.Exists(beside) ? beside : exe;
        }
    }

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
