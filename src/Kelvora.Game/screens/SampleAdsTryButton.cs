using Kelvora.Ads;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// A button that plays the sample reward video so a player can try the ads
/// before the shop exists; a message says how it ended. A sample pays nothing.
/// </summary>
public static class SampleAdsTryButton
{
    public const string ButtonName = "WatchSampleVideo";
    public const string Watched = "Sample watched: samples pay nothing";
    public const string ClosedEarly = "Sample closed early";
    public const string NoVideo = "NO ADS";
    public const string NotReady = "Ads are starting, try again in a moment";

    public static Button Build(GameObject parent, float x, float y) =>
        Ui.Button(parent, ButtonName, "Watch a sample video", x, y, 460, 110, Palette.Green, Watch, 36);

    static void Watch()
    {
        var ads = NewAdsManager.Instance;
        // The manager itself stays silent before its units are registered; a player deserves a word.
        if (ads == null || !(ads.AdmobVideoLoaded || ads.IronVideoLoaded || ads.FaceBookVideoLoaded))
        {
            Toast.instance?.ShowMessage(NotReady, 2f);
            return;
        }
        ads.ShowRewardAd(new TryVideoCallBack());
    }

    sealed class TryVideoCallBack : RewardAdCallBack
    {
        public override bool PaysReward => false;

        public override void rewardAdShowComplete(string text) =>
            Toast.instance?.ShowMessage(IsWatched(text) ? Watched : ClosedEarly, 2.5f);

        public override void rewardAdShowError(string text) => Toast.instance?.ShowMessage(NoVideo, 2f);
    }
}
