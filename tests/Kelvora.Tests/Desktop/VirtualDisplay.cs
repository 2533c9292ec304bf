using System.Diagnostics;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// One X display for the tests that run the real app side by side: the
/// current one when there is one, else an Xvfb started for the test run.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? xvfb;
    public string? Name { get; }
    readonly string skipReason = "";

    public VirtualDisplay()
    {
        if (!OperatingSystem.IsLinux()) { skipReason = "runs the app under X11 on Linux"; return; }
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) { Name = current; return; }
        var exe = FindOnPath("Xvfb");
        if (exe == null) { skipReason = "no display (DISPLAY) and no Xvfb to make one; install the xvfb package"; return; }
        for (int n = 90; n < 140 && Name == null; n++)
        {
            string socket = $"/tmp/.X11-unix/X{n}";
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists(socket)) continue;
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            for (int i = 0; i < 200 && !p.HasExited && !File.Exists(socket); i++) Thread.Sleep(25);
            if (!p.HasExited && File.Exists(socket)) { xvfb = p; Name = $":{n}"; }
            else { if (!p.HasExited) p.Kill(); p.Dispose(); }
        }
        if (Name == null) skipReason = "could not start Xvfb on a free display";
    }

    /// <summary>The child's environment: this display, no Wayland, plus what the test adds.</summary>
    public Dictionary<string, string?> ChildEnvironment(params (string key, string? value)[] more)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };
        foreach (var (k, v) in more) env[k] = v;
        return env;
    }

    /// <summary>Skips the test (fails it on CI) when there is no display.</summary>
    public void Require()
    {
        if (Name != null) return;
        if (System.Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(skipReason);
        Assert.Skip(skipReason);
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        try { if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>Tests that start the real app: they share one display and run beside the headless tests.</summary>
[CollectionDefinition(Name)]
public sealed class AppProcesses : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "App processes";
}
