using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The record's part of the persistent object: begins the record on a save
/// (an older save earns at once what its progress shows, in one line),
/// counts play time (while a level is on screen, unsolved and with no dialog
/// over it; a window away runs no frames, so it counts nothing), hears the
/// counts that can earn an achievement, and looks again after every level
/// and screen change.
/// </summary>
public sealed class RecordKeeper : ServiceBehaviour<RecordKeeper>
{
    /// <summary>Play time is written in whole seconds at most this often, and whenever play stops.</summary>
    public const float PlayFlushSeconds = 15;
    public const float ToastSeconds = 3;

    public static RecordKeeper? Current => Service<RecordKeeper>.Current;

    float unsavedPlay;
    bool playing, begun, firstStart;
    (string line, bool onHome)? untold;

    public static void Install(GameObject persistent) => persistent.AddComponent<RecordKeeper>();

    /// <summary>Play time so far, the seconds not yet written included.</summary>
    public static int PlaySeconds => RecordCounts.Get(RecordCounts.PlaySeconds) + (int)(Current?.unsavedPlay ?? 0);

    public override void Awake()
    {
        base.Awake();
        RecordCounts.OnCounted(Heard);
        World.ScreenLoaded += OnScreenLoaded;
    }

    public override void OnDestroy()
    {
        WritePlay();
        RecordCounts.StopHearing(Heard);
        World.ScreenLoaded -= OnScreenLoaded;
        base.OnDestroy();
    }

    public override void OnApplicationQuit() => WritePlay();

    public override void Start() => Check();

    public override void Update()
    {
        bool now = World.CurrentScreen == ScreenNumbers.GameScreen && MainController.instance is { isComplete: false, loadProblem: null }
            && DialogController.instance?.IsDialogShowing() != true;
        if (now) unsavedPlay += Time.deltaTime;
        if ((playing && !now) || unsavedPlay >= PlayFlushSeconds) WritePlay();
        playing = now;
    }

    void WritePlay()
    {
        int whole = (int)unsavedPlay;
        if (whole <= 0) return;
        unsavedPlay -= whole;
        RecordCounts.Add(RecordCounts.PlaySeconds, whole);
    }

    /// <summary>A level on the game screen is done: a solve (with its outcome) or a skip. Counts what the keys do not show.</summary>
    public static void LevelDone(LevelSource source, SolveOutcome? outcome, bool usedUndo)
    {
        if (outcome == null)
        {
            if (source is CatalogueSource) RecordCounts.Add(RecordCounts.Skips);
            return;
        }
        if (source is EndlessSource endless) RecordCounts.Add(RecordCounts.EndlessSolved(endless.Request.Difficulty.ToString()));
        if (source is CatalogueSource { World: >= 1 } && !usedUndo) RecordCounts.Add(RecordCounts.CleanSolves);
    }

    /// <summary>Earns what is now due and says so; the first look of a run begins the record on an older save first.</summary>
    public void Check()
    {
        if (!begun)
        {
            begun = true;
            firstStart = RecordStart.Begin();
        }
        var earned = AchievementBook.EarnDue();
        // An older save's first start earns what its progress shows: one line, not a line each, said on home.
        if (earned.Count > 0) Tell(firstStart ? AchievementBook.FirstStartLine(earned) : AchievementBook.Line(earned), onHome: firstStart);
        firstStart = false;
    }

    void Heard(string key)
    {
        if (key is RecordCounts.LevelsMade or RecordCounts.CodesImported or RecordCounts.CarsBought) Check();
    }

    void OnScreenLoaded(int screen)
    {
        WritePlay();
        Check();
        if (untold is { } u) Tell(u.line, u.onHome);
    }

    /// <summary>Says a line in the message bar; kept for the next screen that has one (or the next home screen).</summary>
    void Tell(string line, bool onHome = false)
    {
        if (Toast.instance is { } toast && (!onHome || World.CurrentScreen == ScreenNumbers.HomeScreen))
        {
            untold = null;
            toast.ShowMessage(line, ToastSeconds, givesWay: true);
        }
        else untold = (line, onHome);
    }
}
