using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// Fits the 720 × 1280 canvas into a window of any size, uniformly scaled and
/// centred, with bars on the sides or top and bottom. Canvas units have their
/// origin at the canvas centre with y up; window pixels start top-left with y down.
/// </summary>
public readonly record struct Letterbox(float WindowWidth, float WindowHeight)
{
    public float Scale => MathF.Min(WindowWidth / Units.CanvasWidth, WindowHeight / Units.CanvasHeight);
    public float OffsetX => (WindowWidth - Units.CanvasWidth * Scale) * 0.5f;
    public float OffsetY => (WindowHeight - Units.CanvasHeight * Scale) * 0.5f;

    public Vector2 CanvasToWindow(Vector2 c) =>
        new(OffsetX + (c.X + Units.CanvasWidth / 2) * Scale, OffsetY + (Units.CanvasHeight / 2 - c.Y) * Scale);

    public Vector2 WindowToCanvas(Vector2 w) =>
        new((w.X - OffsetX) / Scale - Units.CanvasWidth / 2, Units.CanvasHeight / 2 - (w.Y - OffsetY) / Scale);

    /// <summary>Whether a window pixel lies on the canvas (not on a bar).</summary>
    public bool IsOnCanvas(Vector2 w)
    {
        var c = WindowToCanvas(w);
        return MathF.Abs(c.X) <= Units.CanvasWidth / 2 && MathF.Abs(c.Y) <= Units.CanvasHeight / 2;
    }
}
