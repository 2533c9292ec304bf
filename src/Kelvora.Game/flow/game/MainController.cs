using Kelvora.Ads;
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The game screen's controller: loads its level source's level into the
/// board, hands the source what the solve (or skip) came to, times the win
/// sound, the level-complete dialog and the completion mark, and shows the
/// tutorial hand on the very first level.
/// </summary>
public sealed class MainController : BaseController, IBoardOwner
{
    public static MainController? instance => Service<MainController>.Current;

    /// <summary>True from the moment the road closes or the level is skipped; never set back.</summary>
    public bool isComplete;
    bool IBoardOwner.isComplete => isComplete;
    /// <summary>The tutorial hand, hidden until the first level starts.</summary>
    public GameObject? Hand;
    SlideMove? IBoardOwner.TutorialSlide => Hand?.GetComponent<TutorialHand>()?.Shown;
    /// <summary>The hand's animator, with its "HandMove" state.</summary>
    public Animator? ani;
    /// <summary>The first level's line on how to slide with the keys, shown and hidden with the hand.</summary>
    public GameObject? KeysHint;

    /// <summary>Why the level could not be played (bad or missing data); null when it loaded.</summary>
    public string? loadProblem;
    string? IBoardOwner.loadProblem => loadProblem;
    /// <summary>Raised when the level cannot be played, so the screen can say so.</summary>
    public event Action<string>? LevelProblem;

    LevelSource? source;
    /// <summary>Where the level comes from: set by the screen as it is built (else the session's, or the catalogue's current level).</summary>
    public LevelSource Source
    {
        get => source ??= PlaySession.ToPlay();
        set => source = value;
    }
    /// <summary>What the solve came to, from the board when the road closed; null until then, and for a skip.</summary>
    SolveOutcome? outcome;
    /// <summary>The level on the board, for the level-complete dialog's code.</summary>
    Level? played;

    public override void Awake()
    {
        base.Awake();
        Service<MainController>.Publish(World, this);
        Service<IBoardOwner>.Publish(World, this);
    }

    public override void OnDestroy()
    {
        // Next, Replay or Back before the ending has run: the solved level is still credited in full (a screen that never started has nothing due).
        source?.FinishNow();
        Service<MainController>.Withdraw(World, this);
        Service<IBoardOwner>.Withdraw(World, this);
    }

    public override void OnApplicationQuit() => source?.FinishNow();

    public override void Start()
    {
        base.Start();
        MyCoins.StarCount = 0;
        NewAdsManager.Instance?.ShowBanner();

        var board = Board.instance;
        var from = Source;
        var level = from.NewCopy();
        string? problem = level != null ? LevelProblems.Find(level) : from.LoadError;
        if (board == null) problem ??= "the board is missing";
        if (problem != null || level == null || board == null)
        {
            // Bad data: freeze the screen, say so, and write nothing to the store.
            isComplete = true;
            ReportProblem(problem ?? "the level could not be loaded");
            return;
        }
        board.LoadLevel(level, from.Kind, from.Title, from.BestMoves);
        played = level;
        PrepareEnding();

        Utils.SetMusic();
        Timer.Schedule(this, 0.1f, () => board.ChangeCallGit());
        from.Began();

        bool firstLevel = from.IsFirstLevel;
        if (Hand != null)
        {
            Hand.SetActive(firstLevel);
            if (firstLevel) ani?.Play("HandMove");
        }
        KeysHint?.SetActive(firstLevel);
        if (firstLevel) ClassicScoring.TellOnce(this);
    }

    /// <summary>Animations a level runs at once, at most (slides, the drive, stars, the dialog), with room to spare.</summary>
    const int TweensAhead = 32;

    /// <summary>
    /// What the level will need is made now, while the screen loads under
    /// the fader: the level-complete dialog (bound to this level, its code
    /// ready) and the animations' room, so the level itself, up to its end,
    /// builds nothing.
    /// </summary>
    void PrepareEnding()
    {
        World.Tweens.Reserve(TweensAhead);
        if (DialogController.instance?.Prepare(DialogType.Win) is WinDialog win) win.Closes(Source, null, played);
    }

    void ReportProblem(string problem)
    {
        loadProblem = Tr.Format("{0} cannot be played: {1}.", Source.ProblemName, problem.TrimEnd('.'));
        Log.Error(loadProblem);
        Hand?.SetActive(false);
        KeysHint?.SetActive(false);
        LevelProblem?.Invoke(loadProblem);
    }

    /// <summary>
    /// The level is done: solved with the board's outcome, or skipped (no
    /// outcome). Its source records it (the catalogue unlocks the next level,
    /// and after level 59 the next world), and it reaches the disk at once
    /// (a paid skip's debit rides in the same write).
    /// </summary>
    public void OnComplete(SolveOutcome? outcome = null)
    {
        if (isComplete) return;
        isComplete = true;
        this.outcome = outcome;
        // The stars the car collects on the road, for whatever reads the shared count.
        MyCoins.StarCount = outcome?.RoadStars ?? 0;
        if (outcome != null) Source.Solved(outcome);
        else Source.Skipped();
        RecordKeeper.LevelDone(Source, outcome, Board.instance?.UsedUndo == true);
        PlainStore.Current.Save();
    }

    /// <summary>The car has reached the goal: its stars are saved, then the win sound and dialog, then the completion mark.</summary>
    public void OnBallToGoal()
    {
        Source.Arrived();
        ScheduleEnding(1.0f, 1.5f);
    }

    /// <summary>The same ending for a skipped level, sooner.</summary>
    public void OnBallToGoals() => ScheduleEnding(0.5f, 1.0f);

    void ScheduleEnding(float dialogDelay, float markDelay)
    {
        RecordKeeper.Current?.Check();
        // The dialog and the mark belong to the level completed, whatever the player has pressed since.
        var done = Source;
        var solve = outcome;
        var level = played;
        Timer.Schedule(this, dialogDelay, () =>
        {
            Sound.instance?.Play(Sound.Others.Win, 1);
            var dialogs = DialogController.instance;
            if (dialogs?.GetDialog(DialogType.Win) is not WinDialog win) return;
            win.Closes(done, solve, level);
            dialogs.ShowDialog(win, DialogShow.REPLACE_CURRENT);
        });
        Timer.Schedule(this, markDelay, () => done.Mark());
    }

    /// <summary>The skip button: a level not yet passed asks the skip dialog; a passed one is skipped for free.</summary>
    public void SkipLevel()
    {
        // A level outside the catalogue has nothing to skip to.
        if (isComplete || !Source.CanSkip) return;
        if (!Source.SkipIsFree)
        {
            // Paying for the skip is the dialog's business.
            var dialogs = DialogController.instance;
            var skip = dialogs?.GetDialog(DialogType.SkipLevel);
            if (skip != null) dialogs!.ShowDialog(skip, DialogShow.REPLACE_CURRENT);
            return;
        }
        OnComplete();
        OnBallToGoals();
    }

    /// <summary>Hides the tutorial hand (the first drag does it).</summary>
    public void CloseHand()
    {
        Hand?.SetActive(false);
        KeysHint?.SetActive(false);
    }

    /// <summary>Keeps "MyMaxLevel" for the level completed on this screen (the current level when none is).</summary>
    public void MaxLevelFun() => Source.KeepMaxLevel();

    void IBoardOwner.OnComplete(SolveOutcome outcome) => OnComplete(outcome);
}
