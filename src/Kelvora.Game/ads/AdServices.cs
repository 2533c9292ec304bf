using Kelvora.Engine;
using Kelvora.StandIns;

namespace Kelvora;

/// <summary>
/// Puts the ad and statistics services on the persistent game object, so
/// they exist before the first ad request from any screen, and sets up the
/// platform's side of the bridge (the desktop's stand-ins).
/// </summary>
public static class AdServices
{
    public static void Register(World world)
    {
        DesktopJavaSide.Install(world);
        GameMaster.AddService(Install);
    }

    static void Install(GameObject go)
    {
        go.AddComponent<ConfigController>().config = GameConfig.FromSettings(GameSettings.Current);
        go.AddComponent<NewAdsManager>().LoadIdentifiers();
        go.AddComponent<AndroidHelper>();
        go.AddComponent<UMmanager>();
        go.AddComponent<ZqMobile>();
    }
}
