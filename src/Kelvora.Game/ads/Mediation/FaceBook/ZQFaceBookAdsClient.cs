using ZQAdHelper.Mediation.FaceBook.Android;

namespace ZQAdHelper.Mediation.FaceBook;

/// <summary>Starts the Facebook network; the bridge takes the app id and name from its own build.</summary>
public static class ZQFaceBookAdsClient
{
    public static void ConfigFaceBookAdServiceWith(string appId, string displayName) =>
        ZQFaceBookAdsAndroidClient.StartAndroidFaceBookAdService();
}
