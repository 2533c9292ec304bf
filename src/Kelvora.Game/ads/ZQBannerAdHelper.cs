namespace ZQAdHelper;

/// <summary>Banner units: registration and showing, one bridge call each.</summary>
public static class ZQBannerAdHelper
{
    /// <summary>The bridge takes the source and placement only; unit and size are kept for the callers' sake.</summary>
    public static bool RegistBannerAdWith(int adFrom, string placementId, string unitId, int bannerSize) =>
        AdBridgeCall.Call("initBanner", adFrom, placementId);

    public static bool ShowStandardBanner() => AdBridgeCall.Call("showBanner");

    public static bool HideStandardBanner() => AdBridgeCall.Call("hiddenBanner");
}
