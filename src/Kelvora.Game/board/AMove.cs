using System.Collections;
using System.Numerics;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Boards;

/// <summary>One recorded slide as the board shows it: the cell the piece left and the cell it went to.</summary>
public readonly record struct AMove(Vector3 fromPosition, Vector3 toPosition)
{
    public static AMove Of(SlideMove slide)
    {
        var (x, y) = PlayState.Target(slide);
        return new AMove(new Vector3(slide.x, slide.y, 0), new Vector3(x, y, 0));
    }
}

/// <summary>The board's move history read through the play state, so there is one history only.</summary>
public sealed class MoveList : IReadOnlyList<AMove>
{
    readonly Func<IReadOnlyList<SlideMove>> history;

    public MoveList(Func<IReadOnlyList<SlideMove>> history) => this.history = history;

    public AMove this[int index] => AMove.Of(history()[index]);
    public int Count => history().Count;

    public IEnumerator<AMove> GetEnumerator()
    {
        var h = history();
        for (int i = 0; i < h.Count; i++) yield return AMove.Of(h[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
