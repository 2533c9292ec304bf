using System.Numerics;

namespace Kelvora.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>One picture or solid rectangle to draw: a local rectangle taken to the canvas by a transform.</summary>
public readonly struct QuadCommand
{
    public readonly Picture? Picture;
    /// <summary>Local rectangle: lower-left corner and size, in the object's units.</summary>
    public readonly Vector2 Min, Size;
    public readonly Matrix3x2 Transform;
    public readonly Color Color;

    public QuadCommand(Picture? picture, Vector2 min, Vector2 size, Matrix3x2 transform, Color color)
    {
        Picture = picture; Min = min; Size = size; Transform = transform; Color = color;
    }
}

/// <summary>One line of text, placed by its top-left corner in local units.</summary>
public readonly struct TextCommand
{
    public readonly string Text;
    public readonly Vector2 TopLeft;
    public readonly float FontSize;
    public readonly Matrix3x2 Transform;
    public readonly Color Color;

    public TextCommand(string text, Vector2 topLeft, float fontSize, Matrix3x2 transform, Color color)
    {
        Text = text; TopLeft = topLeft; FontSize = fontSize; Transform = transform; Color = color;
    }
}

/// <summary>A rectangle on the canvas, axis aligned.</summary>
public readonly record struct CanvasRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;
    public bool Contains(CanvasRect o) => o.MinX >= MinX && o.MaxX <= MaxX && o.MinY >= MinY && o.MaxY <= MaxY;
    public Vector2 Centre => new((MinX + MaxX) / 2, (MinY + MaxY) / 2);
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;
    public CanvasRect Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
    public CanvasRect Intersect(CanvasRect o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
}

/// <summary>What draws a frame: the desktop's Raylib renderer, or nothing at all headless.</summary>
public interface IRenderer
{
    void SetClip(CanvasRect? clip);
    void DrawQuad(in QuadCommand q);
    void DrawText(in TextCommand t);
}

/// <summary>Measures text width in canvas units for a font size in canvas units.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSize);
}

/// <summary>A measurer that knows which characters its fonts draw (a text field leaves the others out).</summary>
public interface IGlyphCoverage
{
    bool Draws(int codepoint);
}

/// <summary>Headless measurer: a fixed advance per character, close to a sans-serif font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize)
    {
        float w = 0;
        foreach (char c in text) w += c == ' ' ? 0.3f : char.IsUpper(c) || char.IsDigit(c) ? 0.62f : 0.52f;
        return w * fontSize;
    }
}

/// <summary>Counts what would be drawn; used headless and in benchmarks.</summary>
public sealed class NullRenderer : IRenderer
{
    public int Quads, Texts;
    public void SetClip(CanvasRect? clip) { }
    public void DrawQuad(in QuadCommand q) => Quads++;
    public void DrawText(in TextCommand t) => Texts++;
}
