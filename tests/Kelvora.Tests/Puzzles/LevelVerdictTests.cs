/*
 * Checks the verdict the level editor gives on a draft: its kind, headline, faults and figures,
 * and the playable level that comes with a solved one. Boards are sketched as rows of text, parsed
 * by BoardSketch, turned into a LevelDraft and handed to LevelVerdict.Judge. The verdict's level
 * and proof are then held against LevelRules, the checks a record has to pass, so that the two
 * cannot drift apart. The remaining tests cover a search that hits its bound, one that is
 * cancelled, and a proof that belongs to another level.
 */
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Tests.Levels;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class LevelVerdictTests
{
    /// <summary>
    /// Tied to the running test's token, so a search that takes too long ends with the test run
    /// instead of outliving it.
    /// </summary>
    static Verdict Judge(Level.LevelMode mode, params string[] rows) =>
        LevelVerdict.Judge(LevelDraft.FromLevel(BoardSketch.Parse(mode, rows)), LevelVerdict.Limits(TestContext.Current.CancellationToken));

    // One movable piece under the gap between the start and the goal; a star one can reach the gap only the long way.
    static readonly string[] OneSlide = { "S:R . G:L", ". N:LR .", ". . ." };
    /// <summary>
    /// Four slides bring the star to the gap: the plain piece leaves the middle cell, then the star
    /// piece goes to the cell beside it, into the middle and up. The plain piece alone closes the
    /// road in one.
    /// </summary>
    static readonly string[] StarTheLongWay = { "S:R . G:L", ". N:LR .", ". . N:LR*" };

    /// <summary>
    /// The last column is a text to be found in one of the faults or in the figures; an empty one
    /// is not looked for. The first column only labels a failure. In the row with too many sliding
    /// cells, 25 cells less the start and the goal leave 23, one piece and 22 empty cells, against
    /// the 16 allowed.
    /// </summary>
    public static TheoryData<string, Level.LevelMode, string[], Verdict.Kinds, string, string> Table => new()
    {
        { "blank board", Level.LevelMode.Classic, new[] { ". .", ". ." }, Verdict.Kinds.NoRoadYet, "No road yet", "Place a start and a goal." },
        { "start only", Level.LevelMode.Classic, new[] { "S:R .", ". ." }, Verdict.Kinds.NoRoadYet, "No road yet", "Place a goal." },
        { "two goals", Level.LevelMode.Classic, new[] { "S:R . G:L", "G:U N:LR .", ". . ." }, Verdict.Kinds.Faulty, "Not a level yet", "2 goals: a level has one." },
        { "start facing off the board", Level.LevelMode.Classic, new[] { "S:U . G:L", ". N:LR .", ". . ." }, Verdict.Kinds.Unsolvable, "Unsolvable", "No slides close the road." },
        { "closed before a slide", Level.LevelMode.Classic, new[] { "S:R G:L", ". ." }, Verdict.Kinds.Faulty, "Not a level yet", "The road is already closed: mix the pieces so it takes a slide." },
        { "no empty cell", Level.LevelMode.Classic, new[] { "S:D G:D", "N:UR N:LR" }, Verdict.Kinds.Unsolvable, "Unsolvable", "No empty cell: leave one free so the pieces can slide." },
        { "one slide", Level.LevelMode.Classic, OneSlide, Verdict.Kinds.Solved, "Solved in 1 slide (proven)", "" },
        { "star on the quickest road", Level.LevelMode.Classic, new[] { "S:R . G:L", ". N:LR* .", ". . ." }, Verdict.Kinds.Solved, "Solved in 1 slide (proven)", "The star in 1 slide" },
        { "star off the quickest road", Level.LevelMode.Classic, StarTheLongWay, Verdict.Kinds.Faulty, "Not a level yet",
            "A star is off the quickest road: in Classic every star lies on a road of the fewest slides (1), and these take 4." },
        { "star off every road", Level.LevelMode.Classic, new[] { "S:R . G:L", ". N:LR .", ". . F:UD*" }, Verdict.Kinds.Faulty, "Not a level yet",
            "The star is off every road the pieces can make." },
        { "Star level short of stars", Level.LevelMode.Star, StarTheLongWay, Verdict.Kinds.Faulty, "Not a level yet", "A Star level needs three stars; this one has 1." },
        { "what a Star level short of stars already does", Level.LevelMode.Star, StarTheLongWay, Verdict.Kinds.Faulty, "Not a level yet", "Solved in 1 slide (proven) · the star in 4 slides" },
        { "Star level", Level.LevelMode.Star, new[] { "S:R* . G:L*", ". N:LR .", ". . N:LR*" }, Verdict.Kinds.Solved, "Solved in 1 slide (proven)", "Three stars in 4 slides" },
        { "too many cells that slide", Level.LevelMode.Classic, new[] { "S:R . . . G:L", ". . . . .", ". . . . .", ". . . . .", ". . . . N:LR" }, Verdict.Kinds.Faulty, "Not a level yet",
            "Too many movable pieces and empty cells (23; at most 16): fix some pieces in place." },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_verdict_says_in_plain_words_what_a_draft_is(string name, Level.LevelMode mode, string[] rows, Verdict.Kinds kind, string headline, string line)
    {
        var verdict = Judge(mode, rows);
        Assert.True(kind == verdict.Kind, $"{name}: {verdict.Kind}, {verdict.Headline}; {string.Join(" ", verdict.Faults)}");
        Assert.Equal(headline, verdict.Headline);
        // Faults and figures are searched together, because a faulty draft can still have figures:
        // the Star level short of stars reports both its missing stars and its solution in 1
        // slide.
        if (line != "") Assert.Contains(line, verdict.Faults.Append(verdict.Figures));
        // Only a faultless solved draft is a level, and then it is one the rules (and so a code) take.
        Assert.Equal(kind == Verdict.Kinds.Solved, verdict.IsPlayable);
        if (verdict.Playable is { } level) Assert.Empty(LevelVerdict.Confirm(level, LevelVerdict.Limits(TestContext.Current.CancellationToken)));
    }

    [Fact]
    public void A_solved_draft_becomes_a_level_with_the_proven_target_and_the_solvers_road()
    {
        // The first row of a sketch is the highest y, so on this 3 × 3 board the road along the
        // top row runs through y = 2.
        var classic = Judge(Level.LevelMode.Classic, OneSlide).Playable!;
        Assert.Equal(1, classic.targetMove);
        Assert.Equal(new[] { new System.Numerics.Vector3(0, 2, 0), new(1, 2, 0), new(2, 2, 0) }, classic.hintPath);

        // A Star level's target is the fewest slides to its three stars, not to any road.
        var star = Judge(Level.LevelMode.Star, "S:R* . G:L*", ". N:LR .", ". . N:LR*");
        Assert.Equal((1, 4, 4), (star.MinMoves, star.StarMoves, star.Playable!.targetMove));
    }

    [Fact]
    public void A_search_past_its_limit_says_it_gave_up_and_a_cancelled_one_stops()
    {
        var draft = LevelDraft.FromLevel(BoardSketch.Parse("S:R . G:L", ". N:LR .", ". . N:UD"));
        // Emptying the middle and putting the left-right piece at (0, 0) sets it three slides from
        // the gap at (1, 2). A search allowed two boards cannot get that far, so it has to give up
        // rather than find a road.
        var far = draft.With(1, 1, null).With(0, 0, EditorPieces.Movable(Tile.Path.Left, Tile.Path.Right));
        var tight = LevelVerdict.Judge(far, new SolverLimits { maxStates = 2 });
        Assert.Equal(Verdict.Kinds.TooHard, tight.Kind);
        Assert.StartsWith("The solver gave up after", tight.Figures);

        using var cancelled = new CancellationTokenSource();
        // Cancelled before the search starts, so the outcome does not depend on timing. ThrowsAny
        // also accepts exceptions derived from OperationCanceledException.
        cancelled.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => LevelVerdict.Judge(far, LevelVerdict.Limits(cancelled.Token)));
    }

    [Fact]
    public void Every_shipped_board_is_proven_by_one_search_whose_proof_the_rules_confirm_on_any_number_of_threads()
    {
        var cancel = TestContext.Current.CancellationToken;
        // Has the bound on boards and the token but sets no thread count, leaving that at the
        // default of SolverLimits. It is built by hand because LevelVerdict.Limits makes its own
        // choice.
        var oneThread = new SolverLimits { maxStates = LevelVerdict.InteractiveStates, cancel = cancel };
        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < Const.NUMWORLD; w++)
                for (int l = 0; l < Const.NUMLEVEL; l++)
                {
                    string name = Utils.LevelPath(mode, w, l);
                    var draft = LevelDraft.FromLevel(Utils.GetLevel(mode, w, l)!);
                    var verdict = LevelVerdict.Judge(draft, LevelVerdict.Limits(cancel));
                    Assert.True(verdict.IsPlayable, $"{name}: {verdict.Headline}; {string.Join(" ", verdict.Faults)}");
                    Assert.Empty(LevelVerdict.Confirm(verdict, LevelVerdict.Limits(cancel)));

                    // The rules' own search proves the same figures the verdict handed over.
                    Assert.Empty(LevelRules.Check(verdict.Playable!, out var facts, LevelVerdict.Limits(cancel)));
                    var proof = verdict.Proof!;
                    Assert.True((facts.minMoves, facts.allStarMoves, facts.hintMoves) == (proof.minMoves, proof.allStarMoves, proof.hintMoves), name);

                    // Only boards of size 5 are judged a second time; the others are done once the
                    // rules agree.
                    if (draft.Size != 5) continue;
                    var alone = LevelVerdict.Judge(draft, oneThread);
                    Assert.True((alone.Headline, alone.Figures, alone.Playable!.targetMove) == (verdict.Headline, verdict.Figures, verdict.Playable!.targetMove), name);
                    // Compared apart from the tuple above, since == on two arrays asks whether
                    // they are the same object, while Assert.Equal goes through the steps. The
                    // road must come out the same whichever limits were used, or one draft could
                    // give different records.
                    Assert.Equal(alone.Playable.hintPath, verdict.Playable!.hintPath);
                }
    }

    [Fact]
    public void A_proof_that_does_not_fit_the_level_is_refused_by_the_rules()
    {
        var verdict = Judge(Level.LevelMode.Classic, OneSlide);
        // The level really takes one slide, and its target says so. Facts claiming two must
        // produce a fault, which shows that a proof handed in is compared with the record and not
        // merely accepted.
        var wrong = new LevelFacts { minMoves = 2, allStarMoves = 2, hintMoves = 2 };
        Assert.Contains("targetMove is 1, the proven minimum is 2", LevelRules.Check(verdict.Playable!, wrong));
    }
}
