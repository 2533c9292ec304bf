using System.Globalization;
using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.StandIns;

/// <summary>
/// The sample reward video: a short film with a countdown and a close
/// button. Watched to the end it answers "watched"; closed early (or torn
/// down any other way) it answers "not watched". It answers exactly once.
/// Its countdown says it is a sample, and promises a reward only where the
/// game pays one for it.
/// While it plays it owns the back key, which closes it as its Close
/// button does, so nothing under it sees the key.
/// </summary>
public sealed class SampleRewardVideo : Behaviour
{
    public const string RootName = "SampleRewardVideo";
    public const string CloseButtonName = "SampleAdClose";
    public const string CountdownName = "SampleAdCountdown";
    public const string Name = "Sample video";
    const float BarWidth = 560f;

    /// <summary>The one showing in the current run, or null.</summary>
    public static SampleRewardVideo? Showing => Service<SampleRewardVideo>.Current;

    Action<bool>? answer;
    Text countdown = null!;
    GameObject barFill = null!;
    float length;
    bool paysReward;

    public float Remaining { get; private set; }

    /// <summary>Plays the video; <paramref name="paysReward"/> false for a request whose video pays nothing.</summary>
    public static SampleRewardVideo Show(World w, float seconds, bool paysReward, Action<bool> answer)
    {
        var root = SampleAdUi.Root(w, RootName, 100);
        SampleAdUi.Blocker(root, 0.86f);
        var frame = Ui.Rect(root, "Frame", 0, 40, 660, 660, SampleAdUi.Frame, UiArt.Panel).gameObject;
        frame.GetComponent<Image>()!.raycastTarget = true;
        SampleAdUi.TagLabel(frame, -195, 275);
        var close = Ui.Button(frame, CloseButtonName, "Close", 220, 275, 170, 70, Palette.Red, null, 34);
        var clip = Ui.Node(frame, "Clip", 0, 30, 600, 360);
        SampleDriveScene.Build(clip);
        var countdown = Ui.Label(frame, CountdownName, "", 0, -190, 600, 60, 36, Color.White);
        Ui.Rect(frame, "Bar", 0, -245, BarWidth, 18, new Color(1, 1, 1, 0.18f), UiArt.Pill);
        var fill = Ui.Rect(frame, "BarFill", -BarWidth / 2, -245, 0, 18, SampleAdUi.TagColor, UiArt.Pill).gameObject;
        fill.pivot = new Vector2(0, 0.5f);
        Ui.Label(frame, "Caption", paysReward ? "Sample reward video, drawn by the game" : "Sample video, drawn by the game: no reward",
            0, -292, 600, 40, 26, Palette.Locked);

        var video = root.AddComponent<SampleRewardVideo>();
        video.answer = answer;
        video.length = seconds;
        video.paysReward = paysReward;
        video.Remaining = seconds;
        video.countdown = countdown;
        video.barFill = fill;
        close.onClick.AddListener(video.Close);
        video.Refresh();
        w.Input.TakeBackKey(video);
        Service<SampleRewardVideo>.Publish(w, video);
        return video;
    }

    public override void Update()
    {
        if (World.Input.BackKeyDownFor(this))
        {
            Close();
            return;
        }
        Remaining = Math.Max(0, Remaining - Time.deltaTime);
        Refresh();
        if (Remaining <= 0) Finish(watched: true);
    }

    void Refresh()
    {
        countdown.text = CountdownText((int)MathF.Ceiling(Remaining - 1e-4f), paysReward);
        barFill.size = new Vector2(BarWidth * (1 - Remaining / length), barFill.size.Y);
    }

    /// <summary>What the countdown says with whole seconds left.</summary>
    public static string CountdownText(int secondsLeft, bool paysReward)
    {
        if (paysReward) return secondsLeft > 0 ? Tr.Format("{0} · reward in {1}", Name, secondsLeft) : Tr.Format("{0} · reward earned!", Name);
        return secondsLeft > 0 ? Tr.Format("{0} · no reward · {1}", Name, secondsLeft) : Tr.Format("{0} · over", Name);
    }

    /// <summary>The close button: the video ends early and pays nothing.</summary>
    public void Close() => Finish(watched: false);

    void Finish(bool watched)
    {
        var a = answer;
        if (a == null) return;
        answer = null;
        World.Input.ReleaseBackKey(this);
        a(watched);
        World.Destroy(gameObject);
    }

    public override void OnDestroy()
    {
        World.Input.ReleaseBackKey(this);
        Service<SampleRewardVideo>.Withdraw(World, this);
        var a = answer;
        answer = null;
        a?.Invoke(false);
    }
}
