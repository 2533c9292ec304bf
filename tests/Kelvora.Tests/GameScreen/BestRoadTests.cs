/*
 * Plays levels on a booted FlowGame with two slides more than the solver needs, opens the replay
 * bar from the win dialog and compares the board with a separate BoardState that makes the same
 * slides. A typical run goes through OpenCatalogue, Solve and OpenReplay, then checks positions
 * with After and AssertBoardIs. The helpers reach the board and the level through static state, so
 * a game must be booted before they are called. Store snapshots taken before and after a replay
 * show that watching it writes nothing. The search-limit test calls BestRoad directly and boots no
 * game.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Endless;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.GameScreen;

/// <summary>The best road: solve a level in more slides than it needs, then watch the solver's road on the board.</summary>
public class BestRoadTests
{
    /// <summary>
    /// Read afresh on each use, so the helpers follow whichever board is current. The type is
    /// written in full because plain Board would be taken for the Kelvora.Tests.Board namespace
    /// here.
    /// </summary>
    static Kelvora.Boards.Board Board => Kelvora.Boards.Board.instance ?? throw new InvalidOperationException("no board");

    /// <summary>The solver's best road of the level as it starts: Classic the fewest slides, Star the fewest to every star.</summary>
    static SolveResult Best(Level level)
    {
        // Solves from the level's start, not from the board as it now stands, so the result is the
        // same before, during and after play.
        var start = BoardState.FromLevel(level);
        var plan = level.mode == Level.LevelMode.Star ? Solver.AllStars(start) : Solver.MinMoves(start);
        // Callers use moves and moveList without a check of their own, so a failed search must
        // stop the test here, with the solver's error as the message.
        Assert.True(plan.found, plan.error);
        return plan;
    }

    /// <summary>Plays the level on the board as a player would, with a detour when asked, and waits for the dialog to offer what it offers.</summary>
    static WinDialog Solve(FlowGame g, bool detour)
    {
        var win = g.SolveOnBoard(detour);
        g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 900, "the garage offered");
        g.Host.StepSeconds(1.5f); // the garage's pulse
        // A detour costs exactly two slides: a level with a minimum of 5 must end at 7 with it and
        // at 5 without it.
        Assert.Equal(Best(Board.level!).moves + (detour ? 2 : 0), Board.currentMove);
        return win;
    }

    /// <summary>
    /// The unlocked level is set to the very level being opened, so solving it counts as a first
    /// solve. The store is prepared in the boot callback, not after the screen is up.
    /// </summary>
    static FlowGame OpenCatalogue(string mode, int world, int level) => FlowGame.Boot(GameBoot.GameScreen, store =>
    {
        Prefs.currentMode = mode;
        Prefs.currentWorld = world;
        Prefs.currentLevel = level;
        store.SetInt(Prefs.UnlockedLevelKey(mode, world), level);
        store.SetInt(FlowKeys.ClassicScoringTold, 1);
    });

    /// <summary>
    /// Puts the keys and their entries in a dictionary of its own. Comparing two of these fails on
    /// a key that was added, removed or changed, whatever the order of the keys.
    /// </summary>
    static Dictionary<string, KeyValueStore.Entry> Snapshot(KeyValueStore store) =>
        store.Keys.ToDictionary(k => k, k => store.TryGet(k, out var e) ? e : default);

    /// <summary>Best road pressed: the bar over the hidden dialog, once the solver's road has come back from its worker.</summary>
    static BestRoadReplay OpenReplay(FlowGame g)
    {
        g.Player.Click("WinDialog/Panel/BestRoad");
        // Two waits are needed: the bar becomes the current dialog while its Road may still be
        // null, and the callers read Road straight away.
        g.Player.RunUntil(() => g.Dialogs.current is BestRoadReplay, 10, "the replay bar");
        var bar = (BestRoadReplay)g.Dialogs.current!;
        g.Await(() => bar.Road != null, "the best road found");
        return bar;
    }

    /// <summary>The board as the first slides of a road leave the level's start.</summary>
    static BoardState After(Level level, IReadOnlyList<SlideMove> slides, int count)
    {
        // Starts from a fresh state on every call, so a count of 0 gives the untouched start. The
        // count must not exceed the number of slides, and a slide the rules refuse fails the test
        // with its index.
        var board = BoardState.FromLevel(level);
        for (int i = 0; i < count; i++) Assert.True(board.Slide(slides[i].x, slides[i].y, slides[i].direction), $"slide {i} is refused");
        return board;
    }

    /// <summary>
    /// Compares the state cell by cell, then the tiles drawn for it. The board must be at rest,
    /// since a tile still on its way would not yet be drawn at its cell.
    /// </summary>
    static void AssertBoardIs(BoardState expected)
    {
        var shown = Board.State.Board;
        for (int i = 0; i < expected.CellCount; i++)
        {
            // An empty cell gives null on its side, so it matches only another empty cell.
            Assert.Equal(expected.At(i)?.type, shown.At(i)?.type);
            Assert.Equal(expected.At(i)?.paths, shown.At(i)?.paths);
            // Each tile is drawn on the cell the state has it in, once its slide has landed.
            var tile = Board.GetTile(new Vector3(i % expected.size, i / expected.size, 0));
            // The index runs along the rows: on a board of size 4, cell 6 is column 2, row 1. A
            // tile must be found exactly where the expected state has one, so a leftover tile
            // fails as well as a missing one.
            Assert.Equal(expected.At(i) != null, tile != null);
            if (tile != null) Assert.Equal(tile.localPosition, tile.gameObject.localPosition);
        }
    }

    /// <summary>
    /// Waits for both the slide and the tile animations to end, because the move count and the
    /// drawn positions are read right after it.
    /// </summary>
    static void Still(FlowGame g) => g.Player.RunUntil(() => !Board.SlideInFlight && !AnyTileMoving(), 120, "the board still");

    static bool AnyTileMoving() => Board.tiles.Values.Any(t => t.IsAnimating);

    /// <summary>
    /// Walks the road one slide at a time, forward to its end and one step back, and compares the
    /// whole board at each stop. The detour is needed because a solve in the fewest slides offers
    /// no best road.
    /// </summary>
    [Fact]
    public void Stepping_through_the_best_road_shows_the_solvers_slides_closes_the_road_and_changes_nothing_stored()
    {
        using var g = OpenCatalogue("Classic", 1, 10);
        var win = Solve(g, detour: true);
        var level = Board.level!;
        var plan = Best(level);
        Assert.True(win.bestRoad!.gameObject.ActiveSelf, "a solve above the minimum is offered the best road");
        // The win dialog writes the level's completion mark a little after it opens. Waiting here
        // gets that write into the snapshot, so it can't be mistaken for one made by the replay.
        g.Host.StepSeconds(1f);
        var before = Snapshot(g.Store);

        var bar = OpenReplay(g);
        Assert.Equal(plan.moveList, bar.Road);
        Assert.False(win.gameObject.ActiveSelf, "the dialog is hidden under the bar");
        Assert.False(g.OverlayOn, "the board is not dimmed");
        // It plays on its own; pause it at once and step by hand.
        g.Player.Click("BestRoadBar/Panel/PlayPause");
        Still(g);
        // The replay may have made a slide or so before the pause took effect. Two presses must
        // bring it back to the start, which the zero count and the board comparison confirm.
        g.Player.Click("BestRoadBar/Panel/Previous");
        g.Player.Click("BestRoadBar/Panel/Previous");
        Still(g);
        Assert.Equal(0, Board.currentMove);
        AssertBoardIs(After(level, plan.moveList, 0));
        Assert.Equal("Best road: " + plan.moves + " slides", g.Player.TextOf("BestRoadBar/Panel/Status"));

        for (int k = 1; k <= plan.moves; k++)
        {
            // Checked before every slide, so the road can close only with the last one and not
            // earlier along the way.
            Assert.False(Board.State.RoadClosed, $"the road closed before slide {k}");
            g.Player.Click("BestRoadBar/Panel/NextStep");
            Still(g);
            Assert.Equal(k, Board.currentMove);
            AssertBoardIs(After(level, plan.moveList, k));
        }
        Assert.True(Board.State.RoadClosed, "the last slide closes the road");
        Assert.Equal($"Road closed in {plan.moves} slides", g.Player.TextOf("BestRoadBar/Panel/Status"));
        g.Player.RunUntil(() => Board.RunFinished, 60 * 30, "the car drives the best road");
        // After a normal solve the win dialog opens one second after the car arrives. Two seconds
        // are long enough for a wrongly started second ending to show itself.
        g.Host.StepSeconds(2f);
        Assert.Same(bar, g.Dialogs.current); // the arrival opened no second ending

        // Back from a closed road: one slide short of it.
        g.Player.Click("BestRoadBar/Panel/Previous");
        Still(g);
        Assert.Equal(plan.moves - 1, Board.currentMove);
        Assert.False(Board.State.RoadClosed);
        AssertBoardIs(After(level, plan.moveList, plan.moves - 1));

        g.Player.PressKey(Key.Escape);
        g.Player.RunUntil(() => g.Dialogs.current == win && win.gameObject.ActiveSelf, 60, "the dialog back");
        g.Settle(win);
        Assert.True(g.OverlayOn, "the dialog dims the screen again");
        Assert.Equal(before, Snapshot(g.Store));
        // The record is still the player's own count, two above the minimum. The replay reached
        // the goal in fewer slides, and that must not count as a better result.
        Assert.Equal(plan.moves + 2, Prefs.GetBestMove("Classic", 1, 10));
    }

    /// <summary>
    /// Covers both modes, since each has its own measure of the fewest slides. With Best road
    /// hidden, the garage button has a local X of 0.
    /// </summary>
    [Theory]
    [InlineData("Classic", 0, 4)]
    [InlineData("Star", 0, 4)]
    public void A_solve_in_the_fewest_slides_is_not_offered_the_best_road(string mode, int world, int level)
    {
        using var g = OpenCatalogue(mode, world, level);
        var win = Solve(g, detour: false);
        Assert.False(win.bestRoad!.gameObject.ActiveSelf);
        Assert.Equal(0, win.GetNewCar.gameObject.localPosition.X);
    }

    /// <summary>
    /// Runs the replay untouched to its end on levels from outside the catalogue. The own level is
    /// a Star one and the endless level a Classic one, so both kinds of best road are played.
    /// </summary>
    [Theory]
    [InlineData("own")]
    [InlineData("endless")]
    public void An_own_level_and_an_endless_level_replay_their_best_road_to_the_end_and_store_nothing(string kind)
    {
        using var g = FlowGame.Boot();
        // The own level borrows a catalogue layout, while the endless one is generated here and
        // takes the test's cancellation token, so a cancelled run can end the generation too.
        LevelSource source = kind == "own"
            ? new OwnLevelSource(Utils.GetLevel("Star", 1, 20)!, "Mine", ScreenNumbers.MyLevelsScreen)
            : new EndlessSource(EndlessLevels.Next(Level.LevelMode.Classic, EndlessDifficulty.Medium, 1, new HashSet<string>(),
                cancel: TestContext.Current.CancellationToken), new EndlessRequest(Level.LevelMode.Classic, EndlessDifficulty.Medium), 1);
        PlaySession.Current!.Play(source);
        g.Arrive(GameBoot.GameScreen);
        var win = Solve(g, detour: true);
        var level = Board.level!;
        var plan = Best(level);
        g.Host.StepSeconds(1f);
        var before = Snapshot(g.Store);

        var bar = OpenReplay(g);
        Assert.Equal(plan.moveList, bar.Road);
        // The road closes before the car has driven it, so both conditions are needed to know that
        // the replay is really over.
        g.Player.RunUntil(() => Board.State.RoadClosed && Board.RunFinished, 60 * 60, "the replay played to the end and the car arrived");
        Assert.Equal(plan.moves, Board.currentMove);
        AssertBoardIs(After(level, plan.moveList, plan.moves));
        // Star: the best road carries every star, and each lands in the header.
        if (level.mode == Level.LevelMode.Star)
            g.Player.RunUntil(() => Board.headerStarTransforms.Count(s => s.ActiveSelf) == 3, 120, "three stars in the header");
        // The button offers Play again once the replay has ended, and the restart below relies on
        // that.
        Assert.Equal(BestRoadReplay.PlayLabel, g.Player.TextOf("BestRoadBar/Panel/PlayPause"));

        // Play from the end starts again at the level's start.
        g.Player.Click("BestRoadBar/Panel/PlayPause");
        g.Host.Step();
        // The step just taken may already have made the first slide, so a count of either 0 or 1
        // shows that the replay began again.
        Assert.True(Board.currentMove <= 1);
        Assert.False(Board.RunFinished);
        g.Player.Click("BestRoadBar/Panel/Back");
        g.Player.RunUntil(() => g.Dialogs.current == win, 60, "the dialog back");
        // Leaves time for a delayed write or a late dialog to appear before the store and the
        // current dialog are checked.
        g.Host.StepSeconds(3f);
        Assert.Equal(before, Snapshot(g.Store));
        Assert.Same(win, g.Dialogs.current);
    }

    /// <summary>
    /// Works the bar without the pointer, mixing keys and pad, and follows the focus from the
    /// dialog to the bar and back.
    /// </summary>
    [Fact]
    public void Keys_and_the_pad_reach_every_control_of_the_bar_and_B_goes_back()
    {
        using var g = OpenCatalogue("Classic", 1, 10);
        var win = Solve(g, detour: true);
        var nav = KeyPlayer.Navigator(g.World);

        // The dialog: the keys reach Best road beside the garage.
        var dialogStops = KeyPlayer.TabCycle(g.Player);
        // Checked first because the loop below tabs until it reaches this stop, and would never
        // end if the stop were not in the cycle.
        Assert.Contains("Panel/BestRoad", dialogStops);
        while (KeyPlayer.Focused(g.World) != "Panel/BestRoad") g.Player.PressKey(Key.Tab);
        g.Player.PressKey(Key.Enter);
        g.Player.RunUntil(() => g.Dialogs.current is BestRoadReplay, 10, "the replay bar");
        var bar = (BestRoadReplay)g.Dialogs.current!;
        g.Await(() => bar.Road != null, "the best road found");
        g.Host.Step();

        // The focus starts on Play.
        Assert.Equal("Panel/PlayPause", KeyPlayer.Focused(g.World));
        g.Player.PressPad(PadButton.A); // pause
        Assert.Equal(BestRoadReplay.PlayLabel, g.Player.TextOf("BestRoadBar/Panel/PlayPause"));
        Still(g);
        // How many slides were made before the pause depends on timing, so later counts are
        // relative to this one: two more after Next step twice, then one more after a single
        // Previous.
        int made = Board.currentMove;
        // The D-pad from Play: right to Next step, twice pressed; left twice to Previous, once pressed.
        g.Player.PressPad(PadButton.Right);
        Assert.Equal("Panel/NextStep", KeyPlayer.Focused(g.World));
        g.Player.PressPad(PadButton.A);
        Still(g);
        g.Player.PressKey(Key.Enter);
        Still(g);
        Assert.Equal(made + 2, Board.currentMove);
        g.Player.PressPad(PadButton.Left);
        g.Player.PressPad(PadButton.Left);
        Assert.Equal("Panel/Previous", KeyPlayer.Focused(g.World));
        g.Player.PressKey(Key.Space);
        Still(g);
        Assert.Equal(made + 1, Board.currentMove);
        g.Player.PressPad(PadButton.Up);
        Assert.Equal("Panel/Back", KeyPlayer.Focused(g.World));
        // Tab reaches every control of the bar, and nothing under it.
        var cycle = KeyPlayer.TabCycle(g.Player);
        // Sorting takes the tab order out of the comparison. Equality then shows both that no
        // control is missing and that nothing from the dialog below can take the focus.
        Assert.True(cycle.Order(StringComparer.Ordinal).SequenceEqual(new[] { "Panel/Back", "Panel/Next", "Panel/NextStep", "Panel/PlayPause", "Panel/Previous" }),
            string.Join(", ", cycle));

        g.Player.PressPad(PadButton.B);
        g.Player.RunUntil(() => g.Dialogs.current == win && win.gameObject.ActiveSelf, 60, "the dialog back");
        g.Host.StepFrames(2);
        // The focus returns to the button that opened the bar, not to the dialog's first stop.
        Assert.Equal("Panel/BestRoad", KeyPlayer.Focused(g.World));
    }

    /// <summary>
    /// Tells two failures apart: a search cut short by its limits, which proves nothing about the
    /// level, and a board that cannot have a road.
    /// </summary>
    [Fact]
    public void A_search_that_stops_at_its_limit_says_it_gave_up_and_one_with_no_road_says_so()
    {
        var hard = Utils.GetLevel("Star", 3, 59)!;
        var cut = BestRoad.Search(BoardState.FromLevel(hard), hard.mode, new SolverLimits { maxStates = 50 });
        Assert.False(cut.found);
        Assert.Equal(BestRoad.GaveUpLine, BestRoad.Failure(cut));
        // This layout is solved by one slide, so a depth of 0 stops the search before it gets
        // there. The answer must be that it gave up, not that there is no road.
        var closed = BestRoad.Search(BoardState.FromLevel(SlidingTests.Layout()), Level.LevelMode.Classic, new SolverLimits { maxDepth = 0 });
        Assert.Equal(BestRoad.GaveUpLine, BestRoad.Failure(closed));
        // The result is built by hand, with an error and no search behind it, to reach the other
        // message.
        Assert.Equal(BestRoad.NoRoadLine, BestRoad.Failure(new SolveResult { error = "the board needs a start and a goal" }));
    }

    [Fact]
    public void Next_on_the_bar_goes_on_as_the_dialogs_Next_does()
    {
        using var g = OpenCatalogue("Classic", 1, 10);
        Solve(g, detour: true);
        // Kept so that the wait below can tell the next level's controller from this one. A null
        // instance during the change of screens does not end the wait either.
        var played = MainController.instance;
        OpenReplay(g);
        g.Player.Click("BestRoadBar/Panel/Next");
        g.Player.RunUntil(() => MainController.instance is { } c && c != played, 240, "the next level's screen");
        Assert.Equal(11, Prefs.currentLevel);
    }
}
