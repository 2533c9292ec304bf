using Kelvora.Ads;
using Kelvora.Engine;

namespace ZQAdHelper;

/// <summary>Every ad helper call goes through the bridge holder's Java object.</summary>
internal static class AdBridgeCall
{
    /// <summary>Calls the bridge; false (with an error line) when the bridge holder or its object is missing.</summary>
    public static bool Call(string method, params object?[] args)
    {
        var sdk = AndroidHelper.Ins?.sDKJavaObject;
        if (sdk == null)
        {
            Log.Error($"Ads: \"{method}\" needs the ad bridge, which is not set up yet.");
            return false;
        }
        sdk.Call(method, args);
        return true;
    }
}
