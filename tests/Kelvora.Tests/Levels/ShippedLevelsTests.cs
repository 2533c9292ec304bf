/*
 * Loads the whole shipped catalogue, then runs the level rules on each level and the repeat check
 * on each mode. Loading is sequential, and only the rule checks run in parallel.
 */
using System.Collections.Concurrent;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>Every shipped level loads through the catalogue and keeps every level rule.</summary>
public class ShippedLevelsTests
{
    [Fact]
    public void All_480_levels_load_and_keep_the_rules()
    {
        var modes = new[] { Level.LevelMode.Classic, Level.LevelMode.Star };
        var keys = modes.SelectMany(m => Enumerable.Range(0, Const.NUMWORLD).SelectMany(w => Enumerable.Range(0, Const.NUMLEVEL).Select(l => (m, w, l)))).ToArray();
        Assert.Equal(480, keys.Length);

        var levels = new Level?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (mode, world, index) = keys[i];
            levels[i] = Utils.GetLevel(mode.ToString(), world, index);
            // The load error is shared state, so it is read straight after the call it belongs to.
            Assert.True(levels[i] != null, Utils.LevelLoadError);
        }

        // The rules are pure, so the solver's proofs can run side by side.
        var faults = new ConcurrentBag<string>();
        // Workers only read the loaded levels, and faults go into a concurrent bag.
        Parallel.For(0, keys.Length, i =>
        {
            var (mode, world, index) = keys[i];
            string name = Utils.LevelPath(mode.ToString(), world, index);
            if (levels[i]!.mode != mode) faults.Add($"{name}: mode {levels[i]!.mode} in the {mode} folder");
            foreach (var f in LevelRules.Check(levels[i]!, out _)) faults.Add($"{name}: {f}");
        });
        foreach (var mode in modes)
        {
            // Layouts are compared within one mode, so a layout found in both modes is not
            // reported.
            var ofMode = keys.Select((k, i) => (k, i)).Where(x => x.k.m == mode)
                .Select(x => (Utils.LevelPath(mode.ToString(), x.k.w, x.k.l), levels[x.i]!));
            foreach (var f in LevelRules.CheckDistinct(ofMode)) faults.Add(f);
        }
        // Asserting at the end lets one run list the faults of all levels.
        Assert.Empty(faults);
    }
}
