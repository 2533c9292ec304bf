using System.Globalization;
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// What the best road of a level is, when a solve is offered it, and what
/// the replay bar says about it. The best road is what the level's scoring
/// calls best: in Classic the fewest slides that close the road, in Star the
/// fewest slides to a road with every star. A level's target is that proven
/// figure, so a solve that took more slides (or, in Star, missed a star) has
/// something to learn from it, and one that matched it has not.
/// </summary>
public static class BestRoad
{
    public const string FindingLine = "Finding the best road…";
    public const string GaveUpLine = "Too hard to prove: the search gave up.";
    public const string NoRoadLine = "No best road could be found for this board.";

    /// <summary>Whether the level-complete dialog offers the best road: a solved level (a skip has no road to compare) that fell short of its target.</summary>
    public static bool Offered(SolveOutcome? outcome, Level? level)
    {
        if (outcome == null || level == null || outcome.Target <= 0) return false;
        if (outcome.Slides > outcome.Target) return true;
        return outcome.Mode == Level.LevelMode.Star && outcome.RoadStars < BoardState.FromLevel(level).StarCount;
    }

    /// <summary>The solver's best road from the level's start, within the limits; pure, for a worker thread.</summary>
    public static SolveResult Search(BoardState start, Level.LevelMode mode, SolverLimits limits) =>
        mode == Level.LevelMode.Star ? Solver.AllStars(start, limits) : Solver.MinMoves(start, limits);

    /// <summary>What the bar says when the search brought no road: the proof gave up, or there was none to find.</summary>
    public static string Failure(SolveResult result) => result.hitLimit && result.error == "" ? GaveUpLine : NoRoadLine;

    /// <summary>The bar's line with <paramref name="made"/> of the road's <paramref name="slides"/> on the board.</summary>
    public static string StepLine(int made, int slides, Level.LevelMode mode)
    {
        if (made <= 0) return Tr.Format("Best road: {0}", Slides(slides));
        if (made < slides) return Tr.Format("Slide {0} of {1}", made, slides);
        return mode == Level.LevelMode.Star ? Tr.Format("Every star in {0}", Slides(slides)) : Tr.Format("Road closed in {0}", Slides(slides));
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Slides(int n) => LevelVerdict.Slides(n);
}
