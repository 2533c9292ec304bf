using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kelvora.Ads;
using Kelvora.Engine;

namespace Kelvora.StandIns;

/// <summary>
/// Everything the game tells the phone's side, one JSON object a line in
/// bridge-calls.jsonl: {"time", "class", "method", "args"}. Texts sent there
/// are identifiers and keys, so each is masked but for its last four
/// characters; only known public words are written as they are.
/// The previous run's file is kept beside it as bridge-calls.previous.jsonl.
/// </summary>
public sealed class BridgeCallLog : IJavaCallObserver
{
    public const string FileName = "bridge-calls.jsonl";
    public const string PreviousFileName = "bridge-calls.previous.jsonl";

    static readonly HashSet<string> publicWords = new(StringComparer.Ordinal) { UMmanager.Channel };

    // Plain characters stay readable ("<init>", Chinese texts); the file is never embedded in a page.
    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    readonly object gate = new();
    readonly ArrayBufferWriter<byte> line = new(512);
    Utf8JsonWriter? writer;
    bool failed;

    public string FilePath { get; }

    BridgeCallLog(string path) => FilePath = path;

    /// <summary>Starts a fresh log in the folder; the last run's log becomes the previous one.</summary>
    public static BridgeCallLog Start(string folder)
    {
        var log = new BridgeCallLog(Path.Combine(folder, FileName));
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(log.FilePath)) File.Move(log.FilePath, Path.Combine(folder, PreviousFileName), overwrite: true);
            SafeFileWriter.OpenToKeep(log.FilePath, FileMode.Create).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Failed(e);
        }
        return log;
    }

    public void Observed(string className, string method, object?[] args) => Append(className, method, args);

    public void Append(string className, string method, object?[] args)
    {
        lock (gate)
        {
            if (failed) return;
            // One buffer and one writer serve every line, so a call costs the game's thread next to no garbage.
            line.ResetWrittenCount();
            writer ??= new Utf8JsonWriter(line, writerOptions);
            writer.Reset(line);
            WriteCall(writer, CurrentTime(), className, method, args);
            writer.Flush();
            line.GetSpan(1)[0] = (byte)'\n';
            line.Advance(1);
            try
            {
                // Opened for each line, never through a link or onto a FIFO put there meanwhile.
                using var file = SafeFileWriter.OpenHandleToKeep(FilePath, FileMode.Append);
                RandomAccess.Write(file, line.WrittenSpan, RandomAccess.GetLength(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Failed(e); }
        }
    }

    void Failed(Exception e)
    {
        failed = true;
        Log.Error($"Call log: cannot write {FilePath} ({e.Message}); calls to the phone's side are no longer recorded there.");
    }

    static double CurrentTime() => World.HasCurrent ? Math.Round(World.Current.Time.timeAsDouble, 3) : 0;

    public static string ToJsonLine(double time, string className, string method, object?[] args)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, writerOptions)) WriteCall(w, time, className, method, args);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteCall(Utf8JsonWriter w, double time, string className, string method, object?[] args)
    {
        w.WriteStartObject();
        w.WriteNumber("time", time);
        w.WriteString("class", className);
        w.WriteString("method", method);
        w.WriteStartArray("args");
        foreach (var a in args)
        {
            switch (a)
            {
                case null: w.WriteNullValue(); break;
                case int i: w.WriteNumberValue(i); break;
                case bool b: w.WriteBooleanValue(b); break;
                case string s: WriteMasked(w, s); break;
                default: w.WriteStringValue(ObjectText(a)); break;
            }
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Writes <see cref="Masked"/>'s text without making it.</summary>
    static void WriteMasked(Utf8JsonWriter w, string s)
    {
        if (s.Length <= 4 || publicWords.Contains(s)) { w.WriteStringValue(Masked(s)); return; }
        Span<char> masked = stackalloc char[IdMask.Stars.Length + 4];
        IdMask.Stars.AsSpan().CopyTo(masked);
        s.AsSpan(s.Length - 4).CopyTo(masked[IdMask.Stars.Length..]);
        w.WriteStringValue(masked);
    }

    /// <summary>A call as one readable, masked line for the game's log.</summary>
    public static string Describe(string method, params object?[] args) => Describe(method, true, args);

    /// <summary>An answer of the phone's side as one readable line; its texts are not identifiers.</summary>
    public static string DescribeAnswer(string method, params object?[] args) => Describe(method, false, args);

    static string Describe(string method, bool mask, object?[] args)
    {
        var parts = args.Select(a => a switch
        {
            null => "null",
            int i => i.ToString(CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            string s => "\"" + (mask ? Masked(s) : s) + "\"",
            _ => ObjectText(a),
        });
        return $"{method}({string.Join(", ", parts)})";
    }

    public static string Masked(string s) => publicWords.Contains(s) ? s : IdMask.Mask(s);

    static string ObjectText(object o) => o is JavaProxy p ? "proxy:" + p.JavaInterface : o.ToString() ?? "";
}
