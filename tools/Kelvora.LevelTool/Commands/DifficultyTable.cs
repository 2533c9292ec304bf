/*
 * Renders one Markdown line per mode and world, in the order in which the groups first appear in
 * the rows, so the caller decides the order of the table. Render picks the figures for each group
 * and Stats reduces a list to three numbers.
 */
using Kelvora.Boards;
using Kelvora.Boards.Rules;

namespace Kelvora.LevelTool;

/// <summary>The curve at a glance: fewest slides per world and mode, as a Markdown table.</summary>
public static class DifficultyTable
{
    public sealed record Row(Level.LevelMode Mode, int World, int Size, LevelFacts Facts);

    public static string Render(IReadOnlyList<Row> rows)
    {
        var lines = new List<string>
        {
            "| Mode | World | Boards | Fewest slides (min / median / max) | Quickest road in Star levels (min / median / max) | Star levels whose 3-star road is longer than the quickest |",
            "|---|---|---|---|---|---|",
        };
        foreach (var group in rows.GroupBy(r => (r.Mode, r.World)))
        {
            var g = group.ToList();
            string boards = string.Join(", ", g.GroupBy(r => r.Size).OrderBy(s => s.Key).Select(s => $"{s.Count()} × {s.Key}×{s.Key}"));
            bool star = group.Key.Mode == Level.LevelMode.Star;
            // Star levels are measured by allStarMoves, the others by minMoves; the last two
            // columns compare both figures and so show a dash outside Star mode.
            var target = g.Select(r => star ? r.Facts.allStarMoves : r.Facts.minMoves).ToList();
            string quickest = star ? Stats(g.Select(r => r.Facts.minMoves).ToList()) : "–";
            string longer = star ? $"{g.Count(r => r.Facts.allStarMoves > r.Facts.minMoves)} of {g.Count}" : "–";
            lines.Add($"| {group.Key.Mode} | {group.Key.World} | {boards} | {Stats(target)} | {quickest} | {longer} |");
        }
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// Needs at least one value, which a group from GroupBy has.
    /// </summary>
    static string Stats(List<int> values)
    {
        var v = values.OrderBy(x => x).ToList();
        // An even count averages the two middle values: 3, 4, 7, 9 gives 5.5.
        double median = v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2.0;
        return $"{v[0]} / {median:0.#} / {v[^1]}";
    }
}
