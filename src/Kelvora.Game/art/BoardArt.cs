using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// The board's pictures, drawn once: movable pieces on bright grass blocks,
/// fixed pieces on bolted stone, the start pieces ("w", "s", "a", "d") with a
/// start bay and an arrow, goal pieces with a chequered finish, the board's
/// tray, and the hint overlays. The tables pair each cell kind (type and
/// sides, from the cell kinds' table) and each hint road (grid steps) with its picture.
/// </summary>
public static class BoardArt
{
    public const int TilePixels = 192;
    static readonly Picture.Shape TileShape = new(TilePixels, TilePixels);

    public static TileP[] TilePs { get; private set; } = Array.Empty<TileP>();
    public static Picture[] TileSprites { get; private set; } = Array.Empty<Picture>();
    public static Vector3Array[] HintPaths { get; private set; } = Array.Empty<Vector3Array>();
    public static Picture[] HintSprites { get; private set; } = Array.Empty<Picture>();
    public static Picture Tray { get; private set; } = null!;
    public static Picture EmptyCell { get; private set; } = null!;

    /// <summary>
    /// The pieces of <see cref="TileSprites"/> again with marks that tell them
    /// apart without colour (movable: grip dots in the corners; fixed: hatching
    /// under the road); the rest as they are. Drawn the first time they are asked for.
    /// </summary>
    public static readonly Lazy<Picture[]> MarkedTileSprites = new(DrawMarked, LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly object gate = new();
    static bool made;

    static readonly Tile.Path[] AllSides = { Tile.Path.Up, Tile.Path.Down, Tile.Path.Left, Tile.Path.Right };

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (!made) { Draw(); made = true; }
        }
        foreach (var p in TileSprites) res.Add("Board/" + p.name, p);
        foreach (var p in HintSprites) res.Add("Board/" + p.name, p);
        res.Add("Board/tray", Tray);
        res.Add("Board/empty", EmptyCell);
    }

    static void Draw()
    {
        // Each picture is drawn when first needed; the tables pair kinds and pictures in order.
        var kinds = new List<TileP>();
        var pictures = new List<Picture>();
        foreach (var kind in CellKinds.All)
        {
            foreach (var shape in kind.Shapes)
            {
                kinds.Add(Cell(kind.Type, shape.Sides));
                pictures.Add(LazyArt.Of(shape.Picture, TileShape, n => Piece(kind.Look, shape.Sides, n)));
            }
            if (kind.Role != CellRole.Road) continue;
            // Every other set of sides for a road piece, so odd data still shows something sensible.
            for (int mask = 0; mask < 16; mask++)
            {
                var sides = AllSides.Where((_, i) => (mask & (1 << i)) != 0).ToArray();
                if (CellKinds.IsKnown(kind.Type, sides)) continue;
                kinds.Add(Cell(kind.Type, sides));
                pictures.Add(LazyArt.Of(OddRoadName(kind.Look, sides), TileShape, n => RoadPiece(kind.Look, sides, n)));
            }
        }
        TilePs = kinds.ToArray();
        TileSprites = pictures.ToArray();

        var hintKinds = new List<Vector3Array>();
        var hintPictures = new List<Picture>();
        for (int mask = 1; mask < 16; mask++)
        {
            var sides = AllSides.Where((_, i) => (mask & (1 << i)) != 0).ToArray();
            if (sides.Length > 2) continue;
            hintKinds.Add(new Vector3Array { array = sides.Select(Board.GetPathVector).ToArray() });
            hintPictures.Add(LazyArt.Of("hint_" + SideLetters(sides), TileShape, n => HintPiece(sides, n)));
        }
        HintPaths = hintKinds.ToArray();
        HintSprites = hintPictures.ToArray();
        Tray = LazyArt.Of("tray", new(96, 96, (30, 30, 30, 30)), _ => MakeTray());
        EmptyCell = LazyArt.Of("empty", new(64, 64, (14, 14, 14, 14)), _ => MakeEmptyCell());
    }

    // A look the art cannot paint does not build: each has its own arm here.
#pragma warning disable CS8524 // values outside the named looks do not occur
    static Picture Piece(PieceLook look, Tile.Path[] sides, string name) => look switch
    {
        PieceLook.StartBay => StartPiece(sides[0], name),
        PieceLook.Finish => GoalPiece(sides[0], name),
        PieceLook.StoneRoad or PieceLook.GrassRoad => RoadPiece(look, sides, name),
    };

    /// <summary>The picture of a road piece whose sides no shape of its kind has, named as its shapes are.</summary>
    static string OddRoadName(PieceLook look, Tile.Path[] sides) => look switch
    {
        PieceLook.StoneRoad => "fixed_",
        PieceLook.GrassRoad => "road_",
        PieceLook.StartBay or PieceLook.Finish => "piece_",
    } + SideLetters(sides);
#pragma warning restore CS8524

    // Lazy pictures too: each marked piece is drawn (or read from the cache) when first needed.
    static Picture[] DrawMarked()
    {
        lock (gate)
        {
            if (!made) { Draw(); made = true; }
        }
        return TilePs.Select((cell, i) => CellKinds.Of(cell.type) is { Role: CellRole.Road } kind
            ? LazyArt.Of(TileSprites[i].name + "_marked", TileShape, n => RoadPiece(kind.Look, cell.paths, n, marked: true))
            : TileSprites[i]).ToArray();
    }

    static TileP Cell(Tile.Type type, params Tile.Path[] sides) => new() { type = type, paths = sides };

    static string SideLetters(Tile.Path[] sides) =>
        sides.Length == 0 ? "none" : string.Concat(sides.Select(s => s.ToString()[0]));

    // ---- tile bases ----

    static void GrassBase(PictureCanvas cv)
    {
        float s = cv.Width;
        cv.RoundedRect(0, 0, s, s, s * 0.12f, Color.Hex(0x3F8F34));
        cv.RoundedRectGradient(s * 0.03f, s * 0.025f, s * 0.94f, s * 0.93f, s * 0.1f, Color.Hex(0x93DB6C), Color.Hex(0x6CC24E));
        var rng = new Random(11);
        for (int i = 0; i < 36; i++)
        {
            float x = s * (0.08f + 0.84f * (float)rng.NextDouble()), y = s * (0.08f + 0.84f * (float)rng.NextDouble());
            cv.Circle(x, y, s * 0.012f, new Color(0.2f, 0.45f, 0.15f, 0.35f));
        }
        // A soft shine along the top edge.
        cv.RoundedRect(s * 0.08f, s * 0.05f, s * 0.84f, s * 0.05f, s * 0.025f, new Color(1, 1, 1, 0.22f));
    }

    static void StoneBase(PictureCanvas cv, Color top, Color bottom, Color edge)
    {
        float s = cv.Width;
        cv.RoundedRect(0, 0, s, s, s * 0.12f, edge);
        cv.RoundedRectGradient(s * 0.03f, s * 0.025f, s * 0.94f, s * 0.93f, s * 0.1f, top, bottom);
        // Flagstone seams.
        var seam = new Color(0, 0, 0, 0.10f);
        cv.Line(new Vector2(s * 0.05f, s * 0.5f), new Vector2(s * 0.95f, s * 0.5f), s * 0.012f, seam);
        cv.Line(new Vector2(s * 0.5f, s * 0.05f), new Vector2(s * 0.5f, s * 0.5f), s * 0.012f, seam);
        cv.Line(new Vector2(s * 0.3f, s * 0.5f), new Vector2(s * 0.3f, s * 0.95f), s * 0.012f, seam);
        cv.Line(new Vector2(s * 0.72f, s * 0.5f), new Vector2(s * 0.72f, s * 0.95f), s * 0.012f, seam);
    }

    static void Bolts(PictureCanvas cv)
    {
        float s = cv.Width, m = s * 0.1f;
        foreach (var (x, y) in new[] { (m, m), (s - m, m), (m, s - m), (s - m, s - m) })
        {
            cv.Circle(x, y + 1.5f, s * 0.04f, new Color(0, 0, 0, 0.3f));
            cv.Circle(x, y, s * 0.04f, Color.Hex(0xC9C6D3));
            cv.Circle(x, y, s * 0.028f, Color.Hex(0x8C889C));
            cv.Line(new Vector2(x - s * 0.02f, y - s * 0.02f), new Vector2(x + s * 0.02f, y + s * 0.02f), s * 0.01f, Color.Hex(0x5E5A6E));
        }
    }

    // ---- pieces ----

    static readonly Color FixedAsphalt = Color.Hex(0x3D414C), FixedKerb = Color.Hex(0xD8D2C0);

    /// <summary>The colour of a piece's road layer (0 kerb, 1 asphalt edge, 2 asphalt), as its picture paints it.</summary>
    public static Color RoadLayerColor(Tile.Type type, int layer) => (CellKinds.Of(type)?.Look, layer) switch
    {
        (PieceLook.StoneRoad, 0) => FixedKerb,
        (PieceLook.StoneRoad, 2) => FixedAsphalt,
        _ => RoadPainter.DefaultLayerColor(layer),
    };

    static Picture RoadPiece(PieceLook look, Tile.Path[] sides, string name, bool marked = false)
    {
        var cv = new PictureCanvas(TilePixels, TilePixels);
        bool fixedPiece = look == PieceLook.StoneRoad;
        if (fixedPiece) StoneBase(cv, Color.Hex(0xB4B0C2), Color.Hex(0x8F8AA3), Color.Hex(0x5E5A70));
        else GrassBase(cv);
        if (marked && fixedPiece) Hatching(cv);
        var road = new RoadPainter(cv);
        if (fixedPiece) { road.Asphalt = FixedAsphalt; road.Kerb = FixedKerb; }
        if (sides.Length > 0) road.Piece(sides);
        if (fixedPiece) Bolts(cv);
        if (marked && !fixedPiece) GripDots(cv);
        return cv.ToPicture(name);
    }

    /// <summary>Dark diagonal stripes over the stone: this piece stays put.</summary>
    static void Hatching(PictureCanvas cv)
    {
        float s = cv.Width;
        var stripe = new Color(0.1f, 0.08f, 0.18f, 0.32f);
        for (float k = -s; k < s; k += s * 0.14f)
            cv.Line(new Vector2(k + s * 0.06f, s * 0.06f), new Vector2(k + s * 0.94f, s * 0.94f), s * 0.035f, stripe);
        // The stripes stop at the piece's rounded edge.
        cv.RoundedRectOutline(0, 0, s, s, s * 0.12f, s * 0.06f, Color.Hex(0x5E5A70));
    }

    /// <summary>Three white dots in each corner, like a grip: this piece can be moved.</summary>
    static void GripDots(PictureCanvas cv)
    {
        float s = cv.Width, m = s * 0.11f, step = s * 0.065f, r = s * 0.022f;
        foreach (var (x, y, dx, dy) in new[] { (m, m, 1, 1), (s - m, m, -1, 1), (m, s - m, 1, -1), (s - m, s - m, -1, -1) })
        {
            foreach (var (px, py) in new[] { (x, y), (x + dx * step, y), (x, y + dy * step) })
            {
                cv.Circle(px, py + 1.5f, r, new Color(0, 0, 0, 0.35f));
                cv.Circle(px, py, r, Color.White);
            }
        }
    }

    static Picture StartPiece(Tile.Path side, string name)
    {
        var cv = new PictureCanvas(TilePixels, TilePixels);
        float s = TilePixels;
        StoneBase(cv, Color.Hex(0x8FC7F5), Color.Hex(0x5A9BDB), Color.Hex(0x2F5F9E));
        var road = new RoadPainter(cv);
        road.Stub(side);
        // Start grid: two white bars across the road behind the car, and an arrow towards the exit.
        var dir = RoadPainter.Dir(side);
        var c = new Vector2(s / 2, s / 2);
        var across = new Vector2(-dir.Y, dir.X) * (road.RoadWidth * 0.42f);
        foreach (float back in new[] { 0.1f, 0.2f })
        {
            var at = c - dir * s * back;
            cv.Line(at - across, at + across, s * 0.03f, Color.White);
        }
        var tip = c + dir * s * 0.46f;
        var baseMid = c + dir * s * 0.3f;
        var n = new Vector2(-dir.Y, dir.X) * s * 0.1f;
        Span<Vector2> arrow = stackalloc Vector2[3] { tip, baseMid + n, baseMid - n };
        cv.Polygon(arrow, Palette.Gold);
        Bolts(cv);
        return cv.ToPicture(name);
    }

    static Picture GoalPiece(Tile.Path side, string name)
    {
        var cv = new PictureCanvas(TilePixels, TilePixels);
        float s = TilePixels;
        StoneBase(cv, Color.Hex(0xFFD98A), Color.Hex(0xF2A93B), Color.Hex(0xA8641A));
        var road = new RoadPainter(cv);
        road.Stub(side);
        // A finish target in the middle, where the car stops under the flag.
        float r = s * 0.26f;
        cv.Circle(s / 2, s / 2 + 2, r + 3, new Color(0, 0, 0, 0.25f));
        cv.Circle(s / 2, s / 2, r, Color.White);
        cv.Circle(s / 2, s / 2, r * 0.78f, Palette.Red);
        cv.Circle(s / 2, s / 2, r * 0.52f, Color.White);
        cv.Circle(s / 2, s / 2, r * 0.26f, Palette.Red);
        return cv.ToPicture(name);
    }

    /// <summary>A glowing road over a cell, with a bright dotted centre, for the hint overlay.</summary>
    static Picture HintPiece(Tile.Path[] sides, string name)
    {
        var cv = new PictureCanvas(TilePixels, TilePixels);
        float s = TilePixels;
        cv.RoundedRect(s * 0.02f, s * 0.02f, s * 0.96f, s * 0.96f, s * 0.12f, new Color(1f, 0.95f, 0.4f, 0.22f));
        var road = new RoadPainter(cv, 0.3f)
        {
            Kerb = new Color(1f, 0.85f, 0.2f, 0.55f),
            AsphaltEdge = new Color(1f, 0.75f, 0.1f, 0.85f),
            Asphalt = new Color(1f, 0.92f, 0.35f, 0.9f),
            Dash = Color.White,
        };
        road.Piece(sides);
        if (sides.Length == 1) cv.Circle(s / 2, s / 2, s * 0.09f, Color.White);
        return cv.ToPicture(name);
    }

    static Picture MakeTray()
    {
        const int size = 96;
        var cv = new PictureCanvas(size, size);
        cv.RoundedRect(0, 0, size, size, 26, Color.Hex(0x6B4A2B));
        cv.RoundedRectGradient(4, 3, size - 8, size - 8, 22, Color.Hex(0xA8774A), Color.Hex(0x8A5C34));
        cv.RoundedRect(10, 10, size - 20, size - 20, 16, Color.Hex(0x4E3520));
        var p = cv.ToPicture("tray");
        p.Border = (30, 30, 30, 30);
        return p;
    }

    static Picture MakeEmptyCell()
    {
        const int size = 64;
        var cv = new PictureCanvas(size, size);
        cv.RoundedRect(2, 2, size - 4, size - 4, 10, new Color(0, 0, 0, 0.18f));
        cv.RoundedRectOutline(3, 3, size - 6, size - 6, 9, 1.5f, new Color(1, 1, 1, 0.08f));
        var p = cv.ToPicture("empty");
        p.Border = (14, 14, 14, 14);
        return p;
    }
}
