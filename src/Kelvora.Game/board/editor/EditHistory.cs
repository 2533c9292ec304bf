namespace Kelvora.Boards.Editor;

/// <summary>
/// The drafts an editor has been through, for undo and redo; an edit after an
/// undo drops what could be redone. Each draft belongs to a document (one
/// level being made): an edit stays in the document of the draft before it, a
/// new board starts another, so an undo past that brings back the document
/// (and what the editor keeps for it, such as the name it was saved under).
/// </summary>
public sealed class EditHistory
{
    /// <summary>Edits kept for undo; the oldest go first.</summary>
    public const int MaxSteps = 500;

    readonly List<(LevelDraft Draft, int Document)> steps = new();
    int cursor, lastDocument;

    public EditHistory(LevelDraft first) => steps.Add((first, 0));

    public LevelDraft Current => steps[cursor].Draft;
    /// <summary>The document the current draft belongs to: 0 for the first, then one more for each new board.</summary>
    public int CurrentDocument => steps[cursor].Document;
    public bool CanUndo => cursor > 0;
    public bool CanRedo => cursor < steps.Count - 1;

    /// <summary>Makes a draft the current one; false (nothing kept) when it changes nothing.</summary>
    public bool Do(LevelDraft next)
    {
        if (next.SameAs(Current)) return false;
        Push(next, CurrentDocument);
        return true;
    }

    /// <summary>Starts another document on a draft, kept even when the board looks the same: undo goes back to the one before.</summary>
    public void Begin(LevelDraft next) => Push(next, ++lastDocument);

    void Push(LevelDraft next, int document)
    {
        steps.RemoveRange(cursor + 1, steps.Count - cursor - 1);
        steps.Add((next, document));
        if (steps.Count > MaxSteps + 1) steps.RemoveAt(0);
        cursor = steps.Count - 1;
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
