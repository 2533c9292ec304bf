using System.Globalization;
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Tests.Layout;

/// <summary>
/// Looks at what is on screen now, as the window would draw it, and names
/// what does not fit: a text wider or taller than its box or leaving a lone
/// character on a line of its own, a text or a control past the edge of the
/// card it sits on or of the screen, two controls or texts over each other,
/// and a picture drawn over a control or a text. Only what is on top counts:
/// a dialog's blocker hides the screen under it.
/// </summary>
static class LayoutCheck
{
    /// <summary>Room a control or a text keeps from the screen's edge.</summary>
    public const float ScreenMargin = 12;
    /// <summary>Room a text or a control keeps inside its card, across and up and down.</summary>
    public const float CardMarginX = 8, CardMarginY = 2;
    /// <summary>A picture at least this opaque hides what is under it, and is a card to what is on it.</summary>
    const float Opaque = 0.5f;
    /// <summary>A picture over this share of a text or a control hides it (a car on the board does not).</summary>
    const float Hides = 0.2f;

    /// <summary>
    /// A text or a control as drawn, between its first and last item in the
    /// drawing order; <see cref="Control"/> is the outermost control it belongs
    /// to, if any; a control without <see cref="HasPicture"/> is an invisible tap area.
    /// </summary>
    sealed record Element(string Name, GameObject Object, CanvasRect Rect, int First, int Last, bool IsText, bool HasPicture, GameObject? Control);

    /// <param name="column">Where every text and control must lie, when the screen keeps its content in a column narrower than the screen.</param>
    public static List<string> Faults(World world, CanvasRect screen, CanvasRect? column = null)
    {
        var list = new DrawList();
        list.Build(world);
        int from = BaseIndex(list, screen);
        var faults = new List<string>();
        var images = new List<(int index, CanvasRect rect, GameObject owner)>();
        var texts = new List<Element>();
        for (int i = from; i < list.Count; i++)
        {
            ref var it = ref list.At(i);
            var rect = Drawn(it, world, out float alpha);
            if (rect is not CanvasRect r || alpha <= 0.01f) continue;
            // A turned picture's box is not its shape (the wheel's segments): it is neither a card nor a cover.
            bool turned = IsTurned(it.Transform);
            if (it.Graphic is Text t)
            {
                CheckLines(t, faults);
                // A title's drop shadow is checked through its title.
                if (!turned && !t.gameObject.name.EndsWith("Shadow", StringComparison.Ordinal))
                    texts.Add(new Element("text \"" + Short(t.text) + "\" (" + t.gameObject.Path + ")", t.gameObject, r, i, i, true, true, OutermostControl(t.gameObject)));
            }
            // A glow is light, fading to nothing at its edges: it hides nothing and carries nothing.
            else if (alpha >= Opaque && !turned && !r.Contains(screen) && !it.Graphic.gameObject.name.EndsWith("Glow", StringComparison.Ordinal)) images.Add((i, r, it.Graphic.gameObject));
        }
        var elements = new List<Element>(texts);
        var controls = Controls(world, list, from).ToList();
        elements.AddRange(controls);
        var pressable = controls.Select(c => c.Control ?? c.Object).ToHashSet();

        foreach (var e in elements)
        {
            if (!Inside(e.Rect, screen, ScreenMargin, ScreenMargin)) faults.Add($"{e.Name} {Show(e.Rect)} goes past the screen's edge (or within {ScreenMargin} of it)");
            else if (column is CanvasRect c && !Inside(e.Rect, c, 0, 0)) faults.Add($"{e.Name} {Show(e.Rect)} lies outside the centred column {Show(c)}");
            var card = e.HasPicture ? CardOf(e, images) : null;
            if (card is var (_, cardRect, cardOwner) && !Inside(e.Rect, cardRect, CardMarginX, CardMarginY) && !IsCornerBadge(e, cardRect))
                faults.Add($"{e.Name} {Show(e.Rect)} goes past the edge of its card {cardOwner.Path} {Show(cardRect)}");
            foreach (var (index, rect, owner) in images)
            {
                // What one control draws over its own parts is its look (a locked world's shade); the message bar may speak over a text.
                if (e.Control == null && IsMessageBar(owner)) continue;
                if (index <= e.Last || owner.IsWithin(e.Object) || (e.Control != null && owner.IsWithin(e.Control))) continue;
                // A control that cannot be pressed yet (the undo before the first slide) may lie under a card meanwhile.
                if (e.Control != null && !pressable.Contains(e.Control)) continue;
                if (Area(rect.Intersect(e.Rect)) < Hides * Area(e.Rect)) continue;
                faults.Add($"{e.Name} {Show(e.Rect)} is covered by {owner.Path} {Show(rect)}");
                break;
            }
        }
        for (int a = 0; a < elements.Count; a++)
            for (int b = a + 1; b < elements.Count; b++)
            {
                var (x, y) = (elements[a], elements[b]);
                if (x.Object.IsWithin(y.Object) || y.Object.IsWithin(x.Object) || IsShadowPair(x.Object, y.Object)) continue;
                if (x.Control != null && x.Control == y.Control) continue;
                if ((x.Control == null && IsMessageBar(y.Object)) || (y.Control == null && IsMessageBar(x.Object))) continue;
                if ((x.Control != null && !pressable.Contains(x.Control)) || (y.Control != null && !pressable.Contains(y.Control))) continue;
                if (Area(x.Rect.Intersect(y.Rect)) > 1) faults.Add($"{x.Name} {Show(x.Rect)} and {y.Name} {Show(y.Rect)} lie over each other");
            }
        return faults;
    }

    /// <summary>A text as drawn on top now: its letters' height in canvas units (its font size as its parents scale it).</summary>
    public sealed record ShownText(GameObject Object, string Text, float Units);

    /// <summary>Every text drawn on top now, on the screen and not see-through (a title's drop shadow counts with its title).</summary>
    public static List<ShownText> ShownTexts(World world, CanvasRect screen)
    {
        var list = new DrawList();
        list.Build(world);
        var shown = new List<ShownText>();
        for (int i = BaseIndex(list, screen); i < list.Count; i++)
        {
            ref var it = ref list.At(i);
            if (it.Graphic is not Text t || t.text.Trim().Length == 0 || t.gameObject.name.EndsWith("Shadow", StringComparison.Ordinal)) continue;
            if (Drawn(it, world, out float alpha) is not CanvasRect r || alpha <= 0.01f || Area(r.Intersect(screen)) <= 0) continue;
            float scale = new Vector2(it.Transform.M21, it.Transform.M22).Length();
            shown.Add(new ShownText(t.gameObject, t.text, t.fontSize * scale));
        }
        return shown;
    }

    /// <summary>A control the player could press now: its stop, the rectangle its pictures are drawn over (cut to its scroll view), and that view.</summary>
    public sealed record ShownControl(IFocusable Stop, CanvasRect Drawn, ScrollView? Scroll)
    {
        public string Path => Stop.FocusObject.Path;
    }

    /// <summary>Every control the player could press now, as drawn.</summary>
    public static List<ShownControl> ShownControls(World world, CanvasRect screen)
    {
        var list = new DrawList();
        list.Build(world);
        var stops = new FocusFinder().Gather(world).ToDictionary(s => s.Focusable.FocusObject);
        return Controls(world, list, BaseIndex(list, screen))
            .Where(e => stops.ContainsKey(e.Object))
            .Select(e => new ShownControl(stops[e.Object].Focusable, e.Rect, stops[e.Object].Scroll))
            .ToList();
    }

    /// <summary>The last thing that takes the pointer over the whole screen (a dialog's blocker, a card's cover): what is drawn before it is hidden.</summary>
    static int BaseIndex(DrawList list, CanvasRect screen)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref var it = ref list.At(i);
            if (!it.Graphic.raycastTarget || !it.Blocks) continue;
            if (Bounds(it.Graphic.gameObject, it.Transform).Grow(1).Contains(screen)) return i;
        }
        return 0;
    }

    static void CheckLines(Text t, List<string> faults)
    {
        if (t.text.Length == 0) return;
        // At the size it is drawn: a translation may be drawn smaller to fit.
        var size = t.gameObject.size;
        var lines = t.Lines;
        foreach (var line in lines)
        {
            float width = t.World.TextMeasurer.Measure(line, t.drawnFontSize);
            if (width > size.X + 0.5f)
                faults.Add($"text \"{Short(line)}\" ({t.gameObject.Path}) needs {width:0} across, its box has {size.X:0}");
        }
        float height = t.drawnFontSize * t.lineSpacing * (lines.Count - 1) + t.drawnFontSize;
        if (height > size.Y + 1)
            faults.Add($"text \"{Short(t.text)}\" ({t.gameObject.Path}) needs {height:0} in height ({lines.Count} lines), its box has {size.Y:0}");
        if (lines.Count > 1 && lines.Any(l => l.Trim().Length == 1))
            faults.Add($"text \"{Short(t.text)}\" ({t.gameObject.Path}) leaves a lone character on a line: {string.Join(" | ", lines)}");
    }

    /// <summary>Every control the player could press now, with all its pictures (shadow and lip too), cut to the view it scrolls in.</summary>
    static IEnumerable<Element> Controls(World world, DrawList list, int from)
    {
        foreach (var stop in new FocusFinder().Gather(world))
        {
            var obj = stop.Focusable.FocusObject;
            CanvasRect? rect = null;
            int first = int.MaxValue, last = -1;
            for (int i = from; i < list.Count; i++)
            {
                ref var it = ref list.At(i);
                if (!it.Graphic.gameObject.IsWithin(obj)) continue;
                first = Math.Min(first, i);
                last = i;
                if (it.Graphic is not Image || Drawn(it, world, out float alpha) is not CanvasRect r || alpha <= 0.01f || IsTurned(it.Transform)) continue;
                rect = rect is CanvasRect u ? Union(u, r) : r;
            }
            var bounds = rect ?? obj.CanvasBounds();
            if (stop.Scroll != null) bounds = bounds.Intersect(stop.Scroll.gameObject.CanvasBounds());
            if (bounds.Width <= 0 || bounds.Height <= 0 || last < 0) continue;
            // A control with no picture of its own (a tap area over a tile) is judged by what it lies on.
            yield return new Element("control " + obj.Path, obj, bounds, first, last, false, rect != null, OutermostControl(obj));
        }
    }

    /// <summary>What an element sits on: the last opaque picture drawn before it under its centre that is not part of it.</summary>
    static (int, CanvasRect, GameObject)? CardOf(Element e, List<(int index, CanvasRect rect, GameObject owner)> images)
    {
        for (int k = images.Count - 1; k >= 0; k--)
        {
            var (index, rect, owner) = images[k];
            if (index >= e.First || owner.IsWithin(e.Object) || !rect.Contains(e.Rect.Centre)) continue;
            return images[k];
        }
        return null;
    }

    /// <summary>Where an item's picture or text lines land on the canvas (cut by its clip), and how opaque it is.</summary>
    static CanvasRect? Drawn(in DrawList.Item it, World world, out float alpha)
    {
        var rec = new Recorder(world.TextMeasurer);
        it.Graphic.Draw(rec, it.Transform, it.Alpha);
        alpha = rec.Alpha;
        if (rec.Rect is not CanvasRect r) return null;
        if (it.Clip is CanvasRect c) r = r.Intersect(c);
        return r.Width > 0 && r.Height > 0 ? r : null;
    }

    sealed class Recorder(ITextMeasurer measure) : IRenderer
    {
        public CanvasRect? Rect;
        public float Alpha;

        public void SetClip(CanvasRect? clip) { }

        public void DrawQuad(in QuadCommand q)
        {
            Add(Transform(q.Min, q.Min + q.Size, q.Transform));
            Alpha = Math.Max(Alpha, q.Color.a);
        }

        public void DrawText(in TextCommand t)
        {
            float width = measure.Measure(t.Text, t.FontSize);
            Add(Transform(new Vector2(t.TopLeft.X, t.TopLeft.Y - t.FontSize), new Vector2(t.TopLeft.X + width, t.TopLeft.Y), t.Transform));
            Alpha = Math.Max(Alpha, t.Color.a);
        }

        void Add(CanvasRect r) => Rect = Rect is CanvasRect u ? Union(u, r) : r;
    }

    static CanvasRect Transform(Vector2 a, Vector2 b, in Matrix3x2 m)
    {
        var p = Vector2.Transform(a, m);
        var q = Vector2.Transform(b, m);
        return new CanvasRect(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y));
    }

    static CanvasRect Bounds(GameObject g, in Matrix3x2 m) => Transform(g.LocalRectMin, g.LocalRectMin + g.size, m);

    static CanvasRect Union(CanvasRect a, CanvasRect b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinY, b.MinY), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxY, b.MaxY));

    static bool Inside(CanvasRect inner, CanvasRect outer, float marginX, float marginY) =>
        inner.MinX >= outer.MinX + marginX - 0.01f && inner.MaxX <= outer.MaxX - marginX + 0.01f
        && inner.MinY >= outer.MinY + marginY - 0.01f && inner.MaxY <= outer.MaxY - marginY + 0.01f;

    static float Area(CanvasRect r) => MathF.Max(0, r.Width) * MathF.Max(0, r.Height);

    /// <summary>The screen's message bar: for a moment it may lie over texts, never over a control.</summary>
    static bool IsMessageBar(GameObject g)
    {
        var root = g;
        while (root.Parent != null) root = root.Parent;
        return root.name == "Toast";
    }

    static GameObject? OutermostControl(GameObject g)
    {
        GameObject? found = null;
        for (var at = g; at != null; at = at.Parent)
            if (at.Components.Any(c => c is IFocusable && c.enabled)) found = at;
        return found;
    }

    // Turned any way but upright (a half turn too): the box no longer follows the picture's shape.
    static bool IsTurned(in Matrix3x2 m) => MathF.Abs(m.M12) > 0.001f || m.M11 < 0 || m.M22 < 0;

    /// <summary>A round button set on a card's corner on purpose (a dialog's close cross): its centre on the card, near a side and an end.</summary>
    static bool IsCornerBadge(Element e, CanvasRect card)
    {
        if (e.IsText) return false;
        var c = e.Rect.Centre;
        bool nearSide = MathF.Abs(c.X - card.MinX) < e.Rect.Width / 2 || MathF.Abs(c.X - card.MaxX) < e.Rect.Width / 2;
        bool nearEnd = MathF.Abs(c.Y - card.MinY) < e.Rect.Height || MathF.Abs(c.Y - card.MaxY) < e.Rect.Height;
        return nearSide && nearEnd && card.Contains(c);
    }

    // A title's drop shadow is its own copy, drawn just under it.
    static bool IsShadowPair(GameObject a, GameObject b) => a.name == b.name + "Shadow" || b.name == a.name + "Shadow";

    static string Short(string s) => s.Length <= 40 ? s.Replace('\n', ' ') : s[..37].Replace('\n', ' ') + "...";

    static string Show(CanvasRect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.MinX:0},{r.MinY:0} .. {r.MaxX:0},{r.MaxY:0}]");
}
