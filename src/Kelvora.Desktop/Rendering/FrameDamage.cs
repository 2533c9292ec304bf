using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// What of the window a new frame changes against the frame on screen: the
/// pixels of every picture or rectangle that moved, changed or came and
/// went, less what a later opaque picture hides (a dialog's panel over the
/// board's twinkling stars). A change to a text or a clip, or a frame of
/// another shape, changes the whole window.
/// </summary>
static class FrameDamage
{
    public enum Kind { None, Part, Whole }

    /// <summary>More separate rectangles than this are drawn as the one around them all.</summary>
    public const int MaxParts = 8;

    /// <summary>
    /// Where the frame differs from the one on screen; parts come as
    /// rectangles cut to the window, apart from each other (changes that
    /// touch or overlap are joined).
    /// </summary>
    public static Kind Between(FrameRecording now, FrameRecording before, in Letterbox box, List<PixelRect> parts)
    {
        parts.Clear();
        if (now.Count != before.Count) return Kind.Whole;
        var window = new PixelRect(0, 0, (int)MathF.Ceiling(box.WindowWidth), (int)MathF.Ceiling(box.WindowHeight));
        PixelRect? clip = null;
        for (int i = 0; i < now.Count; i++)
        {
            ref readonly var a = ref now.At(i);
            ref readonly var b = ref before.At(i);
            if (a.Kind == FrameRecording.Kind.Clip && FrameRecording.Same(a, b)) clip = ClipRect(a.Clip, box);
            if (FrameRecording.Same(a, b)) continue;
            if (a.Kind != FrameRecording.Kind.Quad || b.Kind != FrameRecording.Kind.Quad) return Kind.Whole;
            var changed = Touched(a.Quad, box).Union(Touched(b.Quad, box)).Intersect(clip ?? window).Intersect(window);
            if (changed.IsEmpty || HiddenLater(now, i, changed, clip, box)) continue;
            Add(parts, changed);
        }
        if (parts.Count == 0) return Kind.None;
        if (parts.Count > MaxParts)
        {
            var all = parts[0];
            foreach (var r in parts) all = all.Union(r);
            parts.Clear();
            parts.Add(all);
        }
        return parts.Count == 1 && parts[0] == window ? Kind.Whole : Kind.Part;
    }

    /// <summary>Adds a changed rectangle, joining it with every one it touches.</summary>
    static void Add(List<PixelRect> parts, PixelRect rect)
    {
        for (int k = parts.Count - 1; k >= 0; k--)
        {
            if (parts[k].Intersect(rect).IsEmpty) continue;
            rect = rect.Union(parts[k]);
            parts.RemoveAt(k);
            // The joined rectangle may now touch ones passed over already.
            k = parts.Count;
        }
        parts.Add(rect);
    }

    /// <summary>True when a command drawn after this place covers the rectangle whole with an opaque picture or colour.</summary>
    static bool HiddenLater(FrameRecording frame, int index, PixelRect rect, PixelRect? clip, in Letterbox box)
    {
        for (int j = index + 1; j < frame.Count; j++)
        {
            ref readonly var c = ref frame.At(j);
            if (c.Kind == FrameRecording.Kind.Clip) { clip = ClipRect(c.Clip, box); continue; }
            if (c.Kind != FrameRecording.Kind.Quad) continue;
            if (clip is PixelRect k && !k.Contains(rect)) continue;
            if (OpaqueCover(c.Quad, box) is PixelRect cover && cover.Contains(rect)) return true;
        }
        return false;
    }

    /// <summary>The window pixels a quad may touch.</summary>
    public static PixelRect Touched(in QuadCommand q, in Letterbox box)
    {
        var (min, max) = Corners(q, box, Vector2.Zero, q.Size);
        return PixelRect.Touched(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The window pixels a quad surely paints over with no see-through: none unless it is upright and opaque.</summary>
    static PixelRect? OpaqueCover(in QuadCommand q, in Letterbox box)
    {
        if (q.Color.a < 1f || q.Size.X <= 0 || q.Size.Y <= 0) return null;
        var inset = Vector2.Zero;
        if (q.Picture is Picture p)
        {
            if (!PictureOpacity.HasOpaqueMiddle(p)) return null;
            var (l, t, r, b) = p.Border;
            float border = Math.Max(Math.Max(l, r), Math.Max(t, b));
            inset = new Vector2(border, border);
        }
        var frame = WindowFrame.Of(q.Transform, new Vector2(q.Min.X, q.Min.Y + q.Size.Y), box);
        float turn = frame.Degrees % 90f;
        if (MathF.Abs(turn) > 0.01f && MathF.Abs(turn) < 89.99f) return null;
        var far = q.Size - inset;
        if (far.X <= inset.X || far.Y <= inset.Y) return null;
        var (min, max) = Corners(q, box, inset, far);
        var cover = PixelRect.Covered(min.X, min.Y, max.X, max.Y);
        return cover.IsEmpty ? null : cover;
    }

    /// <summary>The window-pixel bounds of a part of a quad, from one corner to the other in its own frame (x right, y down).</summary>
    static (Vector2 min, Vector2 max) Corners(in QuadCommand q, in Letterbox box, Vector2 from, Vector2 to)
    {
        var frame = WindowFrame.Of(q.Transform, new Vector2(q.Min.X, q.Min.Y + q.Size.Y), box);
        var a = frame.ToWindow(from);
        var b = frame.ToWindow(new Vector2(to.X, from.Y));
        var c = frame.ToWindow(new Vector2(from.X, to.Y));
        var d = frame.ToWindow(to);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The window pixels a line of text may touch: generous, as glyphs are never wider than about an em.</summary>
    public static PixelRect Touched(in TextCommand t, in Letterbox box)
    {
        var frame = WindowFrame.Of(t.Transform, t.TopLeft, box);
        float em = MathF.Abs(t.FontSize);
        var far = new Vector2((t.Text.Length + 1) * em * 1.5f, em * 2f);
        var from = new Vector2(-em, -em);
        var a = frame.ToWindow(from);
        var b = frame.ToWindow(new Vector2(far.X, from.Y));
        var c = frame.ToWindow(new Vector2(from.X, far.Y));
        var d = frame.ToWindow(far);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return PixelRect.Touched(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The window pixels a clip lets through, as the renderer cuts them.</summary>
    public static PixelRect? ClipRect(CanvasRect? clip, in Letterbox box)
    {
        if (clip is not CanvasRect c) return null;
        var topLeft = box.CanvasToWindow(new Vector2(c.MinX, c.MaxY));
        var bottomRight = box.CanvasToWindow(new Vector2(c.MaxX, c.MinY));
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        return new PixelRect(x, y, Math.Max(x, (int)MathF.Ceiling(bottomRight.X)), Math.Max(y, (int)MathF.Ceiling(bottomRight.Y)));
    }
}
