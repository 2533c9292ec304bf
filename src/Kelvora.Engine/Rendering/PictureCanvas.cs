using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelvora.Engine;

/// <summary>
/// Draws anti-aliased shapes into a picture by signed distance: rounded
/// rectangles, circles, rings, thick lines and arcs, polygons, gradients.
/// Coordinates are pixels with y down, as pictures store them.
/// Every picture is drawn once, at start-up, by millions of calls to a few
/// small methods and shape functions; they are compiled optimised from the
/// first call (AggressiveOptimization), since the runtime would otherwise
/// run them unoptimised for most of the start-up.
/// </summary>
public sealed class PictureCanvas
{
    const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;
    readonly float[] rgba; // premultiplied, 0..1
    public int Width { get; }
    public int Height { get; }

    public PictureCanvas(int width, int height)
    {
        Width = width; Height = height;
        rgba = new float[width * height * 4];
    }

    /// <summary>Blends a colour over every pixel by a coverage function of the pixel centre.</summary>
    [MethodImpl(Hot)]
    public void Fill(Func<Vector2, float> coverage, Color c, (int x0, int y0, int x1, int y1)? bounds = null)
    {
        var (x0, y0, x1, y1) = bounds ?? (0, 0, Width, Height);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float cov = coverage(new Vector2(x + 0.5f, y + 0.5f));
                if (cov <= 0) continue;
                Blend(x, y, c, Math.Min(cov, 1f));
            }
    }

    /// <summary>Blends a colour that varies per pixel.</summary>
    [MethodImpl(Hot)]
    public void FillShaded(Func<Vector2, float> coverage, Func<Vector2, Color> shade, (int x0, int y0, int x1, int y1)? bounds = null)
    {
        var (x0, y0, x1, y1) = bounds ?? (0, 0, Width, Height);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cov = coverage(p);
                if (cov <= 0) continue;
                Blend(x, y, shade(p), Math.Min(cov, 1f));
            }
    }

    [MethodImpl(Hot)]
    void Blend(int x, int y, Color c, float cov)
    {
        int i = (y * Width + x) * 4;
        float a = c.a * cov;
        float inv = 1 - a;
        rgba[i] = c.r * a + rgba[i] * inv;
        rgba[i + 1] = c.g * a + rgba[i + 1] * inv;
        rgba[i + 2] = c.b * a + rgba[i + 2] * inv;
        rgba[i + 3] = a + rgba[i + 3] * inv;
    }

    /// <summary>
    /// The pixels a shape spanning these coordinates can touch, with room for
    /// its soft edge; shapes fill only these instead of the whole picture.
    /// </summary>
    internal (int x0, int y0, int x1, int y1)? Around(float minX, float minY, float maxX, float maxY) =>
        !ClipToShapes ? null : ((int)MathF.Floor(minX) - 2, (int)MathF.Floor(minY) - 2, (int)MathF.Ceiling(maxX) + 2, (int)MathF.Ceiling(maxY) + 2);

    /// <summary>Test hook: off, every shape drawn on this thread is evaluated over the whole picture (the reference the bounds must match).</summary>
    internal static bool ClipToShapes
    {
        get => !unclipped;
        set => unclipped = !value;
    }

    // Per thread, so a test that turns it off leaves pictures drawn elsewhere alone.
    [ThreadStatic] static bool unclipped;

    /// <summary>Coverage from a signed distance (negative inside), one pixel of soft edge.</summary>
    [MethodImpl(Hot)]
    public static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    [MethodImpl(Hot)]
    public static float RoundedRectDistance(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    [MethodImpl(Hot)]
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(Vector2.Dot(ba, ba), 1e-6f), 0, 1);
        return (pa - ba * h).Length();
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color c)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        Fill([MethodImpl(Hot)] (p) => Cover(RoundedRectDistance(p, centre, half, radius)), c, ((int)x - 1, (int)y - 1, (int)(x + w) + 2, (int)(y + h) + 2));
    }

    /// <summary>A rounded rectangle with a vertical gradient from top colour to bottom colour.</summary>
    public void RoundedRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        FillShaded([MethodImpl(Hot)] (p) => Cover(RoundedRectDistance(p, centre, half, radius)), p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y) / h, 0, 1)),
            Around(x, y, x + w, y + h));
    }

    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        float t = thickness / 2;
        Fill([MethodImpl(Hot)] (p) => Cover(MathF.Abs(RoundedRectDistance(p, centre, half, radius)) - thickness / 2), c, Around(x - t, y - t, x + w + t, y + h + t));
    }

    public void Circle(float cx, float cy, float r, Color c)
    {
        var centre = new Vector2(cx, cy);
        Fill([MethodImpl(Hot)] (p) => Cover(Vector2.Distance(p, centre) - r), c, ((int)(cx - r) - 1, (int)(cy - r) - 1, (int)(cx + r) + 2, (int)(cy + r) + 2));
    }

    public void Ring(float cx, float cy, float r, float thickness, Color c)
    {
        var centre = new Vector2(cx, cy);
        float reach = r + thickness / 2;
        Fill([MethodImpl(Hot)] (p) => Cover(MathF.Abs(Vector2.Distance(p, centre) - r) - thickness / 2), c, Around(cx - reach, cy - reach, cx + reach, cy + reach));
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        float r = thickness / 2;
        var lo = Vector2.Min(a, b) - new Vector2(r + 2); var hi = Vector2.Max(a, b) + new Vector2(r + 2);
        Fill([MethodImpl(Hot)] (p) => Cover(SegmentDistance(p, a, b) - r), c, ((int)lo.X, (int)lo.Y, (int)hi.X + 1, (int)hi.Y + 1));
    }

    /// <summary>A thick arc around a centre between two angles (radians, y down).</summary>
    public void Arc(Vector2 centre, float radius, float fromAngle, float toAngle, float thickness, Color c)
    {
        float lo = MathF.Min(fromAngle, toAngle), hi = MathF.Max(fromAngle, toAngle);
        Fill([MethodImpl(Hot)] (p) =>
        {
            var d = p - centre;
            float ang = MathF.Atan2(d.Y, d.X);
            while (ang < lo) ang += MathF.Tau;
            while (ang > lo + MathF.Tau) ang -= MathF.Tau;
            float dist;
            if (ang <= hi) dist = MathF.Abs(d.Length() - radius) - thickness / 2;
            else
            {
                var e1 = centre + radius * new Vector2(MathF.Cos(lo), MathF.Sin(lo));
                var e2 = centre + radius * new Vector2(MathF.Cos(hi), MathF.Sin(hi));
                dist = MathF.Min(Vector2.Distance(p, e1), Vector2.Distance(p, e2)) - thickness / 2;
            }
            return Cover(dist);
        }, c, Around(centre.X - radius - thickness / 2, centre.Y - radius - thickness / 2, centre.X + radius + thickness / 2, centre.Y + radius + thickness / 2));
    }

    /// <summary>A filled convex or concave polygon (even-odd), edges anti-aliased.</summary>
    public void Polygon(ReadOnlySpan<Vector2> pts, Color c)
    {
        var points = pts.ToArray();
        if (points.Length == 0) return;
        var lo = points[0]; var hi = points[0];
        foreach (var q in points) { lo = Vector2.Min(lo, q); hi = Vector2.Max(hi, q); }
        Fill([MethodImpl(Hot)] (p) =>
        {
            bool inside = false;
            float best = float.MaxValue;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i]; var b = points[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
                best = MathF.Min(best, SegmentDistance(p, a, b));
            }
            return Cover(inside ? -best : best);
        }, c, Around(lo.X, lo.Y, hi.X, hi.Y));
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(float cx, float cy, float outer, float inner, Color c, float rotation = 0)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + rotation + i * MathF.PI / 5;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        Polygon(pts, c);
    }

    /// <summary>Turns the drawing into a picture (straight alpha, 8 bits a channel).</summary>
    [MethodImpl(Hot)]
    public Picture ToPicture(string name)
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = rgba[i * 4 + 3];
            float inv = a > 1e-5f ? 1f / a : 0;
            px[i * 4] = (byte)Math.Clamp(rgba[i * 4] * inv * 255f + 0.5f, 0, 255);
            px[i * 4 + 1] = (byte)Math.Clamp(rgba[i * 4 + 1] * inv * 255f + 0.5f, 0, 255);
            px[i * 4 + 2] = (byte)Math.Clamp(rgba[i * 4 + 2] * inv * 255f + 0.5f, 0, 255);
            px[i * 4 + 3] = (byte)Math.Clamp(a * 255f + 0.5f, 0, 255);
        }
        return new Picture(name, Width, Height, px);
    }
}
