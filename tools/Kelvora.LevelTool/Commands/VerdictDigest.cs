using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Boards.Editor;

namespace Kelvora.LevelTool;

/// <summary>
/// verdicts: one line per draft of a fixed sample (every third edited draft)
/// with everything the editor's verdict says and proves (the headline, the
/// figures, the faults, both minimums, the level's target and hint road, the
/// proof), to compare a solver change against the last one. How many boards
/// a search went through is effort, not verdict, and reads as N.
/// </summary>
public static partial class VerdictDigest
{
    public static int Run(string[] args, TextWriter output)
    {
        foreach (var line in Lines()) output.WriteLine(line);
        return 0;
    }

    public static IEnumerable<string> Lines() => EditedDrafts.All().Where((_, i) => i % 3 == 0).Select(d => Line(d.what, LevelVerdict.Judge(d.draft, LevelVerdict.Limits(default))));

    public static string Line(string what, Verdict v)
    {
        var level = v.Playable;
        string hint = level == null ? "-" : string.Join(" ", level.hintPath.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y}")));
        string proof = v.Proof is { } p ? $"{p.minMoves}/{p.allStarMoves}/{p.hintMoves}" : "-";
        string text = Boards().Replace($"{v.Headline} | {v.Figures} | {string.Join(" / ", v.Faults)}", "N boards");
        return $"{what} | {v.Kind} | {text} | min {v.MinMoves} stars {v.StarMoves} | target {level?.targetMove ?? -1} | hint {hint} | proof {proof}";
    }

    [GeneratedRegex(@"[0-9][0-9,]* boards")]
    private static partial Regex Boards();
}
