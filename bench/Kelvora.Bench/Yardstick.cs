using System.Diagnostics;

namespace Kelvora.Bench;

/// <summary>
/// The independent bare window the idle and frame figures are measured
/// against in the same run (bench/BareScene): copied out of the repository,
/// built there once per benchmark run, and run as a child process.
/// </summary>
static class Yardstick
{
    static string? built;

    /// <summary>The built program, building it first if this run has not yet.</summary>
    public static string Program()
    {
        if (built != null) return built;
        var source = GameBuild.RepoFile("bench", "BareScene") ?? throw new InvalidOperationException("bench/BareScene is not beside the benchmarks");
        var dir = Path.Combine(Path.GetTempPath(), $"kelvora-bench-yardstick-{Environment.ProcessId}");
        var copy = Path.Combine(dir, "src");
        Directory.CreateDirectory(copy);
        foreach (var f in new[] { "Program.cs", "Bare2.csproj" }) File.Copy(Path.Combine(source, f), Path.Combine(copy, f), overwrite: true);
        var output = Path.Combine(dir, "out");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", copy, "-c", "Release", "-o", output, "-nologo", "-v", "q" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var log = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException("building the yardstick took over 5 minutes"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the yardstick did not build:\n{log.Result}{errors.Result}");
        return built = Path.Combine(output, OperatingSystem.IsWindows() ? "Bare2.exe" : "Bare2");
    }

    /// <summary>Starts the yardstick in a mode (poll, static, anim) for this long.</summary>
    public static Process Start(string mode, double seconds, IDictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo(Program()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { mode, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }
}
