using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kelvora.Util;

/// <summary>
/// Texts in the player's language. A fixed text needs nothing: a
/// <see cref="Kelvora.Engine.Text"/> shows its English text's form in the
/// current table. A text built from numbers or names goes through here:
/// its English format is the key (the table gives the language's form, its
/// placeholders in the order the language wants), numbers take the
/// language's marks, a count its plural form, a date its month and weekday
/// names. The text made remembers how it was made, so when the language
/// changes a text showing it is made again in the new one.
/// </summary>
public static class Tr
{
    static readonly ConditionalWeakTable<string, Made> made = new();

    /// <summary>A text as the current language shows it, for a place that draws no Text (the window's title).</summary>
    public static string Shown(string english) => GameLanguage.Current.Show(english);

    /// <summary>The table of the language shown now.</summary>
    public static LanguageTable Table => GameLanguage.Current.Table;

    /// <summary>A fixed English text, for a place that takes it as a value of a format (or another text's part).</summary>
    public static string Text(string english) => Remember(new Fixed(english));

    /// <summary>A text shown as it is in every language: a name the player gave, a code.</summary>
    public static string Verbatim(string text) => Remember(new Kept(text));

    /// <summary>Texts shown one after the other (lines joined by "\n"), each in the current language.</summary>
    public static string Join(string separator, IEnumerable<string> parts) => Remember(new Joined(separator, parts.ToArray()));

    /// <summary>A format ("Finish level {0} to open level {1}") with its values, in the current language.</summary>
    public static string Format(string format, params object[] args) => Remember(new Formatted(format, args));

    /// <summary>
    /// A count's text in the language's plural form: the English singular
    /// and plural ("{0} star", "{0} stars"; {0} is the count, {1}… the other
    /// values). The table's key is both forms joined by "|".
    /// </summary>
    public static string Plural(string one, string other, long count, params object[] args) => Remember(new Counted(one, other, count, args));

    /// <summary>
    /// A date by a pattern whose parts are {weekday}, {day}, {month},
    /// {year} ("{weekday} {day} {month}"): the table gives the language's
    /// order, and its own month and weekday names.
    /// </summary>
    public static string Date(string pattern, DateOnly date) => Remember(new Dated(pattern, date));

    /// <summary>A whole number as the language writes it.</summary>
    public static string Number(long n, bool grouped = false) => Table.Number(n, grouped);

    /// <summary>The short weekday names, Monday first.</summary>
    public static IReadOnlyList<string> WeekdaysShort => Table.WeekdaysShort;

    /// <summary>What a text shown was made from, when it was made here: its keys (for the tests that every key has its entries).</summary>
    public static IReadOnlyList<string>? KeysOf(string shown) => made.TryGetValue(shown, out var m) ? m.Keys : null;

    /// <summary>The text made again in this table's language, if it was made here; null otherwise.</summary>
    internal static string? Remake(string shown, LanguageTable table) => made.TryGetValue(shown, out var m) ? m.Render(table) : null;

    /// <summary>
    /// The text is made in English (what the log and the code's own checks
    /// read); a <see cref="Kelvora.Engine.Text"/> showing it shows it made in
    /// the current language.
    /// </summary>
    static string Remember(Made m)
    {
        string s = m.Render(Languages.Table(Languages.English));
        if (s.Length == 0) return s;
        // A new instance each time, so the text is known by itself.
        s = new string(s.AsSpan());
        made.AddOrUpdate(s, m);
        return s;
    }

    abstract class Made
    {
        public abstract IReadOnlyList<string> Keys { get; }
        public abstract string Render(LanguageTable table);

        protected static string Fill(string format, object[] args, LanguageTable table)
        {
            var values = new object[args.Length];
            for (int i = 0; i < args.Length; i++) values[i] = args[i] is string s ? Remake(s, table) ?? s : args[i];
            try { return string.Format(new NumberForms(table), format, values); }
            catch (FormatException)
            {
                Kelvora.Engine.Log.Warning($"Languages: \"{format}\" ({table.Code}) does not fit its {args.Length} values; the values are shown without it.");
                return string.Join(" ", values);
            }
        }
    }

    /// <summary>Numbers in a language's marks: "{0}" plain digits, "{0:N0}" in groups, a fraction with its decimal mark.</summary>
    sealed class NumberForms(LanguageTable table) : IFormatProvider, ICustomFormatter
    {
        public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

        public string Format(string? format, object? arg, IFormatProvider? formatProvider) => arg switch
        {
            int n when format is null or "N0" => table.Number(n, format == "N0"),
            long n when format is null or "N0" => table.Number(n, format == "N0"),
            float f => table.Decimal(f, format ?? "0.##"),
            double d => table.Decimal(d, format ?? "0.##"),
            IFormattable f => f.ToString(format, CultureInfo.InvariantCulture),
            _ => arg?.ToString() ?? "",
        };
    }

    sealed class Fixed(string english) : Made
    {
        public override IReadOnlyList<string> Keys => [english];
        public override string Render(LanguageTable table) => table.Find(english) ?? english;
    }

    sealed class Kept(string text) : Made
    {
        public override IReadOnlyList<string> Keys => [];
        public override string Render(LanguageTable table) => text;
    }

    sealed class Joined(string separator, string[] parts) : Made
    {
        public override IReadOnlyList<string> Keys => parts.SelectMany(p => KeysOf(p) ?? (p.Any(char.IsLetter) ? [p] : [])).ToArray();
        public override string Render(LanguageTable table) => string.Join(separator, parts.Select(p => Remake(p, table) ?? table.Find(p) ?? p));
    }

    sealed class Formatted(string format, object[] args) : Made
    {
        public override IReadOnlyList<string> Keys => [format];
        public override string Render(LanguageTable table) => Fill(table.Find(format) ?? format, args, table);
    }

    sealed class Counted(string one, string other, long count, object[] args) : Made
    {
        public override IReadOnlyList<string> Keys => [one + "|" + other];

        public override string Render(LanguageTable table)
        {
            string? forms = table.Find(one + "|" + other);
            string chosen;
            if (forms == null) chosen = count == 1 ? one : other;
            else
            {
                var list = forms.Split('|');
                int form = PluralRule.FormOf(table.Plural, count);
                chosen = list[Math.Min(form, list.Length - 1)];
            }
            return Fill(chosen, [count, .. args], table);
        }
    }

    sealed class Dated(string pattern, DateOnly date) : Made
    {
        public override IReadOnlyList<string> Keys => [pattern];

        public override string Render(LanguageTable table)
        {
            var sb = new StringBuilder(table.Find(pattern) ?? pattern);
            int weekday = ((int)date.DayOfWeek + 6) % 7;
            sb.Replace("{weekday}", table.Weekdays[weekday]).Replace("{monthshort}", table.MonthsShort[date.Month - 1])
              .Replace("{monthof}", table.MonthsOf[date.Month - 1]).Replace("{month}", table.Months[date.Month - 1])
              .Replace("{day}", date.Day.ToString(CultureInfo.InvariantCulture))
              .Replace("{monthnumber}", date.Month.ToString(CultureInfo.InvariantCulture))
              .Replace("{year}", date.Year.ToString(CultureInfo.InvariantCulture));
            return sb.ToString();
        }
    }
}
