using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// One X display for the tests that run the real app side by side: the
/// current one when there is one, else an Xvfb started for the test run.
/// A test that needs it fails when there is none (Xvfb missing or not
/// starting); it skips only on a system without X11.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? xvfb;
    public string? Name { get; }
    /// <summary>Why there is no display: for a skip off Linux, else for a failure.</summary>
    readonly string problem = "";
    readonly bool notX11;

    public VirtualDisplay() : this(ownServer: false) { }

    /// <summary>An Xvfb of the caller's own, even where a display exists: one a test may freeze.</summary>
    public static VirtualDisplay OwnServer() => new(ownServer: true);

    /// <summary>The Xvfb's process id, when this display started one.</summary>
    public int? ServerPid => xvfb?.Id;

    VirtualDisplay(bool ownServer)
    {
        if (!OperatingSystem.IsLinux()) { notX11 = true; problem = "runs the app under X11 on Linux"; return; }
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(current)) { Name = current; return; }
        var exe = MachineNeeds.FindOnPath("Xvfb");
        if (exe == null) { problem = "no display (DISPLAY), and " + MachineNeeds.Missing("Xvfb", "xvfb"); return; }
        // A random number of its own, far from the low ones other runs on this machine take, and
        // none whose lock or socket is there: Xvfb takes a number over from a lock whose owner it
        // cannot see (another session's process), which breaks that session's display or ours.
        // A number taken meanwhile makes Xvfb exit at once; then another is tried.
        string lastError = "";
        for (int attempt = 0; attempt < 8 && Name == null; attempt++)
        {
            int number = Random.Shared.Next(5000, 30000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var (server, error) = TryStart(exe, number);
            if (server != null) { xvfb = server; Name = $":{number}"; }
            else lastError = error;
        }
        if (Name == null) problem = "could not start Xvfb on a free display" + (lastError.Length > 0 ? ": " + lastError : "");
    }

    /// <summary>Starts Xvfb on the number and waits until it accepts connections (-displayfd names it then).</summary>
    static (Process? server, string error) TryStart(string exe, int number)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ":" + number, "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var errors = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(Patience.Limit) && line.Result == number.ToString() && !p.HasExited) return (p, "");
        Stop(p);
        lock (errors) return (null, errors.ToString().Trim());
    }

    /// <summary>SIGTERM first, so the server removes its lock and socket; killed if it does not end.</summary>
    static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited && kill(p.Id, SIGTERM) == 0 && p.WaitForExit(5000)) return;
            if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        finally { p.Dispose(); }
    }

    const int SIGTERM = 15;
    [DllImport("libc", SetLastError = true)] static extern int kill(int pid, int signal);

    /// <summary>The child's environment: this display, no Wayland, plus what the test adds.</summary>
    public Dictionary<string, string?> ChildEnvironment(params (string key, string? value)[] more)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };
        foreach (var (k, v) in more) env[k] = v;
        return env;
    }

    /// <summary>Fails the test when there is no display; skips it on a system without X11.</summary>
    public void Require()
    {
        if (Name != null) return;
        if (notX11) Assert.Skip(problem);
        Assert.Fail(problem);
    }

    public void Dispose()
    {
        if (xvfb != null) Stop(xvfb);
    }

    public static string? FindOnPath(string name) => MachineNeeds.FindOnPath(name);
}

/// <summary>Tests that start the real app: they share one display and run beside the headless tests.</summary>
[CollectionDefinition(Name)]
public sealed class AppProcesses : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "App processes";
}
