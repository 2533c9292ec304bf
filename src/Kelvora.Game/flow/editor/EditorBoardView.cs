using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// The editor's board: the draft's cells drawn with the game's own piece
/// pictures, stars and flag, each cell taking taps ("EditCell_x_y"), and a
/// ring round the cell the cursor is on. For the keyboard and the pad the
/// whole board is one focus stop: the arrows move the cursor (off the edge
/// they move the focus on), Enter, Space or A press the cursor's cell, and
/// the focus ring frames that cell. A view only: it shows a draft and says
/// what was pressed.
/// </summary>
public sealed class EditorBoardView : Behaviour, IFocusable
{
    public float width = 500;
    public Action<int, int>? CellPressed;
    /// <summary>An arrow while the board has the focus; false when the cursor is at that edge.</summary>
    public Func<NavDirection, bool>? CursorMoved;
    public Action? CursorPressed;

    GameObject? cells;
    GameObject? cursor;
    Image[] pieces = Array.Empty<Image>();
    GameObject[] slots = Array.Empty<GameObject>(), stars = Array.Empty<GameObject>(), flags = Array.Empty<GameObject>();
    int size, cursorX, cursorY;

    public static string CellName(int x, int y) => $"EditCell_{x}_{y}";

    public float CellWidth => width / Math.Max(1, size);

    public Vector2 CellCentre(int x, int y) => new(-width / 2 + (x + 0.5f) * CellWidth, -width / 2 + (y + 0.5f) * CellWidth);

    /// <summary>Shows the board this wide: its cells and cursor move and grow where they are, so nothing shown or focused is lost.</summary>
    public void SetWidth(float newWidth)
    {
        if (newWidth == width) return;
        width = newWidth;
        gameObject.size = new Vector2(width, width);
        if (cells != null) PlaceCells();
    }

    /// <summary>The picture the game draws for a piece; null for one the catalogue lacks.</summary>
    public static Picture? PictureOf(TileP piece)
    {
        int i = CatalogueTables.FindTile(BoardArt.TilePs, piece.type, piece.paths);
        return i >= 0 && i < BoardArt.TileSprites.Length ? BoardArt.TileSprites[i] : null;
    }

    public void Show(LevelDraft draft, int cursorX, int cursorY)
    {
        if (draft.Size != size || cells == null) Build(draft.Size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                var piece = draft.At(x, y);
                var picture = piece != null ? PictureOf(piece) : null;
                pieces[i].sprite = picture;
                pieces[i].gameObject.SetActive(picture != null);
                stars[i].SetActive(piece?.hasStar == true);
                flags[i].SetActive(piece != null && CellKinds.IsGoal(piece.type));
            }
        this.cursorX = cursorX;
        this.cursorY = cursorY;
        PlaceCursor();
    }

    public GameObject FocusObject => gameObject;
    public bool CanFocus => IsActiveAndEnabled && cursor != null;
    public CanvasRect FocusBounds => cursor!.CanvasBounds();
    public bool FocusEngaged => false;
    public bool Navigate(NavDirection direction) => CursorMoved?.Invoke(direction) ?? false;
    public void Submit() => CursorPressed?.Invoke();

    void Build(int n)
    {
        if (cells != null) World.Destroy(cells);
        size = n;
        cells = Ui.Node(gameObject, "Cells" + n);
        slots = new GameObject[n * n];
        pieces = new Image[n * n];
        stars = new GameObject[n * n];
        flags = new GameObject[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int cx = x, cy = y, i = y * n + x;
                var cell = Ui.Node(cells, CellName(x, y));
                var slot = cell.AddComponent<Image>();
                slot.sprite = BoardArt.EmptyCell;
                // Taps only: the board, not each cell, is what the keyboard focuses.
                cell.AddComponent<CellTap>().pressed = () => CellPressed?.Invoke(cx, cy);
                slots[i] = cell;
                pieces[i] = Ui.Rect(cell, "Piece", 0, 0, 0, 0, Color.White);
                stars[i] = Ui.Rect(cell, "Star", 0, 0, 0, 0, Color.White, UiArt.StarFull).gameObject;
                var flag = Ui.Rect(cell, "Flag", 0, 0, 0, 0, Color.White, StarFlagArt.Flag);
                flag.preserveAspect = true;
                flags[i] = flag.gameObject;
            }
        cursor = BuildCursor(cells);
        PlaceCells();
    }

    /// <summary>Sizes and places every cell, its piece, star and flag, and the cursor's ring, for the board's width.</summary>
    void PlaceCells()
    {
        float w = CellWidth;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                var centre = CellCentre(x, y);
                Put(slots[i], centre.X, centre.Y, w, w);
                Put(pieces[i].gameObject, 0, 0, w - 4, w - 4);
                Put(stars[i], 0, 0, w * 0.42f, w * 0.42f);
                Put(flags[i], w * 0.16f, w * 0.2f, w * 0.42f, w * 0.42f);
            }
        var ring = cursor!;
        float t = Math.Max(5, w * 0.06f), half = w / 2;
        ring.size = new Vector2(w, w);
        Put(ring.Find("Top")!, 0, half - t / 2, w, t);
        Put(ring.Find("Bottom")!, 0, -half + t / 2, w, t);
        Put(ring.Find("Left")!, -half + t / 2, 0, t, w);
        Put(ring.Find("Right")!, half - t / 2, 0, t, w);
        PlaceCursor();
    }

    void PlaceCursor()
    {
        var at = CellCentre(cursorX, cursorY);
        cursor!.localPosition = new Vector3(at.X, at.Y, 0);
    }

    static void Put(GameObject g, float x, float y, float w, float h)
    {
        g.localPosition = new Vector3(x, y, 0);
        g.size = new Vector2(w, h);
    }

    /// <summary>A ring of four bars round a cell, over the pieces, so it shows on any of them.</summary>
    static GameObject BuildCursor(GameObject parent)
    {
        var ring = Ui.Node(parent, "Cursor");
        foreach (var side in new[] { "Top", "Bottom", "Left", "Right" }) Ui.Rect(ring, side, 0, 0, 0, 0, Palette.Accent);
        return ring;
    }
}

/// <summary>A cell of the editor's board answering a tap.</summary>
public sealed class CellTap : Behaviour, IPointerClickHandler
{
    public Action? pressed;

    public void OnPointerClick(PointerData e) => pressed?.Invoke();
}
