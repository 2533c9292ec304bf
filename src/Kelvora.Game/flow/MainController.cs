using Kelvora.Ads;
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Boards.Solving;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The game screen's controller: loads the current level into the board,
/// keeps progress up to date when the level is solved or skipped, times the
/// win sound, the level-complete dialog and the completion mark, and shows
/// the tutorial hand on the very first level.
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

    /// <summary>The world this level's first completion opened, for the level-complete dialog to celebrate; null when none.</summary>
    public int? openedWorld;

    /// <summary>Why the level could not be played (bad or missing data); null when it loaded.</summary>
    public string? loadProblem;
    string? IBoardOwner.loadProblem => loadProblem;
    /// <summary>Raised when the level cannot be played, so the screen can say so.</summary>
    public event Action<string>? LevelProblem;

    /// <summary>The bookkeeping of the level solved or skipped on this screen; null until then (and always for a level source).</summary>
    public LevelCompletion? completion;

    /// <summary>The level played when it is not the catalogue's; null for the 480 levels.</summary>
    public LevelSource? source;
    /// <summary>The stars a source's level earned when its road closed; null until then.</summary>
    public int? sourceStars;

    public override void Awake()
    {
        base.Awake();
        Service<MainController>.Publish(World, this);
        Service<IBoardOwner>.Publish(World, this);
    }

    public override void OnDestroy()
    {
        // Next, Replay or Back before the ending has run: the solved level is still credited in full.
        completion?.FinishNow();
        Service<MainController>.Withdraw(World, this);
        Service<IBoardOwner>.Withdraw(World, this);
    }

    public override void OnApplicationQuit() => completion?.FinishNow();

    public override void Start()
    {
        base.Start();
        MyCoins.StarCount = 0;
        NewAdsManager.Instance?.ShowBanner();

        var board = Board.instance;
        source = PlaySession.Current?.Source;
        var level = source != null ? source.NewCopy() : Utils.GetLevel(Prefs.currentMode, Prefs.currentWorld, Prefs.currentLevel);
        string? problem = level != null ? LevelProblems.Find(level) : Utils.LevelLoadError;
        if (board == null) problem ??= "the board is missing";
        if (problem != null || level == null || board == null)
        {
            // Bad data: freeze the screen, say so, and write nothing to the store.
            isComplete = true;
            ReportProblem(problem ?? "the level could not be loaded");
            return;
        }
        if (source != null)
        {
            board.keepsCatalogueProgress = false;
            board.header = (source.Kind, source.Title, source.BestMoves);
        }
        board.LoadLevel(level);
        PrepareEnding();

        Utils.SetMusic();
        Timer.Schedule(this, 0.1f, () => Board.instance?.ChangeCallGit());
        if (source != null)
        {
            Hand?.SetActive(false);
            return;
        }
        Prefs.continuePlayMode = Prefs.currentMode;

        bool firstLevel = Prefs.currentWorld == 0 && Prefs.currentLevel == 0;
        if (Hand != null)
        {
            Hand.SetActive(firstLevel);
            if (firstLevel) ani?.Play("HandMove");
        }
        KeysHint?.SetActive(firstLevel);
        ClassicScoring.TellOnce(this);
    }

    /// <summary>Animations a level runs at once, at most (slides, the drive, stars, the dialog), with room to spare.</summary>
    const int TweensAhead = 32;

    /// <summary>
    /// What the level will need is made now, while the screen loads under
    /// the fader: the level-complete dialog and the animations' room, so
    /// the level itself, up to its end, builds nothing.
    /// </summary>
    void PrepareEnding()
    {
        World.Tweens.Reserve(TweensAhead);
        if (DialogController.instance?.Prepare(DialogType.Win) is WinDialog win) win.ShowCode();
    }

    void ReportProblem(string problem)
    {
        string what = source != null ? $"{source.Title}" : $"{Prefs.currentMode} world {Prefs.currentWorld + 1}, level {Prefs.currentLevel + 1}";
        loadProblem = $"{what} cannot be played: {problem.TrimEnd('.')}.";
        Log.Error(loadProblem);
        Hand?.SetActive(false);
        KeysHint?.SetActive(false);
        LevelProblem?.Invoke(loadProblem);
    }

    /// <summary>The level is solved: unlock the next level (and after level 59 the next world).</summary>
    public void OnComplete()
    {
        if (source != null)
        {
            SourceSolved();
            return;
        }
        isComplete = true;
        completion ??= LevelCompletion.OfCurrentLevel(Board.instance);
        Log.Info("1顶顶顶");
        if (Prefs.currentLevel == Prefs.unlockedLevel)
        {
            Log.Info("顶顶顶");
            Prefs.unlockedLevel = Prefs.unlockedLevel + 1;
            if (Prefs.currentLevel == Const.NUMLEVEL - 1)
            {
                Prefs.UnlockWorld(Prefs.currentMode, Prefs.currentWorld + 1);
                openedWorld = Prefs.currentWorld + 1;
            }
        }
        Prefs.continuePlayMode = Prefs.currentMode;
        // An unlock reaches the disk at once (a paid skip's debit rides in the same write).
        World.Store.Save();
        Log.Info(Prefs.currentLevel == Const.NUMLEVEL - 1 ? "2顶顶顶" : "3顶顶顶");
    }

    /// <summary>A source's level is solved: the source records it at once; the catalogue is left alone.</summary>
    void SourceSolved()
    {
        if (isComplete) return;
        isComplete = true;
        var board = Board.instance;
        int stars = board?.RoadScore ?? 0;
        sourceStars = stars;
        source!.Solved(stars, board?.RoadStars ?? 0, board?.currentMove ?? 0);
        World.Store.Save();
    }

    /// <summary>The car has reached the goal (its stars are saved): win sound and dialog, then the completion mark.</summary>
    public void OnBallToGoal()
    {
        completion?.SaveStars();
        ScheduleEnding(1.0f, 1.5f);
    }

    /// <summary>The same ending for a skipped level, sooner.</summary>
    public void OnBallToGoals()
    {
        completion?.Skipped();
        ScheduleEnding(0.5f, 1.0f);
    }

    void ScheduleEnding(float dialogDelay, float markDelay)
    {
        Timer.Schedule(this, dialogDelay, () =>
        {
            Sound.instance?.Play(Sound.Others.Win, 1);
            DialogController.instance?.ShowDialog(DialogType.Win, DialogShow.REPLACE_CURRENT);
        });
        // The mark belongs to the level completed, whatever the player has pressed since.
        var done = completion;
        Timer.Schedule(this, markDelay, () => done?.Mark());
    }

    /// <summary>The skip button: a level not yet passed asks the skip dialog; a passed one is skipped for free.</summary>
    public void SkipLevel()
    {
        // A level outside the catalogue has nothing to skip to.
        if (isComplete || source != null) return;
        // Only a level passed before is skipped for free; any other asks the skip dialog.
        if (Prefs.currentLevel >= Prefs.unlockedLevel)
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
    public void MaxLevelFun()
    {
        if (source != null) return;
        if (completion != null) completion.RecordMaxLevel();
        else LevelCompletion.RecordMaxLevel(Prefs.currentWorld, Prefs.currentLevel);
    }
}
