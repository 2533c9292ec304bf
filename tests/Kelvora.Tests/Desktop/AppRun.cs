using System.Diagnostics;
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Runs the built desktop app as a child process and collects what it printed.</summary>
static class AppRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the app; with a wrapper (xvfb-run and its arguments) the app runs inside it.</summary>
    public static async Task<Result> RunAsync(IReadOnlyList<string> args, IReadOnlyList<string>? wrapper = null,
        IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var psi = AppProcess.StartInfo(args);
        if (wrapper is { Count: > 0 })
        {
            var inner = new List<string> { psi.FileName };
            inner.AddRange(psi.ArgumentList);
            psi.FileName = wrapper[0];
            psi.ArgumentList.Clear();
            foreach (var a in wrapper.Skip(1).Concat(inner)) psi.ArgumentList.Add(a);
        }
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        var ct = TestContext.Current.CancellationToken;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync(ct);
        var stderr = p.StandardError.ReadToEndAsync(ct);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await p.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not exit within {timeoutSeconds} s: {string.Join(" ", args)}");
        }
        return new Result(p.ExitCode, await stdout, await stderr);
    }
}
