using System.Globalization;
using System.Text;
using Kelvora.Engine;

namespace Kelvora.Boards.Records;

/// <summary>
/// Writes a level record in the layout the reader expects: enums by name,
/// one cell per line (bottom row first) so a diff shows which cell changed.
/// </summary>
public static class LevelJsonWriter
{
    public static string Write(Level level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"mode\": \"{level.mode}\",\n");
        sb.Append($"  \"size\": {level.size},\n");
        sb.Append($"  \"targetMove\": {level.targetMove},\n");
        sb.Append("  \"maps\": [\n");
        for (int i = 0; i < level.maps.Length; i++)
        {
            var c = level.maps[i];
            sb.Append("    { \"type\": \"").Append(c.type).Append("\", \"paths\": [");
            sb.Append(string.Join(", ", c.paths.Select(p => $"\"{p}\"")));
            sb.Append("], \"hasStar\": ").Append(c.hasStar ? "true" : "false").Append(" }");
            sb.Append(i + 1 < level.maps.Length ? ",\n" : "\n");
        }
        sb.Append("  ],\n");
        sb.Append("  \"hintPath\": [");
        sb.Append(string.Join(", ", level.hintPath.Select(v => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]")));
        sb.Append("]\n}\n");
        return sb.ToString();
    }

    static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Writes a new file beside the target and renames it over, so a crash never leaves half a record.</summary>
    public static void WriteFileAtomically(string path, Level level) =>
        SafeFileWriter.WriteWhole(path, new UTF8Encoding(false).GetBytes(Write(level)));
}
