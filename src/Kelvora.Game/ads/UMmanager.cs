using System.Text.RegularExpressions;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>Starts the analytics service when its screen starts; the game sends it nothing else.</summary>
public sealed partial class UMmanager : Behaviour
{
    public const string Channel = "GooglePlay";

    sealed class ClientSlot { public IAnalyticsClient? client; }

    /// <summary>The platform's analytics client for this run (the desktop sets its stand-in).</summary>
    public static IAnalyticsClient? Client
    {
        get => GameContext.Current.Get<ClientSlot>().client;
        set => GameContext.Current.Get<ClientSlot>().client = value;
    }

    public override void Start()
    {
        var client = Client;
        if (client == null)
        {
            Log.Error("Analytics: there is no analytics client on this platform; not started.");
            return;
        }
        string key = AdSettings.AnalyticsAppKey;
        if (!AppKeyForm().IsMatch(key))
            Log.Warning($"Analytics: the app key {IdMask.Mask(key)} is not 24 hexadecimal characters.");
        client.Init(key, Channel);
        Log.Error("***********Umeng***********");
        client.SetLogEnabled(false);
    }

    [GeneratedRegex("^[0-9a-fA-F]{24}$")]
    private static partial Regex AppKeyForm();
}
