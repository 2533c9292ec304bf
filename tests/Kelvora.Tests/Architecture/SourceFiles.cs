using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Kelvora.Tests.Architecture;

/// <summary>
/// Which source file the game's code was compiled from, as its debug record
/// (the portable PDB beside the assembly) says: the compiled code itself names
/// no file. A method maps to the files of its sequence points, one per IL
/// range.
/// </summary>
static class SourceFiles
{
    static readonly Lazy<MetadataReader> pdb = new(Open);
    static readonly ConcurrentDictionary<MethodBase, (int offset, string file)[]> points = new();

    static MetadataReader Open()
    {
        string path = Path.ChangeExtension(GameFolders.Game.Location, ".pdb");
        if (!File.Exists(path))
            throw new InvalidOperationException($"{path} is missing: only the debug record tells which file each member of Utils and CUtils is written in.");
        // Kept open for the test run: the reader reads from the provider's memory.
        return MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(path)).GetMetadataReader();
    }

    /// <summary>Each sequence point of a method of the game as (IL offset, file), in offset order; none for code the compiler wrote on its own.</summary>
    public static (int offset, string file)[] Points(MethodBase m) => points.GetOrAdd(m, static m =>
    {
        var reader = pdb.Value;
        lock (reader)
        {
            var info = reader.GetMethodDebugInformation(MetadataTokens.MethodDefinitionHandle(m.MetadataToken & 0xFFFFFF));
            if (info.SequencePointsBlob.IsNil) return Array.Empty<(int, string)>();
            return info.GetSequencePoints().Select(p => (p.Offset, Name(reader, p.Document))).OrderBy(p => p.Offset).ToArray();
        }
    });

    /// <summary>The file of the instruction at an IL offset; null in a method with no sequence points.</summary>
    public static string? At(MethodBase m, int offset)
    {
        var all = Points(m);
        if (all.Length == 0) return null;
        var file = all[0].file;
        foreach (var (at, f) in all)
        {
            if (at > offset) break;
            file = f;
        }
        return file;
    }

    static string Name(MetadataReader reader, DocumentHandle document) => reader.GetString(reader.GetDocument(document).Name);
}
