using Kelvora.Ads;
using Kelvora.Engine;

namespace Kelvora.StandIns;

/// <summary>
/// Puts the desktop's stand-ins for the phone's Java side in place for a
/// world's run: the ad bridge, the statistics library, the runtime's player
/// class and the analytics client, all recorded in the call log. The host
/// does this (the desktop app, or a test's fixture), not the game: on a
/// phone the Java side is simply there.
/// </summary>
public static class DesktopJavaSide
{
    /// <summary>Installs the stand-ins; the call log goes to this folder.</summary>
    public static BridgeCallLog Install(World world, string callLogFolder)
    {
        world.MakeCurrent();
        var callLog = BridgeCallLog.Start(callLogFolder);
        world.Java.Observer = callLog;
        world.Java.RegisterClass(AdSettings.BridgeClass, _ => new MainActivity());
        world.Java.RegisterClass(AdSettings.StatsClass, _ => new LaunchActivity());
        GamePlayer.Install(world);
        UMmanager.Client = new DesktopAnalyticsClient(callLog);
        return callLog;
    }
}
