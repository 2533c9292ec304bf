/*
 * Checks one record against the level rules within the tool's search bound; ValidateCommand calls
 * it when its argument is an existing file. Read errors and rule faults go to output, the closing
 * count or valid line to errors.
 */
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;

namespace Kelvora.LevelTool;

/// <summary>validate FILE: the level rules for one record (a decoded, daily or endless level); one line per fault.</summary>
public static class ValidateFile
{
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        if (!LevelJsonReader.TryReadFile(path, path, out var level, out var error))
        {
            output.WriteLine(error);
            return 1;
        }
        var limits = SearchBound.Tool();
        // Besides the faults, the check hands back its search figures, from which the valid line
        // takes the quickest solution.
        var faults = LevelRules.Check(level!, out var facts, limits);
        foreach (var f in faults) output.WriteLine($"{path}: {f}");
        if (facts.stoppedAtLimit) output.WriteLine($"{path}: the proof gave up: {SearchBound.Said(limits)}");
        if (faults.Count > 0)
        {
            errors.WriteLine($"{faults.Count} faults");
            return 1;
        }
        errors.WriteLine($"{path}: valid, target {level!.targetMove}, quickest {facts.minMoves}");
        return 0;
    }
}
