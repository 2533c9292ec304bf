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

    public VirtualDisplay() : this(ownServer: false) { }

    /// <summary>An Xvfb of the caller's own, even where a display exists: one a test may freeze.</summary>
    public static VirtualDisplay OwnServer() => new(ownServer: true);

    /// <summary>The Xvfb's process id, when this display started one.</summary>
    public int? ServerPid => xvfb?.Id;

    VirtualDisplay(bool ownServer)
    {
        if (!OperatingSystem.IsLinux()) { skipReason = "runs the app under X11 on Linux"; return; }
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(current)) { Name = current; return; }
        var exe = FindOnPath("Xvfb");
        if (exe == null) { skipReason = "no display (DISPLAY) and no Xvfb to make one; install the xvfb package"; return; }
        // -displayfd: the server picks a free display itself and names it once it accepts
        // connections, so two test runs on one machine never race for a number.
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int n) && !p.HasExited)
        {
            xvfb = p;
            Name = $":{n}";
        }
        else
        {
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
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
