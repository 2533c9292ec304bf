using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Only what is shown keeps its textures: those of a screen left are let go, and come back from the cache when it is shown again.</summary>
[Collection(AppProcesses.Name)]
public sealed class TextureResidencyTests(VirtualDisplay display) : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-residency-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public async Task Textures_of_a_screen_left_are_let_go_and_come_back_from_the_cache()
    {
        display.Require();
        // Every screen in turn and back home (--tour), the run long enough for the tour to finish.
        var run = await AppRun.RunAsync(["--data-dir", Path.Combine(root, "data"), "--tour", "--frames", "2400"],
            environment: display.ChildEnvironment(), timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var lines = run.Stderr.Split('\n');
        int left = Array.FindIndex(lines, l => l.Contains("Tour: screen 1.", StringComparison.Ordinal));
        int home = Array.FindIndex(lines, l => l.Contains("Tour: screen 0.", StringComparison.Ordinal));
        int done = Array.FindIndex(lines, l => l.Contains("Tour: every screen opened", StringComparison.Ordinal));
        Assert.True(left > 0 && home > left && done > home, run.Stderr);
        // The home screen's own textures go once it has been left for a while...
        Assert.Contains(lines[left..home], l => l.Contains("textures not drawn for 3 s let go", StringComparison.Ordinal));
        // ...and come back, read ready from the cache, when it is shown again.
        Assert.Contains(lines[home..done], l => l.Contains("made ready for their first drawing", StringComparison.Ordinal));
        Assert.DoesNotContain("A frame failed", run.Stderr);
    }
}
