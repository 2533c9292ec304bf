/*
 * Checks endless play without a screen: `EndlessLevels` makes a level from a mode, a difficulty, a
 * seed and the set of layouts already seen, and `EndlessProgress` keeps that set and the seeds in
 * a store. The caller joins the two by asking for the seed and the seen layouts, making a level,
 * then recording it as shown. Layouts are told apart by an id that is the same for a board and its
 * mirror image.
 */
using Kelvora.Boards;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Endless;
using Kelvora.Boards.Generator;
using Kelvora.Boards.Rules;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class EndlessLevelsTests
{
    static CancellationToken Ct => TestContext.Current.CancellationToken;

    [Fact]
    public void Endless_play_never_repeats_a_layout_within_200_levels()
    {
        // Easy boards are the small roomy ones, where repeats are likeliest.
        var seen = new HashSet<string>();
        var layouts = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var mode = i % 2 == 0 ? Level.LevelMode.Classic : Level.LevelMode.Star;
            // Halving gives both modes the same seeds: i = 0 and 1 are Classic and Star with seed
            // 0, i = 2 and 3 the same with seed 1, up to seed 99. The seen set is shared by both
            // modes.
            var made = EndlessLevels.Next(mode, EndlessDifficulty.Easy, (ulong)(i / 2), seen, cancel: Ct);
            Assert.True(seen.Add(EndlessLevels.LayoutId(made.Level)), $"level {i} repeats a layout");
            // A second check on the full canonical key, so the test does not rest on the layout id
            // alone.
            Assert.True(layouts.Add(mode + LayoutKey.Canonical(made.Level)), $"level {i} repeats a layout");
        }
    }

    [Fact]
    public void A_layout_seen_before_is_passed_over_even_when_turned_or_mirrored()
    {
        var first = EndlessLevels.Next(Level.LevelMode.Classic, EndlessDifficulty.Medium, 5, new HashSet<string>(), cancel: Ct).Level;
        var mirrored = Mirror(first);
        Assert.Equal(EndlessLevels.LayoutId(first), EndlessLevels.LayoutId(mirrored));

        // Mode, difficulty and seed are those of `first`. The only difference is the seen set,
        // which holds nothing but the id of the mirrored board.
        var next = EndlessLevels.Next(Level.LevelMode.Classic, EndlessDifficulty.Medium, 5, new HashSet<string> { EndlessLevels.LayoutId(mirrored) }, cancel: Ct).Level;
        Assert.NotEqual(EndlessLevels.LayoutId(first), EndlessLevels.LayoutId(next));
        Assert.Empty(LevelRules.Check(next, out _));
    }

    [Theory]
    [InlineData(EndlessDifficulty.Easy, 0, 1)]
    [InlineData(EndlessDifficulty.Medium, 2, 2)]
    [InlineData(EndlessDifficulty.Hard, 3, 3)]
    public void Each_difficulty_plays_like_its_worlds(EndlessDifficulty difficulty, int firstWorld, int lastWorld)
    {
        foreach (var mode in new[] { Level.LevelMode.Classic, Level.LevelMode.Star })
        {
            // Both worlds are included: Easy takes worlds 0 and 1, a range of 1 - 0 + 1 = 2. The
            // plans of all their levels together give the bounds below.
            var plans = Enumerable.Range(firstWorld, lastWorld - firstWorld + 1).SelectMany(w => Enumerable.Range(0, Const.NUMLEVEL).Select(l => Curve.For(mode, w, l))).ToList();
            for (ulong seed = 0; seed < 6; seed++)
            {
                var made = EndlessLevels.Next(mode, difficulty, seed, new HashSet<string>(), cancel: Ct);
                // The bounds are the widest over the plans, from the smallest lowest count to the
                // largest highest one.
                Assert.InRange(made.Level.targetMove, plans.Min(p => p.LowestMoves), plans.Max(p => p.HighestMoves));
                Assert.Contains(made.Level.size, plans.Select(p => p.Size));
                Assert.Empty(LevelRules.Check(made.Level, out _));
            }
        }
    }

    [Fact]
    public void A_save_remembers_the_layouts_shown_and_moves_the_seed_on()
    {
        var store = Kelvora.Engine.KeyValueStore.InMemory();
        var reports = new List<string>();
        var mode = Level.LevelMode.Star;
        var shown = new List<Level>();
        for (int i = 0; i < 3; i++)
        {
            // A fresh view of the store each time, as after a restart.
            var endless = new EndlessProgress(new StoreKeyValues(store), reports.Add);
            // The seed is the number of levels shown so far in this mode and difficulty, so it
            // moves on only when `RecordShown` is called.
            Assert.Equal((ulong)i, endless.SeedFor(mode, EndlessDifficulty.Easy));
            var level = EndlessLevels.Next(mode, EndlessDifficulty.Easy, endless.SeedFor(mode, EndlessDifficulty.Easy), endless.SeenSnapshot(), cancel: Ct).Level;
            endless.RecordShown(mode, EndlessDifficulty.Easy, level);
            shown.Add(level);
        }
        var later = new EndlessProgress(new StoreKeyValues(store), reports.Add);
        // Both sides are sorted because the order in which the ids come back is not part of the
        // promise.
        Assert.Equal(shown.Select(EndlessLevels.LayoutId).Order(), later.SeenSnapshot().Order());
        // Seeds are counted per difficulty: three Easy levels leave Hard at 0.
        Assert.Equal(0UL, later.SeedFor(mode, EndlessDifficulty.Hard));

        // A damaged list loses only its damaged entries.
        store.SetString(EndlessKeys.Seen, store.GetString(EndlessKeys.Seen) + " nonsense");
        store.SetInt(EndlessKeys.Count(mode, EndlessDifficulty.Easy), -5);
        // `later` was made before the damage and still meets it, so it reads the store on each
        // call. The three sound ids survive.
        Assert.Equal(3, later.SeenSnapshot().Count);
        Assert.Equal(0UL, later.SeedFor(mode, EndlessDifficulty.Easy));
        // One report for the stray word and one for the negative count; the sound reads before
        // them reported nothing.
        Assert.Equal(2, reports.Count);
    }

    /// <summary>
    /// Flips a board left to right. Tiles change column and their Left and Right openings swap,
    /// while Up and Down stay.
    /// </summary>
    static Level Mirror(Level level)
    {
        int n = level.size;
        var maps = new TileP[n * n];
        for (int i = 0; i < n * n; i++)
        {
            var c = level.maps[i];
            var sides = c.paths.Select(p => p switch { Tile.Path.Left => Tile.Path.Right, Tile.Path.Right => Tile.Path.Left, _ => p }).ToArray();
            // The row stays and the column is counted from the other end: with n = 4, index 4 (row
            // 1, column 0) goes to 4 + 3 = 7.
            maps[(i / n) * n + (n - 1 - i % n)] = new TileP { type = c.type, paths = sides, hasStar = c.hasStar };
        }
        return new Level { mode = level.mode, size = n, targetMove = level.targetMove, maps = maps };
    }
}
