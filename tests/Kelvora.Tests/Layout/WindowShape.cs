using Kelvora.Engine;

namespace Kelvora.Tests.Layout;

/// <summary>
/// A window the layouts are checked in: its size in pixels and the canvas
/// the game lays the screens out on for it. Today every window shows the
/// one tall canvas (letterboxed); a wide layout adds its row here.
/// </summary>
sealed record WindowShape(string Name, int WindowWidth, int WindowHeight, float CanvasWidth, float CanvasHeight)
{
    public static readonly WindowShape Tall = new("tall 540 × 960", 540, 960, Units.CanvasWidth, Units.CanvasHeight);

    public static readonly IReadOnlyList<WindowShape> All = [Tall];

    public static WindowShape Named(string name) => All.Single(s => s.Name == name);

    /// <summary>The screen's rectangle in canvas units, centred on the origin.</summary>
    public CanvasRect Screen => new(-CanvasWidth / 2, -CanvasHeight / 2, CanvasWidth / 2, CanvasHeight / 2);

    public override string ToString() => Name;
}
