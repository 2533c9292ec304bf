namespace Kelvora.Engine;

/// <summary>
/// The canvas a window shows: always 1280 units tall, and as wide as the
/// window's shape makes it, never narrower than the 720-unit column the
/// screens are laid out in (a window taller than 9:16 gets bars above and
/// below). Origin at the centre, y up. Screen builders read it to lay out
/// for the window: content not laid out for a wide window stays in the
/// centred column, scenery and dims cover the whole canvas.
/// A landscape window divides the height by the interface scale (1, 1.25
/// or 1.5), so its canvas is 1280, 1024 or 853 units tall and everything
/// on it shows larger; a tall window keeps its 720 × 1280 column, which
/// already spans the window's width.
/// </summary>
public readonly record struct ScreenShape(float Width, float Height, float PixelsPerUnit, float UiScale = 1f)
{
    /// <summary>Windows wider than this many times their height get a landscape canvas.</summary>
    public const float LandscapeAspect = 1.2f;

    /// <summary>Today's tall canvas, shown in a 540 × 960 window.</summary>
    public static readonly ScreenShape Portrait = ForWindow(540, 960);

    /// <summary>Clearly wider than tall: where a screen may use a landscape layout.</summary>
    public bool IsLandscape => Width > Height * LandscapeAspect;

    /// <summary>The shorter of the canvas's sides, which dialogs are sized by.</summary>
    public float ShorterSide => MathF.Min(Width, Height);

    public float HalfWidth => Width / 2;
    public float HalfHeight => Height / 2;

    /// <summary>The canvas's rectangle in canvas units.</summary>
    public CanvasRect Rect => new(-Width / 2, -Height / 2, Width / 2, Height / 2);

    /// <summary>The canvas for a window of this many pixels, at the player's interface scale.</summary>
    public static ScreenShape ForWindow(float windowWidth, float windowHeight, float uiScale = 1f)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (w > h * LandscapeAspect)
        {
            float s = float.IsFinite(uiScale) ? Math.Clamp(uiScale, 1f, 2f) : 1f;
            float tall = Units.CanvasHeight / s;
            return new ScreenShape(tall * w / h, tall, h / tall, s);
        }
        float width = MathF.Max(Units.CanvasWidth, Units.CanvasHeight * w / h);
        float scale = MathF.Min(w / width, h / Units.CanvasHeight);
        return new ScreenShape(width, Units.CanvasHeight, scale);
    }
}
