namespace Kelvora.Engine;

/// <summary>
/// The canvas a window shows: always 1280 units tall, and as wide as the
/// window's shape makes it, never narrower than the 720-unit column the
/// screens are laid out in (a window taller than 9:16 gets bars above and
/// below). Origin at the centre, y up. Screen builders read it to lay out
/// for the window: content not laid out for a wide window stays in the
/// centred column, scenery and dims cover the whole canvas.
/// </summary>
public readonly record struct ScreenShape(float Width, float Height, float PixelsPerUnit)
{
    /// <summary>Today's tall canvas, shown in a 540 × 960 window.</summary>
    public static readonly ScreenShape Portrait = ForWindow(540, 960);

    /// <summary>Clearly wider than tall: where a screen may use a landscape layout.</summary>
    public bool IsLandscape => Width > Height * 1.2f;

    public float HalfWidth => Width / 2;
    public float HalfHeight => Height / 2;

    /// <summary>The canvas's rectangle in canvas units.</summary>
    public CanvasRect Rect => new(-Width / 2, -Height / 2, Width / 2, Height / 2);

    /// <summary>The canvas for a window of this many pixels.</summary>
    public static ScreenShape ForWindow(float windowWidth, float windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float width = MathF.Max(Units.CanvasWidth, Units.CanvasHeight * w / h);
        float scale = MathF.Min(w / width, h / Units.CanvasHeight);
        return new ScreenShape(width, Units.CanvasHeight, scale);
    }
}
