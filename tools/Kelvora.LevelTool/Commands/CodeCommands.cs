/*
 * Converts between level records on disk and their text codes, one method per direction. Both
 * return the process exit code: 2 for a wrong argument count, 1 for refused input, and for Decode
 * whatever LevelOutput.Write returns once the code has been accepted. Reasons for a refusal go to
 * the errors writer, so Encode's output carries nothing but the code.
 */
using Kelvora.Boards.Codes;
using Kelvora.Boards.Records;

namespace Kelvora.LevelTool;

/// <summary>encode FILE prints a level's code; decode CODE OUT.json writes the level a code stands for.</summary>
public static class CodeCommands
{
    public static int Encode(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 1) { errors.WriteLine("usage: encode FILE"); return 2; }
        if (!LevelJsonReader.TryReadFile(args[0], args[0], out var level, out var error))
        {
            errors.WriteLine(error);
            return 1;
        }
        if (!LevelCode.TryEncode(level!, out var code, out error))
        {
            errors.WriteLine($"{args[0]}: {error}");
            return 1;
        }
        output.WriteLine(code);
        return 0;
    }

    public static int Decode(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 2) { errors.WriteLine("usage: decode CODE OUT.json"); return 2; }
        // Kept in a local because the message below must quote the same bound the decoding ran
        // with.
        var limits = SearchBound.Import();
        if (!LevelCode.TryDecode(args[0], out var level, out var error, limits, out var facts))
        {
            errors.WriteLine($"decode: {error}");
            // Added after the error itself, so that a search that ran out of room can be told from
            // a code that is wrong.
            if (facts.stoppedAtLimit) errors.WriteLine($"decode: the proof gave up: {SearchBound.Said(limits)}, as in the game's own import");
            return 1;
        }
        return LevelOutput.Write(args[1], level!, "", output, errors);
    }
}
