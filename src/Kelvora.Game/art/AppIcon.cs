using System.Numerics;
using Kelvora.Boards;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// The game's icon: a grass tile with a bend of road and a gold star, in the
/// board's colours. Drawn afresh at each size, so the small ones stay sharp
/// (the road widens and the details go as the icon shrinks).
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the window is given; the system picks the one it shows.</summary>
    public static readonly int[] WindowSizes = { 16, 24, 32, 48, 64, 128, 256 };

    static readonly Lazy<Picture[]> windowIcons = new(() =>
        WindowSizes.Select(size => LazyArt.Of($"app_icon_{size}", new Picture.Shape(size, size), _ => Draw(size))).ToArray());

    /// <summary>The window's icon at each of its sizes, as lazy pictures: a start with the cache filled reads them, never draws them.</summary>
    public static Picture[] ForWindow() => windowIcons.Value;

    public static Picture Draw(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 8 pixels");
        var cv = new PictureCanvas(size, size);
        float s = size;
        bool tiny = size <= 24;
        // A small margin, as icons have, but none at the smallest sizes where every pixel counts.
        float margin = tiny ? 0 : MathF.Round(s * 0.04f);
        float side = s - 2 * margin, radius = side * 0.22f;

        cv.RoundedRectGradient(margin, margin, side, side, radius, Palette.Grass, Palette.GrassDark);
        var road = new RoadPainter(cv, tiny ? 0.40f : 0.32f);
        if (tiny) road.Dash = Palette.Road; // dashes a pixel wide only blur the road
        road.Bend(Tile.Path.Down, Tile.Path.Right);

        float cx = s * 0.32f, cy = s * 0.32f, outer = s * (tiny ? 0.27f : 0.21f);
        cv.Star(cx, cy + s * 0.012f, outer * 1.12f, outer * 0.52f, Palette.AccentDark);
        cv.Star(cx, cy, outer, outer * 0.46f, Palette.Gold);
        if (!tiny) cv.Star(cx - outer * 0.12f, cy - outer * 0.14f, outer * 0.36f, outer * 0.16f, new Color(1, 1, 1, 0.55f));
        cv.RoundedRectOutline(margin, margin, side, side, radius, MathF.Max(1f, s * 0.02f), new Color(0.1f, 0.3f, 0.1f, 0.45f));

        var picture = cv.ToPicture("AppIcon/" + size);
        KeepInside(picture, margin, side, radius);
        return picture;
    }

    /// <summary>The road runs to the picture's edges: whatever lies outside the rounded square is made clear.</summary>
    static void KeepInside(Picture picture, float margin, float side, float radius)
    {
        var centre = new Vector2(margin + side / 2, margin + side / 2);
        var half = new Vector2(side / 2, side / 2);
        var px = picture.Pixels;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                float cover = PictureCanvas.Cover(PictureCanvas.RoundedRectDistance(new Vector2(x + 0.5f, y + 0.5f), centre, half, radius));
                int i = (y * picture.Width + x) * 4 + 3;
                px[i] = (byte)MathF.Round(px[i] * cover);
            }
    }
}
