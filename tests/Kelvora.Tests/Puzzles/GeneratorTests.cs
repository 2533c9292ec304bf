/*
 * Holds the level generator to its promises: the same plan and random seed give the same level,
 * and a cancelled token stops both the generator and the solver. Shipped levels are made again and
 * compared with their files as text, so a change to the generator, the curve or the JSON writer
 * can show up here.
 */
using Kelvora.Boards;
using Kelvora.Boards.Generator;
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>The generator the game, the tool and the tests share: same levels everywhere, progress, cancellation.</summary>
public class GeneratorTests
{
    /// <summary>
    /// Runs on the caller's thread inside `Report`, unlike the library's `Progress&lt;T&gt;`, which
    /// posts its callbacks. Reports are therefore kept in order, and `also` can act before the
    /// generator goes on.
    /// </summary>
    sealed class Recorder(Action<GenerationProgress>? also = null) : IProgress<GenerationProgress>
    {
        public readonly List<GenerationProgress> Reports = new();
        public void Report(GenerationProgress p) { Reports.Add(p); also?.Invoke(p); }
    }

    [Fact]
    public void The_shared_generator_still_makes_the_shipped_levels_byte_for_byte()
    {
        // A spread over modes, worlds and both board sizes; generate makes them all with salt 0.
        var sample = from mode in new[] { Level.LevelMode.Classic, Level.LevelMode.Star }
                     from world in Enumerable.Range(0, Const.NUMWORLD)
                     from index in new[] { 7, 27, 47 }
                     select (mode, world, index);
        // Each result carries its key, so the order in which the parallel work finishes does not
        // matter.
        var made = sample.AsParallel().Select(k => (k, json: LevelJsonWriter.Write(LevelGenerator.Generate(Curve.For(k.mode, k.world, k.index), 1, 0).Level))).ToList();
        foreach (var (k, json) in made)
            Assert.True(File.ReadAllText(LevelFile(k.mode, k.world, k.index)) == json, $"{k} differs from the shipped record");
    }

    [Fact]
    public async Task A_level_is_the_same_on_any_thread_and_with_or_without_progress()
    {
        var plan = LevelGenerator.AsQuick(Curve.For(Level.LevelMode.Star, 1, 30));
        // A new `Rng` with the same seed for each call; a shared one would have moved on after the
        // first level and given another.
        string Make(IProgress<GenerationProgress>? p) => LevelJsonWriter.Write(LevelGenerator.TryGenerate(plan, Rng.For(42, 1), p)!.Level);

        var recorder = new Recorder();
        string withProgress = Make(recorder);
        string plain = Make(null);
        string elsewhere = await Task.Run(() => Make(null), TestContext.Current.CancellationToken);
        Assert.Equal(withProgress, plain);
        Assert.Equal(plain, elsewhere);

        // Chains count up and the last report says the work is done.
        Assert.True(recorder.Reports.Count >= 2);
        // Equal to its own sorted copy means that the count never goes down.
        Assert.Equal(recorder.Reports.Select(r => r.ChainsTried).Order(), recorder.Reports.Select(r => r.ChainsTried));
        Assert.True(recorder.Reports[^2].ChainsTried <= LevelGenerator.QuickChainBudget);
        // The closing report gives the full number of chains even though the quick plan stopped
        // within its smaller budget, so the report before it is the one held to that budget.
        Assert.Equal(LevelGenerator.MaxChains, recorder.Reports[^1].ChainsTried);
    }

    [Fact]
    public void Cancelling_stops_a_generation_and_a_search()
    {
        using var cancel = new CancellationTokenSource();
        // Cancels from inside the first report, so a second report would mean that the generator
        // had gone on regardless.
        var recorder = new Recorder(_ => cancel.Cancel());
        var plan = Curve.For(Level.LevelMode.Classic, 3, 59);
        Assert.ThrowsAny<OperationCanceledException>(() => LevelGenerator.TryGenerate(plan, Rng.For(1, 2), recorder, cancel.Token));
        Assert.Single(recorder.Reports);

        var board = BoardState.FromLevel(Utils.GetLevel("Classic", 3, 59)!);
        // The token is already cancelled here, so the solver has to notice it without any progress
        // report.
        Assert.ThrowsAny<OperationCanceledException>(() => Solver.MinMoves(board, new SolverLimits { cancel = cancel.Token }));
    }

    // The shipped folder itself, not Utils.LevelsDir: a game test may have pointed that elsewhere.
    internal static string LevelFile(Level.LevelMode mode, int world, int index) =>
        Path.Combine(GamePaths.ContentDir, "levels", mode.ToString(), "World_" + world, "Level_" + index + ".json");
}
