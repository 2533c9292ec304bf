using System.Numerics;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Util;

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
            string missing = starts == 0 && goals == 0 ? "Place a start and a goal." : starts == 0 ? "Place a start." : "Place a goal.";
            return new Verdict { Kind = Verdict.Kinds.NoRoadYet, Headline = "No road yet", Figures = missing };
        }

        var faults = new List<string>();
        if (starts > 1) faults.Add(Tr.Format("{0} starts: a level has one.", starts));
        if (goals > 1) faults.Add(Tr.Format("{0} goals: a level has one.", goals));
        int stars = draft.StarCount;
        if (draft.Mode == Level.LevelMode.Star && stars != LevelLimits.MaxStars)
            faults.Add(stars == 0 ? "A Star level needs three stars; this one has none." : Tr.Format("A Star level needs three stars; this one has {0}.", stars));
        if (stars > LevelLimits.MaxStars) faults.Add(Tr.Format("{0} stars: a level carries at most three.", stars));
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
        if (result.error != "") return Faulty(faults.Append(Tr.Format("The solver cannot search this board: {0}.", result.error)).ToList());
        int min = stars > 0 && !starsOffEveryRoad ? result.firstClosedMoves : result.moves;
        if (min < 0)
        {
            bool gaveUp = result.hitLimit;
            return new Verdict
            {
                Kind = gaveUp ? Verdict.Kinds.TooHard : Verdict.Kinds.Unsolvable,
                Headline = gaveUp ? "Too hard to prove" : "Unsolvable",
                Figures = gaveUp
                    ? Tr.Format("The solver gave up after {0:N0} boards without closing the road.", result.statesVisited)
                    : "No slides close the road.",
                Faults = faults,
                StatesSearched = result.statesVisited,
            };
        }
        bool starsFound = !starsOffEveryRoad && result.found;

        string headline = Tr.Format("Solved in {0} (proven)", Slides(min));
        string figures = "";
        if (stars > 0)
        {
            if (starsFound) figures = Tr.Format("{0} in {1}", StarWords(stars), Slides(result.moves));
            else if (!starsOffEveryRoad && result.hitLimit) faults.Add(Tr.Format("Could not prove a road with {0} within {1:N0} boards.", StarWordsInSentence(stars), result.statesVisited));
            else faults.Add(stars == 1 ? "The star is off every road the pieces can make." : "A star is off the road: no road the pieces can make carries every star.");
            if (starsFound && draft.Mode == Level.LevelMode.Classic && result.moves > min)
                faults.Add(Tr.Format("A star is off the quickest road: in Classic every star lies on a road of the fewest slides ({0}), and these take {1}.", min, result.moves));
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
        string proven = figures == "" ? headline : Tr.Format("{0} · {1}", headline, Tr.Format("{0} in {1}", StarWordsInSentence(stars), Slides(result.moves)));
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
    public static string FaultHeadline(int faults) => faults == 1 ? "Not a level yet" : Tr.Format("Not a level yet: {0} things to fix", faults);

    static string PlainCapacity(BoardState board, string solverWords)
    {
        int slots = 0;
        for (int i = 0; i < board.CellCount; i++)
            if (board.At(i) is not { } p || CellKinds.Slides(p.type)) slots++;
        return slots > SolverModel.MaxSlots
            ? Tr.Format("Too many movable pieces and empty cells ({0}; at most {1}): fix some pieces in place.", slots, SolverModel.MaxSlots)
            : Tr.Format("The solver cannot search this board: {0}.", solverWords);
    }

    public static string Slides(int n) => Tr.Plural("{0} slide", "{0} slides", n);

    static string StarWords(int stars) => stars switch
    {
        1 => "The star",
        2 => "Both stars",
        3 => "Three stars",
        _ => Tr.Format("All {0} stars", stars),
    };

    /// <summary>The same words inside a sentence.</summary>
    static string StarWordsInSentence(int stars) => stars switch
    {
        1 => "the star",
        2 => "both stars",
        3 => "three stars",
        _ => Tr.Format("all {0} stars", stars),
    };
}
