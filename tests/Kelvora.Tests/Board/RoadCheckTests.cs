/*
 * Checks the walk that decides whether the road from start to goal is closed. Each row of Roads
 * draws a 4 × 4 board and gives the verdict and the number of tiles the walk should record. The
 * test opens a session on that board, calls CheckComplete directly without any slide, and reads
 * the walk back from pathTiles.
 */
using Kelvora.Boards;
using Xunit;

namespace Kelvora.Tests.Board;

public class RoadCheckTests
{
    /// <summary>
    /// The number counts the start and a piece that turns its back on the road, but not an empty
    /// cell or a piece with no sides: "goal facing away" gives 3 (start, piece, goal), "bend up
    /// into an empty cell" 2.
    /// </summary>
    public static TheoryData<string, string[], bool, int> Roads => new()
    {
        { "straight piece between start and goal", new[] { "S:R N:LR G:L .", ". . . .", ". . . .", ". . . ." }, true, 3 },
        { "goal facing away", new[] { "S:R N:LR G:U .", ". . . .", ". . . .", ". . . ." }, false, 3 },
        { "bend up into an empty cell", new[] { "S:R N:LU G:L .", ". . . .", ". . . .", ". . . ." }, false, 2 },
        { "bend up into a piece not facing down", new[] { "S:R N:LU G:L .", ". N:LR . .", ". . . .", ". . . ." }, false, 3 },
        { "start facing the board's edge", new[] { "S:L N:LR G:L .", ". . . .", ". . . .", ". . . ." }, false, 1 },
        { "empty cell after the start", new[] { "S:R . G:L .", ". . . .", ". . . .", ". . . ." }, false, 1 },
        { "a piece with no sides", new[] { "S:R N G:L .", ". . . .", ". . . .", ". . . ." }, false, 1 },
        { "fixed pieces count as road", new[] { "S:R F:LR F:LU .", ". . G:D .", ". . . .", ". . . ." }, true, 4 },
        { "road passes the goal but leads elsewhere", new[] { "S:R N:LR N:LU G:L", ". . N:DU .", ". . . .", ". . . ." }, false, 4 },
        // A three-sided piece turns the road into a ring it never leaves; the walk must still end.
        { "a ring of malformed pieces", new[] { "S:R N:LRU N:LU .", ". N:DR N:LD .", ". . . .", "G:U . . ." }, false, 16 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_walk_from_the_start_decides_whether_the_road_is_closed(string name, string[] rowsBottomFirst, bool closed, int visited)
    {
        // The rows above start at y = 0, while LevelText.Make takes the top row first.
        var rows = rowsBottomFirst.Reverse().ToArray();
        using var s = GameSession.Open(LevelText.Make(Level.LevelMode.Classic, 1, rows));
        // Emptied so that the count below covers this walk alone.
        s.Board.pathTiles.Clear();
        Assert.True(closed == s.Board.CheckComplete(), name);
        Assert.Equal(visited, s.Board.pathTiles.Count);
        Assert.Same(s.Board.startTile, s.Board.pathTiles[0]);
        if (closed) Assert.Same(s.Board.goalTile, s.Board.pathTiles[^1]);
    }
}
