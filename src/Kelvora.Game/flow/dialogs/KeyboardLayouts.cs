using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The on-screen keyboard's rows for each language: plain characters, and
/// the named keys in braces. A row is one string, its keys apart by spaces;
/// a letter key types its small letter, or its capital after Shift. A new
/// language adds its alphabet here, not code: a Latin or Cyrillic language
/// its own letters, in the order of its keyboards. Japanese (and Chinese)
/// keep the Latin rows: a name there is typed in romaji (pinyin) on the
/// keys on screen, or in kana and kanji through the system's input method
/// on a physical keyboard, which the text field takes as it types.
/// </summary>
public static class KeyboardLayouts
{
    public const string Shift = "{shift}", Space = "{space}", Erase = "{erase}", Done = "{done}";
    public const string English = "en";

    static readonly Dictionary<string, string[]> Rows = new(StringComparer.OrdinalIgnoreCase)
    {
        [English] =
        [
            "1 2 3 4 5 6 7 8 9 0",
            "a b c d e f g h i j",
            "k l m n o p q r s t",
            "{shift} u v w x y z - _",
            "{space} {erase} {done}",
        ],
        ["de"] =
        [
            "1 2 3 4 5 6 7 8 9 0 ß",
            "q w e r t z u i o p ü",
            "a s d f g h j k l ö ä",
            "{shift} y x c v b n m - _",
            "{space} {erase} {done}",
        ],
    };

    /// <summary>How many letter widths a named key takes; a character key takes one.</summary>
    public static int WidthOf(string key) => key switch
    {
        Shift => 2,
        Space => 4,
        Erase or Done => 3,
        _ => 1,
    };

    /// <summary>The keyboard of the language the game is shown in.</summary>
    public static string CurrentLanguage => GameLanguage.Current.Code;

    /// <summary>The rows of a language's keyboard, split into keys; a language without its own rows gets English.</summary>
    public static IReadOnlyList<string[]> For(string language)
    {
        var rows = Rows.TryGetValue(language, out var own) ? own : Rows[English];
        return rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
    }

    public static bool IsNamed(string key) => key.Length > 2 && key[0] == '{' && key[^1] == '}';
}
