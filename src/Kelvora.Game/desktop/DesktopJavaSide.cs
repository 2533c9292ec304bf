using Kelvora.Engine;

namespace Kelvora.StandIns;

/// <summary>
/// Puts the desktop's stand-ins for the phone's Java side in place: the ad
/// bridge, the statistics library, the runtime's player class and the
/// analytics client, all recorded in the call log.
/// </summary>
public static class DesktopJavaSide
{
    public static BridgeCallLog? CallLog { get; private set; }

    static DesktopJavaSide()
    {
        GameStatics.OnReset(() => CallLog = null);
    }

    public static void Install(World world)
    {
        CallLog = BridgeCallLog.Start(GamePaths.DataDir);
        JavaBridge.Observer = CallLog;
        JavaBridge.RegisterClass(AdSettings.BridgeClass, _ => new MainActivity());
        JavaBridge.RegisterClass(AdSettings.StatsClass, _ => new LaunchActivity());
        GamePlayer.Install(world);
        UMmanager.Client = new DesktopAnalyticsClient(CallLog);
    }
}
