namespace Kelvora.Boards.Solving;

/// <summary>One slide: the piece at (x, y) moves one cell towards <see cref="direction"/>.</summary>
public readonly record struct SlideMove(int x, int y, Tile.Path direction)
{
    public override string ToString() => $"({x},{y}) {direction}";
}

/// <summary>What a search is after: a closed road, with at least so many stars, optionally exactly this road.</summary>
public sealed class SolveGoal
{
    public int minStars;
    /// <summary>Cell indices of the road, start to goal; null accepts any road.</summary>
    public int[]? road;

    public static SolveGoal AnyRoad => new();
}

public sealed class SolveResult
{
    /// <summary>Set when the board could not be searched at all (no start, too many pieces).</summary>
    public string error = "";
    public bool found;
    /// <summary>True when the search stopped at its state or depth limit before an answer.</summary>
    public bool hitLimit;
    /// <summary>Fewest slides to the goal; -1 when none was found.</summary>
    public int moves = -1;
    public List<SlideMove> moveList = new();
    /// <summary>The road of the arrangement reached, as cell indices, and the stars on it.</summary>
    public List<int> road = new();
    public int roadStars;
    /// <summary>
    /// Most stars on any closing road met during the search, and the fewest
    /// slides to it; only a search for stars tells starred pieces apart, so
    /// a search for any road leaves these at -1.
    /// </summary>
    public int bestStarsSeen = -1;
    public int movesForBestStars = -1;
    /// <summary>
    /// Fewest slides to any closing road met during the search, -1 when none
    /// was. Closed boards are never searched past, so this is the fewest
    /// slides to close the road whenever the search got at least that deep.
    /// </summary>
    public int firstClosedMoves = -1;
    public long statesVisited;
    public long statesExpanded;
    public long tableBytes;
    public TimeSpan elapsed;
}

public sealed class SolverLimits
{
    public long maxStates = 16_000_000;
    public int maxDepth = 200;
    /// <summary>
    /// Threads a big search may spread over. The answer is the same for any
    /// number (the layers are cut the same way); 1 keeps the whole search on
    /// the caller's thread.
    /// </summary>
    public int threads = 1;
    /// <summary>Stops a search that is no longer wanted (an edit made it stale, a generation was cancelled).</summary>
    public CancellationToken cancel;

    public static SolverLimits Default => new();
}
