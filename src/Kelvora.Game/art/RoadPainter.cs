using System.Numerics;
using Kelvora.Boards;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Paints road on a square picture: straight bands, quarter-circle bends and
/// stubs from an edge to the centre, each with kerbs, asphalt and a dashed
/// centre line. Pixel coordinates, y down; a side is the middle of an edge.
/// </summary>
internal sealed class RoadPainter
{
    readonly PictureCanvas cv;
    readonly float s;
    public const float TileRoadFraction = 0.42f;
    public static readonly Color KerbColor = Color.Hex(0xEDE7D6);

    public float RoadWidth;
    public Color Kerb = KerbColor;
    public Color Asphalt = Palette.Road;
    public Color AsphaltEdge = Palette.RoadEdge;
    public Color Dash = Palette.RoadLine;

    public RoadPainter(PictureCanvas canvas, float roadWidthFraction = TileRoadFraction)
    {
        cv = canvas;
        s = canvas.Width;
        RoadWidth = s * roadWidthFraction;
    }

    /// <summary>The pixel direction (y down) of a side.</summary>
    public static Vector2 Dir(Tile.Path side) => side switch
    {
        Tile.Path.Up => new Vector2(0, -1),
        Tile.Path.Down => new Vector2(0, 1),
        Tile.Path.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    Vector2 Centre => new(s / 2, s / 2);
    Vector2 EdgeMid(Tile.Path side) => Centre + Dir(side) * (s / 2);

    /// <summary>A whole piece: two sides give a straight or a bend; other counts give stubs meeting at the centre.</summary>
    public void Piece(IReadOnlyList<Tile.Path> sides)
    {
        if (sides.Count == 2 && Dir(sides[0]) + Dir(sides[1]) != Vector2.Zero) { Bend(sides[0], sides[1]); return; }
        if (sides.Count == 2) { Straight(sides[0]); return; }
        foreach (var layer in new[] { 0, 1, 2 })
        {
            foreach (var side in sides) StubLayer(side, layer, roundCap: sides.Count == 1);
            if (sides.Count > 2) cv.Circle(s / 2, s / 2, LayerWidth(layer) / 2, LayerColor(layer));
        }
        foreach (var side in sides) StubDashes(side);
    }

    /// <summary>The kerb (0), the asphalt's dark edge (1) and the asphalt (2), as fractions of the picture's width.</summary>
    public static float LayerFraction(int layer, float roadFraction = TileRoadFraction) =>
        layer switch { 0 => roadFraction + 0.07f, 1 => roadFraction + 0.015f, _ => roadFraction - 0.02f };

    public static Color DefaultLayerColor(int layer) => layer switch { 0 => KerbColor, 1 => Palette.RoadEdge, _ => Palette.Road };

    float LayerWidth(int layer) => s * LayerFraction(layer, RoadWidth / s);
    Color LayerColor(int layer) => layer switch { 0 => Kerb, 1 => AsphaltEdge, _ => Asphalt };

    public void Straight(Tile.Path side)
    {
        var a = EdgeMid(side); var b = EdgeMid(Opposite(side));
        var dir = Vector2.Normalize(b - a);
        for (int layer = 0; layer < 3; layer++) Band(a - dir * 4, b + dir * 4, LayerWidth(layer), LayerColor(layer));
        DashLine(a, b);
    }

    /// <summary>A stub from an edge to the centre (a dead end has a round cap at the centre).</summary>
    public void Stub(Tile.Path side, bool roundCap = true)
    {
        for (int layer = 0; layer < 3; layer++) StubLayer(side, layer, roundCap);
        StubDashes(side);
    }

    void StubLayer(Tile.Path side, int layer, bool roundCap)
    {
        var a = EdgeMid(side);
        var dir = Vector2.Normalize(Centre - a);
        float w = LayerWidth(layer);
        Band(a - dir * 4, Centre, w, LayerColor(layer));
        if (roundCap) cv.Circle(s / 2, s / 2, w / 2, LayerColor(layer));
    }

    void StubDashes(Tile.Path side) => DashLine(EdgeMid(side), Centre);

    /// <summary>A quarter circle around the corner the two sides share.</summary>
    public void Bend(Tile.Path a, Tile.Path b)
    {
        var corner = Centre + (Dir(a) + Dir(b)) * (s / 2);
        var pa = EdgeMid(a); var pb = EdgeMid(b);
        float angA = MathF.Atan2(pa.Y - corner.Y, pa.X - corner.X);
        float angB = MathF.Atan2(pb.Y - corner.Y, pb.X - corner.X);
        // Keep the short way round (a quarter turn).
        if (MathF.Abs(angA - angB) > MathF.PI) { if (angA < angB) angA += MathF.Tau; else angB += MathF.Tau; }
        float r = s / 2;
        float pad = 4f / r;
        float lo = MathF.Min(angA, angB) - pad, hi = MathF.Max(angA, angB) + pad;
        for (int layer = 0; layer < 3; layer++) cv.Arc(corner, r, lo, hi, LayerWidth(layer), LayerColor(layer));
        int dashes = 5;
        float span = (hi - lo) - 2 * pad;
        for (int i = 0; i < dashes; i++)
        {
            float t0 = lo + pad + span * (i + 0.25f) / dashes, t1 = lo + pad + span * (i + 0.75f) / dashes;
            var d0 = corner + r * new Vector2(MathF.Cos(t0), MathF.Sin(t0));
            var d1 = corner + r * new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            cv.Line(d0, d1, s * 0.025f, Dash);
        }
    }

    void Band(Vector2 a, Vector2 b, float width, Color c)
    {
        var dir = Vector2.Normalize(b - a);
        var n = new Vector2(-dir.Y, dir.X) * (width / 2);
        Span<Vector2> quad = stackalloc Vector2[4] { a + n, b + n, b - n, a - n };
        cv.Polygon(quad, c);
    }

    void DashLine(Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        var dir = (b - a) / len;
        float dash = s * 0.09f, gap = s * 0.075f;
        for (float t = gap / 2; t < len - 1; t += dash + gap)
            cv.Line(a + dir * t, a + dir * MathF.Min(t + dash, len), s * 0.025f, Dash);
    }

    public static Tile.Path Opposite(Tile.Path side) => side switch
    {
        Tile.Path.Up => Tile.Path.Down,
        Tile.Path.Down => Tile.Path.Up,
        Tile.Path.Left => Tile.Path.Right,
        _ => Tile.Path.Left,
    };
}
