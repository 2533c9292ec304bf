using System.Globalization;
using Kelvora.Ads;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// One of the catalogue's 480 levels, bound to its mode, world and level
/// when the game screen opens. Solving it unlocks the next level (after a
/// world's last, the next world) and keeps its best slides at once; its
/// stars, "MyMaxLevel", the coins of a first completion and the completion
/// mark are its <see cref="LevelCompletion"/>'s, each at its usual moment.
/// </summary>
public sealed class CatalogueSource : LevelSource
{
    public string ModeName { get; }
    public int World { get; }
    public int LevelIndex { get; }

    /// <summary>The bookkeeping of the level solved or skipped on the screen; null until then.</summary>
    public LevelCompletion? Completion { get; private set; }
    /// <summary>For a dialog opened on a level not done on this screen: shows and pays as a skip would, and is never finished by the screen.</summary>
    LevelCompletion? unplayed;
    int? openedWorld;

    CatalogueSource(string mode, int world, int level) : base(null)
    {
        ModeName = mode;
        World = world;
        LevelIndex = level;
    }

    /// <summary>The level the player chose: the current mode, world and level.</summary>
    public static CatalogueSource OfCurrentLevel() => new(Prefs.currentMode, Prefs.currentWorld, Prefs.currentLevel);

    LevelCompletion Shown => Completion ?? (unplayed ??= new LevelCompletion(ModeName, World, LevelIndex, null));

    public override Level? NewCopy() => Utils.GetLevel(ModeName, World, LevelIndex);
    public override string? LoadError => Utils.LevelLoadError;
    public override Level.LevelMode Mode => ModeName == nameof(Level.LevelMode.Classic) ? Level.LevelMode.Classic : Level.LevelMode.Star;

    int Overall => Const.OverallLevelNumber(World, LevelIndex);
    public override string Kind => Tr.Format("World {0}", World + 1);
    public override string Title => Tr.Format("Level {0}", Overall);
    public override string CompleteName => Tr.Format("level {0}", Overall);
    public override string ProblemName => Tr.Format("{0} world {1}, level {2}", Tr.Text(ModeName), World + 1, LevelIndex + 1);
    public override int BackScreen => ScreenNumbers.LevelScreen;
    public override int SceneryWorld => World;
    public override int BestMoves => Prefs.GetBestMove(ModeName, World, LevelIndex);
    public override bool IsFirstLevel => World == 0 && LevelIndex == 0;
    public override bool CanSkip => true;
    public override bool SkipIsFree => LevelIndex < Prefs.GetUnlockedLevel(ModeName, World);
    public override int? OpenedWorld => openedWorld;

    public override void Began() => Prefs.continuePlayMode = ModeName;

    public override void Solved(SolveOutcome outcome)
    {
        if (outcome.NewBest) Prefs.SetBestMove(ModeName, World, LevelIndex, outcome.Slides);
        Done(outcome);
    }

    public override void Skipped() => Done(null);

    /// <summary>Unlocks the next level (after level 59 the next world) when this one had not been passed in its mode.</summary>
    void Done(SolveOutcome? outcome)
    {
        Completion ??= new LevelCompletion(ModeName, World, LevelIndex, outcome);
        Log.Info("1顶顶顶");
        bool last = LevelIndex == Const.NUMLEVEL - 1;
        if (LevelIndex == Prefs.GetUnlockedLevel(ModeName, World))
        {
            Log.Info("顶顶顶");
            Prefs.SetUnlockedLevel(ModeName, World, LevelIndex + 1);
            if (last)
            {
                Prefs.UnlockWorld(ModeName, World + 1);
                openedWorld = World + 1;
            }
        }
        Prefs.continuePlayMode = ModeName;
        Log.Info(last ? "2顶顶顶" : "3顶顶顶");
    }

    public override void Arrived() => Completion?.SaveStars();

    public override void DialogOpened() => Shown.RecordMaxLevel();

    public override int? Reward(int starsCollected) => Shown.CompletedBefore ? null : Shown.PayReward(starsCollected);

    public override string? NoCoinsLine => Shown.CompletedBefore ? WinDialog.CompletedBeforeLine : null;

    public override int StarsWithoutRoad => Shown.ShownStars();

    /// <summary>The statistics count the catalogue's levels only.</summary>
    public override void Report() => ZqMobile.ReportLevel(World, LevelIndex);

    public override void Mark() => Completion?.Mark();

    public override void FinishNow() => Completion?.FinishNow();

    /// <summary>"MyMaxLevel" for the level completed on this screen, or for the current level when none is.</summary>
    public override void KeepMaxLevel()
    {
        if (Completion != null) Completion.RecordMaxLevel();
        else LevelCompletion.RecordMaxLevel(Prefs.currentWorld, Prefs.currentLevel);
    }

    /// <summary>The next level, or the next world's first; false after the last level of the last world.</summary>
    public override bool Next()
    {
        if (LevelIndex < Const.NUMLEVEL - 1)
        {
            Log.Info("bbb");
            Prefs.currentLevel = LevelIndex + 1;
            CUtils.LoadScene(ScreenNumbers.GameScreen, true);
            return true;
        }
        if (World + 1 < Const.NUMWORLD)
        {
            // The next world is already open in this mode: passing this level opened it.
            Prefs.currentWorld = World + 1;
            Prefs.currentLevel = 0;
            CUtils.LoadScene(ScreenNumbers.GameScreen, true);
            Log.Info("ddd");
            return true;
        }
        return false;
    }
}
