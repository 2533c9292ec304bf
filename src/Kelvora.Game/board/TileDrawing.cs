using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Boards;

/// <summary>
/// Where a tile is drawn: on its cell, held off it by the pointer along one
/// axis, or moving from one cell to the next. Every move ends on the cell the
/// board's state has the piece in, and the drawing always lies on the line
/// from that cell to a neighbour, never further away than one cell.
/// </summary>
public partial class Tile
{
    Vector3 drawFrom, drawTo;
    float drawElapsed, drawSeconds;
    bool moving;

    /// <summary>The pointer holds the tile off its cell (a drag that has not slid yet).</summary>
    public bool IsHeld { get; private set; }
    /// <summary>How far the pointer holds it off its cell's centre, in board units.</summary>
    public Vector3 HeldOffset { get; private set; }
    /// <summary>The tile is drawn somewhere else than its cell's centre, or is on its way there.</summary>
    public bool IsAnimating => moving || IsHeld;

    void Hold(Vector3 offset)
    {
        moving = false;
        IsHeld = true;
        HeldOffset = offset;
        gameObject.localPosition = localPosition + offset;
    }

    void SnapBack() => MoveDrawing(gameObject.localPosition, localPosition, SnapBackSeconds);

    /// <summary>A committed slide: from where the pointer left the tile into the next cell.</summary>
    void Fly(Vector3 target) => MoveDrawing(gameObject.localPosition, target, SlideSeconds);

    /// <summary>A slide shown rather than pulled (a replay): from its cell to the next one's centre.</summary>
    internal void Glide(Vector3 target, float seconds) => MoveDrawing(localPosition, target, seconds);

    /// <summary>
    /// The board's state has put this piece in another cell. A slide that is
    /// already heading there carries on; anything else starts from the old cell.
    /// </summary>
    internal void Relocate(Vector3 cell, float seconds)
    {
        var oldCentre = localPosition;
        position = cell;
        var centre = localPosition;
        if (drawTo == centre && (moving || gameObject.localPosition == centre)) return;
        dragging = false;
        MoveDrawing(oldCentre, centre, seconds);
    }

    /// <summary>Puts the tile straight on its cell (building the board).</summary>
    internal void PlaceOnCell()
    {
        moving = false;
        IsHeld = false;
        HeldOffset = Vector3.Zero;
        gameObject.localPosition = localPosition;
    }

    void MoveDrawing(Vector3 from, Vector3 to, float seconds)
    {
        IsHeld = false;
        HeldOffset = Vector3.Zero;
        drawFrom = from;
        drawTo = to;
        drawElapsed = 0;
        drawSeconds = seconds;
        moving = true;
        gameObject.localPosition = from;
    }

    /// <summary>One frame of the drawing's move, eased out as the board's other slides are.</summary>
    internal void AdvanceDrawing(float dt)
    {
        if (!moving) return;
        drawElapsed += dt;
        bool done = drawSeconds <= 0 || drawElapsed >= drawSeconds - 1e-6f;
        gameObject.localPosition = done ? drawTo : Vector3.Lerp(drawFrom, drawTo, Easing.Apply(Ease.EaseOutSine, drawElapsed / drawSeconds));
        if (done) moving = false;
    }
}
