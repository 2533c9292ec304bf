using System.Globalization;
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The game screen's puzzle: the grid of tiles and everything placed on it
/// (goal flag, stars, hint cells, the car), the move counters and their texts.
/// Its object sits at the lower-left corner of the board's rectangle, so
/// children are placed in board units.
/// </summary>
public sealed partial class Board : Behaviour
{
    public static Board? instance;

    public readonly Dictionary<Vector3, Tile> tiles = new();
    public int size = 4;
    public GameObject rt = null!;
    public Text? currentMoveText, targetMoveText, bestMoveText, worldNameText, levelNameText;
    public GameObject hintRegion = null!;
    public GameObject starFlyingRegion = null!;
    public GameObject ballRegion = null!;
    public GameObject[] headerStarTransforms = Array.Empty<GameObject>();
    public Button? undoButton, redoButton;
    public readonly List<AMove> moves = new();
    public Tile? startTile, goalTile;
    public GameObject? ball;
    public List<Tile> pathTiles = new();
    public int moveBallIndex;
    public int starCollected;
    public int numStarLoaded;
    public int moveCursor = -1;
    public Level? level;
    public GameObject? FlagObj;
    int _currentMove, _targetMove, _bestMove;
    public readonly Queue<GameObject> flyingStars = new();
    public Tile.Path outPath = Tile.Path.Up;
    public bool hintBeginShowing, hintShowing, usedHint;

    /// <summary>Raised once the board has been built from its level.</summary>
    public event Action? Loaded;

    static Board()
    {
        GameStatics.OnReset(() => instance = null);
    }

    public int currentMove
    {
        get => _currentMove;
        set { _currentMove = value; SetText(currentMoveText, Number(value)); }
    }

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

    public override void Awake()
    {
        instance = this;
        rt ??= gameObject;
        CacheRunActions();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Builds the board from a level; called once, before the board starts.</summary>
    public void LoadLevel(Level level)
    {
        this.level = level;
        size = level.size;
        float w = TileWidth;

        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < size; c++)
            {
                int index = r * size + c;
                if (index >= level.maps.Length) continue;
                var cell = level.maps[index];
                if (cell == null || cell.type == Tile.Type.None) continue;
                PlaceTile(cell, new Vector3(c, r, 0), w);
            }
        }
        BuildHintCells(w);
        HideHint();
        PlaceCar();
        Loaded?.Invoke();
    }

    static MonoUtils? catalogue => MonoUtils.instance;

    /// <summary>A copy of one of the catalogue's templates, or null (logged) when the catalogue has none.</summary>
    GameObject? Make(string? template, GameObject parent)
    {
        if (string.IsNullOrEmpty(template)) { Log.Error("The screen's catalogue names no template for a board piece."); return null; }
        return World.Templates.Instantiate(World, template, parent);
    }

    void PlaceTile(TileP cell, Vector3 position, float w)
    {
        var go = Make(catalogue?.tileTemplate, gameObject);
        var tile = go?.GetComponent<Tile>();
        if (go == null || tile == null) { Log.Error("The tile template makes no tile."); return; }
        go.localScale = Vector3.One;
        tile.p = cell;
        tile.position = position;
        tile.width = w;
        tile.onTileMoveComplete += OnMoveTileComplete;
        go.localPosition = tile.localPosition;
        tiles[position] = tile;

        if (cell.type == Tile.Type.Goal)
        {
            goalTile = tile;
            FlagObj = Make(catalogue?.Flag, go);
            if (FlagObj != null)
            {
                FlagObj.localScale = new Vector3(70, 70, 70);
                FlagObj.localPosition = new Vector3(-6, 12, -1);
            }
        }
        else if (cell.type == Tile.Type.Start) startTile = tile;

        if (numStarLoaded >= 3)
        {
            cell.hasStar = false;
        }
        else if (cell.hasStar)
        {
            var star = Make(catalogue?.starTemplate, go);
            if (star != null)
            {
                star.localScale = Vector3.One;
                star.localPosition = Vector3.Zero;
                tile.star = star;
                SetStarPosition(tile, star);
                numStarLoaded++;
            }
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
        currentMove = 0;
        bestMove = Prefs.bestMove;
        targetMove = level?.targetMove ?? 0;
        int world = Prefs.currentWorld;
        SetText(worldNameText, "World " + Number(world + 1));
        SetText(levelNameText, "Level " + Number(OverallLevelNumber(world, Prefs.currentLevel)));
        UpdateUndoRedoButton();
    }

    /// <summary>The level's number counted across worlds (worlds above 3 count as world 3).</summary>
    public static int OverallLevelNumber(int world, int level) => world switch
    {
        0 => level + 1,
        1 => level + 61,
        2 => level + 121,
        _ => level + 181,
    };

    /// <summary>The tile at a grid position, or null for an empty cell or one off the board.</summary>
    public Tile? GetTile(Vector3 position) => tiles.TryGetValue(position, out var t) ? t : null;

    /// <summary>The grid step of a side: 0 up, 1 down, 2 left, anything else right.</summary>
    public static Vector3 GetPathVector(Tile.Path side) => (int)side switch
    {
        0 => new Vector3(0, 1, 0),
        1 => new Vector3(0, -1, 0),
        2 => new Vector3(-1, 0, 0),
        _ => new Vector3(1, 0, 0),
    };

    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}
