using Kelvora.Boards;
using Kelvora.Boards.Rules;

namespace Kelvora.Flow;

/// <summary>
/// Where the level the game screen plays comes from: one of the catalogue's
/// 480, the editor's, a saved or imported one, the daily puzzle, an endless
/// one. The screen plays every level the same way; what the level is called,
/// its best, what solving it records and pays, what Next opens, where Back
/// goes and whether it can be skipped are the source's to say.
/// </summary>
public abstract class LevelSource
{
    readonly Level? level;

    protected LevelSource(Level? level) => this.level = level?.Copy();

    /// <summary>A fresh copy for each play (the board writes to the record it is given); null when there is none to play.</summary>
    public virtual Level? NewCopy() => level?.Copy();

    /// <summary>Why <see cref="NewCopy"/> gave no level.</summary>
    public virtual string? LoadError => null;

    public virtual Level.LevelMode Mode => level?.mode ?? Level.LevelMode.Classic;

    /// <summary>The small tag over the level's name in the header ("World 2", "DAILY", "ENDLESS", "MY LEVEL").</summary>
    public abstract string Kind { get; }
    /// <summary>The level's name in the header.</summary>
    public abstract string Title { get; }
    /// <summary>The level's name on the level-complete dialog.</summary>
    public virtual string CompleteName => Title;
    /// <summary>The level's name when it cannot be played.</summary>
    public virtual string ProblemName => Title;
    /// <summary>Where Back (and the way out of an unplayable level) goes.</summary>
    public abstract int BackScreen { get; }
    /// <summary>The world whose scenery lies behind the board.</summary>
    public virtual int SceneryWorld => 0;
    /// <summary>Fewest slides this level was solved in before; -1 for none.</summary>
    public virtual int BestMoves => -1;
    /// <summary>The game's very first level: the tutorial hand and the scoring note show on it.</summary>
    public virtual bool IsFirstLevel => false;
    /// <summary>Whether the skip button is offered.</summary>
    public virtual bool CanSkip => false;
    /// <summary>A skip costs nothing (the level was passed before); otherwise the skip dialog asks.</summary>
    public virtual bool SkipIsFree => false;
    /// <summary>The world the solve opened, for the level-complete dialog to celebrate; null when none.</summary>
    public virtual int? OpenedWorld => null;

    /// <summary>The level is on the board and play begins.</summary>
    public virtual void Began() { }

    /// <summary>
    /// The road has closed with this outcome: record and pay whatever the
    /// source keeps and pays (its due steps at the latest when the screen
    /// goes), so leaving during the car's run loses nothing.
    /// </summary>
    public virtual void Solved(SolveOutcome outcome) { }

    /// <summary>The level was skipped: done without a road.</summary>
    public virtual void Skipped() { }

    /// <summary>The car has reached the goal.</summary>
    public virtual void Arrived() { }

    /// <summary>The level-complete dialog has opened on this level.</summary>
    public virtual void DialogOpened() { }

    /// <summary>The coins this solve pays, asked once by the level-complete dialog by the stars collected; null when it pays none (<see cref="NoCoinsLine"/> says why).</summary>
    public virtual int? Reward(int starsCollected) => CoinsPaid;

    /// <summary>The coins the solve paid when its road closed; null when it paid none.</summary>
    public int? CoinsPaid { get; protected set; }

    /// <summary>Why the solve paid no coins, said where the reward would be; null to say nothing.</summary>
    public virtual string? NoCoinsLine => null;

    /// <summary>The stars the dialog shows for a level done without a road (a skip).</summary>
    public virtual int StarsWithoutRoad => 0;

    /// <summary>The dialog has counted the stars in: the statistics hear of the level, when they count it.</summary>
    public virtual void Report() { }

    /// <summary>The ending's last step: the level's completion mark, when it has one.</summary>
    public virtual void Mark() { }

    /// <summary>The screen is going (Next, Replay, Back, quit): whatever is still due is done now.</summary>
    public virtual void FinishNow() { }

    /// <summary>Keeps the highest level reached, when the source counts one.</summary>
    public virtual void KeepMaxLevel() { }

    /// <summary>The level-complete dialog's Next; false when nothing comes after this level.</summary>
    public abstract bool Next();
}
