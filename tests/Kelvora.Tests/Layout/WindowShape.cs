using Kelvora.Engine;

namespace Kelvora.Tests.Layout;

/// <summary>
/// A window the layouts are checked in: its size in pixels, and the canvas
/// the game lays the screens out on for it. A wide window shows a wider
/// canvas; until a screen has a landscape layout its content stays in the
/// centred column of the tall one.
/// </summary>
sealed record WindowShape(string Name, int WindowWidth, int WindowHeight)
{
    public static readonly WindowShape Tall = new("tall 540 × 960", 540, 960);

    public static readonly IReadOnlyList<WindowShape> All =
    [
        Tall,
        new("16:9 full screen 1920 × 1080", 1920, 1080),
        new("16:10 full screen 1280 × 800", 1280, 800),
        new("21:9 full screen 2560 × 1080", 2560, 1080),
        new("4:3 full screen 1024 × 768", 1024, 768),
        new("the smallest window 180 × 320", 180, 320),
    ];

    public static WindowShape Named(string name) => All.Single(s => s.Name == name);

    public ScreenShape Canvas => ScreenShape.ForWindow(WindowWidth, WindowHeight);

    /// <summary>The screen's rectangle in canvas units, centred on the origin.</summary>
    public CanvasRect Screen => Canvas.Rect;

    /// <summary>The tall layout's column, centred: where the content of a screen not laid out for the shape stays.</summary>
    public static CanvasRect Column => new(-Units.CanvasWidth / 2, -Units.CanvasHeight / 2, Units.CanvasWidth / 2, Units.CanvasHeight / 2);

    public override string ToString() => Name;
}
