using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Xunit;

namespace Kelvora.Tests.Board;

public class SolveOutcomeTests
{
    // A closed road from the start to the goal with a star on the start and on the middle piece; a third star lies off the road.
    static readonly Level StarLevel = LevelText.Make(Level.LevelMode.Star, 0,
        ".    .     .    N:LR*",
        ".    .     .    .",
        ".    .     .    .",
        "S:R* N:LR* G:L  .");

    static SolveOutcome OutcomeOf(Level level, int slides, int bestBefore)
    {
        var board = BoardState.FromLevel(level);
        var road = new List<int>();
        Assert.True(board.WalkRoad(road));
        return SolveOutcome.Of(level.mode, board, road, slides, level.targetMove, bestBefore);
    }

    [Fact]
    public void A_star_level_earns_the_stars_on_its_road_and_none_off_it()
    {
        var outcome = OutcomeOf(StarLevel, 4, -1);
        Assert.Equal((2, 2, 4), (outcome.RoadStars, outcome.Stars, outcome.Slides));
    }

    [Theory]
    [InlineData(10, 10, -1, 3, true)]   // the first solve is always a new best
    [InlineData(10, 13, 12, 2, false)]  // more slides than the best
    [InlineData(10, 13, 13, 2, false)]  // as many: not a new best
    [InlineData(10, 14, 20, 1, true)]
    [InlineData(0, 1, 5, 1, true)]      // no target: one star
    public void A_classic_level_earns_by_its_slides_against_the_target_and_tells_a_new_best(int target, int slides, int bestBefore, int stars, bool newBest)
    {
        var level = LevelText.Make(Level.LevelMode.Classic, target, ". . . .", ". . . .", ". . . .", "S:R* N:LR G:L .");
        var outcome = OutcomeOf(level, slides, bestBefore);
        Assert.Equal((1, stars, newBest, target), (outcome.RoadStars, outcome.Stars, outcome.NewBest, outcome.Target));
    }
}
