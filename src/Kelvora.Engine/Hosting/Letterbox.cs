using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// Fits the canvas into a window of any size, uniformly scaled and centred.
/// The canvas takes the window's shape (see <see cref="ScreenShape"/>), so
/// only a window taller than 9:16 shows bars, above and below. Canvas units
/// have their origin at the canvas centre with y up; window pixels start
/// top-left with y down.
/// </summary>
public readonly record struct Letterbox(float WindowWidth, float WindowHeight, float UiScale = 1f)
{
    public ScreenShape Shape => ScreenShape.ForWindow(WindowWidth, WindowHeight, UiScale);
    public float Scale => Shape.PixelsPerUnit;
    public float OffsetX => (WindowWidth - Shape.Width * Scale) * 0.5f;
    public float OffsetY => (WindowHeight - Shape.Height * Scale) * 0.5f;

    public Vector2 CanvasToWindow(Vector2 c)
    {
        var s = Shape;
        return new(OffsetX + (c.X + s.HalfWidth) * s.PixelsPerUnit, OffsetY + (s.HalfHeight - c.Y) * s.PixelsPerUnit);
    }

    public Vector2 WindowToCanvas(Vector2 w)
    {
        var s = Shape;
        return new((w.X - OffsetX) / s.PixelsPerUnit - s.HalfWidth, s.HalfHeight - (w.Y - OffsetY) / s.PixelsPerUnit);
    }

    /// <summary>Whether a window pixel lies on the canvas (not on a bar).</summary>
    public bool IsOnCanvas(Vector2 w)
    {
        var c = WindowToCanvas(w);
        var s = Shape;
        return MathF.Abs(c.X) <= s.HalfWidth && MathF.Abs(c.Y) <= s.HalfHeight;
    }
}
