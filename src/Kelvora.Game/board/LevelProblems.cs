/*
 * Tests a level record in order, from its size through cells and ends to the hint path, and
 * returns at the first fault, so later tests can rely on earlier ones.
 */
using Kelvora.Boards.Rules;

namespace Kelvora.Boards;

/// <summary>What makes a level record unplayable on the board.</summary>
public static class LevelProblems
{
    /// <summary>A short reason, or null when the board can be built from the level.</summary>
    public static string? Find(Level level)
    {
        if (!LevelLimits.IsSize(level.size)) return $"its size {level.size} is not between {LevelLimits.MinSize} and {LevelLimits.MaxSize}";
        if (level.maps == null) return "it has no cells";
        // A short record is checked only as far as it goes, and entries beyond the grid are
        // ignored: at size 4, 20 cells give 16 and 10 give 10.
        int cells = Math.Min(level.maps.Length, level.size * level.size);
        for (int i = 0; i < cells; i++)
        {
            var cell = level.maps[i];
            // Null entries are skipped, and cells of other roles may have no sides.
            if (cell != null && CellKinds.RoleOf(cell.type) is CellRole.Start or CellRole.Goal && (cell.paths == null || cell.paths.Length == 0))
                return $"its {cell.type} cell opens to no side";
        }
        var ends = LevelLimits.FindEnds(level.maps, cells);
        if (ends.Starts == 0) return "it has no start cell";
        if (ends.Goals == 0) return "it has no goal cell";
        if (ends.Starts > 1) return "it has more than one start cell";
        if (ends.Goals > 1) return "it has more than one goal cell";
        // A null or empty hint path passes.
        if (level.hintPath != null && level.hintPath.Length == 1) return "its hint path has only one cell";
        return null;
    }
}
