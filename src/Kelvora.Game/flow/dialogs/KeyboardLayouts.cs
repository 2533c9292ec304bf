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
        ["fr"] =
        [
            "1 2 3 4 5 6 7 8 9 0 é è",
            "a z e r t y u i o p ê à",
            "q s d f g h j k l m ù ç",
            "{shift} w x c v b n - _",
            "{space} {erase} {done}",
        ],
        ["es"] =
        [
            "1 2 3 4 5 6 7 8 9 0 ü",
            "q w e r t y u i o p á é",
            "a s d f g h j k l ñ í ó",
            "{shift} z x c v b n m ú - _",
            "{space} {erase} {done}",
        ],
        // Twelve keys a row hold the accents a name needs most; the rest come from a physical keyboard.
        ["pt-BR"] =
        [
            "1 2 3 4 5 6 7 8 9 0 - _",
            "q w e r t y u i o p á í",
            "a s d f g h j k l ç ã é",
            "{shift} z x c v b n m ó õ ú",
            "{space} {erase} {done}",
        ],
        ["it"] =
        [
            "1 2 3 4 5 6 7 8 9 0 - _",
            "q w e r t y u i o p è é",
            "a s d f g h j k l ò à ù",
            "{shift} z x c v b n m ì",
            "{space} {erase} {done}",
        ],
        ["pl"] =
        [
            "1 2 3 4 5 6 7 8 9 0 - _",
            "q w e r t y u i o p ą ę",
            "a s d f g h j k l ł ó ś",
            "{shift} z x c v b n m ć ń",
            "ź ż {space} {erase} {done}",
        ],
        ["ru"] =
        [
            "1 2 3 4 5 6 7 8 9 0 - _",
            "й ц у к е н г ш щ з х ъ",
            "ф ы в а п р о л д ж э ё",
            "{shift} я ч с м и т ь б ю",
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
