namespace Kelvora.Desktop;

/// <summary>
/// Lays glyph images out in an atlas no larger than they need: rows of
/// glyphs, tallest first, in the narrowest power-of-two width whose rows
/// stay within a square, the height cut to the last row. Works for any
/// font and any set of glyphs.
/// </summary>
static class GlyphPacker
{
    /// <summary>Where each glyph goes (its top-left, padding excluded) and the atlas size.</summary>
    public readonly record struct Layout(int Width, int Height, (int x, int y)[] Places);

    public static Layout Pack(IReadOnlyList<(int width, int height)> glyphs, int padding)
    {
        var order = Enumerable.Range(0, glyphs.Count).OrderByDescending(i => glyphs[i].height).ThenBy(i => i).ToArray();
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in glyphs)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int width = 64;
        while (width < widest || (long)width * width < area) width *= 2;
        while (true)
        {
            var places = new (int x, int y)[glyphs.Count];
            int x = 0, y = 0, rowHeight = 0;
            foreach (int i in order)
            {
                var (w, h) = glyphs[i];
                int cellW = w + 2 * padding, cellH = h + 2 * padding;
                if (x + cellW > width) { y += rowHeight; x = 0; rowHeight = 0; }
                places[i] = (x + padding, y + padding);
                x += cellW;
                rowHeight = Math.Max(rowHeight, cellH);
            }
            int height = y + rowHeight;
            // Rows that run past a square mean too narrow an atlas.
            if (height <= width) return new Layout(width, Math.Max(1, (height + 3) / 4 * 4), places);
            width *= 2;
        }
    }
}
