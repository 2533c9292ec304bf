using System.Globalization;
using System.Numerics;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// The coin reward popup: the coin or ruby with its amount pulses once, then
/// a small copy flies to the wallet's icon, and only when it lands is the
/// wallet credited. A popup that goes before that (a screen change, a quit)
/// credits its reward at once: an earned reward is never lost.
/// </summary>
public sealed class GetNewCoins : Behaviour, ICoinReward
{
    public const string TemplatePath = MyIntance.GetCoinsTemplate;
    public const string CoinsKind = "cois";
    public const string RubiesKind = "dia";
    public const float PulseDelay = 0.5f, PulseHalf = 0.2f, PulseScale = 1.3f;
    public const float FlyDelay = 2f, FlySeconds = 0.5f, GoneDelay = 0.3f;

    public Image? Img;
    public Picture? cois;
    public Picture? dia;
    public Text? Txt;
    public Image? imagenum;
    public Animator? ani;

    public override void Awake()
    {
        ani ??= GetComponent<Animator>();
        ani?.SetTrigger("show");
    }

    public override void Start()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.sortingLayerName = "UI2";
    }

    PendingReward? reward;

    /// <summary>Earns num coins ("cois") or rubies (any other name) and flies them to conisfrom.</summary>
    public void ChangeImg(int num, string name, Vector3 conisfrom)
    {
        var earned = PendingReward.Earn(num, name);
        PlainStore.Current.Save();
        ChangeImg(earned, conisfrom);
    }

    public void ChangeImg(PendingReward earned, Vector3 conisfrom)
    {
        reward = earned;
        if (Img != null) Img.sprite = earned.Rubies ? dia : cois;
        if (Txt != null) Txt.text = "+" + earned.Amount.ToString(CultureInfo.InvariantCulture);
        Timer.Schedule(this, PulseDelay, () => Pulse(conisfrom));
    }

    void Pulse(Vector3 conisfrom)
    {
        if (Img != null) Motion.Pulse(Img.gameObject, PulseScale, PulseHalf);
        Timer.Schedule(this, FlyDelay, () => Fly(conisfrom));
    }

    void Fly(Vector3 conisfrom)
    {
        if (imagenum == null)
        {
            Land();
            return;
        }
        imagenum.gameObject.SetActive(true);
        imagenum.sprite = reward?.Rubies == true ? dia : cois;
        World.Tweens.Move(imagenum.gameObject, conisfrom, FlySeconds, local: true).OnComplete(Land);
    }

    void Land()
    {
        imagenum?.gameObject.SetActive(false);
        reward?.Credit();
        ani?.SetTrigger("hide");
        Timer.Schedule(this, GoneDelay, () => World.Destroy(gameObject));
    }

    public override void OnDestroy() => reward?.Credit();

    public override void OnApplicationQuit() => reward?.Credit();
}
