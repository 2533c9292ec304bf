using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The real game in a real window: renders frames and saves what it drew.</summary>
[Collection(AppProcesses.Name)]
public class WindowSmokeTests(VirtualDisplay display)
{
    [Fact]
    public async Task The_window_renders_the_first_screen_into_a_screenshot()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("kelvora-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shots", "home.png");
            // A sound device that plays into nothing, so the sound path runs too where ALSA exists.
            var alsa = Path.Combine(dir, "alsa-null.conf");
            File.WriteAllText(alsa, "pcm.!default { type null }\n");
            var run = await AppRun.RunAsync(
                ["--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(dir, "data")],
                environment: display.ChildEnvironment(("ALSA_CONFIG_PATH", alsa)));
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

            var png = PngReader.Read(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            var counts = new Dictionary<int, int>();
            for (int i = 0; i < png.Rgba.Length; i += 4)
            {
                int c = png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2];
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
            // A drawn screen has gradients, pictures and anti-aliased text: many colours, none covering nearly all of it.
            Assert.True(counts.Count > 300, $"only {counts.Count} colours: the frame looks blank");
            int pixels = png.Width * png.Height;
            Assert.True(counts.Values.Max() < pixels * 0.6, "one colour covers most of the frame");

            var log = File.ReadAllText(Path.Combine(dir, "data", "logs", "kelvora.log"));
            Assert.Contains("Screenshot: saved", log);
            Assert.Single(log.Split('\n'), l => l.Contains("Audio: "));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
