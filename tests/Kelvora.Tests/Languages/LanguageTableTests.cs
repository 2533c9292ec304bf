/*
 * Compares each language's table with the game in both directions, using the keys that ShownTexts
 * collects from the layout scenes and the source code. One test reports texts without an entry,
 * the other entries without a text, and each runs once per language code.
 */
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Languages;

/// <summary>
/// Every text a player can see has its entry in every language's table,
/// and no table keeps an entry for a text the game no longer has.
/// </summary>
public class LanguageTableTests
{
    public static TheoryData<string> Codes() => new(Kelvora.Util.Languages.Codes);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_on_every_screen_and_every_format_has_its_entry(string code)
    {
        var table = Kelvora.Util.Languages.Table(code);
        // Copied because InScenes is computed once and shared by the runs for all languages;
        // adding the formats to it directly would change it for the others.
        var needed = new Dictionary<string, string>(ShownTexts.InScenes.Value, StringComparer.Ordinal);
        foreach (var (key, file) in ShownTexts.FormatsInCode()) needed.TryAdd(key, file);
        var missing = needed.Where(k => table.Find(k.Key) == null).Select(k => $"{LanguageTableQuote(k.Key)} ({k.Value})").ToList();
        Assert.True(missing.Count == 0, $"content/lang/{code}.txt has no entry for {missing.Count} texts:\n" + string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void No_table_keeps_a_text_the_game_no_longer_has(string code)
    {
        var literals = ShownTexts.LiteralsInCode();
        // A plural's key is its two forms joined by a bar, which is no literal in the source, so
        // the format keys are added or every plural would look stale.
        foreach (var (key, _) in ShownTexts.FormatsInCode()) literals.Add(key);
        var stale = Kelvora.Util.Languages.Table(code).Entries.Keys.Where(k => !literals.Contains(k)).ToList();
        Assert.True(stale.Count == 0, $"content/lang/{code}.txt has entries for texts the code no longer has:\n" + string.Join("\n", stale.Select(LanguageTableQuote)));
    }

    static string LanguageTableQuote(string s) => LanguageTable.Quote(s);
}
