using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The "already running" notice sleeps until the window hears something, and still answers a real key at once.</summary>
[Collection(AppProcesses.Name)]
public sealed class NoticeWindowTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-notice-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public async Task The_waiting_notice_closes_on_Enter()
    {
        X11Session.RequireXTest();
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        using var wm = await WindowManager.StartAsync(screen);
        using var x = new X11Session(screen.Name!);
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(root, out var held, out _));
        using (held)
        {
            using var notice = AppRun.Running.Start(["--data-dir", root], environment: screen.ChildEnvironment());
            await notice.WaitForLogAsync("Kelvora is already running");
            await x.WindowOfAsync(notice.Pid);
            // Nothing happens on the screen for a while: the notice waits, then a key is the event that wakes it.
            await Task.Delay(300, TestContext.Current.CancellationToken);
            x.KeyTap(X11Session.XK_Return);
            var run = await notice.WaitAsync(timeoutSeconds: 60);
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Stderr}");
        }
    }
}
