/*
 * Screens a level record before a board is built from it, testing size, then cells, then start and
 * goal counts, then the hint path, and returning the first fault found.
 */
namespace Kelvora.Boards;

/// <summary>What makes a level record unplayable on the board.</summary>
public static class LevelProblems
{
    /// <summary>A short reason, or null when the board can be built from the level.</summary>
    public static string? Find(Level level)
    {
        if (level.size < 2 || level.size > 8) return $"its size {level.size} is not between 2 and 8";
        if (level.maps == null) return "it has no cells";
        int starts = 0, goals = 0;
        // Cells past size × size are ignored and a shorter array is accepted: at size 4, 20
        // entries give 16 checked, 10 give 10.
        int cells = Math.Min(level.maps.Length, level.size * level.size);
        for (int i = 0; i < cells; i++)
        {
            var cell = level.maps[i];
            if (cell == null) continue;
            if (cell.type == Tile.Type.Start) starts++;
            if (cell.type == Tile.Type.Goal) goals++;
            if (cell.type is Tile.Type.Start or Tile.Type.Goal && (cell.paths == null || cell.paths.Length == 0))
                return $"its {cell.type} cell opens to no side";
        }
        if (starts == 0) return "it has no start cell";
        if (goals == 0) return "it has no goal cell";
        if (starts > 1) return "it has more than one start cell";
        if (goals > 1) return "it has more than one goal cell";
        // A null or empty hint path passes; only a single cell is refused, since it makes no step.
        if (level.hintPath != null && level.hintPath.Length == 1) return "its hint path has only one cell";
        return null;
    }
}
