using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>
/// Puts the ad and statistics services on the persistent game object, so
/// they exist before the first ad request from any screen. The platform's
/// side of the bridge is the host's to set up.
/// </summary>
public static class AdServices
{
    public static void Install(GameObject go)
    {
        go.AddComponent<ConfigController>().config = GameConfig.FromSettings(GameSettings.Current);
        go.AddComponent<NewAdsManager>().LoadIdentifiers();
        go.AddComponent<AndroidHelper>();
        go.AddComponent<UMmanager>();
        go.AddComponent<ZqMobile>();
    }
}
