using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// One road piece on the board. It follows the pointer along one axis and
/// slides into the empty neighbouring cell once pulled past a fifth of its
/// width, or on a quick flick.
/// </summary>
public partial class Tile : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Release speed, board units per second, above which a short pull still slides.</summary>
    public const float FlickSpeed = 100f;
    public const float SlideSeconds = 0.03f;
    public const float SnapBackSeconds = 0.02f;

    public TileP p = new();
    public float width;
    public Vector3 position;
    public Image? image;
    public GameObject? star;
    public Action<Tile, Vector3>? onTileMoveComplete;

    public Vector3 moveDirect;
    public bool dragging;
    public Vector3 beginMousePosition;
    public float beginDragTime;

    Action? onSlideEnded;

    /// <summary>The centre of this tile's cell in board units.</summary>
    public Vector3 localPosition => GetLocalPosition(position);

    public Vector3 GetLocalPosition(Vector3 p) => CellCentre(p, width);

    public static Vector3 CellCentre(Vector3 cell, float width) =>
        new((cell.X + 0.5f) * width, (cell.Y + 0.5f) * width, 0);

    public override void Awake()
    {
        image ??= gameObject.GetChild(0)?.GetComponent<Image>();
        onSlideEnded = OnTileMoveComplete;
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

    /// <summary>Only a movable piece slides, and only onto a free cell of the board.</summary>
    public bool CanMove(Vector3 direction)
    {
        if (p.type != Type.Normal) return false;
        return Board.instance?.CanMove(this, direction) ?? false;
    }

    public void OnBeginDrag(PointerData e)
    {
        var board = Board.instance;
        if (MainController.instance != null && MainController.instance.isComplete) return;
        if (board != null && board.hintShowing) board.HideHint();
        MainController.instance?.CloseHand();
        dragging = true;
        beginDragTime = Time.time;
        // The drag is only reported after a few units of movement; measure from where the press began.
        beginMousePosition = e.PressScenePosition;
    }

    public void OnDrag(PointerData e)
    {
        if (!dragging) return;
        var board = Board.instance;
        // While another slide is landing the tile waits, so two tiles never head for one cell.
        if (board != null && board.SlideInFlight) return;

        var d = e.ScenePosition - beginMousePosition;
        float amount;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            moveDirect = d.X > 0 ? Board.GetPathVector(Path.Right) : Board.GetPathVector(Path.Left);
            amount = MathF.Abs(d.X);
        }
        else
        {
            moveDirect = d.Y > 0 ? Board.GetPathVector(Path.Up) : Board.GetPathVector(Path.Down);
            amount = MathF.Abs(d.Y);
        }
        if (!CanMove(moveDirect)) return;

        World.Tweens.Cancel(gameObject, TweenKind.Move);
        gameObject.localPosition = localPosition + moveDirect * amount * Units.CanvasPerScene;
        if (Vector3.Distance(gameObject.localPosition, localPosition) > width / 5f)
            CommitSlide();
    }

    public void OnEndDrag(PointerData e)
    {
        if (dragging)
        {
            float distance = Vector3.Distance(gameObject.localPosition, localPosition);
            float held = Time.time - beginDragTime;
            float v = held > 0 ? distance / held : (distance > 0 ? float.PositiveInfinity : 0);
            var board = Board.instance;
            bool landing = board != null && board.SlideInFlight;
            if (v > FlickSpeed && !landing && CanMove(moveDirect))
                CommitSlide();
            else if (distance > 0)
                // Also settles a quick release whose last direction is blocked: the tile never stays off its cell.
                World.Tweens.Move(gameObject, localPosition, SnapBackSeconds);
        }
        dragging = false;
    }

    void CommitSlide()
    {
        dragging = false;
        Board.instance?.ReserveCell(this, position + moveDirect);
        World.Tweens.Move(gameObject, GetLocalPosition(position + moveDirect), SlideSeconds).OnComplete(onSlideEnded);
        Sound.instance?.Play(Sound.Others.Slide, 1);
    }

    /// <summary>The slide's animation has ended: the board records the move.</summary>
    public void OnTileMoveComplete()
    {
        onTileMoveComplete?.Invoke(this, position + moveDirect);
    }
}
