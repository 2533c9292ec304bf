using System.Numerics;
using Kelvora.Audio;
using Kelvora.Engine;

namespace Kelvora.Boards;

/// <summary>
/// One road piece on the board, as the board's state places it. It follows
/// the pointer along one axis and asks the board to slide it into the empty
/// neighbouring cell once pulled past a fifth of its width, or on a quick
/// flick. Where it is drawn is its own business (see TileDrawing.cs); where
/// it is, is the board's.
/// </summary>
public partial class Tile : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Release speed, board units per second, above which a short pull still slides.</summary>
    public const float FlickSpeed = 100f;
    public const float SlideSeconds = 0.03f;
    public const float SnapBackSeconds = 0.02f;

    /// <summary>The board that made this tile; set as it is placed.</summary>
    public Board? board;
    public TileP p = new();
    public float width;
    /// <summary>The cell the board's state has this piece in; only the board changes it.</summary>
    public Vector3 position;
    public Image? image;
    public GameObject? star;

    public Vector3 moveDirect;
    public bool dragging;
    public Vector3 beginMousePosition;
    public float beginDragTime;

    /// <summary>The centre of this tile's cell in board units.</summary>
    public Vector3 localPosition => GetLocalPosition(position);

    public Vector3 GetLocalPosition(Vector3 p) => CellCentre(p, width);

    public static Vector3 CellCentre(Vector3 cell, float width) =>
        new((cell.X + 0.5f) * width, (cell.Y + 0.5f) * width, 0);

    public override void Awake()
    {
        image ??= gameObject.GetChild(0)?.GetComponent<Image>();
    }

    public override void Start()
    {
        if (image != null) image.gameObject.size = new Vector2(width - 2.5f, width - 2.5f);
        UpdateUI();
    }

    /// <summary>Chooses the picture for this cell's type and sides; the image takes the picture's name.</summary>
    public void UpdateUI()
    {
        if (image == null) return;
        var picture = MonoUtils.instance?.TileSprite(p);
        if (picture == null) return;
        image.sprite = picture;
        image.gameObject.name = picture.name;
    }

    /// <summary>Whether this piece may slide one cell that way now; the board's state decides.</summary>
    public bool CanMove(Vector3 direction) => board?.CanMove(this, direction) ?? false;

    public void OnBeginDrag(PointerData e)
    {
        if (IBoardOwner.Current?.isComplete == true || board == null || board.LevelIsComplete) return;
        BeforeMove(board);
        dragging = true;
        beginDragTime = Time.time;
        // The drag is only reported after a few units of movement; measure from where the press began.
        beginMousePosition = e.PressScenePosition;
    }

    public void OnDrag(PointerData e)
    {
        if (!dragging || board == null) return;
        // In board units: the tile stays under the pointer however large the board is drawn.
        var d = (e.ScenePosition - beginMousePosition) / board.DrawnScale;
        float amount;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            moveDirect = Board.GetPathVector(d.X > 0 ? Path.Right : Path.Left);
            amount = MathF.Abs(d.X);
        }
        else
        {
            moveDirect = Board.GetPathVector(d.Y > 0 ? Path.Up : Path.Down);
            amount = MathF.Abs(d.Y);
        }
        // Refused (blocked, another slide landing, the level over): the tile stays where the last movement put it.
        if (!CanMove(moveDirect)) return;

        // However far the pointer jumps, the tile is never drawn past the cell it is heading for.
        Hold(moveDirect * MathF.Min(amount * Units.CanvasPerScene, width));
        if (HeldOffset.Length() > width / 5f) CommitSlide();
    }

    public void OnEndDrag(PointerData e)
    {
        if (dragging)
        {
            // Only a pull of this drag counts: a tile still landing or settling from an earlier move is left alone.
            float distance = IsHeld ? HeldOffset.Length() : 0f;
            float held = Time.time - beginDragTime;
            float v = held > 0 ? distance / held : (distance > 0 ? float.PositiveInfinity : 0);
            if (v > FlickSpeed && CanMove(moveDirect))
                CommitSlide();
            else if (IsHeld)
                // Also settles a quick release whose last direction is blocked: the tile never stays off its cell.
                SnapBack();
        }
        dragging = false;
    }

    /// <summary>Touching the board puts the hints and the tutorial away.</summary>
    static void BeforeMove(Board board)
    {
        if (board.hintShowing) board.HideHint();
        IBoardOwner.Current?.CloseHand();
    }

    /// <summary>
    /// A slide asked for by a key or the pad: the same commit, flight and
    /// sound as a pulled tile. Refused (false) where a drag would be, and
    /// while the pointer holds this tile.
    /// </summary>
    public bool SlideByKey(Vector3 direction)
    {
        if (board == null || dragging || IsHeld || IBoardOwner.Current?.isComplete == true) return false;
        if (!board.CommitSlide(this, direction)) return false;
        BeforeMove(board);
        moveDirect = direction;
        Fly(GetLocalPosition(position + direction));
        Sound.instance?.Play(Sound.Others.Slide, 1);
        return true;
    }

    /// <summary>The board ends a drag it can no longer honour (the level is over, an undo moved the pieces).</summary>
    public void CancelDrag()
    {
        dragging = false;
        if (IsHeld) SnapBack();
    }

    void CommitSlide()
    {
        dragging = false;
        if (board == null || !board.CommitSlide(this, moveDirect))
        {
            if (IsHeld) SnapBack();
            return;
        }
        Fly(GetLocalPosition(position + moveDirect));
        Sound.instance?.Play(Sound.Others.Slide, 1);
    }
}
