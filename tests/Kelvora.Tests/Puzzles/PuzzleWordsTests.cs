using Kelvora.Boards.Daily;
using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>What the editor and the daily screen say once the player has done something, read off the screen.</summary>
public class PuzzleWordsTests
{
    static readonly DateOnly Sunday = new(2026, 3, 15);

    /// <summary>A screen, what the player does there, and what it then says (the text awaited, since a verdict or a puzzle is made off the main thread).</summary>
    sealed record Case(int Screen, Action<FlowGame> Act, Func<FlowGame, string> Read, Func<string> Expected, Action? Prepare = null);

    static readonly Dictionary<string, Case> Cases = new()
    {
        ["the editor, a Star level with one star: the headline says what is missing"] = new(GameBoot.EditorScreen, g =>
        {
            g.Player.Click("Settings/Star");
            g.BuildThreeSlideLevel();
            g.Place(EditorPalette.Star, 0, 3);
        }, g => g.Player.TextOf("Verdict/Headline") + " / " + g.Player.TextOf("Verdict/Details").Split('\n')[0],
            () => "Not a level yet / A Star level needs three stars; this one has 1."),
        ["the daily screen on a Sunday: the puzzle's own fewest slides"] = new(GameBoot.DailyScreen, _ => { },
            g => g.Player.TextOf("Day/Plan"),
            () => $"5 × 5 · fewest slides {DailyPuzzle.For(Sunday, cancel: TestContext.Current.CancellationToken).ProvenMoves}",
            () => LocalClock.Use(() => Sunday.ToDateTime(new TimeOnly(10, 0)))),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_screen_says_what_the_player_needs_to_know(string name)
    {
        var c = Cases[name];
        using var g = FlowGame.Boot(c.Screen, prepare: _ => c.Prepare?.Invoke());
        g.Arrive(c.Screen);
        c.Act(g);
        string expected = c.Expected();
        try { g.Await(() => c.Read(g) == expected, name); }
        catch (TimeoutException) { }
        Assert.Equal(expected, c.Read(g));
    }
}
