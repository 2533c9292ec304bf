using Kelvora.Boards;

namespace Kelvora.Flow;

/// <summary>
/// A level the game screen plays that is not one of the 480 of the catalogue
/// (the editor's, a saved or imported one, the daily puzzle, an endless one).
/// The game screen reads it instead of <see cref="Utils.GetLevel"/>; it
/// plays on the same board, but the catalogue's progress (unlocks, stars and
/// best moves per level, "MyMaxLevel", first-completion coins, completion
/// marks) is never touched: what a solve records, pays and leads to next is
/// the source's to say.
/// </summary>
public abstract class LevelSource
{
    readonly Level level;

    protected LevelSource(Level level) => this.level = level.Copy();

    /// <summary>A fresh copy for each play: the board writes to the record it is given.</summary>
    public Level NewCopy() => level.Copy();

    public Level.LevelMode Mode => level.mode;

    /// <summary>The small tag over the level's name in the header ("DAILY", "ENDLESS", "MY LEVEL").</summary>
    public abstract string Kind { get; }
    /// <summary>The level's name in the header and the level-complete dialog.</summary>
    public abstract string Title { get; }
    /// <summary>Where Back (and the way out of an unplayable level) goes.</summary>
    public abstract int BackScreen { get; }
    /// <summary>The world whose scenery lies behind the board.</summary>
    public virtual int SceneryWorld => 0;
    /// <summary>Fewest slides this level was solved in before; -1 for none.</summary>
    public virtual int BestMoves => -1;

    /// <summary>
    /// The road has closed after these slides, earning these stars (the car
    /// collects <paramref name="roadStars"/> on its way): record and pay
    /// whatever the source keeps and pays, now, so leaving during the car's
    /// run loses nothing.
    /// </summary>
    public virtual void Solved(int stars, int roadStars, int moves) { }

    /// <summary>The coins the solve paid, for the level-complete dialog to show; null when it paid none.</summary>
    public int? CoinsPaid { get; protected set; }

    /// <summary>Why the solve paid no coins, said where the reward would be; null to say nothing.</summary>
    public virtual string? NoCoinsLine => null;

    /// <summary>The level-complete dialog's Next.</summary>
    public abstract void Next();
}
