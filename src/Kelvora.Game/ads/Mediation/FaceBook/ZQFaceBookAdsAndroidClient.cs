namespace ZQAdHelper.Mediation.FaceBook.Android;

/// <summary>The Facebook network's side of the bridge.</summary>
public static class ZQFaceBookAdsAndroidClient
{
    public static void StartAndroidFaceBookAdService() => AdBridgeCall.Call("initFaceBookSdk");
}
