using System.Numerics;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// An object's drawing frame in window pixels: where a local point (the
/// top-left of what is drawn) lands, the turn of the object's x axis
/// (degrees, clockwise on screen as Raylib counts them) and the pixels per
/// local unit along x and along the downward y axis. A negative y scale is
/// a mirrored object. Shear from unevenly scaled, rotated parents is dropped.
/// </summary>
struct WindowFrame
{
    public Vector2 Origin;
    public float Degrees;
    public float ScaleX, ScaleY;

    public static WindowFrame Of(in Matrix3x2 m, Vector2 localTopLeft, in Letterbox box)
    {
        float s = box.Scale;
        var origin = box.CanvasToWindow(Vector2.Transform(localTopLeft, m));
        // The local x axis on screen is (M11, -M12): y flips between canvas and window.
        float len = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float angle = MathF.Atan2(-m.M12, m.M11);
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        return new WindowFrame
        {
            Origin = origin,
            Degrees = angle * (180f / MathF.PI),
            ScaleX = len * s,
            ScaleY = len > 1e-12f ? det / len * s : 0,
        };
    }

    /// <summary>Makes this frame current for the following draw calls (pop it with Rlgl.PopMatrix).</summary>
    public readonly void Push()
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(Origin.X, Origin.Y, 0);
        if (Degrees != 0) Rlgl.Rotatef(Degrees, 0, 0, 1);
        Rlgl.Scalef(ScaleX, ScaleY, 1);
    }

    /// <summary>Where a point of the frame (x right, y down, local units) lands in the window.</summary>
    public readonly Vector2 ToWindow(Vector2 p)
    {
        float a = Degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        float x = p.X * ScaleX, y = p.Y * ScaleY;
        return Origin + new Vector2(x * c - y * sn, x * sn + y * c);
    }
}
