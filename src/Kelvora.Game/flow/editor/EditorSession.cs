using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Records;
using Kelvora.Engine;

namespace Kelvora.Flow;

/// <summary>
/// The editor's work in progress: the draft and its undo history, the cell
/// the cursor is on, the piece in hand, and the name the draft was saved
/// under in "My levels" (none until then; undo past a new board brings the
/// name of the level before it back). Kept for the run by the play
/// session, so playing the draft and coming back finds it as it was; the
/// draft itself is also in the store, so a closed game keeps it too.
/// </summary>
public sealed class EditorSession
{
    public const string DraftKey = "EditorDraft", DraftNameKey = "EditorDraftName", DraftSavedKey = "EditorDraftSaved";

    public EditHistory History { get; private set; }
    public int CursorX { get; set; }
    public int CursorY { get; set; }
    public int Brush { get; set; } = EditorPalette.MovableStraight;
    /// <summary>The piece each brush holds, in the turn last chosen.</summary>
    public TileP?[] BrushPieces { get; } = EditorPalette.Defaults();

    /// <summary>
    /// Per document of the history: the name it is saved under, and the draft
    /// as it was last saved (or opened from its file). A document without
    /// either was never saved, or its file has gone.
    /// </summary>
    readonly Dictionary<int, string> names = new();
    readonly Dictionary<int, LevelDraft> saved = new();

    public EditorSession(LevelDraft draft, string? savedName = null, bool matchesSaved = true)
    {
        History = new EditHistory(draft);
        OpenAs(savedName, matchesSaved);
    }

    public LevelDraft Draft => History.Current;

    /// <summary>The name the draft's level is saved under in "My levels"; null until it is.</summary>
    public string? SavedName
    {
        get => names.GetValueOrDefault(History.CurrentDocument);
        set
        {
            if (value != null) names[History.CurrentDocument] = value;
            else names.Remove(History.CurrentDocument);
        }
    }

    /// <summary>The draft holds work that is in no file: starting another would lose it.</summary>
    public bool HasUnsavedWork => !Draft.IsBlank && (!saved.TryGetValue(History.CurrentDocument, out var kept) || !Draft.SameAs(kept));

    /// <summary>The draft as it stands is now in its file.</summary>
    public void MarkSaved() => saved[History.CurrentDocument] = Draft;

    /// <summary>A blank board as a new level; undo brings back the one before, with its name.</summary>
    public void BeginNew(LevelDraft blank) => History.Begin(blank);

    /// <summary>Starts over on another draft (a new board, a level opened from "My levels"); the old history goes.</summary>
    public void Begin(LevelDraft draft, string? savedName)
    {
        History = new EditHistory(draft);
        names.Clear();
        saved.Clear();
        OpenAs(savedName, matchesSaved: true);
        CursorX = CursorY = 0;
    }

    /// <summary>Names the first document, as the file it came from (and as saved, when the draft is what the file holds).</summary>
    void OpenAs(string? savedName, bool matchesSaved)
    {
        SavedName = savedName;
        if (savedName != null && matchesSaved) MarkSaved();
    }

    /// <summary>A level file was renamed in "My levels": every draft saved under the old name now belongs to the new one; false when none was.</summary>
    public bool FileRenamed(string from, string to)
    {
        var documents = DocumentsNamed(from);
        foreach (int document in documents) names[document] = to;
        return documents.Count > 0;
    }

    /// <summary>A level file was deleted: the drafts saved under its name are in no file any more; false when none was.</summary>
    public bool FileDeleted(string name)
    {
        var documents = DocumentsNamed(name);
        foreach (int document in documents)
        {
            names.Remove(document);
            saved.Remove(document);
        }
        return documents.Count > 0;
    }

    List<int> DocumentsNamed(string name) => names.Where(n => n.Value == name).Select(n => n.Key).ToList();

    /// <summary>
    /// The run's editor work: the session the play session keeps, or else the
    /// draft the store keeps, from then on kept for the run. "My levels" and
    /// the editor share it, whichever screen the game started on.
    /// </summary>
    public static EditorSession OfRun(KeyValueStore store)
    {
        var play = PlaySession.Current;
        if (play?.Editor is { } kept) return kept;
        var restored = Restore(store);
        if (play != null) play.Editor = restored;
        return restored;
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
