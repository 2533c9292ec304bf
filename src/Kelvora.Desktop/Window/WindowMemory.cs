using System.Text.Json;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The window's place, size and mode from one run to the next, in
/// "window.json" beside the saves. A file of its own rather than store keys:
/// it is needed before the window opens, while the store still loads on a
/// worker; it belongs to this machine's monitors, not to the player's
/// progress, so a damaged one never touches the saves (and the reverse);
/// and writing it never waits on the store's writer.
/// </summary>
sealed class WindowMemory(string folder)
{
    public const string FileName = "window.json";
    /// <summary>Far larger than the few numbers it holds; anything bigger is not ours.</summary>
    const int MaxBytes = 4096;
    /// <summary>No screen coordinate or size of a real desktop comes near this.</summary>
    const int MaxCoordinate = 1_000_000;

    public string Path { get; } = System.IO.Path.Combine(folder, FileName);

    /// <summary>What the last run left, or null (and why, unless the file is simply not there yet).</summary>
    public RememberedWindow? Read(out string? problem)
    {
        var read = SafeFileReader.Read(Path, MaxBytes);
        if (read.Outcome == SafeFileReader.Outcome.Missing) { problem = null; return null; }
        if (!read.Ok) { problem = $"{Path} was not read ({read.Problem})"; return null; }
        var remembered = Parse(read.Bytes, out var why);
        problem = remembered == null ? $"{Path} is not used ({why})" : null;
        return remembered;
    }

    /// <summary>Writes the window's state whole or not at all; false, with why, when it could not be written.</summary>
    public bool Write(RememberedWindow window, out string problem) =>
        SafeFileWriter.TryWriteWhole(Path, Format(window), out problem);

    public static byte[] Format(RememberedWindow window)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            var r = window.Windowed;
            w.WriteStartObject();
            w.WriteString("mode", window.Mode == WindowMode.BorderlessFullScreen ? "fullscreen" : "windowed");
            w.WriteNumber("x", r.X);
            w.WriteNumber("y", r.Y);
            w.WriteNumber("width", r.Width);
            w.WriteNumber("height", r.Height);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The remembered window, or null with what is wrong: every field must be there and make sense.</summary>
    public static RememberedWindow? Parse(byte[] bytes, out string problem)
    {
        // The JSON parser leaves a text's encoding unchecked until the text is taken out, and then throws.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) { problem = "not valid UTF-8 text"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return null; }
            WindowMode mode;
            switch (root.TryGetProperty("mode", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null)
            {
                case "windowed": mode = WindowMode.Windowed; break;
                case "fullscreen": mode = WindowMode.BorderlessFullScreen; break;
                default: problem = "\"mode\" is not \"windowed\" or \"fullscreen\""; return null;
            }
            if (Number(root, "x", -MaxCoordinate, out int x) is string bx) { problem = bx; return null; }
            if (Number(root, "y", -MaxCoordinate, out int y) is string by) { problem = by; return null; }
            if (Number(root, "width", 1, out int width) is string bw) { problem = bw; return null; }
            if (Number(root, "height", 1, out int height) is string bh) { problem = bh; return null; }
            problem = "";
            return new RememberedWindow(new ScreenRect(x, y, width, height), mode);
        }
        catch (JsonException e)
        {
            problem = $"not JSON: {e.Message}";
            return null;
        }
        // A text escaped into no valid UTF-16 (a lone surrogate, "\ud800") fails only when read.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            problem = $"a text that cannot be read ({e.Message})";
            return null;
        }
    }

    static string? Number(JsonElement root, string name, int min, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out value))
            return $"\"{name}\" is not a whole number";
        return value < min || value > MaxCoordinate ? $"\"{name}\" is out of range ({value})" : null;
    }
}
