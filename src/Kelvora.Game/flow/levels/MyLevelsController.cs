using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// "My levels": lists the level files beside the saves, plays, edits,
/// renames and deletes them (after asking), and imports a level code from
/// the clipboard. A code is checked off the main thread with the editor's
/// search limits, so a hostile one never freezes the game; a code that is
/// damaged, too long or refused by the rules imports nothing and says why.
/// </summary>
public sealed class MyLevelsController : PuzzleWorkController
{
    public const string NoLevels = "No levels yet.\nBuild one in the editor, or copy a level code someone shared and press Paste code.";
    public const string NothingToPaste = "The clipboard holds no text. Copy a level code first, then press Paste code.";

    public GameObject listTop = null!;
    public ScrollView scroll = null!;
    public Text emptyNote = null!;
    /// <summary>How the screen makes a fresh list under the view's top, and one row of it.</summary>
    public Func<GameObject, GameObject> newContent = null!;
    public Action<GameObject, MyLevelEntry> buildRow = null!;
    /// <summary>How the screen heads the list with a line of its own (that the folder holds more than it shows).</summary>
    public Action<GameObject, string> buildNote = null!;

    string? folder;
    GameObject? content;

    public IReadOnlyList<MyLevelEntry> Entries { get; private set; } = Array.Empty<MyLevelEntry>();

    public override void Start()
    {
        base.Start();
        folder = MyLevelFiles.FolderFor(PlainStore.Current);
        Reload();
    }

    public void Reload()
    {
        int inFolder = 0;
        Entries = folder != null ? MyLevelFiles.List(folder, out inFolder) : new List<MyLevelEntry>();
        if (content != null) World.Destroy(content);
        content = newContent(listTop);
        scroll.content = content;
        if (inFolder > Entries.Count) buildNote(content, PartialList(Entries.Count, inFolder));
        foreach (var entry in Entries) buildRow(content, entry);
        content.GetComponent<GridLayout>()!.Rebuild();
        emptyNote.text = folder == null ? Tr.Format("My levels are kept beside the saves, and {0}.", Tr.Text(MyLevelFiles.NoFolderProblem)) : Entries.Count == 0 ? NoLevels : "";
    }

    /// <summary>What the top of the list says when the folder holds more files than it shows.</summary>
    public static string PartialList(int shown, int inFolder) => Tr.Format("The list shows the first {0} of the {1} level files in the folder.", shown, inFolder);

    /// <summary>"Classic · 4 × 4 · target 6 slides".</summary>
    public static string Summary(Level level) =>
        Tr.Format("{0} · {1} × {1} · target {2}", Tr.Text(level.mode.ToString()), level.size, LevelVerdict.Slides(level.targetMove));

    public override void Update()
    {
        var input = World.Input;
        if (input.ControlHeld && input.GetKeyDown(Key.V) && DialogController.instance?.IsDialogShowing() != true && !progress.Showing) OnPasteCode();
    }

    EditorSession Editor() => EditorSession.OfRun(PlainStore.Current);

    public void OnPlay(MyLevelEntry entry)
    {
        Clicks.Sound();
        if (entry.Level != null) PlaySession.Current?.Play(new OwnLevelSource(entry.Level, entry.Name, ScreenNumbers.MyLevelsScreen));
    }

    /// <summary>Opens a level in the editor; a draft there with unsaved work is not dropped without asking.</summary>
    public void OnEdit(MyLevelEntry entry)
    {
        Clicks.Sound();
        if (entry.Level == null) return;
        var level = entry.Level;
        OpenInEditorAfterAsking(() => Editor().Begin(LevelDraft.FromLevel(level), entry.Name));
    }

    public void OnNewLevel()
    {
        Clicks.Sound();
        OpenInEditorAfterAsking(() => Editor().Begin(LevelDraft.Empty(), null));
    }

    void OpenInEditorAfterAsking(Action begin)
    {
        void Open()
        {
            begin();
            Editor().Keep(PlainStore.Current);
            CUtils.LoadScene(ScreenNumbers.EditorScreen, true);
        }
        if (!Editor().HasUnsavedWork) { Open(); return; }
        DialogController.instance?.ShowYesNoDialog("Unsaved draft",
            "The editor holds a level that is not saved. Put it aside and open this one?", Open, null, DialogShow.REPLACE_CURRENT,
            YesNoDialog.Answer.Yes);
    }

    public void OnRename(MyLevelEntry entry)
    {
        Clicks.Sound();
        if (folder == null) return;
        string dir = folder;
        TextEntryDialog.Ask("Rename level", entry.Name, name => NameProblem(dir, name, entry.Name), name =>
        {
            if (!MyLevelFiles.TryRename(dir, entry.Name, name, out var problem)) Tell("Not renamed", Tr.Format("\"{0}\" could not be renamed: {1}.", entry.Name, problem));
            else if (Editor().FileRenamed(entry.Name, name)) Editor().Keep(PlainStore.Current);
            Reload();
        });
    }

    public void OnDelete(MyLevelEntry entry)
    {
        Clicks.Sound();
        if (folder == null) return;
        string dir = folder;
        DialogController.instance?.ShowYesNoDialog("Delete level?", Tr.Format("\"{0}\" will be gone for good.", entry.Name), () =>
        {
            if (!MyLevelFiles.TryDelete(dir, entry.Name, out var problem)) Tell("Not deleted", Tr.Format("\"{0}\" could not be deleted: {1}.", entry.Name, problem));
            // The editor's draft stays, as a level not saved yet: its only copy now.
            else if (Editor().FileDeleted(entry.Name)) Editor().Keep(PlainStore.Current);
            Reload();
        }, null, DialogShow.REPLACE_CURRENT, YesNoDialog.Answer.Yes);
    }

    /// <summary>Reads a code from the clipboard and imports the level it stands for, once the rules have proven it.</summary>
    public void OnPasteCode()
    {
        Clicks.Sound();
        if (folder == null) { Tell("Code not imported", Tr.Format("Cannot import: {0}.", Tr.Text(MyLevelFiles.NoFolderProblem))); return; }
        string text = World.Clipboard.GetText();
        if (text.Trim().Length == 0) { Tell("Nothing to paste", NothingToPaste); return; }
        progress.Show("Checking the code…", () => { work.Cancel(); Toast.instance?.ShowMessage("Import cancelled", 2f); });
        progress.Report(null, "The solver proves the level before it is kept.");
        string dir = folder;
        work.Run(job =>
        {
            bool ok = LevelCode.TryDecode(text, out var level, out var error, LevelVerdict.Limits(job.Cancel));
            // Every file is looked at, listed or not, so a level is never kept twice.
            string? same = ok ? MyLevelFiles.FindSame(dir, level!, job.Cancel) : null;
            return (level: ok ? level : null, error, same);
        }, answer =>
        {
            progress.Hide();
            if (answer.level is not { } level) Tell("Code not imported", Sentence(answer.error));
            else if (answer.same != null) Tell("Already here", Tr.Format("This level is in My levels already, as \"{0}\".", answer.same));
            else Keep(level);
        }, failed: message =>
        {
            progress.Hide();
            Tell("Code not imported", Tr.Format("The code could not be checked: {0}", message));
        });
    }

    void Keep(Level level)
    {
        string dir = folder!;
        string name = MyLevelFiles.NextFreeName(dir, "Imported level");
        if (!MyLevelFiles.TrySave(dir, name, level, out var problem)) { Tell("Code not imported", Tr.Format("The level could not be saved: {0}.", problem)); return; }
        Log.Info($"My levels: imported a code as \"{name}\".");
        RecordCounts.Add(RecordCounts.CodesImported);
        Reload();
        Tell("Level imported", Tr.Format("\"{0}\" is in My levels: {1}.", name, Summary(level)));
    }

    void Tell(string title, string message) => DialogController.instance?.ShowOkDialog(title, message, null, DialogShow.REPLACE_CURRENT);

    /// <summary>A reason as a sentence: capital first, full stop last.</summary>
    /// <summary>Why a level cannot be given this name in the folder (its own name aside, in any case), or null when it can.</summary>
    public static string? NameProblem(string folder, string name, string? ownName)
    {
        if (MyLevelFiles.NameProblem(name, sentence: true) is string why) return why;
        if (!(ownName != null && LevelNames.Same(name, ownName)) && MyLevelFiles.Exists(folder, name)) return Tr.Format("A level named \"{0}\" exists already.", name);
        return null;
    }

    static string Sentence(string reason) =>
        reason.Length == 0 ? reason : char.ToUpperInvariant(reason[0]) + reason[1..].TrimEnd('.') + ".";
}
