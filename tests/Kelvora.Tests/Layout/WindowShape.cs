using Kelvora.Desktop;
using Kelvora.Engine;

namespace Kelvora.Tests.Layout;

/// <summary>
/// A window the layouts are checked in: its size in pixels, the interface
/// size the player chose (in percent), and the canvas the game lays the
/// screens out on for it. A wide window shows a wider canvas, made lower by
/// a larger interface; a tall one keeps its column whatever the size.
/// </summary>
sealed record WindowShape(string Name, int WindowWidth, int WindowHeight, int UiScale = 100)
{
    public static readonly WindowShape Tall = new("tall 540 × 960", 540, 960);

    /// <summary>The smallest window the game allows (the desktop's window minimum).</summary>
    public static readonly WindowShape Smallest = new($"the smallest window {WindowPlacement.MinWidth} × {WindowPlacement.MinHeight}",
        WindowPlacement.MinWidth, WindowPlacement.MinHeight);

    /// <summary>The handheld's full screen, where the letters' least sizes are set.</summary>
    public static readonly WindowShape Handheld = new("16:10 full screen 1280 × 800", 1280, 800);

    public static readonly IReadOnlyList<WindowShape> All =
    [
        Tall,
        new("16:9 full screen 1920 × 1080", 1920, 1080),
        Handheld,
        new("21:9 full screen 2560 × 1080", 2560, 1080),
        new("4:3 full screen 1024 × 768", 1024, 768),
        new("laptop window 1366 × 768", 1366, 768),
        new("16:10 full screen 1280 × 800 at 125 %", 1280, 800, 125),
        new("16:10 full screen 1280 × 800 at 150 %", 1280, 800, 150),
        new("4:3 full screen 1024 × 768 at 150 %", 1024, 768, 150),
        new("16:9 full screen 1920 × 1080 at 150 %", 1920, 1080, 150),
        Smallest,
    ];

    public static IEnumerable<WindowShape> Landscape => All.Where(s => s.Canvas.IsLandscape);

    public static WindowShape Named(string name) => All.Single(s => s.Name == name);

    public ScreenShape Canvas => ScreenShape.ForWindow(WindowWidth, WindowHeight, UiScale / 100f);

    /// <summary>The screen's rectangle in canvas units, centred on the origin.</summary>
    public CanvasRect Screen => Canvas.Rect;

    /// <summary>The tall layout's column, centred: where the content of a screen not laid out for the shape stays.</summary>
    public static CanvasRect Column => new(-Units.CanvasWidth / 2, -Units.CanvasHeight / 2, Units.CanvasWidth / 2, Units.CanvasHeight / 2);

    public override string ToString() => Name;
}
