/*
 * Wins a level from each source outside the catalogue, own, daily and endless, and checks that
 * Next leads to that source's screen and leaves the catalogue's current level as it was. Source
 * builds the LevelSource for a kind, PlaySession starts it, and the solver's moves are dragged on
 * the board to bring up the dialog.
 */
using Kelvora.Boards;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Endless;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>Next pressed in the very first frame of the level-complete dialog of a level from outside the catalogue.</summary>
public class SourceNextTests
{
    static readonly DateOnly Today = new(2026, 3, 18);

    static LevelSource Source(string kind) => kind switch
    {
        "own" => new OwnLevelSource(SlidingTests.Layout(), "Mine", ScreenNumbers.MyLevelsScreen),
        "daily" => new DailySource(DailyPuzzle.For(Today, cancel: TestContext.Current.CancellationToken)),
        _ => new EndlessSource(EndlessLevels.Next(Level.LevelMode.Classic, EndlessDifficulty.Easy, 1, new HashSet<string>(),
            cancel: TestContext.Current.CancellationToken), new EndlessRequest(Level.LevelMode.Classic, EndlessDifficulty.Easy), 1),
    };

    [Theory]
    [InlineData("own", GameBoot.MyLevelsScreen)]
    [InlineData("daily", GameBoot.DailyScreen)]
    [InlineData("endless", GameBoot.EndlessScreen)]
    public void Next_in_the_dialogs_first_frame_goes_where_Next_goes_and_leaves_the_catalogue_alone(string kind, int nextScreen)
    {
        using var g = FlowGame.Boot(prepare: store =>
        {
            LocalClock.Use(() => Today.ToDateTime(new TimeOnly(10, 0)));
            Prefs.currentLevel = 4;
        });
        PlaySession.Current!.Play(Source(kind));
        g.Arrive(GameBoot.GameScreen);
        var board = Kelvora.Boards.Board.instance!;
        var plan = board.level!.mode == Level.LevelMode.Star ? Kelvora.Boards.Solving.Solver.AllStars(board.State.Board)
            : Kelvora.Boards.Solving.Solver.MinMoves(board.State.Board);
        g.Slide(plan.moveList);
        // SolveOnBoard would step two more frames once the dialog shows, so the test plays the
        // level itself and clicks Next ahead of them.
        g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(DialogType.Win), 900, "the level-complete dialog");

        // Kept so that a reload of the game screen ends the wait too: a Next that led to another
        // level there would then fail on the screen number and not on a timeout.
        var played = MainController.instance;
        g.Player.Click("WinDialog/Panel/Next");
        g.Player.RunUntil(() => g.World.CurrentScreen != GameBoot.GameScreen || MainController.instance != played, 240, "the screen after Next");
        Assert.Equal(nextScreen, g.World.CurrentScreen);
        Assert.Equal(4, g.Store.GetInt("currentLevel"));
    }
}
