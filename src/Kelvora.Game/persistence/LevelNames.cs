using System.Text;

namespace Kelvora.Persistence;

/// <summary>
/// How the player's level names are compared and written: each name is kept
/// composed (a letter and its accent as one character, as a keyboard types
/// it), and two names that differ only in case or in how their accents are
/// written are the same name.
/// </summary>
public static class LevelNames
{
    static readonly Dictionary<(char, char), char> compose = new();
    static readonly Dictionary<char, (char, char)> decompose = new();

    static LevelNames()
    {
        foreach (var (first, second, composed) in CanonicalPairs.All)
        {
            compose[(first, second)] = composed;
            decompose[composed] = (first, second);
        }
    }

    /// <summary>A character a name may hold: a letter or a mark of any script, a digit, a space, - or _.</summary>
    public static bool IsNameCharacter(char c) =>
        char.IsLetter(c) || char.IsAsciiDigit(c) || c is ' ' or '-' or '_' || IsMark(c);

    static bool IsMark(char c) => char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;

    /// <summary>The name with each letter and the accents after it made one character where Unicode has one.</summary>
    public static string Composed(string name)
    {
        string flat = Decomposed(name);
        var sb = new StringBuilder(flat.Length);
        foreach (char c in flat)
        {
            if (sb.Length > 0 && compose.TryGetValue((sb[^1], c), out var both)) sb[^1] = both;
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The name with every composed letter taken apart into its letter and accents.</summary>
    static string Decomposed(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        foreach (char c in name) Append(sb, c);
        return sb.ToString();
    }

    static void Append(StringBuilder sb, char c)
    {
        if (decompose.TryGetValue(c, out var parts))
        {
            Append(sb, parts.Item1);
            sb.Append(parts.Item2);
        }
        else sb.Append(c);
    }

    /// <summary>What two names that are the same name share: taken apart, in capitals.</summary>
    public static string Key(string name) => Decomposed(name).ToUpperInvariant();

    public static bool Same(string a, string b) => Key(a) == Key(b);

    /// <summary>Compares names as the same name when they are.</summary>
    public static readonly IEqualityComparer<string> Comparer = new SameName();

    sealed class SameName : IEqualityComparer<string>
    {
        public bool Equals(string? a, string? b) => a == null || b == null ? a == b : Same(a, b);
        public int GetHashCode(string s) => Key(s).GetHashCode(StringComparison.Ordinal);
    }
}
