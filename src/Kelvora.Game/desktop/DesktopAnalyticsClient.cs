using Kelvora.Ads;
using Kelvora.Engine;

namespace Kelvora.StandIns;

/// <summary>The analytics client on the desktop: it sends nothing anywhere and records what it was told.</summary>
public sealed class DesktopAnalyticsClient : IAnalyticsClient
{
    public const string ClassName = "AnalyticsClient";
    readonly BridgeCallLog callLog;
    bool logEnabled = true;

    public DesktopAnalyticsClient(BridgeCallLog callLog) => this.callLog = callLog;

    public void Init(string appKey, string channel)
    {
        callLog.Append(ClassName, "init", new object?[] { appKey, channel });
        if (logEnabled) Log.Info("Analytics client (desktop): " + BridgeCallLog.Describe("init", appKey, channel));
    }

    public void SetLogEnabled(bool enabled)
    {
        callLog.Append(ClassName, "setLogEnabled", new object?[] { enabled });
        logEnabled = enabled;
    }
}
