namespace Kelvora.Ads;

/// <summary>
/// Identifiers and keys never appear in full in logs: only their last four
/// characters stay readable, enough to tell which one was sent.
/// </summary>
public static class IdMask
{
    public const string Stars = "****";

    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        return value.Length <= 4 ? Stars : Stars + value[^4..];
    }
}
