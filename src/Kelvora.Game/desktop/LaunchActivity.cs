/*
 * Stands in for the statistics library by writing each reported call to the game's log; init
 * raises a flag that the two update methods check, and a call made before it is warned about but
 * still noted.
 */
using Kelvora.Engine;

namespace Kelvora.StandIns;

/// <summary>The statistics library's entry class on the desktop: it records what the game reports.</summary>
public sealed class LaunchActivity : JavaStandIn
{
    /// <summary>
    /// Raised by init and not lowered again on this instance.
    /// </summary>
    bool started;

    [JavaMethod("init")]
    public void init(string key, bool flag)
    {
        started = true;
        Note(BridgeCallLog.Describe("init", key, flag));
    }

    [JavaMethod("updateLevel")]
    public void updateLevel(int level)
    {
        if (!started) Log.Warning("Statistics (desktop): updateLevel before init.");
        Note(BridgeCallLog.Describe("updateLevel", level));
    }

    [JavaMethod("updateLuckWheel")]
    public void updateLuckWheel()
    {
        if (!started) Log.Warning("Statistics (desktop): updateLuckWheel before init.");
        Note("updateLuckWheel()");
    }

    static void Note(string call) => Log.Info("Statistics (desktop): " + call);
}
