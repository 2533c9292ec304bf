using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The real game in a real window: renders frames and saves what it drew.</summary>
[Collection(AppProcesses.Name)]
public class WindowSmokeTests(VirtualDisplay display)
{
    static async Task InTempFolder(string prefix, Func<string, Task> test)
    {
        var dir = Directory.CreateTempSubdirectory(prefix).FullName;
        try { await test(dir); }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task The_window_renders_the_first_screen_into_a_screenshot()
    {
        display.Require();
        await InTempFolder("kelvora-smoke-", async dir =>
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
        });
    }

    [Fact]
    public async Task An_idle_home_screen_is_not_drawn_again()
    {
        display.Require();
        await InTempFolder("kelvora-idle-", async dir =>
        {
            var run = await AppRun.RunAsync(["--frames", "240", "--data-dir", dir], display.ChildEnvironment());
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
            var line = run.Stderr.Split('\n').Single(l => l.Contains("Frames: "));
            var m = System.Text.RegularExpressions.Regex.Match(line, @"Frames: (\d+) run, (\d+) drawn");
            Assert.True(m.Success, line);
            Assert.Equal(240, int.Parse(m.Groups[1].Value));
            // The fade-in is drawn frame by frame; after it the standing screen is not drawn again.
            int drawn = int.Parse(m.Groups[2].Value);
            Assert.InRange(drawn, 1, 80);
        });
    }

    [Fact]
    public async Task A_second_start_reads_its_pictures_and_sounds_from_the_cache_and_shows_the_same_screen()
    {
        display.Require();
        await InTempFolder("kelvora-cache-run-", async dir =>
        {
            string[] Args(string data, params string[] more) => ["--seed", "7", "--data-dir", Path.Combine(dir, data), .. more];
            // Left open until it says every picture is made, a start has filled the cache (sounds are made before the first frame).
            async Task<string> RunUntilEveryPictureIsMade(string data)
            {
                using var app = AppRun.Running.Start(Args(data), display.ChildEnvironment());
                await app.WaitForLogAsync("Pictures: all ");
                var run = await app.CloseAsync();
                Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
                return run.Stderr;
            }
            async Task<(string log, PngReader.Png shot)> Screenshot(string data)
            {
                var shot = Path.Combine(dir, data + ".png");
                // Frames enough for the fade-in to end: the shot is of the screen at rest.
                var run = await AppRun.RunAsync(Args(data, "--screenshot", shot, "--frames", "150"), display.ChildEnvironment());
                Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
                return (run.Stderr, PngReader.Read(shot));
            }

            var filling = await RunUntilEveryPictureIsMade("data");
            Assert.Matches(@"Pictures: the first screen's (\d+) ready \(\1 drawn, 0 from the cache\)", filling);
            var reading = await RunUntilEveryPictureIsMade("data");
            Assert.Matches(@"Pictures: the first screen's (\d+) ready \(0 drawn, \1 from the cache\)", reading);
            Assert.Contains("(0 synthesized, 14 from the cache)", reading);
            Assert.Matches(@"Pictures: all \d+ ready in \d+ ms \(0 drawn", reading);
            Assert.True(Directory.Exists(Path.Combine(dir, "data", "cache")), "the cache is not inside the --data-dir folder");

            // The screen drawn from the cache is the one a first start draws.
            var (cachedLog, cached) = await Screenshot("data");
            Assert.Matches(@"Pictures: the first screen's (\d+) ready \(0 drawn, \1 from the cache\)", cachedLog);
            var (drawnLog, drawn) = await Screenshot("fresh");
            Assert.Matches(@"Pictures: the first screen's (\d+) ready \(\1 drawn, 0 from the cache\)", drawnLog);
            Assert.Equal(drawn.Rgba, cached.Rgba);
        });
    }
}
