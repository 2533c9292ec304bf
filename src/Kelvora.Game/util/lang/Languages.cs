using System.Reflection;
using System.Text;
using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// The languages the game ships, each a table built into the program from
/// content/lang (so the published build finds them without a file), read
/// once when first asked for. English is the texts as the code writes them;
/// its table lists them, for translators and the tests.
/// </summary>
public static class Languages
{
    /// <summary>The codes of the tables shipped, in the order the settings list them; the pseudo-language is for tests only.</summary>
    public static readonly string[] Codes = ["en", "de", "fr", "es", "pt-BR", "it", "pl", "ru", "ja", "zh-Hans"];
    public const string English = "en";
    /// <summary>Accented and longer, for the tests that every text fits.</summary>
    public const string Pseudo = "qps";

    static readonly Dictionary<string, LanguageTable> tables = new(StringComparer.Ordinal);
    static readonly Lock gate = new();

    /// <summary>A shipped language's table; English (with no entries) when it cannot be had.</summary>
    public static LanguageTable Table(string code)
    {
        lock (gate)
        {
            if (tables.TryGetValue(code, out var known)) return known;
            var table = code == Pseudo ? PseudoLanguage.Make(Table(English)) : Read(code);
            tables[code] = table;
            return table;
        }
    }

    static LanguageTable Read(string code)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName(code));
        if (stream == null)
        {
            if (code != English) Log.Warning($"Languages: there is no table for \"{code}\"; English is shown.");
            return LanguageTable.English();
        }
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var problems = new List<string>();
        var table = LanguageTable.Parse(reader.ReadToEnd(), $"content/lang/{code}.txt", problems);
        table.Log(problems);
        return table;
    }

    /// <summary>The resource's name, fixed in the project file.</summary>
    static string ResourceName(string code) => $"Kelvora.Lang.{code}.txt";

    /// <summary>The shipped language closest to a system's language tag ("de_DE.UTF-8", "pt-BR", "zh-Hans-CN"); null when none is.</summary>
    public static string? Closest(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        string t = tag.Split('.', '@')[0].Replace('_', '-').Trim();
        if (t is "C" or "POSIX") return null;
        foreach (var code in Codes)
            if (string.Equals(code, t, StringComparison.OrdinalIgnoreCase)) return code;
        // Chinese in simplified script: zh-CN, zh-SG and zh-Hans; Brazilian Portuguese stands for Portuguese.
        string[] parts = t.Split('-');
        string lang = parts[0].ToLowerInvariant();
        foreach (var code in Codes)
        {
            string own = code.Split('-')[0];
            if (own != lang) continue;
            if (lang == "zh" && parts.Skip(1).Any(p => p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase) || p.Equals("Hant", StringComparison.OrdinalIgnoreCase)) && !parts.Any(p => p.Equals("Hans", StringComparison.OrdinalIgnoreCase))) continue;
            return code;
        }
        return null;
    }
}
