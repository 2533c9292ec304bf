using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// A text in its object's rectangle: font size in canvas units, horizontal
/// alignment, colour; wraps at the rectangle's width when asked to.
/// Lines are laid out again only when something changes.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    float laidSize = -1, laidWidth = -1;
    string laidText = "\0";
    // Room for two lines made with the text, so its first layout (often as a dialog opens) allocates nothing.
    readonly List<string> lines = new(2);
    readonly List<float> widths = new(2);

    public float fontSize = 32f;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap;
    public float lineSpacing = 1.2f;

    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The width the text needs on one line, in local units.</summary>
    public float preferredWidth => World.TextMeasurer.Measure(value, fontSize);

    public IReadOnlyList<string> Lines { get { Layout(); return lines; } }

    void Layout()
    {
        float width = gameObject.size.X;
        if (laidText == value && laidSize == fontSize && laidWidth == width) return;
        laidText = value; laidSize = fontSize; laidWidth = width;
        lines.Clear();
        widths.Clear();
        // Most texts are one short line: laid out as they are, they cost no garbage when they change.
        if (value.Contains('\n'))
            foreach (var paragraph in value.Split('\n')) LayOutParagraph(paragraph, width);
        else LayOutParagraph(value, width);
        foreach (var l in lines) widths.Add(World.TextMeasurer.Measure(l, fontSize));
    }

    void LayOutParagraph(string paragraph, float width)
    {
        // A paragraph that fits (and does not start with a space, which wrapping drops) is its own line.
        if (!wrap || width <= 0 || (!paragraph.StartsWith(' ') && MeasureLine(paragraph) <= width)) { lines.Add(paragraph); return; }
        TextWrap.Paragraph(paragraph, width, measureLine ??= MeasureLine, lines);
    }

    Func<string, float>? measureLine;
    float MeasureLine(string line) => World.TextMeasurer.Measure(line, fontSize);

    /// <summary>Forces a new layout (after the host's font changed).</summary>
    public void Invalidate() => laidText = "\0";

    internal override void Draw(IRenderer renderer, in Matrix3x2 transform, float groupAlpha)
    {
        var c = color with { a = color.a * groupAlpha };
        if (c.a <= 0.001f || value.Length == 0) return;
        Layout();
        var min = gameObject.LocalRectMin;
        var size = gameObject.size;
        float lineHeight = fontSize * lineSpacing;
        float total = lineHeight * (lines.Count - 1) + fontSize;
        float top = min.Y + size.Y * 0.5f + total * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            float w = widths[i];
            float x = alignment switch
            {
                TextAlign.Left => min.X,
                TextAlign.Right => min.X + size.X - w,
                _ => min.X + (size.X - w) * 0.5f,
            };
            renderer.DrawText(new TextCommand(line, new Vector2(x, top - i * lineHeight), fontSize, transform, c));
        }
    }
}
