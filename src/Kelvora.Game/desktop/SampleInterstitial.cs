/*
 * Builds a full-screen overlay with a drawn clip and a Close button, and reports through a
 * callback when it goes. Show assembles the UI, attaches the component, hands it the callback,
 * wires the button and publishes the instance as Showing. Close and OnDestroy both take the
 * callback out of the closed field, so whichever runs first uses it up.
 */
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.StandIns;

/// <summary>The sample full-screen ad: it stays until closed, then tells the bridge it is done (once).</summary>
public sealed class SampleInterstitial : Behaviour
{
    public const string RootName = "SampleInterstitial";
    public const string CloseButtonName = "SampleInterstitialClose";

    /// <summary>The one showing in the current run, or null.</summary>
    public static SampleInterstitial? Showing => Service<SampleInterstitial>.Current;
    Action? closed;

    public static SampleInterstitial Show(World w, Action closed)
    {
        var root = SampleAdUi.Root(w, RootName, 101);
        SampleAdUi.Blocker(root, 0.9f);
        var frame = Ui.Rect(root, "Frame", 0, 0, 620, 940, SampleAdUi.Frame, UiArt.Panel).gameObject;
        frame.GetComponent<Image>()!.raycastTarget = true;
        SampleAdUi.TagLabel(frame, -175, 420);
        var close = Ui.Button(frame, CloseButtonName, "Close", 215, 420, 150, 68, Palette.Red, null, 32);
        Ui.Label(frame, "Title", "Kelvora", 0, 290, 560, 110, 92, Palette.Gold);
        Ui.Label(frame, "Slogan", "Slide the road. Drive the car.", 0, 200, 560, 60, 36, Color.White);
        var clip = Ui.Node(frame, "Clip", 0, -40, 560, 360);
        SampleDriveScene.Build(clip);
        Ui.Label(frame, "Caption", "Sample full-screen ad, drawn by the game", 0, -300, 560, 44, 28, Palette.Locked);
        Ui.Label(frame, "Hint", "Close it to get back to your game", 0, -360, 560, 40, 26, Palette.Locked);

        var ad = root.AddComponent<SampleInterstitial>();
        ad.closed = closed;
        close.onClick.AddListener(ad.Close);
        Service<SampleInterstitial>.Publish(w, ad);
        return ad;
    }

    public void Close()
    {
        // The field is emptied before the call, so a second tap, or a callback that calls Close
        // again, stops at the null check.
        var c = closed;
        if (c == null) return;
        closed = null;
        c();
        World.Destroy(gameObject);
    }

    /// <summary>
    /// Destruction that did not come through Close still invokes the callback here; after Close the
    /// field is already null, leaving only the withdrawal from Service.
    /// </summary>
    public override void OnDestroy()
    {
        Service<SampleInterstitial>.Withdraw(World, this);
        var c = closed;
        closed = null;
        c?.Invoke();
    }
}
