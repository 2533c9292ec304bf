using System.Diagnostics;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// icewm on an X server of the test's own: a window manager with a panel,
/// no compositor, as many players' desktops are. Ready once it has said so
/// on the root window (_NET_SUPPORTING_WM_CHECK).
/// </summary>
sealed class WindowManager : IDisposable
{
    readonly Process process;

    WindowManager(Process process) => this.process = process;

    public static async Task<WindowManager> StartAsync(VirtualDisplay screen)
    {
        var exe = MachineNeeds.Program("icewm", "icewm");
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = screen.Name;
        var wm = new WindowManager(Process.Start(psi)!);
        wm.process.OutputDataReceived += (_, _) => { };
        wm.process.ErrorDataReceived += (_, _) => { };
        wm.process.BeginOutputReadLine();
        wm.process.BeginErrorReadLine();
        using var x = new X11Session(screen.Name!);
        var until = DateTime.UtcNow + Patience.Limit;
        var screenSize = x.Screen;
        // Up, and its panel shown along the bottom of the screen.
        while (!x.HasWindowManager() || x.TopAt(screenSize.Width / 2, screenSize.Height - 2) == 0)
        {
            if (wm.process.HasExited) throw new InvalidOperationException($"icewm exited ({wm.process.ExitCode})");
            if (DateTime.UtcNow > until) throw new TimeoutException($"icewm did not start within {Patience.Seconds} s");
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
        return wm;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) { process.Kill(); process.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
