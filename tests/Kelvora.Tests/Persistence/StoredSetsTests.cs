/*
 * Plants a mode or car number the game does not have in a save, then checks which value the game
 * falls back to and that play goes on. Two theories share the bad modes: one opens a session
 * straight on a level, the other presses Play from a booted game. The third gives bad car numbers
 * to the garage.
 */
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Persistence;

/// <summary>Stored values the game expects from a fixed set (a mode, a car) are checked as they are read.</summary>
public class StoredSetsTests
{
    // 60,000 characters: as long as a save may hold a text, long enough to have hung the screen.
    public static TheoryData<string> BadModes => new() { new string('x', 60_000), "classic", "", "Star " };

    [Theory]
    [MemberData(nameof(BadModes))]
    public void A_mode_the_game_does_not_have_reads_as_the_default_and_the_level_plays(string stored)
    {
        using var s = GameSession.OpenShipped("Classic", 0, 4, prepare: store => store.SetString("currentMode", stored));
        // "Star " with its space must not pass for Star, so names are matched exactly.
        Assert.Equal("Classic", Prefs.currentMode);
        Assert.Null(s.Controller.loadProblem);
        Assert.Equal(Level.LevelMode.Classic, s.Board.level!.mode);
        s.Host.StepSeconds(0.5f);
        // Exactly one warning may name the key, although the line above has read the mode again
        // since the level opened.
        Assert.Single(Log.Recent(), l => l.text.Contains("\"currentMode\"") && l.level == LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(BadModes))]
    public void Play_with_a_continue_mode_the_game_does_not_have_opens_the_default_mode(string stored)
    {
        using var g = FlowGame.Boot(prepare: s => s.SetString("continue_play_mode", stored));
        g.Player.Click("Play");
        g.WaitForScreen(GameBoot.GameScreen, "the game screen");
        // This key falls back to Star, whereas a bad currentMode falls back to Classic.
        Assert.Equal("Star", g.Store.GetString("currentMode"));
        Assert.Null(MainController.instance!.loadProblem);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("99")]
    [InlineData("-2")]
    [InlineData("99999999999999999999")]
    public void A_car_the_garage_does_not_have_leaves_the_first_car_in_use_and_on_the_road(string stored)
    {
        // The cases cover text, numbers outside the garage and one too large for a 64-bit integer.
        using var visit = Economy.GarageTests.Visit.Open(prepare: s => s.SetString(ShopCar.NextCarKey, stored));
        Assert.Equal("USING", visit.StateOf("1"));
        Assert.Equal("UI/1", MonoUtils.instance!.ballTemplate);
    }
}
