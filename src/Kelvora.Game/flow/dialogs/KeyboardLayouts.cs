namespace Kelvora.Flow;

/// <summary>
/// The on-screen keyboard's rows for each language: plain characters, and
/// the named keys in braces. A row is one string, its keys apart by spaces;
/// a letter key types its small letter, or its capital after Shift. A new
/// language adds its alphabet here, not code.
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
    };

    /// <summary>How many letter widths a named key takes; a character key takes one.</summary>
    public static int WidthOf(string key) => key switch
    {
        Shift => 2,
        Space => 4,
        Erase or Done => 3,
        _ => 1,
    };

    /// <summary>The game speaks English only for now.</summary>
    public static string CurrentLanguage => English;

    /// <summary>The rows of a language's keyboard, split into keys; a language without its own rows gets English.</summary>
    public static IReadOnlyList<string[]> For(string language)
    {
        var rows = Rows.TryGetValue(language, out var own) ? own : Rows[English];
        return rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
    }

    public static bool IsNamed(string key) => key.Length > 2 && key[0] == '{' && key[^1] == '}';
}
