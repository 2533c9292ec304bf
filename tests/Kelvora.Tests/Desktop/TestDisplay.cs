using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Where a test runs the real window: the current display, or one xvfb-run makes.</summary>
static class TestDisplay
{
    /// <summary>Nothing when a display is there; xvfb-run when it is installed; else the test is skipped (failed on CI).</summary>
    public static List<string>? WrapperOrSkip()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        var xvfb = VirtualDisplay.FindOnPath("xvfb-run");
        if (xvfb != null) return [xvfb, "-a", "-s", "-screen 0 1280x1024x24"];
        const string reason = "no display (DISPLAY, WAYLAND_DISPLAY) and no xvfb-run to make one; install the xvfb and xauth packages";
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason);
        Assert.Skip(reason);
        return null;
    }
}
