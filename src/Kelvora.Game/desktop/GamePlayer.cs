using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.StandIns;

/// <summary>The phone's activity, as the runtime's player class hands it out.</summary>
public sealed class GameActivity : JavaStandIn
{
    public const string JavaClassName = "com.kelvora.runtime.GameActivity";
    public override string ToString() => $"{JavaClassName}@{GetHashCode():x8}";
}

/// <summary>
/// The runtime's Java player class. On a phone the activity is there only
/// once the runtime has brought it up, a frame or two into the run; the
/// desktop copies that, so the bridge holder's wait really waits.
/// </summary>
public static class GamePlayer
{
    public const int DefaultActivityDelayFrames = 2;

    public static void Install(World world)
    {
        int delay = Math.Clamp(GameSettings.Current.GetInt("desktop.activityDelayFrames", DefaultActivityDelayFrames), 0, 600);
        long appearsAt = world.Time.frameCount + delay + 1;
        GameActivity? activity = null;
        world.Java.RegisterStatic(AndroidHelper.PlayerClassName, AndroidHelper.ActivityField,
            () => world.Time.frameCount < appearsAt ? null : activity ??= new GameActivity());
    }
}
