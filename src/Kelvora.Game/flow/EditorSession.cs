using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Records;
using Kelvora.Engine;

namespace Kelvora.Flow;

/// <summary>
/// The editor's work in progress: the draft and its undo history, the cell
/// the cursor is on, the piece in hand, and the name the draft was saved
/// under in "My levels" (none until then). Kept for the run by the play
/// session, so playing the draft and coming back finds it as it was; the
/// draft itself is also in the store, so a closed game keeps it too.
/// </summary>
public sealed class EditorSession
{
    public const string DraftKey = "EditorDraft", DraftNameKey = "EditorDraftName", DraftSavedKey = "EditorDraftSaved";

    public EditHistory History { get; private set; }
    public string? SavedName { get; set; }
    public int CursorX { get; set; }
    public int CursorY { get; set; }
    public int Brush { get; set; } = EditorPalette.MovableStraight;
    /// <summary>The piece each brush holds, in the turn last chosen.</summary>
    public TileP?[] BrushPieces { get; } = EditorPalette.Defaults();

    /// <summary>The draft as it was last saved (or opened from its file); null when it never was.</summary>
    LevelDraft? saved;

    public EditorSession(LevelDraft draft, string? savedName = null, bool matchesSaved = true)
    {
        History = new EditHistory(draft);
        SavedName = savedName;
        saved = savedName != null && matchesSaved ? draft : null;
    }

    public LevelDraft Draft => History.Current;

    /// <summary>The draft holds work that is in no file: starting another would lose it.</summary>
    public bool HasUnsavedWork => !Draft.IsBlank && (saved == null || !Draft.SameAs(saved));

    /// <summary>The draft as it stands is now in its file.</summary>
    public void MarkSaved() => saved = Draft;

    /// <summary>Starts over on another draft (a new board, a level opened from "My levels"); the old history goes.</summary>
    public void Begin(LevelDraft draft, string? savedName)
    {
        History = new EditHistory(draft);
        SavedName = savedName;
        saved = savedName != null ? draft : null;
        CursorX = CursorY = 0;
    }

    /// <summary>Writes the draft to the store, so it outlives the run.</summary>
    public void Keep(KeyValueStore store)
    {
        store.SetString(DraftKey, LevelJsonWriter.Write(Draft.ToLevel()));
        if (SavedName != null) store.SetString(DraftNameKey, SavedName);
        else store.DeleteKey(DraftNameKey);
        store.SetInt(DraftSavedKey, HasUnsavedWork ? 0 : 1);
    }

    /// <summary>The draft the store keeps, or a blank board; a damaged one is reported and set aside.</summary>
    public static EditorSession Restore(KeyValueStore store)
    {
        if (!store.HasKey(DraftKey)) return new EditorSession(LevelDraft.Empty());
        var bytes = System.Text.Encoding.UTF8.GetBytes(store.GetString(DraftKey));
        if (!LevelJsonReader.TryParse(bytes, "the editor's draft", out var level, out var error))
        {
            Log.Error($"{error}; the editor starts on a blank board.");
            return new EditorSession(LevelDraft.Empty());
        }
        string? name = store.HasKey(DraftNameKey) ? store.GetString(DraftNameKey) : null;
        return new EditorSession(LevelDraft.FromLevel(level!), name, matchesSaved: store.GetInt(DraftSavedKey, 0) == 1);
    }
}
