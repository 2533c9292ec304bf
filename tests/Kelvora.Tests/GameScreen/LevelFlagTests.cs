/*
 * Follows the --level flag from parsing to its effect. CommandLine.Parse either refuses the
 * arguments with a reason or yields options, and LevelFlag.Apply stores the chosen level and
 * returns the screen to open. The last test starts the app itself, to see the refusal reach the
 * exit code and the error stream.
 */
using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Tests.Desktop;
using Xunit;

namespace Kelvora.Tests.GameScreen;

public class LevelFlagTests
{
    [Theory]
    [InlineData("--level", "--level needs MODE WORLD LEVEL")]
    [InlineData("--level Classic 0", "--level needs MODE WORLD LEVEL")]
    [InlineData("--level Arcade 0 0", "the mode Classic or Star, not \"Arcade\"")]
    [InlineData("--level classic 0 0", "the mode Classic or Star")]
    [InlineData("--level Star 4 0", "--level WORLD must be between 0 and 3")]
    [InlineData("--level Star 0 60", "--level LEVEL must be between 0 and 59")]
    [InlineData("--level Star -1 0", "--level WORLD needs a whole number")]
    [InlineData("--level Star 0 x", "--level LEVEL needs a whole number")]
    [InlineData("--level Star 0 0 --screen 1", "cannot be combined with --screen 1")]
    public void Bad_levels_are_refused_with_the_reason(string line, string reason)
    {
        // Splitting at spaces gives one argument per word. World -1 is refused as not being a
        // whole number, while 4 passes that check and fails on the range.
        var parsed = CommandLine.Parse(line.Split(' '));
        Assert.False(parsed.Ok);
        Assert.Contains(reason, parsed.Error);
    }

    [Fact]
    public void A_level_becomes_the_current_one_and_opens_the_game_screen()
    {
        var parsed = CommandLine.Parse("--level Star 2 17".Split(' '));
        Assert.True(parsed.Ok, parsed.Error);
        // Apply receives only the options, so the world has to exist first; the values are then
        // read back from its store.
        var world = new World();
        Assert.Equal(GameBoot.GameScreen, LevelFlag.Apply(parsed.Options!));
        Assert.Equal("Star", world.Store.GetString("currentMode", ""));
        Assert.Equal(2, world.Store.GetInt("currentWorld", -1));
        Assert.Equal(17, world.Store.GetInt("currentLevel", -1));

        // Without --level, Apply hands back the screen asked for by --screen.
        var plain = CommandLine.Parse(new[] { "--screen", "1" });
        Assert.Equal(1, LevelFlag.Apply(plain.Options!));
        Assert.Contains("--level MODE WORLD LEVEL", CommandLine.Usage);
    }

    [Fact]
    public async Task The_app_refuses_a_bad_level_with_the_usage_code()
    {
        var run = await AppRun.RunAsync(new[] { "--level", "Classic", "9", "0" });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--level WORLD must be between 0 and 3", run.Stderr);
        Assert.Contains("Usage: Kelvora", run.Stderr);
    }
}
