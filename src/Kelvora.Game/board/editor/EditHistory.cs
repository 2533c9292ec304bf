namespace Kelvora.Boards.Editor;

/// <summary>The drafts an editor has been through, for undo and redo; an edit after an undo drops what could be redone.</summary>
public sealed class EditHistory
{
    /// <summary>Edits kept for undo; the oldest go first.</summary>
    public const int MaxSteps = 500;

    readonly List<LevelDraft> drafts = new();
    int cursor;

    public EditHistory(LevelDraft first) => drafts.Add(first);

    public LevelDraft Current => drafts[cursor];
    public bool CanUndo => cursor > 0;
    public bool CanRedo => cursor < drafts.Count - 1;

    /// <summary>Makes a draft the current one; false (nothing kept) when it changes nothing.</summary>
    public bool Do(LevelDraft next)
    {
        if (next.SameAs(Current)) return false;
        drafts.RemoveRange(cursor + 1, drafts.Count - cursor - 1);
        drafts.Add(next);
        if (drafts.Count > MaxSteps + 1) drafts.RemoveAt(0);
        cursor = drafts.Count - 1;
        return true;
    }

    public bool Undo()
    {
        if (!CanUndo) return false;
        cursor--;
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo) return false;
        cursor++;
        return true;
    }
}
