using Kelvora.Art;
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The level editor: edits the draft (place, turn, star, size, mode, undo,
/// redo), asks for the verdict off the main thread after every edit (a new
/// edit cancels the search still running for the old one), and plays,
/// saves and shares the draft once the verdict has proven it a level.
/// </summary>
public sealed class EditorController : BaseController
{
    /// <summary>A verdict slower than this shows that it is being worked out.</summary>
    public const float CheckingAfter = 0.15f;
    public const string Checking = "Checking…";

    public EditorBoardView board = null!;
    public Text headline = null!, details = null!, sizeLabel = null!, codeText = null!;
    public Button undo = null!, redo = null!, play = null!, save = null!, copyCode = null!, classic = null!, star = null!;
    public Button[] brushes = Array.Empty<Button>();
    public Image[] brushPictures = Array.Empty<Image>();
    public BackgroundWork work = null!;

    EditorSession session = null!;
    /// <summary>The verdict on the draft shown, once it has come; the level ready to play and save once the rules confirmed it.</summary>
    public Verdict? verdict;
    public Level? ready;
    float askedAt;
    string code = "";

    public EditorSession Session => session;

    public override void Start()
    {
        base.Start();
        session = EditorSession.OfRun(PlainStore.Current);
        board.CellPressed = OnCellPressed;
        board.CursorMoved = direction =>
        {
            var (dx, dy) = NavDirections.Step(direction);
            return MoveCursor(dx, dy);
        };
        board.CursorPressed = ApplyAtCursor;
        for (int i = 0; i < brushes.Length; i++)
        {
            int brush = i;
            brushes[i].onClick.AddListener(() => OnBrushPressed(brush));
        }
        Refresh();
    }

    public LevelDraft Draft => session.Draft;

    // ---- edits ----

    void Edit(LevelDraft next, string? refusal = null)
    {
        if (refusal != null) Toast.instance?.ShowMessage(refusal, 2f);
        if (session.History.Do(next)) Changed();
    }

    void Changed()
    {
        session.Keep(PlainStore.Current);
        Refresh();
    }

    public void OnCellPressed(int x, int y)
    {
        Sound.instance?.Play(Sound.Others.Slide, 1);
        session.CursorX = x;
        session.CursorY = y;
        var next = EditorPalette.Apply(Draft, session.Brush, session.BrushPieces[session.Brush], x, y, out var refusal);
        if (next == Draft) ShowBoard();
        Edit(next, refusal);
    }

    /// <summary>Takes a brush; the brush in hand turns its piece instead.</summary>
    public void OnBrushPressed(int brush)
    {
        Clicks.Sound();
        if (brush == session.Brush && session.BrushPieces[brush] is { } piece) session.BrushPieces[brush] = EditorPieces.Rotated(piece);
        session.Brush = brush;
        ShowBrushes();
    }

    /// <summary>Turns the piece under the cursor, or the brush's piece when the cell is empty.</summary>
    public void OnRotate()
    {
        Clicks.Sound();
        if (Draft.At(session.CursorX, session.CursorY) == null) { OnBrushPressed(session.Brush); return; }
        Edit(EditorPalette.Rotate(Draft, session.CursorX, session.CursorY));
    }

    public void OnUndo()
    {
        Clicks.Sound();
        if (session.History.Undo()) Changed();
    }

    public void OnRedo()
    {
        Clicks.Sound();
        if (session.History.Redo()) Changed();
    }

    public void OnResize(int delta)
    {
        Clicks.Sound();
        int size = Math.Clamp(Draft.Size + delta, LevelDraft.MinSize, LevelDraft.MaxSize);
        session.CursorX = Math.Min(session.CursorX, size - 1);
        session.CursorY = Math.Min(session.CursorY, size - 1);
        Edit(Draft.Resized(size));
    }

    public void OnMode(Level.LevelMode mode)
    {
        Clicks.Sound();
        Edit(Draft.WithMode(mode));
    }

    /// <summary>A blank board of the same size and mode, as a new level (undo brings the old cells back, and the name they were saved under).</summary>
    public void OnNew()
    {
        Clicks.Sound();
        var blank = LevelDraft.Empty(Draft.Size, Draft.Mode);
        if (!Draft.SameAs(blank) || session.SavedName != null)
        {
            session.BeginNew(blank);
            Changed();
        }
        Toast.instance?.ShowMessage("A new level", 1.5f);
    }

    /// <summary>Moves the cursor by whole cells; false (and no move) when that is off the board.</summary>
    public bool MoveCursor(int dx, int dy)
    {
        int x = session.CursorX + dx, y = session.CursorY + dy;
        if (!Draft.OnBoard(x, y)) return false;
        session.CursorX = x;
        session.CursorY = y;
        ShowBoard();
        return true;
    }

    public void ApplyAtCursor() => OnCellPressed(session.CursorX, session.CursorY);

    public void ClearAtCursor() => Edit(Draft.With(session.CursorX, session.CursorY, null));

    // ---- the verdict ----

    void AskVerdict()
    {
        var draft = Draft;
        verdict = null;
        ready = null;
        code = "";
        askedAt = Time.time;
        ShowVerdict();
        work.Run(job =>
        {
            var judged = LevelVerdict.Judge(draft, LevelVerdict.Limits(job.Cancel));
            job.Post(() => { verdict = judged; ShowVerdict(); });
            // The rules themselves confirm the level the verdict made, so what is saved or shared passes them.
            var faults = judged.Playable != null ? LevelVerdict.Confirm(judged, LevelVerdict.Limits(job.Cancel)) : null;
            return (judged, faults);
        }, answer =>
        {
            verdict = answer.judged;
            if (answer.faults is { Count: 0 })
            {
                ready = answer.judged.Playable;
                code = LevelCode.TryEncode(ready!, out var c, out _) ? c : "";
            }
            else if (answer.faults is { Count: > 0 } faults)
            {
                // Not expected (the verdict builds what the rules ask for), but never a silent refusal.
                Log.Error("Editor: the rules refuse the level the verdict made: " + string.Join("; ", faults));
                verdict = new Verdict { Kind = Verdict.Kinds.Faulty, Headline = LevelVerdict.FaultHeadline(faults.Count), Figures = answer.judged.Headline, Faults = faults };
            }
            ShowVerdict();
        }, failed: message =>
        {
            verdict = new Verdict { Kind = Verdict.Kinds.Faulty, Headline = "Could not check the level", Faults = new[] { message } };
            ShowVerdict();
        });
    }

    public override void Update()
    {
        // Only a slow verdict says it is being worked out, so quick edits do not flicker.
        if (verdict == null && headline.text.Length == 0 && Time.time - askedAt >= CheckingAfter) headline.text = Checking;
        EditorKeys.Handle(this, World.Input);
    }

    // ---- showing ----

    void Refresh()
    {
        ShowBoard();
        ShowBrushes();
        sizeLabel.text = $"{Draft.Size} × {Draft.Size}";
        classic.SetRestColor(Draft.Mode == Level.LevelMode.Classic ? Palette.Blue : Palette.Locked);
        star.SetRestColor(Draft.Mode == Level.LevelMode.Star ? Palette.Accent : Palette.Locked);
        undo.interactable = session.History.CanUndo;
        redo.interactable = session.History.CanRedo;
        AskVerdict();
    }

    void ShowBoard() => board.Show(Draft, session.CursorX, session.CursorY);

    void ShowBrushes()
    {
        for (int i = 0; i < brushes.Length; i++)
        {
            brushes[i].SetRestColor(i == session.Brush ? Palette.Accent : Palette.Panel);
            if (session.BrushPieces[i] is { } piece && i < brushPictures.Length) brushPictures[i].sprite = EditorBoardView.PictureOf(piece);
        }
    }

    void ShowVerdict()
    {
        headline.text = verdict?.Headline ?? (Time.time - askedAt >= CheckingAfter ? Checking : "");
        var lines = new List<string>();
        if (verdict != null)
        {
            // What keeps the draft from being a level comes before what it already does.
            lines.AddRange(verdict.Faults);
            if (verdict.Figures.Length > 0) lines.Add(verdict.Figures);
        }
        details.text = Tr.Join("\n", lines);
        headline.color = verdict == null || verdict.Kind == Verdict.Kinds.Solved ? Palette.Ink : verdict.Kind == Verdict.Kinds.NoRoadYet ? Palette.InkSoft : Palette.Red;
        play.interactable = ready != null;
        save.interactable = ready != null;
        copyCode.gameObject.SetActive(code.Length > 0);
        codeText.text = code.Length > 0 ? Tr.Format("Code {0}", CodeClipboard.Grouped(code)) : ready == null && verdict != null ? "A code comes with a proven level" : "";
    }

    // ---- play, save, share ----

    string Title => session.SavedName ?? "Your level";

    public void OnPlay()
    {
        Clicks.Sound();
        if (ready == null) return;
        PlaySession.Current?.Play(new OwnLevelSource(ready, Title, ScreenNumbers.EditorScreen));
    }

    /// <summary>A level saved before is written over its file; a new one is named first ("My level N" offered).</summary>
    public void OnSave()
    {
        Clicks.Sound();
        if (ready == null) return;
        var folder = MyLevelFiles.FolderFor(PlainStore.Current);
        if (folder == null)
        {
            Toast.instance?.ShowMessage(Tr.Format("Cannot save: {0}", Tr.Text(MyLevelFiles.NoFolderProblem)), 3f);
            return;
        }
        if (session.SavedName is string name) { SaveAs(folder, name, ready); return; }
        var level = ready;
        TextEntryDialog.Ask("Name your level", MyLevelFiles.NextFreeName(folder, "My level"),
            typed => MyLevelsController.NameProblem(folder, typed, null), typed => SaveAs(folder, typed, level));
    }

    void SaveAs(string folder, string name, Level level)
    {
        if (!MyLevelFiles.TrySave(folder, name, level, out var problem))
        {
            DialogController.instance?.ShowOkDialog("Not saved", Tr.Format("The level could not be saved: {0}.", problem), null, DialogShow.REPLACE_CURRENT);
            return;
        }
        if (session.SavedName == null) RecordCounts.Add(RecordCounts.LevelsMade);
        session.SavedName = name;
        session.MarkSaved();
        session.Keep(PlainStore.Current);
        Toast.instance?.ShowMessage(Tr.Format("Saved as \"{0}\" in My levels", name), 2.5f);
    }

    public void OnCopyCode()
    {
        Clicks.Sound();
        CodeClipboard.Copy(World, code);
    }
}
