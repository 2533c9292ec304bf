namespace Kelvora.Engine;

/// <summary>
/// Breaks a paragraph into lines no wider than a width: at spaces, and a word
/// wider than the whole line (a file path, a pasted key) where it must. Any
/// paragraph costs about its own length in measuring, so a very long text
/// lays out at once.
/// </summary>
public static class TextWrap
{
    public static void Paragraph(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        string line = "";
        foreach (var word in paragraph.Split(' '))
        {
            if (line.Length == 0) line = word;
            else
            {
                string attempt = line + " " + word;
                if (measure(attempt) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            if (line.Length > 1 && measure(line) > width) line = BreakLongWord(line, width, measure, lines);
        }
        lines.Add(line);
    }

    static bool IsClosingMark(char c) => "、。，．」』）！？：；ー…・".Contains(c);

    /// <summary>Adds the full lines of a too-wide word; returns the last piece, which fits.</summary>
    static string BreakLongWord(string word, float width, Func<string, float> measure, List<string> lines)
    {
        int start = 0;
        while (true)
        {
            int fit = FittingLength(word, start, width, measure);
            if (start + fit >= word.Length) return word[start..];
            // The last piece takes two characters rather than one alone on its line.
            if (fit > 2 && start + fit == word.Length - 1 && !char.IsSurrogate(word[start + fit - 1]) && !char.IsSurrogate(word[^1])) fit--;
            lines.Add(word.Substring(start, fit));
            start += fit;
        }
    }

    /// <summary>
    /// How many characters from start fit in the width (at least one): doubling
    /// until a piece is too wide, then halving the gap, so the cost follows
    /// the piece's length and not the rest of the word's.
    /// </summary>
    static int FittingLength(string word, int start, float width, Func<string, float> measure)
    {
        int left = word.Length - start;
        bool Fits(int n) => measure(word.Substring(start, n)) <= width;
        int good = 0, probe = 1;
        while (probe <= left && Fits(probe)) { good = probe; probe *= 2; }
        if (probe > left && good < left && Fits(left)) return left;
        int bad = Math.Min(probe, left + 1);
        while (bad - good > 1)
        {
            int mid = good + (bad - good) / 2;
            if (Fits(mid)) good = mid; else bad = mid;
        }
        if (good == 0) good = 1; // one character wider than the line still gets a line
        // A closing mark (、。」) never starts a line: the character before it goes down with it.
        if (good > 1 && good < left && IsClosingMark(word[start + good])) good--;
        // Never split a character made of two UTF-16 halves.
        if (good > 1 && good < left && char.IsHighSurrogate(word[start + good - 1])) good--;
        return good;
    }
}
