using Kelvora.Util;

namespace Kelvora.Desktop;

/// <summary>The characters the language tables show: what the font atlas must hold for each language.</summary>
static class TableCharacters
{
    /// <summary>Every character of a language's texts, its month and weekday names and its own name.</summary>
    public static IEnumerable<int> Of(string language)
    {
        var table = Languages.Table(language);
        var texts = table.Entries.Values.Concat(table.Months).Concat(table.MonthsShort).Concat(table.Weekdays).Concat(table.WeekdaysShort).Append(table.Name);
        return texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Distinct();
    }

    /// <summary>Every character of every table (and each language's name, which the settings show in itself).</summary>
    public static IEnumerable<int> All => Languages.Codes.SelectMany(Of).Distinct();
}
