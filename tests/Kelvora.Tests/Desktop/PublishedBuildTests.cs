using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// The shipped build (NativeAOT, trimmed) plays a level by itself and makes
/// every call to the phone's side that the developer's build makes: trimming
/// must have kept every stand-in method the bridge finds by reflection.
/// The test command (bash tools/test) publishes the build and names it in
/// KELVORA_PUBLISHED_APP; a plain dotnet test run without it skips this one.
/// </summary>
[Collection(AppProcesses.Name)]
public class PublishedBuildTests(VirtualDisplay display)
{
    const string AppVariable = "KELVORA_PUBLISHED_APP";

    [Fact]
    public async Task The_published_build_plays_a_demo_level_with_the_complete_bridge_call_log()
    {
        var app = Environment.GetEnvironmentVariable(AppVariable);
        if (string.IsNullOrEmpty(app) || !File.Exists(app))
            Assert.Skip($"no published build named in {AppVariable} (bash tools/test publishes one and names it)");
        display.Require();
        // The two builds play side by side, each on a display of its own: of two windows on one
        // display only one has the focus, and the other pauses in the background.
        using var ownScreen = VirtualDisplay.OwnServer();
        ownScreen.Require();
        var dir = Directory.CreateTempSubdirectory("kelvora-published-").FullName;
        try
        {
            string[] args = ["--level", "Classic", "0", "0", "--demo", "--frames", "480"];
            var published = RunPublished(app, [.. args, "--data-dir", Path.Combine(dir, "published")], ownScreen.ChildEnvironment());
            var developers = AppRun.RunAsync([.. args, "--data-dir", Path.Combine(dir, "dotnet")], display.ChildEnvironment());
            var (pub, dev) = (await published, await developers);
            Assert.True(pub.ExitCode == 0, $"published build: exit code {pub.ExitCode}\n{pub.Stderr}");
            Assert.True(dev.ExitCode == 0, $"developer build: exit code {dev.ExitCode}\n{dev.Stderr}");
            Assert.DoesNotContain("Java bridge:", pub.Stderr);
            Assert.DoesNotContain("Java proxy", pub.Stderr);
            Assert.Contains("Demo: progress shown: Classic/World_0/Level_0", pub.Stderr);

            var publishedCalls = Calls(Path.Combine(dir, "published"));
            var developerCalls = Calls(Path.Combine(dir, "dotnet"));
            Assert.Contains("com.kelvora.stats.LaunchActivity.updateLevel", publishedCalls);
            Assert.Equal(developerCalls, publishedCalls);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Every class and method the run called on the phone's side, in order of first call.</summary>
    static List<string> Calls(string dataDir) =>
        File.ReadLines(Path.Combine(dataDir, "bridge-calls.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(call => call.GetProperty("class").GetString() + "." + call.GetProperty("method").GetString())
            .Distinct().ToList();

    static async Task<AppRun.Result> RunPublished(string app, string[] args, Dictionary<string, string?> environment)
    {
        var psi = new ProcessStartInfo(app)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(Patience.Limit);
        try { await p.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the published build did not exit within {Patience.Seconds} s");
        }
        return new AppRun.Result(p.ExitCode, await stdout, await stderr);
    }
}
