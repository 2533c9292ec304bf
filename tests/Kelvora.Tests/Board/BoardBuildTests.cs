/*
 * Opens levels written as text grids and checks what the board builds from them: tiles, car and
 * flag, header, stars, hint cells, and the message for unusable data. Text rows run from top to
 * bottom, while cell rows count upwards from 0 at the bottom. Positions are measured from the
 * board's lower left corner. Each test opens its own session and disposes it at the end, so boards
 * and stores do not mix.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Board;

public class BoardBuildTests
{
    /// <summary>
    /// The last row is y = 0, which puts the start at (0, 0), the goal at (2, 0) and the plain tile
    /// at (0, 1). Dots make no tile, so the board holds three.
    /// </summary>
    static readonly Level Simple = LevelText.Make(Level.LevelMode.Classic, 1,
        ". . . .",
        ". . . .",
        "N:LR . . .",
        "S:R . G:L .");

    [Fact]
    public void A_four_by_four_board_600_wide_places_cells_at_their_centres()
    {
        using var s = GameSession.Open(Simple);
        // 600 divided by 4 columns.
        Assert.Equal(150f, s.Board.TileWidth);
        var goal = s.TileAt(2, 0);
        // A centre lies half a cell in: (2 + 0.5) * 150 = 375 across and 0.5 * 150 = 75 up.
        Assert.Equal(new Vector3(375, 75, 0), goal.gameObject.localPosition);
        // The result depends on the cell passed in, not on the tile asked: (3 + 0.5) * 150 = 525.
        Assert.Equal(new Vector3(525, 75, 0), goal.GetLocalPosition(new Vector3(3, 0, 0)));
        Assert.Same(goal, s.Board.goalTile);
        Assert.Same(s.TileAt(0, 0), s.Board.startTile);
        Assert.Equal(3, s.Board.tiles.Count);
        Assert.Equal("d", s.TileAt(0, 0).gameObject.GetChild(0)!.name);
        // The picture is 2.5 units smaller than its 150-unit cell in both directions.
        Assert.Equal(new Vector2(147.5f, 147.5f), goal.image!.gameObject.size);

        // The flag on the goal and the car on the start, above the tiles.
        Assert.Same(goal.gameObject, s.Board.FlagObj!.Parent);
        Assert.Equal(new Vector3(-6, 12, -1), s.Board.FlagObj.localPosition);
        Assert.Equal(new Vector3(70, 70, 70), s.Board.FlagObj.localScale);
        Assert.Equal(new Vector3(15, 15, 10), s.Board.ball!.localScale);
        Assert.Equal(s.TileAt(0, 0).localPosition, s.Board.ball.localPosition);
        Assert.Equal(1, s.Board.ballRegion.GetComponent<Canvas>()!.sortingOrder);
    }

    /// <summary>
    /// Indexes count from 0, and the level number runs on through worlds of 60 levels: world 2,
    /// level 0 gives 2 * 60 + 0 + 1 = 121. A best of -1 means nothing is stored and shows a dash,
    /// while a target of 0 leaves its field empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, 7, "World 1", "Level 1", "-", "7")]
    [InlineData(2, 0, -1, 0, "World 3", "Level 121", "-", "")]
    [InlineData(1, 4, 9, 12, "World 2", "Level 65", "9", "12")]
    [InlineData(3, 59, 20, 3, "World 4", "Level 240", "20", "3")]
    public void The_header_names_the_world_and_the_level_across_worlds(int world, int level, int best, int target,
        string worldText, string levelText, string bestText, string targetText)
    {
        var lv = LevelText.Make(Level.LevelMode.Classic, target, ". . . .", ". . . .", "N:LR . . .", "S:R . G:L .");
        // The best score is put in the store by prepare, ahead of the board, because the header
        // shows it as soon as the level is open.
        using var s = GameSession.Open(lv, world: world, levelIndex: level, prepare: store =>
        {
            if (best >= 0) store.SetInt(Prefs.BestMoveKey("Classic", world, level), best);
        });
        Assert.Equal(worldText, s.Player.TextOf("WorldName"));
        Assert.Equal(levelText, s.Player.TextOf("LevelName"));
        Assert.Equal(bestText, s.Player.TextOf("Best/Value"));
        Assert.Equal(targetText, s.Player.TextOf("Target/Value"));
        Assert.Equal("0", s.Player.TextOf("Moves/Value"));
    }

    [Fact]
    public void At_most_three_stars_are_placed_in_building_order_and_later_ones_are_cleared()
    {
        // Four tiles carry a star mark. Building goes from the bottom row up and from left to
        // right, so (1, 1), (0, 2) and (1, 2) get theirs and (0, 3) comes too late.
        var level = LevelText.Make(Level.LevelMode.Star, 0,
            "N:LR* .      .    .",
            "N:UR* N:LR*  .    .",
            ".     N:UD*  .    .",
            "S:R   N:LR   G:L  .");
        using var s = GameSession.Open(level);
        var starred = s.Board.tiles.Values.Where(t => t.star != null).Select(t => t.position).OrderBy(p => p.Y).ThenBy(p => p.X).ToArray();
        Assert.Equal(new[] { new Vector3(1, 1, 0), new Vector3(0, 2, 0), new Vector3(1, 2, 0) }, starred);
        Assert.Equal(3, s.Board.numStarLoaded);
        // The mark is cleared in the tile's data as well, not just left undrawn.
        Assert.False(s.TileAt(0, 3).p.hasStar);

        // On a bend (Up, Right) the star moves 0.13 w towards the inner corner; on a straight it stays centred.
        Assert.Equal(new Vector3(0.13f * 150, 0.13f * 150, 0), s.TileAt(0, 2).star!.localPosition);
        // The bend's shift comes to 0.13 * 150 = 19.5 on both axes; a left-right tile has no inner
        // corner to move towards.
        Assert.Equal(Vector3.Zero, s.TileAt(1, 2).star!.localPosition);
        // The star's frame player sets its scale once it starts.
        Assert.Equal(new Vector3(50, 50, 0), s.TileAt(1, 1).star!.localScale);
    }

    [Fact]
    public void Hint_cells_follow_the_hint_path_with_steps_to_their_neighbours_and_start_hidden()
    {
        var level = LevelText.Make(Level.LevelMode.Classic, 1,
            ". . . .", ". . . .", ". N:DR N:LD .", "S:R N:LU . G:U")
            .WithHint((0, 0), (1, 0), (1, 1), (2, 1), (2, 0));
        using var s = GameSession.Open(level);
        var cells = s.Board.hintRegion.Children.Select(c => c.GetComponent<TileHint>()!).ToArray();
        Assert.Equal(5, cells.Length);
        // A cell lists the step back to its predecessor and then the step on to its successor. The
        // ends have one step: (0, 0) only leads right. The second cell, (1, 0), has left and up,
        // and the last, (2, 0), points up to (2, 1).
        Assert.Equal(new[] { new Vector3(1, 0, 0) }, cells[0].paths);
        Assert.Equal(new[] { new Vector3(-1, 0, 0), new Vector3(0, 1, 0) }, cells[1].paths);
        Assert.Equal(new[] { new Vector3(0, 1, 0) }, cells[4].paths);
        Assert.Equal(new Vector3(375, 75, 0), cells[4].gameObject.localPosition);
        Assert.All(cells, c => Assert.False(c.gameObject.ActiveSelf));
        Assert.All(cells, c => Assert.NotNull(c.image!.sprite));
        Assert.False(s.Board.hintShowing);
        // The cell takes its size when it first runs, so it has to be shown and stepped. At 151 it
        // is one unit larger than the 150-unit cell.
        cells[0].gameObject.SetActive(true);
        s.Host.Step();
        Assert.Equal(new Vector2(151, 151), cells[0].image!.gameObject.size);

        // A level without a hint path is valid and simply gets no hint cells.
        using var none = GameSession.Open(Simple);
        Assert.Equal(0, none.Board.hintRegion.ChildCount);
    }

    /// <summary>
    /// Two entries are the shortest path accepted. Both cells are ends, so neither has a step back
    /// and a step on; a single entry is refused as bad data.
    /// </summary>
    [Fact]
    public void A_two_entry_hint_path_makes_two_cells_of_one_step_each()
    {
        var level = LevelText.Make(Level.LevelMode.Classic, 1, ". . . .", ". . . .", ". . . .", "S:R G:L . .")
            .WithHint((0, 0), (1, 0));
        using var s = GameSession.Open(level);
        var cells = s.Board.hintRegion.Children.Select(c => c.GetComponent<TileHint>()!).ToArray();
        Assert.Equal(2, cells.Length);
        Assert.Equal(new[] { new Vector3(1, 0, 0) }, cells[0].paths);
        Assert.Equal(new[] { new Vector3(-1, 0, 0) }, cells[1].paths);
    }

    /// <summary>
    /// Each row holds a name for the failure output, a level with one defect, and words its message
    /// must contain. A null level means that no record was found.
    /// </summary>
    public static TheoryData<string, Level?, string> BadLevels => new()
    {
        { "no start", LevelText.Make(Level.LevelMode.Classic, 1, ". . . .", ". . . .", ". . . .", "N:LR . G:L ."), "no start cell" },
        { "no goal", LevelText.Make(Level.LevelMode.Classic, 1, ". . . .", ". . . .", ". . . .", "S:R N:LR . ."), "no goal cell" },
        { "one-entry hint", LevelText.Make(Level.LevelMode.Classic, 1, ". . . .", ". . . .", ". . . .", "S:R N:LR G:L .").WithHint((0, 0)), "hint path has only one cell" },
        { "missing record", null, "no level record" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void Bad_level_data_shows_a_message_and_a_way_back_and_writes_nothing(string name, Level? level, string reason)
    {
        // The keys are noted inside prepare, before the level is loaded, so anything written by
        // the failed load would show up in the later comparison. Both lists are sorted so that key
        // order plays no part.
        string[] keysBefore = Array.Empty<string>();
        using var s = GameSession.Open(level, world: 1, levelIndex: 3, prepare: store => keysBefore = store.Keys.OrderBy(k => k).ToArray());
        Assert.True(s.Player.IsShown("LevelProblem"), name);
        Assert.Contains(reason, s.Player.TextOf("LevelProblem/Card/Message"));
        // Indexes 1 and 3 are shown counted from 1. The level is numbered within its world here,
        // unlike the header, where it would be 64.
        Assert.Contains("world 2, level 4", s.Player.TextOf("LevelProblem/Card/Message"));
        Assert.True(s.Controller.isComplete);

        // Nothing on the board reacts, and the skip button spends nothing.
        s.Board.UndoMove();
        s.Controller.SkipLevel();
        // Two seconds give any delayed reaction to the undo or skip time to reach the store before
        // the keys are compared.
        s.Host.StepSeconds(2);
        Assert.Equal(keysBefore, s.Player.Store.Keys.OrderBy(k => k).ToArray());
        Assert.False(s.Player.Store.HasKey("continue_play_mode"));

        s.Player.Click("BackToLevels");
        // Loading the level screen takes some frames after the click.
        s.Host.StepSeconds(1);
        Assert.Equal(GameBoot.LevelScreen, s.World.CurrentScreen);
    }
}
