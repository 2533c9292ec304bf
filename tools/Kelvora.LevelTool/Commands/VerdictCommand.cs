using System.Diagnostics;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Records;

namespace Kelvora.LevelTool;

/// <summary>
/// verdict FILE: what the editor says of a level record's cells, by the
/// editor's own code and limits (its target and hint are worked out again),
/// then the rules' confirmation it runs before Play and Save light up, each
/// with its time.
/// </summary>
public static class VerdictCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 1) { errors.WriteLine("usage: verdict FILE"); return 2; }
        if (!LevelJsonReader.TryReadFile(args[0], args[0], out var level, out var error))
        {
            errors.WriteLine(error);
            return 1;
        }
        var draft = LevelDraft.FromLevel(level!);
        var clock = Stopwatch.StartNew();
        var verdict = LevelVerdict.Judge(draft, LevelVerdict.Limits(default));
        var judged = clock.Elapsed;
        output.WriteLine(verdict.Headline);
        if (verdict.Figures != "") output.WriteLine(verdict.Figures);
        foreach (var fault in verdict.Faults) output.WriteLine("- " + fault);
        output.WriteLine($"verdict: {verdict.Kind} in {judged.TotalMilliseconds:0.0} ms, {verdict.StatesSearched:N0} boards searched on up to {LevelVerdict.Threads} threads");
        if (verdict.Playable == null) return 1;
        clock.Restart();
        var faults = LevelVerdict.Confirm(verdict, LevelVerdict.Limits(default));
        foreach (var fault in faults) output.WriteLine("- " + fault);
        output.WriteLine(faults.Count == 0
            ? $"confirmed by the rules in {clock.Elapsed.TotalMilliseconds:0.0} ms: target {verdict.Playable.targetMove}, can be saved and shared"
            : $"refused by the rules in {clock.Elapsed.TotalMilliseconds:0.0} ms");
        return faults.Count == 0 ? 0 : 1;
    }
}
