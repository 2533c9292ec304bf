/*
 * Fixes the order and the naming of the level records. GenerateCommand and ValidateCommand index
 * their arrays by the order of All and turn its keys into files with PathOf, so both must agree on
 * it.
 */
using Kelvora.Boards;

namespace Kelvora.LevelTool;

/// <summary>Where each of the 480 records lives under a levels folder.</summary>
public static class LevelFiles
{
    public static readonly Level.LevelMode[] Modes = { Level.LevelMode.Classic, Level.LevelMode.Star };

    public static IEnumerable<(Level.LevelMode mode, int world, int level)> All()
    {
        foreach (var mode in Modes)
            for (int w = 0; w < Const.NUMWORLD; w++)
                for (int l = 0; l < Const.NUMLEVEL; l++)
                    yield return (mode, w, l);
    }

    /// <summary>
    /// Numbers from All start at zero: the first record is Level_0.json in World_0.
    /// </summary>
    public static string PathOf(string dir, Level.LevelMode mode, int world, int level) =>
        Path.Combine(dir, mode.ToString(), "World_" + world, "Level_" + level + ".json");

    public static string NameOf(Level.LevelMode mode, int world, int level) => Utils.LevelPath(mode.ToString(), world, level);
}
