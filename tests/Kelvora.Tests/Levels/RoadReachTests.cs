using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>The quick proof of "no road" before a search: never wrong, and it does say no where no search is needed.</summary>
public class RoadReachTests
{
    public static TheoryData<string, string[], int, bool> Table => new()
    {
        // The only piece is a bend; the gap needs a straight.
        { "no piece of the shape the road needs", new[] { ". . .", "S:R . G:L", ". N:UD ." }, 0, true },
        // A straight exists, but walled in with no empty cell beside it: it never moves.
        { "the right piece cannot move", new[] { "S:R . G:L", "F:UD F:UD F:UD", "N:LR N:UD F:UD" }, 0, true },
        { "one slide closes it", new[] { ". . .", "S:R . G:L", ". N:LR ." }, 0, false },
        // The road runs along the middle row; the star sits on a fixed piece in a corner no road can pass.
        { "a star on a fixed cell no road reaches", new[] { ". . F:UD*", "S:R . G:L", ". N:LR ." }, 1, true },
        { "the star travels with the piece", new[] { ". . .", "S:R . G:L", ". N:LR* ." }, 1, false },
        { "the starred piece has the wrong shape", new[] { ". N:LR .", "S:R . G:L", ". N:UD* ." }, 1, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Says_no_only_where_no_slides_can_make_the_road(string name, string[] rows, int stars, bool no)
    {
        var board = BoardState.FromLevel(BoardSketch.Parse(rows));
        Assert.True(no == RoadReach.ProvesNoRoad(board, stars), name);
        Assert.Equal(no, SolverTests.ReferenceSearch(board, stars) < 0);
    }

    [Fact]
    public void Never_says_no_to_a_board_the_full_search_solves()
    {
        var random = new Random(29);
        int noRoad = 0, noStars = 0;
        for (int round = 0; round < 600; round++)
        {
            var board = BoardState.FromLevel(SolverTests.RandomBoard(random));
            foreach (int stars in new[] { 0, board.StarCount })
            {
                if (!RoadReach.ProvesNoRoad(board, stars)) continue;
                Assert.Equal(-1, SolverTests.ReferenceSearch(board, stars));
                if (stars == 0) noRoad++; else noStars++;
            }
        }
        Assert.True(noRoad > 10 && noStars > 10, $"the proof said no to {noRoad} roads and {noStars} star roads only");

        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < Const.NUMWORLD; w++)
                for (int l = 0; l < Const.NUMLEVEL; l++)
                {
                    var board = BoardState.FromLevel(Utils.GetLevel(mode, w, l)!);
                    Assert.False(RoadReach.ProvesNoRoad(board, 0) || RoadReach.ProvesNoRoad(board, board.StarCount), Utils.LevelPath(mode, w, l));
                }
    }
}
