using System.Collections;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>
/// The bridge holder: makes the ad bridge's Java object, waits (checking once
/// a frame) until the phone's activity exists, hands it to the bridge, then
/// starts the ad manager. No network starts before the activity is known.
/// </summary>
public sealed class AndroidHelper : ServiceBehaviour<AndroidHelper>
{
    /// <summary>The runtime's Java player class; its static field holds the current activity.</summary>
    public const string PlayerClassName = "com.kelvora.runtime.GamePlayer";
    public const string ActivityField = "currentActivity";

    public static AndroidHelper? Ins => Service<AndroidHelper>.Current;

    public JavaObject? sDKJavaObject;
    public JavaObject? Context;
    public bool InitFinished;
    JavaClass? playerClass;

    public JavaObject GetSDKJavaObject => sDKJavaObject ??= new JavaObject(AdSettings.BridgeClass);

    public override void Start()
    {
        World.DontDestroyOnLoad(gameObject);
        Init();
    }

    public void Init()
    {
        sDKJavaObject = GetSDKJavaObject;
        StartCoroutine(WaitForInitFinished());
    }

    public IEnumerator WaitForInitFinished()
    {
        InitFinished = false;
        yield return new WaitUntil(ReadContext);
        if (Context != null)
        {
            Log.Error("Context != null=================" + Context);
            sDKJavaObject?.Call("setContext", Context, false);
        }
        else
        {
            Log.Error("Context = null");
        }
        InitFinished = true;
        if (NewAdsManager.Instance != null) NewAdsManager.Instance.InitAds();
        else Log.Error("Ads: there is no ad manager to start.");
    }

    /// <summary>Reads the current activity; logs either way, so a missing one shows once per frame.</summary>
    bool ReadContext()
    {
        playerClass ??= new JavaClass(PlayerClassName);
        Context = playerClass.GetStatic<JavaObject>(ActivityField);
        if (Context != null)
        {
            Log.Error("Context != null=================" + Context);
            return true;
        }
        Log.Error("Context = null");
        return false;
    }
}
