using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora;

/// <summary>
/// The outside links. On the desktop both open ordinary web pages of the
/// game, whose addresses are settings; when the machine cannot open them the
/// player is told why and where the page is.
/// </summary>
public static partial class CUtils
{
    public const string LikePageKey = SettingRules.LikePageKey, RatePageKey = SettingRules.RatePageKey;
    public const string DefaultLikePage = "https://kelvora.example/like", DefaultRatePage = "https://kelvora.example/rate";
    public const string CantOpenTitle = "Can't open the page";

    /// <summary>Opens the game's rating page and remembers that the player was sent there (even when it could not open).</summary>
    public static void RateGame()
    {
        OpenPage(PageAddress(RatePageKey, DefaultRatePage, ""));
        CPlayerPrefs.SetBool(FlowKeys.RateGame, true);
    }

    public static bool IsGameRated() => CPlayerPrefs.GetBool(FlowKeys.RateGame, false);

    /// <summary>Opens the game's social page; "{0}" in its address stands for the page id.</summary>
    public static void LikeFacebookPage(string faceID) =>
        OpenPage(PageAddress(LikePageKey, DefaultLikePage, faceID ?? ""));

    /// <summary>Opens the store's list of the developer's apps.</summary>
    public static void OpenMoreGames() =>
        OpenPage(GameSettings.Current.GetString("app.moreGamesUrl", "https://play.google.com/store/apps/developer?id=Kelvora+Games"));

    /// <summary>A page address from the settings; anything but an https address gives the default, with a line in the log.</summary>
    public static string PageAddress(string key, string fallback, string pageId)
    {
        string Fill(string template) => template.Replace("{0}", Uri.EscapeDataString(pageId), StringComparison.Ordinal);
        string url = Fill(GameSettings.Current.GetString(key, fallback));
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps) return url;
        Log.Error($"Settings: \"{key}\" should be an https address; the default is used.");
        return Fill(fallback);
    }

    /// <summary>Opens a page; when that fails the player reads why and the address to type in.</summary>
    static void OpenPage(string url)
    {
        if (World.Current.Platform.OpenUrl(url, out var problem)) return;
        string message = Tr.Format("{0}. The page is {1}", Capitalised(problem), url);
        var shown = DialogController.instance?.ShowOkDialog(CantOpenTitle, message, null, DialogShow.REPLACE_CURRENT);
        if (shown == null) Toast.instance?.ShowMessage(CantOpenTitle, 3);
    }

    static string Capitalised(string s) => s.Length == 0 ? "It could not be opened" : char.ToUpperInvariant(s[0]) + s[1..];
}
