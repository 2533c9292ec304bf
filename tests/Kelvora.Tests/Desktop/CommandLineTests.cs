/*
 * Checks how the game's launch options are read, refused and acted on. Most tests hand an argument
 * array to CommandLine.Parse, which returns either Options or an Error text, and the seed tests
 * pass those Options on to LaunchSeed.Choose. Folder checks call DataDirCheck.Prepare directly
 * against a temporary folder and, on Linux, against real system paths. The version and exit code
 * tests start the program itself through AppRun and read its exit code, stdout and stderr.
 */
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The reason is matched as a part of the error, so a row can leave out whatever it doesn't pin
    /// down, such as the upper limit of --frames. Zero reaches the range check, while -3 and
    /// 99999999999 are already refused as not being whole numbers.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown flag \"--bogus\"")]
    [InlineData("stray", "unexpected argument \"stray\"")]
    [InlineData("--frames", "--frames needs N")]
    [InlineData("--frames 0", "--frames must be between 1")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number, not \"ten\"")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--screenshot shot.bmp", "ending in .png")]
    [InlineData("--screenshot --frames 3", "--screenshot needs FILE, not the flag \"--frames\"")]
    [InlineData("--screen 1 --screen 2", "--screen is given twice")]
    [InlineData("--data-dir", "--data-dir needs DIR")]
    [InlineData("--screen 9", "--screen must be between 0 and 8, not 9")]
    [InlineData("--screen 99", "--screen must be between 0 and 8, not 99")]
    [InlineData("--seed -1", "--seed needs a whole number")]
    [InlineData("--seed 2147483648", "--seed needs a whole number")]
    [InlineData("--press Tab,Jump", "--press needs key names separated by commas (Tab, Enter, Space, Up, Escape, A ...), not \"Jump\"")]
    [InlineData("--press 3", "not \"3\"")]
    [InlineData("--window 1366", "--window needs a size as WxH, e.g. 1366x768, not \"1366\"")]
    [InlineData("--window 1366x768x2", "--window needs a size as WxH")]
    [InlineData("--window wide", "--window needs a size as WxH")]
    [InlineData("--window 100x768", "--window W must be between 360 and 16384, not 100")]
    [InlineData("--window 1280x600", "--window H must be between 640 and 16384, not 600")]
    [InlineData("--window 1366x-768", "--window H needs a whole number")]
    public void Bad_command_lines_are_refused_with_the_reason(string line, string reason)
    {
        // Splitting on single spaces means that no row can hold an argument with a space in it;
        // such cases need an array, as the --press check below has.
        var parsed = CommandLine.Parse(line.Split(' '));
        Assert.False(parsed.Ok);
        Assert.Contains(reason, parsed.Error);
    }

    [Fact]
    public void Good_command_lines_set_the_options()
    {
        // The four values are compared as one tuple, so a mix-up between two options shows up as
        // well as a missing one.
        var o = CommandLine.Parse(["--data-dir", "/tmp/k", "--screenshot", "/tmp/k/a.png", "--frames", "12", "--screen", "3"]).Options!;
        Assert.Equal(("/tmp/k", "/tmp/k/a.png", 12, 3), (o.DataDir, o.ScreenshotFile, o.FrameLimit, o.Screen));

        // Without --frames, a screenshot run gets the default frame limit, so it still ends by
        // itself. The capitals show that the .png ending is matched in any case.
        var shot = CommandLine.Parse(["--screenshot", "a.PNG"]).Options!;
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, shot.FrameLimit);

        // Options that were not given stay null instead of taking a default, so later code can
        // tell "not given" from a chosen value.
        var none = CommandLine.Parse([]).Options!;
        Assert.Equal((null, null, (int?)null, (int?)null, false), (none.DataDir, none.ScreenshotFile, none.FrameLimit, none.Screen, none.ShowHelp));
        Assert.True(CommandLine.Parse(["-h"]).Options!.ShowHelp);
        // --level takes the three values after it, and the parser must stop there for --demo to be
        // read as a flag of its own.
        Assert.True(CommandLine.Parse(["--level", "Classic", "0", "0", "--demo"]).Options!.Demo);
        Assert.False(none.Demo);
        // The largest int is still a valid seed; 2147483648, one more, is among the refused lines
        // above.
        Assert.Equal(2147483647, CommandLine.Parse(["--seed", "2147483647"]).Options!.Seed);
        Assert.Equal((1366, 768), CommandLine.Parse(["--window", "1366x768", "--screenshot", "a.png"]).Options!.WindowSize);
        Assert.Null(none.WindowSize);
        // One argument holds the whole list: the space after the first comma is dropped and case
        // is ignored, so "Tab, enter,DOWN" gives three keys in the order written.
        Assert.Equal([Kelvora.Engine.Key.Tab, Kelvora.Engine.Key.Enter, Kelvora.Engine.Key.Down], CommandLine.Parse(["--press", "Tab, enter,DOWN"]).Options!.Press);
    }

    [Fact]
    public async Task Version_prints_the_version_the_build_stamped_and_exits()
    {
        // Five steps up lead from the build's output folder to the one holding
        // Directory.Build.props: out of the framework, configuration and bin folders, then the
        // project and tests. A different output layout would break this path.
        var props = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "Directory.Build.props"));
        string version = System.Text.RegularExpressions.Regex.Match(props, "<Version>(.*?)</Version>").Groups[1].Value;
        // A pattern that finds nothing yields an empty group instead of an exception, so this
        // stops the test before it compares against a blank version.
        Assert.NotEqual("", version);
        var run = await AppRun.RunAsync(["--version"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("Kelvora " + version, run.Stdout.Trim());
    }

    [Fact]
    public void Each_launch_draws_its_own_seed_unless_one_is_given_or_the_demo_plays()
    {
        var plain = CommandLine.Parse([]).Options!;
        // Two different values among five draws are enough; asking for five distinct ones would
        // fail on a chance repeat.
        Assert.True(Enumerable.Range(0, 5).Select(_ => LaunchSeed.Choose(plain)).Distinct().Count() > 1);
        Assert.Equal(7, LaunchSeed.Choose(CommandLine.Parse(["--seed", "7"]).Options!));
        Assert.Equal(LaunchSeed.DemoSeed, LaunchSeed.Choose(CommandLine.Parse(["--demo"]).Options!));
        // A given seed wins over the demo's fixed one, even when both flags are present.
        Assert.Equal(7, LaunchSeed.Choose(CommandLine.Parse(["--demo", "--seed", "7"]).Options!));
    }

    // A --data-dir that cannot be a folder is a bad flag; a folder that is there (even read-only) is the store's business.
    [Fact]
    public void A_data_dir_that_cannot_be_a_folder_is_refused_with_the_reason()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-datadir-").FullName;
        try
        {
            string file = Path.Combine(dir, "a-file");
            File.WriteAllText(file, "");
            // The two "too long" cases differ: one is a single name of 300 characters, the other
            // has names of 200 that are fine alone but add up to 6,029 characters with their
            // separators.
            var cases = new List<(string dir, string reason)>
            {
                (file, "is a file, not a folder"),
                (Path.Combine(file, "below"), "cannot be made"),
                (Path.Combine(dir, new string('d', 300)), "too long"),
                (Path.Combine(dir, string.Join("/", Enumerable.Repeat(new string('p', 200), 30))), "too long"),
            };
            if (OperatingSystem.IsLinux())
            {
                cases.Add(("/dev/null", "is a file, not a folder"));
                // /proc takes no new folders, even from root, so this fails whoever runs the
                // tests.
                cases.Add(("/proc/kelvora-test", "cannot be made"));
                string linkToEtc = Path.Combine(dir, "etc");
                Directory.CreateSymbolicLink(linkToEtc, "/etc");
                // Several entries are disguised: "/etc/" has a trailing slash, "/usr/../var" must
                // be reduced to /var, and the link inside the temporary folder must be followed to
                // /etc. Comparing the raw text would let them through.
                foreach (var system in new[] { "/", "/usr", "/etc/", "/bin", "/proc", "/proc/self", "/sys", "/dev", "/tmp", "/usr/../var", linkToEtc })
                    cases.Add((system, "is a folder of the system's, not one for the game's saves"));
            }
            cases.Add((Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "is a folder of the system's"));
            // Prepare returns null when it accepts a folder, so the fallback text makes a wrongly
            // accepted path name itself in the failure.
            foreach (var (bad, reason) in cases)
                Assert.Contains(reason, DataDirCheck.Prepare(bad) ?? $"accepted {bad}");

            // Neither "new" nor "saves" exists yet, so Prepare has to make both levels. The second
            // call shows that a folder already there is accepted too.
            string fresh = Path.Combine(dir, "new", "saves");
            Assert.Null(DataDirCheck.Prepare(fresh));
            Assert.True(Directory.Exists(fresh));
            Assert.Null(DataDirCheck.Prepare(fresh));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Usage_names_every_flag()
    {
        foreach (var flag in new[] { "--data-dir DIR", "--screenshot FILE", "--frames N", "--screen N", "--demo", "--help" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    // The real app: bad flags give exit code 2 and the usage on stderr, help goes to stdout.
    [Theory]
    [InlineData(new[] { "--no-such-flag" }, 2, "unknown flag")]
    [InlineData(new[] { "--frames", "x" }, 2, "needs a whole number")]
    [InlineData(new[] { "--help" }, 0, "")]
    [InlineData(new[] { "--screen", "9" }, 2, "--screen must be between 0 and 8")]
    [InlineData(new[] { "--data-dir", "/dev/null" }, 2, "--data-dir /dev/null is a file, not a folder")]
    [InlineData(new[] { "--data-dir", "/" }, 2, "--data-dir / is a folder of the system's")]
    public async Task The_app_exits_with_the_usage_code_and_message(string[] args, int code, string error)
    {
        var run = await AppRun.RunAsync(args);
        Assert.Equal(code, run.ExitCode);
        // The error column is read only for a non-zero code; a refused line must print both its
        // reason and the usage on stderr.
        if (code == 0) Assert.Contains("Usage: Kelvora", run.Stdout);
        else
        {
            Assert.Contains(error, run.Stderr);
            Assert.Contains("Usage: Kelvora", run.Stderr);
        }
    }
}
