namespace Kelvora.Boards.Rules;

/// <summary>
/// What a solve comes to, made once when the road closes: the slides it
/// took against the target, the stars on the road (the car collects every
/// one), the stars it earns and whether it beats the best so far. The board
/// hands it to its owner, the level's source records it, the level-complete
/// dialog shows it.
/// </summary>
public sealed record SolveOutcome(Level.LevelMode Mode, int Slides, int Target, int RoadStars, int Stars, bool NewBest)
{
    /// <summary>The outcome of the road just closed on this board (its cells as indices, start first).</summary>
    public static SolveOutcome Of(Level.LevelMode mode, BoardState board, IReadOnlyList<int> road, int slides, int target, int bestBefore)
    {
        int roadStars = 0;
        for (int i = 0; i < road.Count; i++)
            if (board.At(road[i])?.hasStar == true) roadStars++;
        bool newBest = bestBefore == -1 || slides < bestBefore;
        return new SolveOutcome(mode, slides, target, roadStars, LevelScore.Stars(mode, roadStars, target, slides), newBest);
    }
}
