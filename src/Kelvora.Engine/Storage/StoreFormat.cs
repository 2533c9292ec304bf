using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Entry = Kelvora.Engine.KeyValueStore.Entry;
using Kind = Kelvora.Engine.KeyValueStore.Kind;

namespace Kelvora.Engine;

/// <summary>
/// The store file: a JSON object with a format tag, the entries as
/// [key, kind, value] triples sorted by key, and a SHA-256 checksum over
/// the entries. Reading is strict: anything unexpected is damage, reported
/// as a reason, never thrown.
/// </summary>
static class StoreFormat
{
    public const string FormatTag = "kelvora-store";

    /// <summary>Room for the braces, tag, version and checksum around the entries.</summary>
    public const int FrameBytes = 1024;
    /// <summary>Brackets, indentation, commas and the kind letter of one entry.</summary>
    const int EntryFrameBytes = 48;
    const int NumberBytes = 16;

    public static Dictionary<string, Entry>? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        // The JSON parser leaves string contents unchecked until they are read; check all the text at once.
        if (!Utf8.IsValid(bytes)) { problem = "not valid UTF-8 text"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not an object"; return null; }
            if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != FormatTag) { problem = "unknown format"; return null; }
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) { problem = "no entries"; return null; }
            if (!root.TryGetProperty("check", out var check) || check.ValueKind != JsonValueKind.String) { problem = "no checksum"; return null; }
            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) { problem = "bad entry"; return null; }
                var k = e[0]; var t = e[1]; var v = e[2];
                if (k.ValueKind != JsonValueKind.String || t.ValueKind != JsonValueKind.String) { problem = "bad entry"; return null; }
                string key = k.GetString()!;
                switch (t.GetString())
                {
                    case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int iv):
                        result[key] = new Entry(Kind.Int, iv, 0, null); break;
                    // A number too big for a float reads as infinity, which no later save could write.
                    case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float fv) && float.IsFinite(fv):
                        result[key] = new Entry(Kind.Float, 0, fv, null); break;
                    case "s" when v.ValueKind == JsonValueKind.String:
                        result[key] = new Entry(Kind.String, 0, 0, v.GetString()); break;
                    default: problem = $"bad value under \"{Shorten(key)}\""; return null;
                }
            }
            if (!string.Equals(Checksum(result), check.GetString(), StringComparison.Ordinal)) { problem = "checksum does not match"; return null; }
            return result;
        }
        catch (JsonException e) { problem = "not valid JSON: " + e.Message.Split('.')[0]; }
        // Escaped text that is no valid UTF-16 (a lone surrogate) fails only when read as a string.
        catch (InvalidOperationException) { problem = "text that is not valid Unicode"; }
        catch (ArgumentException e) { problem = e.Message; }
        return null;
    }

    static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>The order of the file: by key, ordinal.</summary>
    public static readonly IComparer<KeyValuePair<string, Entry>> ByKey =
        Comparer<KeyValuePair<string, Entry>>.Create((a, b) => string.CompareOrdinal(a.Key, b.Key));

    /// <summary>Writes the file for entries already sorted by key; the writer reuses one buffer, so a save makes little garbage.</summary>
    public static void Write(ReadOnlySpan<KeyValuePair<string, Entry>> sorted, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output, Indented);
        w.WriteStartObject();
        w.WriteString("format", FormatTag);
        w.WriteNumber("version", 1);
        w.WriteStartArray("entries");
        foreach (var (key, e) in sorted)
        {
            w.WriteStartArray();
            w.WriteStringValue(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteStringValue("i"); w.WriteNumberValue(e.Int); break;
                case Kind.Float: w.WriteStringValue("f"); w.WriteNumberValue(e.Float); break;
                default: w.WriteStringValue("s"); w.WriteStringValue(e.String); break;
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteString("check", Checksum(sorted));
        w.WriteEndObject();
    }

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, Entry>> entries)
    {
        var output = new ArrayBufferWriter<byte>();
        Write(Sorted(entries), output);
        return output.WrittenSpan.ToArray();
    }

    static KeyValuePair<string, Entry>[] Sorted(IEnumerable<KeyValuePair<string, Entry>> entries)
    {
        var sorted = entries.ToArray();
        Array.Sort(sorted, ByKey);
        return sorted;
    }

    internal static string Checksum(IEnumerable<KeyValuePair<string, Entry>> entries) => Checksum(Sorted(entries));

    /// <summary>
    /// SHA-256 over the UTF-8 of, per entry in key order: the key's length, ':',
    /// the key, '|', then "i" and the int, "f" and the float's round-trip text,
    /// or "s", the text's length, ':' and the text; then a line break.
    /// Fed piece by piece, so no copy of the whole store is made.
    /// </summary>
    internal static string Checksum(ReadOnlySpan<KeyValuePair<string, Entry>> sorted)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (key, e) in sorted)
        {
            AppendNumber(hash, key.Length);
            hash.AppendData(":"u8);
            AppendText(hash, key);
            hash.AppendData("|"u8);
            switch (e.Kind)
            {
                case Kind.Int: hash.AppendData("i"u8); AppendNumber(hash, e.Int); break;
                case Kind.Float: hash.AppendData("f"u8); AppendFloat(hash, e.Float); break;
                default:
                    hash.AppendData("s"u8);
                    AppendNumber(hash, e.String!.Length);
                    hash.AppendData(":"u8);
                    AppendText(hash, e.String);
                    break;
            }
            hash.AppendData("\n"u8);
        }
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Convert.ToHexString(digest);
    }

    static void AppendNumber(IncrementalHash hash, int n)
    {
        Span<byte> text = stackalloc byte[16];
        n.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        hash.AppendData(text[..length]);
    }

    static void AppendFloat(IncrementalHash hash, float f)
    {
        Span<byte> text = stackalloc byte[32];
        f.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture);
        hash.AppendData(text[..length]);
    }

    static void AppendText(IncrementalHash hash, string s)
    {
        int length = Encoding.UTF8.GetByteCount(s);
        byte[]? rented = length > 512 ? ArrayPool<byte>.Shared.Rent(length) : null;
        Span<byte> bytes = rented ?? stackalloc byte[512];
        Encoding.UTF8.GetBytes(s, bytes);
        hash.AppendData(bytes[..length]);
        if (rented != null) ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>At least the bytes one entry takes in the file, so a total under the cap means a file under it.</summary>
    public static long EntryBound(string key, Entry e) =>
        EntryFrameBytes + TextBound(key) + (e.Kind == Kind.String ? TextBound(e.String!) : NumberBytes);

    /// <summary>The writer escapes everything but plain ASCII as \uXXXX: six bytes at most per UTF-16 unit.</summary>
    static long TextBound(string s)
    {
        long n = 2;
        foreach (char c in s) n += c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-' or '.' or ' ' ? 1 : 6;
        return n;
    }

    /// <summary>True when the text is valid UTF-16 (no lone surrogate), which the writer can encode.</summary>
    public static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    public static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";
}
