using Kelvora.Boards.Solving;

namespace Kelvora.Boards.Rules;

/// <summary>
/// One play of a level as a value: the board, the slides made so far (undone
/// ones stay until a new slide drops them, for redo), the slide on its way
/// and whether the road has closed. Every change returns a new state and
/// leaves this one as it was; a change the rules refuse returns this state.
/// </summary>
public sealed class PlayState
{
    readonly SlideMove[] history;

    public BoardState Board { get; }
    /// <summary>Index in <see cref="History"/> of the last applied slide; -1 before the first.</summary>
    public int Cursor { get; }
    /// <summary>A slide that has been committed and has not landed yet; nothing else moves meanwhile.</summary>
    public SlideMove? InFlight { get; }
    /// <summary>The last landed slide closed the road: the play is over and nothing moves any more.</summary>
    public bool RoadClosed { get; }

    PlayState(BoardState board, SlideMove[] history, int cursor, SlideMove? inFlight, bool roadClosed)
    {
        Board = board;
        this.history = history;
        Cursor = cursor;
        InFlight = inFlight;
        RoadClosed = roadClosed;
    }

    public static PlayState Begin(Level level) => new(BoardState.FromLevel(level), Array.Empty<SlideMove>(), -1, null, false);

    /// <summary>Every recorded slide, applied (0 to <see cref="Cursor"/>) and undone (after it).</summary>
    public IReadOnlyList<SlideMove> History => history;

    /// <summary>Slides applied; the move counter shows this.</summary>
    public int MovesMade => Cursor + 1;

    bool Still => !RoadClosed && InFlight == null;

    public bool CanUndo => Still && Cursor >= 0;
    public bool CanRedo => Still && Cursor < history.Length - 1;

    /// <summary>The one sliding test: the play goes on, nothing is landing, and the board's rule allows it.</summary>
    public bool CanSlide(int x, int y, Tile.Path direction) => Still && Board.CanSlide(x, y, direction);

    /// <summary>Starts a slide; it counts once it lands.</summary>
    public PlayState Commit(SlideMove slide) =>
        CanSlide(slide.x, slide.y, slide.direction) ? new(Board, history, Cursor, slide, false) : this;

    /// <summary>
    /// The committed slide lands: it moves on the board, replaces the undone
    /// slides in the history and the road is walked (into <paramref name="road"/>, as cell indices).
    /// </summary>
    public PlayState Land(List<int> road)
    {
        road.Clear();
        if (InFlight is not SlideMove slide) return this;
        var board = Board.Clone();
        board.Slide(slide.x, slide.y, slide.direction);
        var kept = new SlideMove[Cursor + 2];
        Array.Copy(history, kept, Cursor + 1);
        kept[^1] = slide;
        bool closed = board.WalkRoad(road);
        return new(board, kept, Cursor + 1, null, closed);
    }

    /// <summary>Takes the last applied slide back. The road is not walked: a road closed again this way does not count.</summary>
    public PlayState Undo()
    {
        if (!CanUndo) return this;
        var slide = history[Cursor];
        var (x, y) = Target(slide);
        var board = Board.Clone();
        if (!board.Slide(x, y, Directions.Opposite(slide.direction))) return this;
        return new(board, history, Cursor - 1, null, false);
    }

    /// <summary>Applies the next undone slide again; the road is not walked either.</summary>
    public PlayState Redo()
    {
        if (!CanRedo) return this;
        var slide = history[Cursor + 1];
        var board = Board.Clone();
        if (!board.Slide(slide.x, slide.y, slide.direction)) return this;
        return new(board, history, Cursor + 1, null, false);
    }

    /// <summary>The cell a slide ends in.</summary>
    public static (int x, int y) Target(SlideMove slide)
    {
        var (dx, dy) = Directions.Step(slide.direction);
        return (slide.x + dx, slide.y + dy);
    }
}
