using System.Reflection;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The fonts that ship inside the game, read from the program's resources:
/// DejaVu Sans Bold (Latin, Greek, Cyrillic) and, tried after it for the
/// characters it lacks, the fallbacks (Noto Sans CJK cut down to what the
/// game shows and a player may type), each under its licence in
/// content/fonts. The game looks the same on every machine and needs no
/// font installed.
/// </summary>
static class ShippedFont
{
    public const string Name = "DejaVu Sans Bold";
    /// <summary>The resource's name, fixed in the project file.</summary>
    const string ResourceName = "Kelvora.ShippedFont.ttf";
    const string FallbackPrefix = "Kelvora.Fallback.";

    /// <summary>The font file's bytes, checked as any font file is; null, with why, when they cannot be had.</summary>
    public static byte[]? Read(out string problem) => ReadResource(ResourceName, out problem);

    /// <summary>The fallback fonts, by name, in order; one that cannot be read is left out and named in the log.</summary>
    public static IReadOnlyList<(string name, byte[] file)> Fallbacks => fallbacks.Value;

    static readonly Lazy<IReadOnlyList<(string, byte[])>> fallbacks = new(() =>
    {
        var list = new List<(string, byte[])>();
        foreach (var resource in Assembly.GetExecutingAssembly().GetManifestResourceNames().Where(n => n.StartsWith(FallbackPrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            string name = resource[FallbackPrefix.Length..^4];
            if (ReadResource(resource, out var problem) is byte[] file) list.Add((name, file));
            else Log.Warning($"Fonts: {problem}; its characters are drawn as '?'.");
        }
        return list;
    });

    /// <summary>Every shipped font's widths, the fallbacks at the size that matches their letters to the first's: how the window lays texts out.</summary>
    public static FontStack? Measurer(byte[] main, int baseSize)
    {
        var fonts = new List<FontFileMeasurer>();
        if (FontFileMeasurer.Read(main, baseSize, out var problem) is not FontFileMeasurer first) { Log.Warning($"Fonts: {Name}'s widths cannot be read ({problem})."); return null; }
        fonts.Add(first);
        foreach (var (name, file) in Fallbacks)
        {
            if (FontFileMeasurer.Read(file, baseSize, FontFileMeasurer.MatchingSize(main, file, baseSize), out problem) is FontFileMeasurer m) fonts.Add(m);
            else Log.Warning($"Fonts: {name}'s widths cannot be read ({problem}).");
        }
        return new FontStack(fonts);
    }

    static byte[]? ReadResource(string resource, out string problem)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource);
        if (stream == null) { problem = $"the shipped font ({resource}) is missing from the program"; return null; }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // A broken build must not hand the window library a file that makes it read out of bounds.
        if (FontFileCheck.Problem(bytes) is string why) { problem = $"the shipped font {resource} is not usable ({why})"; return null; }
        problem = "";
        return bytes;
    }
}
