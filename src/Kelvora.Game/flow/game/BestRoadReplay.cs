using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The best road, replayed on the game screen's board after the level: a
/// small bar under the board, stacked over the level-complete dialog (which
/// comes back when the bar closes: Back, Escape or the pad's B). The board
/// goes back to the level's start while the solver looks for the road off
/// the main thread, then plays it slide by slide: Previous and Next step
/// move one slide, Play runs the rest (and from the end, starts again),
/// Next goes on as the dialog's Next does. The last slide closes the road
/// and the car drives it. None of it is play: the board counts no move,
/// keeps no best and tells no one of the road or the arrival, and nothing
/// here writes to the store.
/// </summary>
public sealed class BestRoadReplay : Dialog
{
    public const string PlayLabel = "Play";
    public const string PauseLabel = "Pause";
    /// <summary>While it plays: the wait between one slide landing and the next starting.</summary>
    public const float PlayGapSeconds = 0.5f;

    public Text status = null!;
    public Button previous = null!, playPause = null!, nextStep = null!, back = null!, next = null!;
    /// <summary>Play's word, which becomes Pause while the road plays.</summary>
    public Text playLabel = null!;
    public BackgroundWork work = null!;

    /// <summary>The level-complete dialog under the bar, whose Next the bar's Next is.</summary>
    WinDialog? from;
    Level? level;
    /// <summary>The solver's slides, once found.</summary>
    IReadOnlyList<SlideMove>? road;
    /// <summary>How many of the road's slides the player asked to see on the board; the board follows one slide at a time.</summary>
    int wanted;
    bool playing, searching, leaving;
    float untilNextSlide;

    static Board? board => Board.instance;

    /// <summary>The solver's slides being replayed; null while searching or when none were found.</summary>
    public IReadOnlyList<SlideMove>? Road => road;

    /// <summary>The level-complete dialog hands the bar the level it closes, before showing it.</summary>
    public void Replays(WinDialog dialog, Level solved)
    {
        from = dialog;
        level = solved;
    }

    public override void Start()
    {
        base.Start();
        // It plays as soon as the road is found, unless the player pauses it first.
        playing = true;
        if (level == null || board == null) NotFound(BestRoad.NoRoadLine);
        else
        {
            board.ShowReplay(Array.Empty<SlideMove>(), 0);
            Search(level);
        }
        Refresh();
    }

    void Search(Level solved)
    {
        // The start is read here, on the main thread; the worker searches its own copy.
        var start = BoardState.FromLevel(solved);
        var mode = solved.mode;
        searching = true;
        status.text = BestRoad.FindingLine;
        work.Run(job => BestRoad.Search(start, mode, LevelVerdict.Limits(job.Cancel)), Found, _ => NotFound(BestRoad.NoRoadLine));
    }

    void Found(SolveResult result)
    {
        searching = false;
        if (!result.found || result.moveList.Count == 0)
        {
            Log.Info($"No best road to replay: {(result.error != "" ? result.error : result.hitLimit ? "the search gave up" : "none found")}.");
            NotFound(BestRoad.Failure(result));
            return;
        }
        road = result.moveList;
        wanted = 0;
        untilNextSlide = PlayGapSeconds;
        Refresh();
    }

    void NotFound(string why)
    {
        searching = false;
        playing = false;
        status.text = why;
        Refresh();
    }

    public override void Update()
    {
        base.Update();
        var b = board;
        if (road == null || b == null || leaving) return;
        if (playing && !b.SlideInFlight && b.currentMove == wanted)
        {
            if (wanted >= road.Count) playing = false;
            else if ((untilNextSlide -= Time.deltaTime) <= 0)
            {
                wanted++;
                untilNextSlide = PlayGapSeconds;
            }
        }
        Follow(b);
        Refresh();
    }

    /// <summary>One slide towards the one the player asked for, when the board is still.</summary>
    void Follow(Board b)
    {
        if (b.SlideInFlight) return;
        int made = b.currentMove;
        if (made < wanted) b.ReplaySlide(road![made]);
        // A closed road takes no slide back: the board is set up again one short of it.
        else if (made > wanted && !b.ReplayBack()) b.ShowReplay(road!, wanted);
    }

    public void OnPreviousClick()
    {
        if (road == null) return;
        playing = false;
        wanted = Math.Max(0, wanted - 1);
        Refresh();
    }

    public void OnNextStepClick()
    {
        if (road == null) return;
        playing = false;
        wanted = Math.Min(road.Count, wanted + 1);
        Refresh();
    }

    public void OnPlayPauseClick()
    {
        if (road == null && !searching) return;
        if (playing) playing = false;
        else
        {
            // Played to the end: from the start again.
            if (road != null && wanted >= road.Count)
            {
                wanted = 0;
                board?.ShowReplay(road, 0);
            }
            playing = true;
            untilNextSlide = 0;
        }
        Refresh();
    }

    public void OnBackClick() => Close();

    /// <summary>The dialog's Next, from the bar: the replay leaves with the screen.</summary>
    public void OnNextClick()
    {
        if (leaving) return;
        leaving = true;
        playing = false;
        if (from != null && !from.IsDestroyed) from.OnNextClick();
        else Close();
    }

    /// <summary>The line and the buttons as the replay stands (only when that changed: this runs every frame).</summary>
    void Refresh()
    {
        bool found = road != null;
        int made = board?.currentMove ?? 0;
        var now = (found, searching, playing, made, wanted);
        if (shown == now) return;
        shown = now;
        previous.interactable = found && wanted > 0;
        nextStep.interactable = found && wanted < road!.Count;
        playPause.interactable = found || searching;
        playLabel.text = playing ? PauseLabel : PlayLabel;
        if (found) status.text = BestRoad.StepLine(made, road!.Count, level?.mode ?? Level.LevelMode.Classic);
        else if (searching) status.text = BestRoad.FindingLine;
    }

    (bool, bool, bool, int, int)? shown;
}
