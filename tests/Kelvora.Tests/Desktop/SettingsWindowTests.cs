/*
 * Drives the real game by key presses given on its command line, has it save a screenshot, and
 * recognises the settings panel by counting pixels near its known colours.
 */
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The settings in the real window, reached with the keyboard.</summary>
[Collection(AppProcesses.Name)]
public class SettingsWindowTests(VirtualDisplay display)
{
    /// <summary>
    /// Counts pixels whose red, green and blue each lie within the tolerance of rgb; alpha is
    /// ignored. For 0xFFF8EC and 6, that is red from 249, green 242 to 254 and blue 230 to 242.
    /// </summary>
    static int Near(PngReader.Png png, int rgb, int tolerance = 6)
    {
        int n = 0;
        for (int i = 0; i < png.Rgba.Length; i += 4)
            if (Math.Abs(png.Rgba[i] - (rgb >> 16 & 0xFF)) <= tolerance && Math.Abs(png.Rgba[i + 1] - (rgb >> 8 & 0xFF)) <= tolerance
                && Math.Abs(png.Rgba[i + 2] - (rgb & 0xFF)) <= tolerance) n++;
        return n;
    }

    [Fact]
    public async Task Tab_and_Enter_open_the_settings_in_the_window_and_the_screenshot_shows_them_with_the_focus_ring()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("kelvora-settings-shot-").FullName;
        try
        {
            var shot = Path.Combine(dir, "settings.png");
            // Home: the sound and music switches, then the gear.
            var run = await AppRun.RunAsync(
                ["--screen", "0", "--press", "Tab,Tab,Tab,Tab,Enter", "--screenshot", shot, "--frames", "110", "--data-dir", Path.Combine(dir, "data")],
                display.ChildEnvironment(("ALSA_CONFIG_PATH", "/dev/null")));
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

            var png = PngReader.Read(shot);
            int pixels = png.Width * png.Height;
            var colours = new HashSet<int>();
            // Packs each pixel into one number, red highest, so that the set counts distinct
            // colours.
            for (int i = 0; i < png.Rgba.Length; i += 4) colours.Add(png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2]);
            Assert.True(colours.Count > 300, $"only {colours.Count} colours: the frame looks blank");
            // The settings panel's cream covers much of the window, and the ring's yellow shows around the first slider.
            int cream = Near(png, 0xFFF8EC);
            Assert.True(cream > pixels * 0.3, $"the settings panel covers {100.0 * cream / pixels:0}% of the frame");
            // The ring is thin and its edges blend with what lies beneath, hence a wider tolerance
            // and a plain pixel count instead of a share of the frame.
            Assert.True(Near(png, 0xFFE45C, 12) > 300, "the focus ring shows");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
