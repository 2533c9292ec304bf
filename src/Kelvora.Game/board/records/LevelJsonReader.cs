/*
 * Turns the UTF-8 bytes of a level record into a Level in one forward pass over a Utf8JsonReader.
 * TryReadFile fetches the bytes under the size limit and hands them to TryParse, which checks
 * length and encoding, then runs ReadLevel; that picks a value reader by field name. The JSON
 * reader is a struct and is passed by ref throughout, since a copy would leave the caller's
 * position behind. A value reader is entered on the first token of its value and leaves on the
 * last; ReadCoordinate alone advances to its token itself. A broken rule is thrown as BadRecord
 * from any depth and becomes an error text in TryParse.
 */
using System.Numerics;
using System.Text.Json;
using Kelvora.Boards.Rules;
using Kelvora.Engine;

namespace Kelvora.Boards.Records;

/// <summary>
/// Reads a level record strictly. Anything unexpected (a missing or unknown
/// field, a wrong type, an unknown enum value, a file too big) is refused with
/// a message naming the file and the field, so a broken level is found at
/// once instead of misbehaving on the board. Every failure of the JSON
/// reader, a lone surrogate escape ("\ud800") in a text included, comes back
/// as such a message; nothing here throws.
/// </summary>
public static class LevelJsonReader
{
    /// <summary>A 5 × 5 record is about 3 KB; anything this big is not a level.</summary>
    public const int MaxFileBytes = 64 * 1024;
    public const int MinSize = LevelLimits.MinSize;
    public const int MaxSize = LevelLimits.MaxSize;
    /// <summary>Hint positions are small whole numbers; this only rejects nonsense.</summary>
    const double MaxCoordinate = 1000;

    /// <summary>
    /// Carries a refusal out of the nested readers to TryParse, the one place that catches it.
    /// Field is the path within the record, such as maps[3].type, and the exception's message is
    /// the problem alone; TryParse joins both behind the display name.
    /// </summary>
    sealed class BadRecord(string field, string problem) : Exception(problem)
    {
        public string Field { get; } = field;
    }

    public static bool TryReadFile(string path, string displayName, out Level? level, out string error)
    {
        level = null;
        var read = SafeFileReader.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case SafeFileReader.Outcome.Missing:
                error = $"{displayName}: no level record (looked for {path})";
                return false;
            case SafeFileReader.Outcome.TooLarge:
                error = $"{displayName}: file is {read.Size} bytes, more than the {MaxFileBytes} a level may have";
                return false;
            case SafeFileReader.Outcome.Refused:
                error = $"{displayName}: cannot read the file: {read.Problem}";
                return false;
        }
        // Outcomes without a case above go on to parsing, so a new failing outcome needs its own
        // case.
        return TryParse(read.Bytes, displayName, out level, out error);
    }

    /// <summary>
    /// On success level is set and error is empty; on failure level is null and error holds one
    /// message starting with displayName.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, string displayName, out Level? level, out string error)
    {
        level = null;
        // Repeated here because bytes can also come straight from a caller, without the limit
        // TryReadFile passes on.
        if (utf8.Length > MaxFileBytes)
        {
            error = $"{displayName}: record is {utf8.Length} bytes, more than the {MaxFileBytes} a level may have";
            return false;
        }
        // The JSON reader checks the encoding only when a text is taken out of it, and then throws.
        if (FirstInvalidUtf8(utf8) is int bad)
        {
            // Both numbers count from 1, and the column counts bytes, not characters. With the bad
            // byte at offset 4 and one line break at offset 1, the line is 2 and the column 4 - 2
            // + 1 = 3. On the first line LastIndexOf gives -1, so the column is bad + 1.
            int line = utf8[..bad].Count((byte)'\n') + 1;
            int column = bad - (utf8[..bad].LastIndexOf((byte)'\n') + 1) + 1;
            error = $"{displayName}: not valid UTF-8 text (byte 0x{utf8[bad]:X2} at line {line}, byte {column})";
            return false;
        }
        try
        {
            // A well-formed record nests four deep: record, maps, cell, paths. Going past the
            // limit raises a JsonException, reported below as malformed.
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 8 });
            var read = ReadLevel(ref reader);
            // Reading once more makes the JSON reader look past the closing brace; trailing
            // content is refused either here or by its own JsonException. The level is handed out
            // only after this, so a refused record never leaves one behind.
            if (reader.Read()) throw new BadRecord("(end)", "unexpected data after the record");
            level = read;
            error = "";
            return true;
        }
        catch (BadRecord e)
        {
            error = $"{displayName}: {e.Field}: {e.Message}";
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from 0, the message from 1.
            error = $"{displayName}: malformed JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
        }
        // Whatever else the JSON reader may throw is a record it cannot read, never a crash.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            error = $"{displayName}: cannot be read ({e.Message})";
        }
        return false;
    }

    /// <summary>
    /// Offset of the first byte that starts no complete UTF-8 character, or null when the text is
    /// valid. The quick check settles valid input; the slow walk is needed only to find the place.
    /// A character cut off by the end of the data is reported at its first byte.
    /// </summary>
    static int? FirstInvalidUtf8(ReadOnlySpan<byte> utf8)
    {
        if (System.Text.Unicode.Utf8.IsValid(utf8)) return null;
        for (int at = 0; at < utf8.Length;)
        {
            if (System.Text.Rune.DecodeFromUtf8(utf8[at..], out _, out int used) != System.Buffers.OperationStatus.Done) return at;
            at += used;
        }
        return null;
    }

    /// <summary>
    /// Fields may come in any order. Mode and maps are required; without size, targetMove or
    /// hintPath, the values a new Level starts with stay in place.
    /// </summary>
    static Level ReadLevel(ref Utf8JsonReader r)
    {
        Next(ref r, "(record)");
        if (r.TokenType != JsonTokenType.StartObject) throw new BadRecord("(record)", $"expected an object, found {Describe(r.TokenType)}");
        var level = new Level();
        var seen = new HashSet<string>();
        List<TileP>? maps = null;
        while (true)
        {
            Next(ref r, "(record)");
            if (r.TokenType == JsonTokenType.EndObject) break;
            // The name comes out with its escapes resolved, so an escaped spelling of a field
            // counts as the same field in the duplicate check.
            string name = Text(ref r, "(record)");
            if (!seen.Add(name)) throw new BadRecord(name, "field appears twice");
            Next(ref r, name);
            switch (name)
            {
                case "mode": level.mode = ReadEnum<Level.LevelMode>(ref r, name); break;
                case "size": level.size = ReadInt(ref r, name, MinSize, MaxSize); break;
                case "targetMove": level.targetMove = ReadInt(ref r, name, 0, 100_000); break;
                case "maps": maps = ReadMaps(ref r); break;
                case "hintPath": level.hintPath = ReadHintPath(ref r); break;
                default: throw new BadRecord(name, "unknown field");
            }
        }
        if (!seen.Contains("mode")) throw new BadRecord("mode", "missing");
        if (maps == null) throw new BadRecord("maps", "missing");

        // Cells past size × size are ignored; a short array leaves the rest empty.
        int cellCount = level.size * level.size;
        // Built only after the loop, because size may follow maps in the record.
        var cells = new TileP[cellCount];
        for (int i = 0; i < cellCount; i++) cells[i] = i < maps.Count ? maps[i] : new TileP();
        level.maps = cells;
        return level;
    }

    /// <summary>
    /// Has no cell limit of its own, since size may not be known yet. Cells beyond the board are
    /// still read strictly, so a faulty one refuses the record even though it would be dropped
    /// later.
    /// </summary>
    static List<TileP> ReadMaps(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.StartArray, "maps", "an array of cells");
        var list = new List<TileP>();
        while (true)
        {
            string field = $"maps[{list.Count}]";
            Next(ref r, field);
            if (r.TokenType == JsonTokenType.EndArray) return list;
            list.Add(ReadCell(ref r, field));
        }
    }

    /// <summary>
    /// Only type is required; without paths or hasStar a cell keeps what a new TileP starts with.
    /// </summary>
    static TileP ReadCell(ref Utf8JsonReader r, string field)
    {
        Expect(ref r, JsonTokenType.StartObject, field, "a cell object");
        var cell = new TileP();
        var seen = new HashSet<string>();
        while (true)
        {
            Next(ref r, field);
            if (r.TokenType == JsonTokenType.EndObject) break;
            string name = Text(ref r, field);
            string sub = field + "." + name;
            if (!seen.Add(name)) throw new BadRecord(sub, "field appears twice");
            Next(ref r, sub);
            switch (name)
            {
                case "type": cell.type = ReadEnum<Tile.Type>(ref r, sub); break;
                case "paths": cell.paths = ReadPaths(ref r, sub); break;
                case "hasStar":
                    // GetBoolean throws on other tokens; checking first lets the message name the
                    // field.
                    if (r.TokenType is not (JsonTokenType.True or JsonTokenType.False)) throw new BadRecord(sub, $"expected true or false, found {Describe(r.TokenType)}");
                    cell.hasStar = r.GetBoolean();
                    break;
                default: throw new BadRecord(sub, "unknown field");
            }
        }
        if (!seen.Contains("type")) throw new BadRecord(field + ".type", "missing");
        return cell;
    }

    static Tile.Path[] ReadPaths(ref Utf8JsonReader r, string field)
    {
        Expect(ref r, JsonTokenType.StartArray, field, "an array of sides");
        var list = new List<Tile.Path>();
        while (true)
        {
            Next(ref r, field);
            if (r.TokenType == JsonTokenType.EndArray) return list.ToArray();
            // A road cell has at most two sides; a few more are tolerated for the validator to name.
            if (list.Count == 4) throw new BadRecord(field, "more than four sides");
            list.Add(ReadEnum<Tile.Path>(ref r, $"{field}[{list.Count}]"));
        }
    }

    static Vector3[] ReadHintPath(ref Utf8JsonReader r)
    {
        Expect(ref r, JsonTokenType.StartArray, "hintPath", "an array of [x, y, z] positions");
        var list = new List<Vector3>();
        while (true)
        {
            string field = $"hintPath[{list.Count}]";
            Next(ref r, field);
            if (r.TokenType == JsonTokenType.EndArray) return list.ToArray();
            // Uses the largest board, not this level's, because size may not have been read yet.
            // The test follows the end-of-array check, so a list of exactly that length passes.
            if (list.Count == MaxSize * MaxSize) throw new BadRecord(field, "more entries than a board has cells");
            Expect(ref r, JsonTokenType.StartArray, field, "an [x, y, z] array");
            float x = ReadCoordinate(ref r, field, 0);
            float y = ReadCoordinate(ref r, field, 1);
            float z = ReadCoordinate(ref r, field, 2);
            // Catches a fourth number; a position with too few is caught in ReadCoordinate, which
            // meets the closing bracket early.
            Next(ref r, field);
            if (r.TokenType != JsonTokenType.EndArray) throw new BadRecord(field, "a position has exactly three numbers");
            list.Add(new Vector3(x, y, z));
        }
    }

    static float ReadCoordinate(ref Utf8JsonReader r, string position, int index)
    {
        string field = $"{position}[{index}]";
        Next(ref r, field);
        if (r.TokenType == JsonTokenType.EndArray) throw new BadRecord(position, "a position has exactly three numbers");
        if (r.TokenType != JsonTokenType.Number || !r.TryGetDouble(out double v)) throw new BadRecord(field, $"expected a number, found {Describe(r.TokenType)}");
        // Negative values pass, and so does 2.0; 2.5 fails because its floor is 2. Whole numbers
        // this small fit a float exactly, so the cast loses nothing.
        if (Math.Abs(v) > MaxCoordinate || v != Math.Floor(v)) throw new BadRecord(field, $"{v} is not a whole grid position");
        return (float)v;
    }

    static int ReadInt(ref Utf8JsonReader r, string field, int min, int max)
    {
        // The token type is tested first because TryGetInt32 throws on anything but a number. It
        // returns false for 2.5 or 3000000000, which are then quoted as written in the file. Both
        // bounds are inclusive.
        if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out int v)) throw new BadRecord(field, $"expected a whole number, found {DescribeValue(ref r)}");
        if (v < min || v > max) throw new BadRecord(field, $"{v} is outside {min}..{max}");
        return v;
    }

    /// <summary>An enum as its name ("Normal") or its number (3); nothing else.</summary>
    static T ReadEnum<T>(ref Utf8JsonReader r, string field) where T : struct, Enum
    {
        // A nested enum is named with its outer type, as in Tile.Type, to tell it apart in
        // messages.
        string kind = typeof(T).DeclaringType != null ? $"{typeof(T).DeclaringType!.Name}.{typeof(T).Name}" : typeof(T).Name;
        if (r.TokenType == JsonTokenType.String)
        {
            string s = Text(ref r, field);
            // Compares exact names, case included. Enum.TryParse would be looser, also taking
            // digits in quotes or comma-separated lists.
            foreach (var value in Enum.GetValues<T>())
                if (value.ToString() == s) return value;
            throw new BadRecord(field, $"unknown {kind} \"{s}\"");
        }
        if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int n))
        {
            foreach (var value in Enum.GetValues<T>())
                if (Convert.ToInt32(value) == n) return value;
            throw new BadRecord(field, $"unknown {kind} {n}");
        }
        throw new BadRecord(field, $"expected a {kind} name or number, found {DescribeValue(ref r)}");
    }

    /// <summary>A text or a field's name; an escape that is no valid UTF-16 (a lone surrogate) fails only when the text is taken out.</summary>
    static string Text(ref Utf8JsonReader r, string field)
    {
        try { return r.GetString()!; }
        catch (InvalidOperationException) { throw new BadRecord(field, "a text that is not valid Unicode (a lone surrogate escape such as \\ud800)"); }
    }

    /// <summary>
    /// Lets DescribeValue quote a text without throwing while an error message is being built.
    /// </summary>
    static bool IsValidText(ref Utf8JsonReader r)
    {
        try { _ = r.GetString(); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Advances one token where the record must still go on. Malformed input makes Read throw a
    /// JsonException instead, which TryParse reports with its position.
    /// </summary>
    static void Next(ref Utf8JsonReader r, string field)
    {
        if (!r.Read()) throw new BadRecord(field, "the record ends too early");
    }

    static void Expect(ref Utf8JsonReader r, JsonTokenType type, string field, string what)
    {
        if (r.TokenType != type) throw new BadRecord(field, $"expected {what}, found {Describe(r.TokenType)}");
    }

    /// <summary>
    /// Shows the offending value itself for numbers and texts, and only the kind for the rest.
    /// Numbers are copied from the raw bytes, so one too large or fractional for an int still
    /// appears as written.
    /// </summary>
    static string DescribeValue(ref Utf8JsonReader r) => r.TokenType switch
    {
        JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(r.ValueSpan),
        JsonTokenType.String => IsValidText(ref r) ? $"\"{r.GetString()}\"" : "a text that is not valid Unicode",
        _ => Describe(r.TokenType),
    };

    static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => t.ToString(),
    };
}
