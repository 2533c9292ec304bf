using System.Numerics;

namespace Kelvora;

/// <summary>One recorded slide: which tile moved, from which cell to which.</summary>
public sealed class AMove
{
    public Tile tile;
    public Vector3 fromPosition;
    public Vector3 toPosition;

    public AMove(Tile tile, Vector3 fromPosition, Vector3 toPosition)
    {
        this.tile = tile;
        this.fromPosition = fromPosition;
        this.toPosition = toPosition;
    }
}
