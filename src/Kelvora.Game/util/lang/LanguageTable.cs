using System.Globalization;
using System.Text;
using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// One language's texts, read from its table (content/lang/xx.txt, the
/// format in content/lang/README.md): each English text with its form in
/// this language, and how the language writes numbers, plurals and dates.
/// A line it cannot read is named in the log and left out; the English
/// text is shown for it.
/// </summary>
public sealed class LanguageTable
{
    readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public string Code { get; private set; } = "";
    /// <summary>The language named in itself, as the settings list it.</summary>
    public string Name { get; private set; } = "";
    public string Plural { get; private set; } = "one-other";
    public string DecimalSeparator { get; private set; } = ".";
    public string GroupSeparator { get; private set; } = ",";
    public string[] Months { get; private set; } = CultureInfo.InvariantCulture.DateTimeFormat.MonthNames[..12];
    /// <summary>Monday first.</summary>
    public string[] Weekdays { get; private set; } = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"];
    public string[] WeekdaysShort { get; private set; } = ["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"];
    public string[] MonthsShort { get; private set; } = CultureInfo.InvariantCulture.DateTimeFormat.AbbreviatedMonthNames[..12];
    /// <summary>The months as a date's part ("3 января"), where a language bends them; else the months.</summary>
    public string[] MonthsOf => monthsOf ?? Months;
    string[]? monthsOf;

    /// <summary>Every English text this table has a form for, with it.</summary>
    public IReadOnlyDictionary<string, string> Entries => entries;

    public string? Find(string english) => entries.TryGetValue(english, out var t) ? t : null;

    /// <summary>Reads a table; <paramref name="problems"/> gets a line for each line left out.</summary>
    public static LanguageTable Parse(string text, string source, List<string> problems)
    {
        var table = new LanguageTable();
        int number = 0;
        foreach (var raw in text.TrimStart('\uFEFF').Split('\n'))
        {
            number++;
            string line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? why = line[0] == '@' ? table.ReadSetting(line) : table.ReadEntry(line);
            if (why != null) problems.Add($"{source}:{number}: {why}");
        }
        return table;
    }

    string? ReadSetting(string line)
    {
        int space = line.IndexOf(' ');
        string name = space < 0 ? line[1..] : line[1..space], value = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] List(int count, out string? why)
        {
            var parts = value.Split('|');
            why = parts.Length == count && parts.All(p => p.Length > 0) ? null : $"@{name} needs {count} names between |";
            return parts;
        }
        string? problem = null;
        switch (name)
        {
            case "code": Code = value; break;
            case "name": Name = value; break;
            case "plural":
                if (PluralRule.Forms(value) == 0) return $"unknown plural rule \"{value}\"";
                Plural = value;
                break;
            case "decimal": DecimalSeparator = value; break;
            case "group": GroupSeparator = value switch { "space" => "\u00A0", "none" => "", _ => value }; break;
            case "months": { var l = List(12, out problem); if (problem == null) Months = l; break; }
            case "weekdays": { var l = List(7, out problem); if (problem == null) Weekdays = l; break; }
            case "months-short": { var l = List(12, out problem); if (problem == null) MonthsShort = l; break; }
            case "months-of": { var l = List(12, out problem); if (problem == null) monthsOf = l; break; }
            case "weekdays-short": { var l = List(7, out problem); if (problem == null) WeekdaysShort = l; break; }
            default: return $"unknown setting @{name}";
        }
        return problem;
    }

    string? ReadEntry(string line)
    {
        int at = 0;
        if (ReadQuoted(line, ref at) is not string english) return "an entry is \"English\" = \"translation\"";
        while (at < line.Length && line[at] == ' ') at++;
        if (at >= line.Length || line[at] != '=') return "an entry is \"English\" = \"translation\"";
        at++;
        while (at < line.Length && line[at] == ' ') at++;
        if (ReadQuoted(line, ref at) is not string shown || at != line.Length) return "an entry is \"English\" = \"translation\"";
        if (shown.Length == 0) return $"\"{english}\" has an empty translation";
        if (!entries.TryAdd(english, shown)) return $"\"{english}\" is in the table twice";
        return null;
    }

    /// <summary>A text in double quotes with \n, \" and \\ escapes; null when it is not one.</summary>
    static string? ReadQuoted(string line, ref int at)
    {
        if (at >= line.Length || line[at] != '"') return null;
        var sb = new StringBuilder();
        for (int i = at + 1; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') { at = i + 1; return sb.ToString(); }
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= line.Length) return null;
            switch (line[i])
            {
                case 'n': sb.Append('\n'); break;
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                default: return null;
            }
        }
        return null;
    }

    /// <summary>A text written as a table writes it: quoted, with its escapes.</summary>
    public static string Quote(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";

    /// <summary>A whole number, its digits in groups of three with the language's separator when asked.</summary>
    public string Number(long n, bool grouped = false)
    {
        string digits = Math.Abs(n).ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        if (n < 0) sb.Append('-');
        for (int i = 0; i < digits.Length; i++)
        {
            if (grouped && i > 0 && (digits.Length - i) % 3 == 0) sb.Append(GroupSeparator);
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    /// <summary>A number with a fraction, with the language's decimal mark.</summary>
    public string Decimal(double d, string format) => d.ToString(format, CultureInfo.InvariantCulture).Replace(".", DecimalSeparator);

    internal static LanguageTable English() => new() { Code = "en", Name = "English" };

    internal void Log(List<string> problems)
    {
        foreach (var p in problems) Kelvora.Engine.Log.Warning($"Languages: {p}; the English text is shown there.");
    }
}
