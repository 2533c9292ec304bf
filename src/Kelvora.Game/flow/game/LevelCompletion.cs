using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The bookkeeping of one solved or skipped level, bound to that level when
/// it is solved: its stars, "MyMaxLevel", the coins of a first completion and
/// the completion mark. Each step happens once, at its usual moment, or all
/// at once when the game screen goes (Next, Replay, Back, quit) before the
/// ending has run, so whatever the player presses, the level solved is the
/// level credited.
/// </summary>
public sealed class LevelCompletion
{
    public string Mode { get; }
    public int World { get; }
    public int Level { get; }
    /// <summary>Whether the level had been completed before, in either mode, when this completion began.</summary>
    public bool CompletedBefore { get; }
    /// <summary>What the solve came to; null for a skip, which earns no stars and keeps what was saved.</summary>
    public SolveOutcome? Outcome { get; }

    bool starsSaved, maxLevelRecorded, rewardPaid, marked;

    /// <summary>A level solved with this outcome, or skipped (no outcome).</summary>
    public LevelCompletion(string mode, int world, int level, SolveOutcome? outcome)
    {
        Mode = mode;
        World = world;
        Level = level;
        CompletedBefore = FlowKeys.HasCompletionMark(world, level);
        Outcome = outcome;
    }

    /// <summary>Saves the run's stars (a worse run keeps the best); a skip saves none.</summary>
    public void SaveStars()
    {
        if (starsSaved) return;
        starsSaved = true;
        if (Outcome != null) Prefs.KeepBestStars(Mode, World, Level, Outcome.Stars);
    }

    /// <summary>The stars the level-complete dialog shows: this run's, or what was saved before for a skip.</summary>
    public int ShownStars() => Outcome?.Stars ?? Prefs.GetStarsIn(Mode, World, Level);

    public void RecordMaxLevel()
    {
        if (maxLevelRecorded) return;
        maxLevelRecorded = true;
        RecordMaxLevel(World, Level);
    }

    /// <summary>Keeps "MyMaxLevel": the overall number of the level after the highest one completed, in any mode.</summary>
    public static void RecordMaxLevel(int w, int l)
    {
        int v = Const.OverallLevelNumber(w, l) + 1;
        var store = PlainStore.Current;
        bool had = store.HasKey(FlowKeys.MyMaxLevel);
        int old = store.GetInt(FlowKeys.MyMaxLevel, 0);
        if (had && old >= v) return;
        store.SetInt(FlowKeys.MyMaxLevel, v);
        if (w != 0) return;
        if (had)
        {
            Log.Info("1次num" + v);
            Log.Info("1次maxle" + old);
        }
        else
        {
            Log.Info("2次num" + v);
            Log.Info("2次maxle" + store.GetInt(FlowKeys.MyMaxLevel, 0));
        }
    }

    /// <summary>
    /// Pays the coins of a first completion by the stars collected, once, and
    /// saves at once. Returns the amount paid, or null when nothing is due.
    /// </summary>
    public int? PayReward(int starCount)
    {
        if (rewardPaid) return null;
        rewardPaid = true;
        if (CompletedBefore) return null;
        int? amount = RewardFor(starCount);
        if (amount is int coins)
        {
            MyCoins.ChangeMoney(coins);
            PlainStore.Current.Save();
        }
        return amount;
    }

    /// <summary>The coins a first completion pays by its stars: 1, 5-8, 8-12 or 12-15; nothing for any other count.</summary>
    public static int? RewardFor(int starCount) => starCount switch
    {
        0 => 1,
        1 => Rand.RangeInt(5, 9),
        2 => Rand.RangeInt(8, 13),
        3 => Rand.RangeInt(12, 16),
        _ => null,
    };

    /// <summary>The completion mark of this level (it carries no mode).</summary>
    public void Mark()
    {
        if (marked) return;
        marked = true;
        FlowKeys.SetCompletionMark(World, Level);
    }

    /// <summary>Does at once whatever is still due, then saves: the screen is going.</summary>
    public void FinishNow()
    {
        if (starsSaved && maxLevelRecorded && rewardPaid && marked) return;
        SaveStars();
        RecordMaxLevel();
        // The stars the car collects on its road choose the reward (a skip's is the star-less one).
        PayReward(Outcome?.RoadStars ?? 0);
        Mark();
        PlainStore.Current.Save();
    }
}
