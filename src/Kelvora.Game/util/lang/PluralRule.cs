namespace Kelvora.Util;

/// <summary>
/// Which of a language's plural forms a count takes, by the language's own
/// rule (the rule names of the tables' "@plural" line). A table gives the
/// forms in the order the rule numbers them.
/// </summary>
public static class PluralRule
{
    /// <summary>How many forms a rule has; 0 for a rule it does not know.</summary>
    public static int Forms(string rule) => rule switch
    {
        "other" => 1,
        "one-other" or "zero-one-other" => 2,
        "one-few-many" or "one-few-many-pl" => 3,
        _ => 0,
    };

    public static int FormOf(string rule, long n)
    {
        long abs = Math.Abs(n), ten = abs % 10, hundred = abs % 100;
        return rule switch
        {
            "other" => 0,
            // French and Brazilian Portuguese: 0 and 1 take the singular.
            "zero-one-other" => abs <= 1 ? 0 : 1,
            // Russian, Ukrainian: 1, 21, 31… / 2–4, 22–24… / the rest.
            "one-few-many" => ten == 1 && hundred != 11 ? 0 : ten is >= 2 and <= 4 && hundred is < 12 or > 14 ? 1 : 2,
            // Polish: only 1 itself / 2–4, 22–24… / the rest.
            "one-few-many-pl" => abs == 1 ? 0 : ten is >= 2 and <= 4 && hundred is < 12 or > 14 ? 1 : 2,
            _ => abs == 1 ? 0 : 1,
        };
    }
}
