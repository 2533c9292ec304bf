using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// A text in its object's rectangle: font size in canvas units, horizontal
/// alignment, colour; wraps at the rectangle's width when asked to.
/// It holds its English text and shows it in the world's language (unless
/// <see cref="translate"/> is off: a name, a number, a code). A shown form
/// other than the English one that does not fit the box is wrapped, when
/// the box is tall enough, or drawn smaller, down to <see cref="MinimumSize"/>;
/// the English layout is left as it is. Lines are laid out again only when
/// something changes.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The smallest size a shown text is made to fit its box at: still readable.</summary>
    public const float MinimumSize = 15f;

    string value = "";
    string shown = "";
    float laidSize = -1, laidWidth = -1, laidHeight = -1, drawnSize = -1;
    int laidVersion = -1, shownVersion = -1;
    string laidText = "\0", shownFor = "\0";
    // Room for two lines made with the text, so its first layout (often as a dialog opens) allocates nothing.
    readonly List<string> lines = new(2);
    readonly List<float> widths = new(2);

    public float fontSize = 32f;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap;
    public float lineSpacing = 1.2f;
    /// <summary>Off for what is never translated: a level's name, a number, a code, what the player typed.</summary>
    public bool translate = true;

    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>What is drawn: the text in the world's language.</summary>
    public string shownText
    {
        get
        {
            var language = World.Language;
            if (shownFor == value && shownVersion == language.Version) return shown;
            shownFor = value; shownVersion = language.Version;
            shown = translate && value.Length > 0 ? language.Show(value) : value;
            return shown;
        }
    }

    /// <summary>The width the text needs on one line, in local units.</summary>
    public float preferredWidth => World.TextMeasurer.Measure(shownText, fontSize);

    public IReadOnlyList<string> Lines { get { Layout(); return lines; } }

    /// <summary>The size the lines are drawn at: the font size, or less for a shown form made to fit.</summary>
    public float drawnFontSize { get { Layout(); return drawnSize; } }

    void Layout()
    {
        var size = gameObject.size;
        string text = shownText;
        if (laidText == text && laidSize == fontSize && laidWidth == size.X && laidHeight == size.Y && laidVersion == shownVersion) return;
        laidText = text; laidSize = fontSize; laidWidth = size.X; laidHeight = size.Y; laidVersion = shownVersion;
        LayOut(text, fontSize, wrap);
        if (Fits(size) || size.X <= 0 || size.Y <= 0) return;
        // A text shown as written is made to fit only when a line of it runs past its box's sides (a key's
        // letter on a keyboard of more keys); a wrapped one keeps its size, however many lines it takes.
        if (text == value && (wrap || WidthFits(size.X))) return;
        // Too long for its box (another language's words): a little smaller on one line, else wrapped where
        // the box has room for more lines, else smaller still, down to the least that reads.
        float least = MathF.Max(MinimumSize, fontSize * 0.8f);
        for (float s = fontSize - 1; s >= least; s--)
            if (TryLayOut(text, s, wrap, size)) return;
        for (float s = fontSize; s >= MinimumSize; s--)
            if (s * lineSpacing + s <= size.Y + 1 && WordsFit(text, s, size.X) && TryLayOut(text, s, true, size)) return;
        for (float s = least; s > MinimumSize; s--)
            if (TryLayOut(text, s, wrap, size)) return;
        LayOut(text, MathF.Min(fontSize, MinimumSize), wrap);
    }

    /// <summary>Lays the text out at a size; whether it fits, with no character left alone on a line.</summary>
    bool TryLayOut(string text, float size, bool wrapped, System.Numerics.Vector2 box)
    {
        LayOut(text, size, wrapped);
        if (!Fits(box)) return false;
        if (lines.Count > 1)
            foreach (var l in lines) if (l.Trim().Length == 1) return false;
        return true;
    }

    /// <summary>Wrapped only between words (a word is never cut to fit), or anywhere in Chinese and Japanese.</summary>
    bool WordsFit(string text, float size, float width)
    {
        foreach (var word in text.Split(' ', '\n'))
            if (!word.Any(c => c >= '\u2E80') && World.TextMeasurer.Measure(word, size) > width) return false;
        return true;
    }

    void LayOut(string text, float size, bool wrapped)
    {
        drawnSize = size;
        lines.Clear();
        widths.Clear();
        float width = gameObject.size.X;
        // Most texts are one short line: laid out as they are, they cost no garbage when they change.
        if (text.Contains('\n'))
            foreach (var paragraph in text.Split('\n')) LayOutParagraph(paragraph, width, wrapped);
        else LayOutParagraph(text, width, wrapped);
        foreach (var l in lines) widths.Add(World.TextMeasurer.Measure(l, drawnSize));
    }

    bool WidthFits(float width)
    {
        foreach (var w in widths) if (w > width + 0.5f) return false;
        return true;
    }

    bool Fits(System.Numerics.Vector2 box)
    {
        foreach (var w in widths) if (w > box.X + 0.5f) return false;
        return drawnSize * lineSpacing * (lines.Count - 1) + drawnSize <= box.Y + 1;
    }

    void LayOutParagraph(string paragraph, float width, bool wrapped)
    {
        // A paragraph that fits (and does not start with a space, which wrapping drops) is its own line.
        if (!wrapped || width <= 0 || (!paragraph.StartsWith(' ') && MeasureLine(paragraph) <= width)) { lines.Add(paragraph); return; }
        TextWrap.Paragraph(paragraph, width, measureLine ??= MeasureLine, lines);
    }

    Func<string, float>? measureLine;
    float MeasureLine(string line) => World.TextMeasurer.Measure(line, drawnSize);

    /// <summary>Forces a new layout (after the host's font changed).</summary>
    public void Invalidate() => laidText = "\0";

    internal override void Draw(IRenderer renderer, in Matrix3x2 transform, float groupAlpha)
    {
        var c = color with { a = color.a * groupAlpha };
        if (c.a <= 0.001f || value.Length == 0) return;
        Layout();
        var min = gameObject.LocalRectMin;
        var size = gameObject.size;
        float fontSize = drawnSize;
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
