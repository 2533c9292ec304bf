using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Endless;
using Kelvora.Boards.Generator;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Endless play: for the mode chosen, a new proven level of the chosen
/// difficulty each time, made off the main thread with its progress and a
/// Cancel, never a layout this save has met (the save keeps what was shown
/// and how many, which seeds the next). Opened with a level asked for (the
/// level-complete dialog's Next), it makes that one at once.
/// </summary>
public sealed class EndlessController : PuzzleWorkController
{
    public static readonly string[] Likeness = { "Boards like worlds 1 and 2", "Boards like world 3", "Boards like world 4" };

    public Button classic = null!, star = null!;
    public Text[] played = Array.Empty<Text>();

    public Level.LevelMode Mode { get; private set; }

    EndlessProgress Progress => new(new StoreKeyValues(PlainStore.Current), problem => Log.Warning("Endless: " + problem));

    public override void Start()
    {
        base.Start();
        var asked = PlaySession.Current?.PendingEndless;
        if (PlaySession.Current is { } session) session.PendingEndless = null;
        Mode = asked?.Mode ?? (Prefs.currentMode == nameof(Level.LevelMode.Star) ? Level.LevelMode.Star : Level.LevelMode.Classic);
        Show();
        if (asked != null) Make(asked.Difficulty);
    }

    public void OnMode(Level.LevelMode mode)
    {
        Clicks.Sound();
        Mode = mode;
        // The level list Back leads to shows the same mode.
        Prefs.currentMode = mode.ToString();
        Show();
    }

    void Show()
    {
        classic.SetRestColor(Mode == Level.LevelMode.Classic ? Palette.Blue : Palette.Locked);
        star.SetRestColor(Mode == Level.LevelMode.Star ? Palette.Accent : Palette.Locked);
        var p = Progress;
        for (int i = 0; i < played.Length; i++)
        {
            ulong n = p.SeedFor(Mode, (EndlessDifficulty)i);
            played[i].text = Tr.Plural("{0} played", "{0} played", (long)n);
        }
    }

    public void OnNext(EndlessDifficulty difficulty)
    {
        Clicks.Sound();
        Make(difficulty);
    }

    /// <summary>A difficulty's name on its card.</summary>
    public static string NameOf(EndlessDifficulty difficulty) => difficulty switch
    {
        EndlessDifficulty.Easy => "Easy",
        EndlessDifficulty.Medium => "Medium",
        _ => "Hard",
    };

    static string MakingTitle(EndlessDifficulty difficulty) => difficulty switch
    {
        EndlessDifficulty.Easy => "Making a easy level…",
        EndlessDifficulty.Medium => "Making a medium level…",
        _ => "Making a hard level…",
    };

    /// <summary>Makes the next level of a difficulty off the main thread, remembers it as shown, and plays it.</summary>
    void Make(EndlessDifficulty difficulty)
    {
        var request = new EndlessRequest(Mode, difficulty);
        var p = Progress;
        ulong seed = p.SeedFor(Mode, difficulty);
        var seen = p.SeenSnapshot();
        progress.Show(MakingTitle(difficulty), () => { work.Cancel(); Toast.instance?.ShowMessage("Cancelled", 1.5f); });
        progress.Report(0, "");
        work.Run(job =>
        {
            var report = job.Progress<GenerationProgress>(g => progress.Report(
                (float)Math.Min(g.ChainsTried, LevelGenerator.QuickChainBudget) / LevelGenerator.QuickChainBudget,
                Tr.Format("{0:N0} boards searched", g.StatesSearched)));
            return EndlessLevels.Next(request.Mode, difficulty, seed, seen, report, job.Cancel);
        }, made =>
        {
            progress.Hide();
            Progress.RecordShown(request.Mode, difficulty, made.Level);
            PlainStore.Current.Save();
            PlaySession.Current?.Play(new EndlessSource(made, request, (int)Math.Min(int.MaxValue, seed + 1)));
        }, failed: message =>
        {
            progress.Hide();
            DialogController.instance?.ShowOkDialog("No level", Tr.Format("A new level could not be made: {0}", message), null, DialogShow.REPLACE_CURRENT);
        });
    }
}
