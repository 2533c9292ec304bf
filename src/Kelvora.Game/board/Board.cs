using System.Globalization;
using System.Numerics;
using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Boards;

/// <summary>
/// The game screen's puzzle. The play itself is one value, <see cref="State"/>
/// (the board's pieces, the slides made, the slide landing); this component
/// turns the player's input into changes of that value and shows it: a tile
/// per piece, the car, the hint cells, the move counters and their texts.
/// Its object sits at the lower-left corner of the board's rectangle, so
/// children are placed in board units.
/// </summary>
public sealed partial class Board : ServiceBehaviour<Board>
{
    public static Board? instance => Service<Board>.Current;

    readonly Dictionary<Vector3, Tile> tileByCell = new();
    readonly Dictionary<TileP, Tile> tileOfPiece = new();
    readonly List<Tile> tileList = new();

    /// <summary>The tile in each occupied cell, as the play state has them.</summary>
    public IReadOnlyDictionary<Vector3, Tile> tiles => tileByCell;
    public int size = 4;
    public GameObject rt = null!;
    public Text? currentMoveText, targetMoveText, bestMoveText, worldNameText, levelNameText;
    public GameObject hintRegion = null!;
    public GameObject starFlyingRegion = null!;
    public GameObject ballRegion = null!;
    public GameObject[] headerStarTransforms = Array.Empty<GameObject>();
    public Button? undoButton, redoButton;
    /// <summary>The slides made, read from the play state.</summary>
    public readonly MoveList moves;
    public Tile? startTile, goalTile;
    public GameObject? ball;
    public List<Tile> pathTiles = new();
    public int numStarLoaded;
    public Level? level;
    public GameObject? FlagObj;
    int _targetMove, _bestMove;
    public bool hintBeginShowing, hintShowing, usedHint;

    /// <summary>What the solve came to, made when the road closed; null until then.</summary>
    public SolveOutcome? Outcome { get; private set; }

    /// <summary>Raised once the board has been built from its level.</summary>
    public event Action? Loaded;

    public Board()
    {
        moves = new MoveList(() => play.History);
    }

    /// <summary>Index of the last applied slide in <see cref="moves"/>; -1 before the first.</summary>
    public int moveCursor => play.Cursor;

    /// <summary>Slides applied, always <see cref="moveCursor"/> + 1.</summary>
    public int currentMove => play.MovesMade;

    public int targetMove
    {
        get => _targetMove;
        set { _targetMove = value; SetText(targetMoveText, value == 0 ? "" : Number(value)); }
    }

    public int bestMove
    {
        get => _bestMove;
        set { _bestMove = value; SetText(bestMoveText, value == -1 ? "-" : Number(value)); }
    }

    /// <summary>Tile width in board units: the board's width over its cells per row.</summary>
    public float TileWidth => rt.size.X / size;

    /// <summary>Canvas units per board unit: a wide window draws the whole board larger.</summary>
    public float DrawnScale => MathF.Abs(rt.LocalToScene().M11) is var s and > 0 ? s : 1f;

    public override void Awake()
    {
        base.Awake();
        rt ??= gameObject;
        run = gameObject.AddComponent<CarRun>();
    }

    /// <summary>
    /// Builds the board from a level, under the header's tag and name with
    /// the fewest slides it was solved in before (-1 for none), as the
    /// level's source tells them; called once, before the board starts.
    /// </summary>
    public void LoadLevel(Level level, string tag, string title, int best)
    {
        this.level = level;
        SetText(worldNameText, tag);
        SetText(levelNameText, title);
        bestMove = best;
        size = level.size;
        play = PlayState.Begin(level);
        PlacePieces();
        ForgetDroppedStars(level);
        BuildHintCells(TileWidth);
        HideHint();
        Loaded?.Invoke();
    }

    /// <summary>A tile for every piece where the play state has it, the stars on them, the flag and the car at the start.</summary>
    void PlacePieces()
    {
        float w = TileWidth;
        var pieces = play.Board;
        for (int i = 0; i < pieces.CellCount; i++)
        {
            var piece = pieces.At(i);
            if (piece == null) continue;
            var tile = PlaceTile(piece, CellOf(i), w);
            if (i == pieces.StartIndex) startTile = tile;
            if (i == pieces.GoalIndex && tile != null) PlaceFlag(goalTile = tile);
            if (tile != null) PlaceStar(tile);
        }
        PlaceCar();
    }

    Vector3 CellOf(int index) => new(index % size, index / size, 0);

    static MonoUtils? catalogue => MonoUtils.instance;

    /// <summary>A copy of one of the catalogue's templates, or null (logged) when the catalogue has none.</summary>
    GameObject? Make(string? template, GameObject parent)
    {
        if (string.IsNullOrEmpty(template)) { Log.Error("The screen's catalogue names no template for a board piece."); return null; }
        return World.Templates.Instantiate(World, template, parent);
    }

    Tile? PlaceTile(TileP piece, Vector3 position, float w)
    {
        var go = Make(catalogue?.tileTemplate, gameObject);
        var tile = go?.GetComponent<Tile>();
        if (go == null || tile == null) { Log.Error("The tile template makes no tile."); return null; }
        go.localScale = Vector3.One;
        tile.board = this;
        tile.p = piece;
        tile.position = position;
        tile.width = w;
        tile.PlaceOnCell();
        tileByCell[position] = tile;
        tileOfPiece[piece] = tile;
        tileList.Add(tile);
        return tile;
    }

    void PlaceStar(Tile tile)
    {
        if (!tile.p.hasStar) return;
        var star = Make(catalogue?.starTemplate, tile.gameObject);
        if (star == null) return;
        star.localScale = Vector3.One;
        star.localPosition = Vector3.Zero;
        tile.star = star;
        SetStarPosition(tile, star);
        numStarLoaded++;
    }

    void PlaceFlag(Tile goal)
    {
        FlagObj = Make(catalogue?.Flag, goal.gameObject);
        if (FlagObj == null) return;
        FlagObj.localScale = new Vector3(70, 70, 70);
        FlagObj.localPosition = new Vector3(-6, 12, -1);
    }

    /// <summary>The board shows only the stars the rules keep; the level record forgets the others too.</summary>
    void ForgetDroppedStars(Level level)
    {
        var pieces = play.Board;
        for (int i = 0; i < pieces.CellCount && i < level.maps.Length; i++)
        {
            var piece = pieces.At(i);
            if (piece != null && !piece.hasStar && level.maps[i] != null) level.maps[i].hasStar = false;
        }
    }

    /// <summary>Hint cells along the solved road, each with the steps to its neighbours on that road.</summary>
    void BuildHintCells(float w)
    {
        var path = level!.hintPath;
        int n = path.Length;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            Vector3[] steps;
            if (i == 0) steps = new[] { path[1] - path[0] };
            else if (i == n - 1) steps = new[] { path[n - 2] - path[n - 1] };
            else steps = new[] { path[i - 1] - path[i], path[i + 1] - path[i] };

            var go = Make(MonoUtils.instance?.tileHintTemplate, hintRegion);
            var hint = go?.GetComponent<TileHint>();
            if (go == null || hint == null) { Log.Error("The hint template makes no hint cell."); return; }
            go.localScale = Vector3.One;
            hint.width = w;
            hint.position = path[i];
            go.localPosition = hint.localPosition;
            hint.paths = steps;
            hint.UpdateUI();
        }
    }

    void PlaceCar()
    {
        ball = Make(MonoUtils.instance?.ballTemplate, ballRegion);
        run.region = ballRegion;
        run.starFlyingRegion = starFlyingRegion;
        run.headerStarTransforms = headerStarTransforms;
        run.flag = FlagObj;
        run.car = ball;
        if (ball == null) { Log.Error("There is no car to drive."); return; }
        ball.localScale = new Vector3(15, 15, 10);
        if (startTile != null) ball.localPosition = startTile.localPosition;
        // The car draws above the tiles.
        var canvas = ballRegion.GetComponent<Canvas>() ?? ballRegion.AddComponent<Canvas>();
        canvas.sortingOrder = Math.Max(canvas.sortingOrder, 1);
    }

    /// <summary>A star on a bend sits towards the bend's inner corner, on the curved road; elsewhere at the centre.</summary>
    public void SetStarPosition(Tile tile, GameObject star)
    {
        var paths = tile.p.paths;
        if (paths.Length >= 2)
        {
            var sum = GetPathVector(paths[0]) + GetPathVector(paths[1]);
            if (sum != Vector3.Zero)
            {
                star.localPosition = sum * 0.13f * tile.width;
                return;
            }
        }
        star.localPosition = Vector3.Zero;
    }

    public override void Start()
    {
        ShowMoveCount();
        targetMove = level?.targetMove ?? 0;
        UpdateUndoRedoButton();
    }

    /// <summary>Every tile takes its picture again (the tile patterns setting changed).</summary>
    public void RefreshTilePictures()
    {
        foreach (var t in tileList) t.UpdateUI();
    }

    /// <summary>The tile at a grid position, or null for an empty cell or one off the board.</summary>
    public Tile? GetTile(Vector3 position) => tileByCell.TryGetValue(position, out var t) ? t : null;

    /// <summary>Where the tile of a cell is drawn, in scene units; null for an empty cell.</summary>
    public Vector3? TileScenePosition(int x, int y) => GetTile(new Vector3(x, y, 0))?.gameObject.ScenePosition;

    /// <summary>The grid step of a side: 0 up, 1 down, 2 left, anything else right.</summary>
    public static Vector3 GetPathVector(Tile.Path side) => Directions.StepVector(side);

    void ShowMoveCount() => SetText(currentMoveText, Number(currentMove));

    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}
