using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Classic levels score slides against the target. The first Classic level
/// says so once, and the level-complete dialog puts the slides beside the
/// stars, so the score never comes as a surprise.
/// </summary>
public static class ClassicScoring
{
    public const string NoteTitle = "How Classic scores";
    public const string Note = "Fewest slides wins. At the target or under: 3 stars. Up to a third over: 2 stars. More: 1 star.";
    public const float NoteDelay = 0.5f;

    public static bool IsClassic => Prefs.currentMode == nameof(Level.LevelMode.Classic);

    sealed class NoteState { public bool skipped; }

    /// <summary>For a run that plays itself: nobody is there to read the note, and a note would stop its drags.</summary>
    public static void SkipNote(World world) => GameContext.Of(world).Get<NoteState>().skipped = true;

    /// <summary>On the first Classic level, the first time only: the note, shortly after the board is up.</summary>
    public static void TellOnce(Behaviour owner)
    {
        if (!IsClassic || Prefs.currentWorld != 0 || Prefs.currentLevel != 0) return;
        if (GameContext.Of(owner.World).Get<NoteState>().skipped) return;
        var store = PlainStore.Current;
        if (store.GetInt(FlowKeys.ClassicScoringTold, 0) == 1) return;
        store.SetInt(FlowKeys.ClassicScoringTold, 1);
        Timer.Schedule(owner, NoteDelay, () =>
            DialogController.instance?.ShowOkDialog(NoteTitle, Note, null, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING));
    }

    /// <summary>The slides against the target, for the level-complete dialog ("7 slides, target 5").</summary>
    public static string MovesLine(int moves, int target)
    {
        string slides = Tr.Plural("{0} slide", "{0} slides", moves);
        return target > 0 ? Tr.Format("{0}, target {1}", slides, target) : slides;
    }
}
