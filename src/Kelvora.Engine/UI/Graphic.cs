using System.Numerics;

namespace Kelvora.Engine;

/// <summary>Something drawn in the object's rectangle; the pointer finds it when it is a raycast target.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    internal abstract void Draw(IRenderer renderer, in Matrix3x2 transform, float groupAlpha);
}

/// <summary>A picture with tint and alpha, or a solid rectangle when it has no picture.</summary>
public sealed class Image : Graphic
{
    public Picture? sprite;
    /// <summary>Keep the picture's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect;

    internal override void Draw(IRenderer renderer, in Matrix3x2 transform, float groupAlpha)
    {
        var c = color with { a = color.a * groupAlpha };
        if (c.a <= 0.001f) return;
        var size = gameObject.size;
        var min = gameObject.LocalRectMin;
        if (preserveAspect && sprite != null && size.X > 0 && size.Y > 0)
        {
            float pa = (float)sprite.Width / sprite.Height, ra = size.X / size.Y;
            var fitted = pa > ra ? new Vector2(size.X, size.X / pa) : new Vector2(size.Y * pa, size.Y);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }
        renderer.DrawQuad(new QuadCommand(sprite, min, size, transform, c));
    }
}
