using System.Text.RegularExpressions;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>
/// Owns the statistics library's Java object: started with its key when the
/// screen starts, then told about completed levels and paid wheel spins.
/// </summary>
public sealed partial class ZqMobile : ServiceBehaviour<ZqMobile>
{
    public static ZqMobile? InsTance => Service<ZqMobile>.Current;
    public JavaObject? zqmobileSdk;

    public override void Start()
    {
        string key = AdSettings.StatsKey;
        if (!StatsKeyForm().IsMatch(key))
            Log.Warning($"Statistics: the key {IdMask.Mask(key)} is not 32 hexadecimal characters.");
        zqmobileSdk = new JavaObject(AdSettings.StatsClass);
        zqmobileSdk.Call("init", key, false);
    }

    /// <summary>Tells the statistics library a level was completed (world and level value from the progress store).</summary>
    public static void ReportLevel(int world, int level)
    {
        var sdk = Sdk("updateLevel");
        sdk?.Call("updateLevel", Const.OverallLevelNumber(world, level));
    }

    /// <summary>Tells the statistics library a wheel spin was paid by a fully watched video.</summary>
    public static void ReportLuckWheel()
    {
        var sdk = Sdk("updateLuckWheel");
        sdk?.Call("updateLuckWheel");
    }

    static JavaObject? Sdk(string method)
    {
        var sdk = InsTance?.zqmobileSdk;
        if (sdk == null) Log.Error($"Statistics: \"{method}\" before the statistics library was started; not sent.");
        return sdk;
    }

    [GeneratedRegex("^[0-9a-fA-F]{32}$")]
    private static partial Regex StatsKeyForm();
}
