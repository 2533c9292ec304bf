using Kelvora.Boards;
using Kelvora.Boards.Editor;

namespace Kelvora.LevelTool;

/// <summary>
/// Drafts as a player makes them in the editor: every shipped level opened
/// as it is and after three edits (a movable piece turned, a piece slid into
/// the free cell, a star taken off). The editor benchmark times the verdict
/// on them; the verdict digest pins what it says.
/// </summary>
public static class EditedDrafts
{
    /// <summary>Each shipped level (of one size, or all) as a draft, with its three edits.</summary>
    public static List<(LevelDraft draft, Level level, string name, List<(LevelDraft draft, string what)> edits)> Boards(int? size = null)
    {
        var boards = new List<(LevelDraft, Level, string, List<(LevelDraft, string)>)>();
        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < Const.NUMWORLD; w++)
                for (int l = 0; l < Const.NUMLEVEL; l++)
                {
                    var level = Utils.GetLevel(mode, w, l) ?? throw new InvalidOperationException(Utils.LevelLoadError);
                    if (size is int only && level.size != only) continue;
                    int n = level.size;
                    var draft = LevelDraft.FromLevel(level);
                    var drafts = new List<(LevelDraft, string)>();
                    string name = Utils.LevelPath(mode, w, l);
                    boards.Add((draft, level, name, drafts));
                    var cells = Enumerable.Range(0, n * n).Select(i => (x: i % n, y: i / n, piece: draft.At(i % n, i / n))).ToList();
                    var movable = cells.First(c => c.piece?.type == Tile.Type.Normal);
                    drafts.Add((EditorPalette.Rotate(draft, movable.x, movable.y), name + " turned"));
                    var free = cells.First(c => c.piece == null);
                    var beside = cells.FirstOrDefault(c => c.piece?.type == Tile.Type.Normal && Math.Abs(c.x - free.x) + Math.Abs(c.y - free.y) == 1);
                    if (beside.piece != null) drafts.Add((draft.With(free.x, free.y, beside.piece).With(beside.x, beside.y, null), name + " slid"));
                    var starred = cells.FirstOrDefault(c => c.piece?.hasStar == true);
                    drafts.Add((EditorPalette.Apply(draft, EditorPalette.Star, null, starred.x, starred.y, out _), name + " star off"));
                }
        return boards;
    }

    /// <summary>Every shipped level and its three edits, each with a name.</summary>
    public static List<(LevelDraft draft, string what)> All() => Boards().SelectMany(b => b.edits.Prepend((b.draft, b.name))).ToList();
}
