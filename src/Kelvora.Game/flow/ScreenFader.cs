using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Covers the screen while it changes: fades out, loads the new screen, and
/// fades the new screen in once it has loaded. It sits on the persistent game
/// object so it survives the change it covers.
/// </summary>
public sealed class ScreenFader : ServiceBehaviour<ScreenFader>
{
    public const float DURATION = 0.37f;
    public const string OutState = "ScreenFader_Out";
    public const string InState = "ScreenFader_In";
    public const string IdleState = "ScreenFader_Idle";

    public static ScreenFader? instance => Service<ScreenFader>.Current;

    public Animator anim = null!;
    public Image image = null!;
    // Bumped by every fade-out, so an older fade-in cannot uncover a newer fade-out.
    int fadeOutCount;

    /// <summary>Builds the fader under the persistent game object.</summary>
    public static ScreenFader Install(GameObject persistent)
    {
        var go = persistent.World.CreateObject("ScreenFader", persistent);
        go.size = new Vector2(Units.CanvasWidth, Units.CanvasHeight);
        go.AddComponent<FillScreen>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingLayerName = "Overlay";
        canvas.sortingOrder = 1000;
        var image = go.AddComponent<Image>();
        image.color = FlowArt.FaderColor with { a = 0 };
        image.enabled = false;
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimatorState(IdleState, 0, (_, _) => image.alpha = 0), isDefault: true);
        anim.AddState(new AnimatorState(OutState, DURATION, (_, t) => image.alpha = Easing.Apply(Ease.EaseInOutSine, t)));
        anim.AddState(new AnimatorState(InState, DURATION, (_, t) => image.alpha = 1 - Easing.Apply(Ease.EaseInOutSine, t), next: IdleState));
        anim.OnTrigger("fade_out", null, OutState);
        anim.OnTrigger("fade_in", OutState, InState);
        var fader = go.AddComponent<ScreenFader>();
        fader.anim = anim;
        fader.image = image;
        return fader;
    }

    public override void Awake()
    {
        base.Awake();
        World.ScreenLoaded += OnScreenLoaded;
    }

    public override void OnDestroy()
    {
        World.ScreenLoaded -= OnScreenLoaded;
        World.Input.KeysBlocked = false;
        base.OnDestroy();
    }

    public void GotoScene(int sceneIndex) => FadeOut(() => CUtils.LoadScene(sceneIndex, false));

    /// <summary>How long each half of the fade takes: <see cref="DURATION"/>, or less with reduced motion.</summary>
    public static float Seconds => Motion.Reduced ? Motion.ReducedFadeSeconds : DURATION;

    void TakeLength()
    {
        float seconds = Seconds;
        if (anim.GetState(OutState) is AnimatorState fadeOut) fadeOut.Length = seconds;
        if (anim.GetState(InState) is AnimatorState fadeIn) fadeIn.Length = seconds;
    }

    public void FadeOut(Action? onComplete)
    {
        TakeLength();
        anim.ResetTrigger("fade_in");
        // A second request while already dark must not leave a trigger waiting to darken the next screen.
        if (!anim.IsInState(OutState)) anim.SetTrigger("fade_out");
        Cover(true);
        fadeOutCount++;
        Timer.Schedule(this, Seconds, () => onComplete?.Invoke());
    }

    public void FadeIn(Action? onComplete)
    {
        TakeLength();
        anim.ResetTrigger("fade_out");
        anim.SetTrigger("fade_in");
        int outs = fadeOutCount;
        Timer.Schedule(this, Seconds, () =>
        {
            if (outs == fadeOutCount) Cover(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>While the screen fades the fader's image takes the pointer, and the keys go with it.</summary>
    void Cover(bool on)
    {
        image.enabled = on;
        World.Input.KeysBlocked = on;
    }

    void OnScreenLoaded(int index)
    {
        if (anim.IsInState(OutState)) FadeIn(null);
    }
}
