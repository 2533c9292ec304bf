/*
 * The last step of the decode, daily and endless commands: writes the record, then reports it in
 * one line with its code. A failed write returns 1 and prints no report.
 */
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Records;

namespace Kelvora.LevelTool;

/// <summary>Writes a record a command made and says what it is.</summary>
public static class LevelOutput
{
    public static int Write(string path, Level level, string about, TextWriter output, TextWriter errors)
    {
        try
        {
            LevelJsonWriter.WriteFileAtomically(path, level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot write {path}: {e.Message}");
            return 1;
        }
        // The record is already on disk, so the outcome of encoding doesn't affect the exit code.
        LevelCode.TryEncode(level, out var code, out _);
        output.WriteLine($"wrote {path}: {about}{level.mode} {level.size}x{level.size}, target {level.targetMove} slides, code {code}");
        return 0;
    }
}
