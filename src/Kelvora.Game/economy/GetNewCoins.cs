using System.Globalization;
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The coin reward popup: the coin or ruby with its amount pulses once, then
/// a small copy flies to the wallet's icon, and only when it lands is the
/// wallet credited. If the popup goes before that (a screen change), the
/// reward is lost with it.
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

    public void ChangeImg(int num, string name, Vector3 conisfrom)
    {
        if (Img != null) Img.sprite = name == CoinsKind ? cois : dia;
        if (Txt != null) Txt.text = "+" + num.ToString(CultureInfo.InvariantCulture);
        Timer.Schedule(this, PulseDelay, () => Pulse(num, name, conisfrom));
    }

    void Pulse(int num, string name, Vector3 conisfrom)
    {
        if (Img != null)
        {
            var big = Img.gameObject;
            World.Tweens.Scale(big, new Vector3(PulseScale, PulseScale, PulseScale), PulseHalf)
                .OnComplete(() => World.Tweens.Scale(big, Vector3.One, PulseHalf));
        }
        if (name == CoinsKind) Timer.Schedule(this, FlyDelay, () => Fly(num, true, conisfrom));
        else Timer.Schedule(this, FlyDelay, () => Fly(num, false, conisfrom));
    }

    void Fly(int num, bool coins, Vector3 conisfrom)
    {
        if (imagenum == null)
        {
            Land(num, coins);
            return;
        }
        imagenum.gameObject.SetActive(true);
        imagenum.sprite = coins ? cois : dia;
        World.Tweens.Move(imagenum.gameObject, conisfrom, FlySeconds, local: true)
            .OnComplete(() => Land(num, coins));
    }

    void Land(int num, bool coins)
    {
        imagenum?.gameObject.SetActive(false);
        if (coins) MyCoins.ChangeMoney(num);
        else CurrencyController.CreditBalance(num);
        ani?.SetTrigger("hide");
        Timer.Schedule(this, GoneDelay, () => World.Destroy(gameObject));
    }
}
