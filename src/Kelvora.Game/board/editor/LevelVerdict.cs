using System.Numerics;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Boards.Editor;

/// <summary>What the solver says about a draft, in words a player reads under the board.</summary>
public sealed class Verdict
{
    public enum Kinds { NoRoadYet, Faulty, Unsolvable, TooHard, Solved }

    public Kinds Kind { get; init; }
    /// <summary>The headline: "No road yet", "Not a level yet", "Unsolvable", "Solved in 7 slides (proven)".</summary>
    public string Headline { get; init; } = "";
    /// <summary>A second line of figures ("Three stars in 9 slides"), or empty.</summary>
    public string Figures { get; init; } = "";
    /// <summary>What keeps the draft from being a level, one plain sentence each.</summary>
    public IReadOnlyList<string> Faults { get; init; } = Array.Empty<string>();
    /// <summary>Fewest slides to close the road, and to a road with every star; -1 when unknown.</summary>
    public int MinMoves { get; init; } = -1;
    public int StarMoves { get; init; } = -1;
    /// <summary>The level to play and save (target = the proven optimum, hint = the solver's road); null while there are faults.</summary>
    public Level? Playable { get; init; }
    public long StatesSearched { get; init; }
    /// <summary>What the search proved about <see cref="Playable"/>, so the rules can confirm it without searching again.</summary>
    public LevelFacts? Proof { get; init; }

    public bool IsPlayable => Playable != null && Faults.Count == 0;
}

/// <summary>
/// The editor's judge: the level rules in plain words, then one search that
/// gives both the fewest slides and the fewest slides to every star, and the
/// level it makes (target and hint road from that search). Pure; runs off
/// the main thread and stops when the limits' token is cancelled.
/// </summary>
public static class LevelVerdict
{
    /// <summary>How far an editor's or an import's search may go: past the hardest shipped level, short of a long wait.</summary>
    public const long InteractiveStates = 3_000_000;

    /// <summary>Threads a verdict's search may spread over: the machine's cores, at most eight.</summary>
    public static readonly int Threads = Math.Clamp(Environment.ProcessorCount, 1, 8);

    public static SolverLimits Limits(CancellationToken cancel) => new() { maxStates = InteractiveStates, cancel = cancel, threads = Threads };

    public static Verdict Judge(LevelDraft draft, SolverLimits limits)
    {
        var ends = draft.Ends;
        int starts = ends.Starts, goals = ends.Goals;
        if (starts == 0 || goals == 0)
        {
            string missing = starts == 0 && goals == 0 ? "a start and a goal" : starts == 0 ? "a start" : "a goal";
            return new Verdict { Kind = Verdict.Kinds.NoRoadYet, Headline = "No road yet", Figures = $"Place {missing}." };
        }

        var faults = new List<string>();
        if (starts > 1) faults.Add($"{Count(starts)} starts: a level has one.");
        if (goals > 1) faults.Add($"{Count(goals)} goals: a level has one.");
        int stars = draft.StarCount;
        if (draft.Mode == Level.LevelMode.Star && stars != LevelLimits.MaxStars)
            faults.Add($"A Star level needs three stars; this one has {(stars == 0 ? "none" : stars.ToString(System.Globalization.CultureInfo.InvariantCulture))}.");
        if (stars > LevelLimits.MaxStars) faults.Add($"{stars} stars: a level carries at most three.");
        var level = draft.ToLevel();
        if (!level.maps.Any(c => c.type == Tile.Type.None)) faults.Add("No empty cell: leave one free so the pieces can slide.");
        if (!ends.AreOneEach) return Faulty(faults);
        var board = BoardState.FromLevel(level);
        if (SolverModel.TryCreate(board, out var tooBig) == null)
        {
            faults.Add(PlainCapacity(board, tooBig));
            return Faulty(faults);
        }
        if (board.IsClosed())
        {
            faults.Add("The road is already closed: mix the pieces so it takes a slide.");
            return Faulty(faults);
        }
        return Search(draft, board, stars, faults, limits);
    }

    static Verdict Search(LevelDraft draft, BoardState board, int stars, List<string> faults, SolverLimits limits)
    {
        // One search gives both figures: on its way to every star it passes the quickest closing road. When no
        // road the pieces can make carries every star (or none closes at all) that is known before any search,
        // and the fewest slides come from a search by shape alone.
        bool noRoad = RoadReach.ProvesNoRoad(board, 0);
        bool starsOffEveryRoad = !noRoad && stars > 0 && RoadReach.ProvesNoRoad(board, stars);
        var result = noRoad ? new SolveResult()
            : stars > 0 && !starsOffEveryRoad ? Solver.AllStars(board, limits) : Solver.MinMoves(board, limits);
        limits.cancel.ThrowIfCancellationRequested();
        if (result.error != "") return Faulty(faults.Append("The solver cannot search this board: " + result.error + ".").ToList());
        int min = stars > 0 && !starsOffEveryRoad ? result.firstClosedMoves : result.moves;
        if (min < 0)
        {
            bool gaveUp = result.hitLimit;
            return new Verdict
            {
                Kind = gaveUp ? Verdict.Kinds.TooHard : Verdict.Kinds.Unsolvable,
                Headline = gaveUp ? "Too hard to prove" : "Unsolvable",
                Figures = gaveUp
                    ? $"The solver gave up after {result.statesVisited:N0} boards without closing the road."
                    : "No slides close the road.",
                Faults = faults,
                StatesSearched = result.statesVisited,
            };
        }
        bool starsFound = !starsOffEveryRoad && result.found;

        string headline = $"Solved in {Slides(min)} (proven)";
        string figures = "";
        if (stars > 0)
        {
            if (starsFound) figures = $"{StarWords(stars)} in {Slides(result.moves)}";
            else if (!starsOffEveryRoad && result.hitLimit) faults.Add($"Could not prove a road with {StarWords(stars).ToLowerInvariant()} within {result.statesVisited:N0} boards.");
            else faults.Add(stars == 1 ? "The star is off every road the pieces can make." : "A star is off the road: no road the pieces can make carries every star.");
            if (starsFound && draft.Mode == Level.LevelMode.Classic && result.moves > min)
                faults.Add($"A star is off the quickest road: in Classic every star lies on a road of the fewest slides ({min}), and these take {result.moves}.");
        }
        int target = draft.Mode == Level.LevelMode.Star ? result.moves : min;
        Level? playable = null;
        LevelFacts? proof = null;
        if (faults.Count == 0 && result.found)
        {
            playable = draft.ToLevel(target, result.road.Select(c => new Vector3(c % draft.Size, c / draft.Size, 0)).ToArray());
            // The hint's road is the one the search reached in the fewest slides it asked for, so it takes the target.
            proof = new LevelFacts { minMoves = min, allStarMoves = stars > 0 ? result.moves : min, hintMoves = target, states = result.statesVisited };
        }
        // A draft with faults is headed by them; what the solver proved follows as a figure.
        string proven = figures == "" ? headline : $"{headline} · {char.ToLowerInvariant(figures[0])}{figures[1..]}";
        return new Verdict
        {
            Kind = faults.Count == 0 ? Verdict.Kinds.Solved : Verdict.Kinds.Faulty,
            Headline = faults.Count == 0 ? headline : FaultHeadline(faults.Count),
            Figures = faults.Count == 0 ? figures : proven,
            Faults = faults,
            MinMoves = min,
            StarMoves = starsFound && stars > 0 ? result.moves : -1,
            Playable = playable,
            StatesSearched = result.statesVisited,
            Proof = proof,
        };
    }

    /// <summary>
    /// The level rules themselves, run on a level (with their own search): a
    /// level that passes can be saved and shared as a code. Faults come back
    /// in the rules' own words.
    /// </summary>
    public static List<string> Confirm(Level playable, SolverLimits limits) => LevelRules.Check(playable, out _, limits);

    /// <summary>The rules on the level a verdict made, taking what its search proved instead of searching again.</summary>
    public static List<string> Confirm(Verdict verdict, SolverLimits limits) => verdict switch
    {
        { Playable: { } level, Proof: { } proof } => LevelRules.Check(level, proof),
        { Playable: { } level } => Confirm(level, limits),
        _ => new List<string> { "The verdict made no level to confirm." },
    };

    static Verdict Faulty(List<string> faults) => new()
    {
        Kind = Verdict.Kinds.Faulty,
        Headline = FaultHeadline(faults.Count),
        Faults = faults,
    };

    /// <summary>The headline of a draft with faults: "Not a level yet", or how many things there are to fix.</summary>
    public static string FaultHeadline(int faults) => faults == 1 ? "Not a level yet" : $"Not a level yet: {faults} things to fix";

    static string PlainCapacity(BoardState board, string solverWords)
    {
        int slots = 0;
        for (int i = 0; i < board.CellCount; i++)
            if (board.At(i) is not { } p || CellKinds.Slides(p.type)) slots++;
        return slots > SolverModel.MaxSlots
            ? $"Too many movable pieces and empty cells ({slots}; at most {SolverModel.MaxSlots}): fix some pieces in place."
            : $"The solver cannot search this board: {solverWords}.";
    }

    static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Slides(int n) => n == 1 ? "1 slide" : Count(n) + " slides";

    static string StarWords(int stars) => stars switch
    {
        1 => "The star",
        2 => "Both stars",
        3 => "Three stars",
        _ => $"All {Count(stars)} stars",
    };
}
