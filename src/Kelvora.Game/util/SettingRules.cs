using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kelvora.Util;

/// <summary>
/// What each known setting may hold. A settings file's value that breaks its
/// rule is logged and not taken, so the value before it (the shipped one,
/// else the built-in default) stays. A new setting gets a row here.
/// </summary>
public static partial class SettingRules
{
    public sealed record Rule(string Description, Func<JsonElement, bool> Accepts);

    // Keys their owners read by these names: the protected store's salts and the two outside pages.
    public const string SaltKey = "protectedStore.salt", DerivationSaltKey = "protectedStore.derivationSalt";
    public const int DerivationSaltLength = 13;
    public const string LikePageKey = "app.likePageUrl", RatePageKey = "app.ratePageUrl";

    /// <summary>Settings only the shipped file may set: changing them makes the stored rubies and switches unreadable.</summary>
    public static readonly IReadOnlySet<string> ShippedOnly = new HashSet<string>(StringComparer.Ordinal)
    {
        SaltKey, DerivationSaltKey,
    };

    static Rule WholeNumber(int min, int max) => new($"a whole number from {min} to {max}", v => ReadInt(v) is int i && i >= min && i <= max);

    static Rule Number(float min, float max) =>
        new($"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            v => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) && f >= min && f <= max);

    static readonly Rule TrueOrFalse = new("true or false", v => v.ValueKind is JsonValueKind.True or JsonValueKind.False);

    static Rule Text(string description, int maxLength, Regex pattern) =>
        new(description, v => TextOf(v) is string s && s.Length <= maxLength && pattern.IsMatch(s));

    static readonly Rule JavaPackage = Text("a Java package name such as com.example.game", 200, JavaPackagePattern());
    static readonly Rule Identifier = Text("an identifier of at most 200 visible ASCII characters, no spaces", 200, IdentifierPattern());
    static readonly Rule WebAddress = new("an http or https address", v =>
        TextOf(v) is string s && s.Length <= 2000
        && Uri.TryCreate(s, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https");

    static readonly Rule SecureWebAddress = new("an https address", v =>
        TextOf(v) is string s && s.Length <= 2000
        && Uri.TryCreate(s.Replace("{0}", "0", StringComparison.Ordinal), UriKind.Absolute, out var uri) && uri.Scheme == "https");

    public static readonly IReadOnlyDictionary<string, Rule> Known = new Dictionary<string, Rule>(StringComparer.Ordinal)
    {
        [SaltKey] = WholeNumber(int.MinValue, int.MaxValue),
        [DerivationSaltKey] = Text($"{DerivationSaltLength * 2} hexadecimal digits", DerivationSaltLength * 2, HexPattern()),
        ["app.packageId"] = JavaPackage,
        ["app.storeDetailsUrl"] = WebAddress,
        ["app.moreGamesUrl"] = WebAddress,
        [LikePageKey] = SecureWebAddress,
        [RatePageKey] = SecureWebAddress,
        ["game.skipLevelCost"] = WholeNumber(1, 1000),
        ["game.facebookPageID"] = Text("a page id of letters, digits, '.', '_' or '-' (at most 64)", 64, PageIdPattern()),
        ["game.interstitialAdPeriod"] = WholeNumber(0, 1000),
        ["game.rewardedVideoPeriod"] = WholeNumber(0, 1000),
        ["game.rewardedVideoAmount"] = WholeNumber(0, 1000),
        ["game.iosAppID"] = Text("digits only (at most 20), or empty", 20, DigitsPattern()),
        ["game.admob.iosBanner"] = Identifier,
        ["game.admob.iosInterstitial"] = Identifier,
        ["game.admob.iosRewarded"] = Identifier,
        ["ads.javaPackage"] = JavaPackage,
        ["ads.publisherPrefix"] = JavaPackage,
        ["ads.facebookAppid"] = Identifier,
        ["ads.facebookReward"] = Identifier,
        ["ads.facebookInsert"] = Identifier,
        ["ads.facebookBanner"] = Identifier,
        ["ads.admobAppid"] = Identifier,
        ["ads.admobReward"] = Identifier,
        ["ads.admobInSert"] = Identifier,
        ["ads.admobBanner"] = Identifier,
        ["ads.ironsrcAppkey"] = Identifier,
        ["ads.sample.noFill"] = TrueOrFalse,
        ["ads.sample.bannersAndInterstitials"] = TrueOrFalse,
        ["ads.sample.videoSeconds"] = Number(1, 60),
        ["stats.javaPackage"] = JavaPackage,
        ["stats.key"] = Identifier,
        ["analytics.appKey"] = Identifier,
        ["desktop.activityDelayFrames"] = WholeNumber(0, 600),
    };

    /// <summary>Why a value cannot be taken for a key, or null when it can (any readable value, for a key with no rule).</summary>
    public static string? Problem(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String && TextOf(value) == null) return "should be valid Unicode text";
        return Known.TryGetValue(key, out var rule) && !rule.Accepts(value) ? $"should be {rule.Description}" : null;
    }

    /// <summary>A whole number as settings write it: a JSON number or a text holding one.</summary>
    public static int? ReadInt(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        if (TextOf(v) is string s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        return null;
    }

    /// <summary>
    /// A JSON text as a string; null when the value is no text or is not valid
    /// Unicode (an escaped half of a surrogate pair, which the JSON reader only
    /// finds when the text is taken out, and then throws).
    /// </summary>
    public static string? TextOf(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return null;
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)+\z")]
    private static partial Regex JavaPackagePattern();

    [GeneratedRegex(@"^[\x21-\x7E]*\z")]
    private static partial Regex IdentifierPattern();

    [GeneratedRegex(@"^[0-9A-Fa-f]{26}\z")]
    private static partial Regex HexPattern();

    [GeneratedRegex(@"^[A-Za-z0-9._-]+\z")]
    private static partial Regex PageIdPattern();

    [GeneratedRegex(@"^[0-9]*\z")]
    private static partial Regex DigitsPattern();
}
