using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Economy;

/// <summary>
/// The short notice popup: shows its message for two seconds, then closes.
/// After "Not enough coins" it opens the shop over the current dialog, so
/// the player can earn what is missing.
/// </summary>
public sealed class NoAdsUI : Behaviour
{
    public const float ShowSeconds = 2f;
    public const string NotEnoughCoins = "Not enough coins";

    public float num = ShowSeconds;
    public GameObject? title;
    public string str = "";

    public override void Start()
    {
        var canvas = GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        canvas.sortingLayerName = "UI2";
    }

    public override void Update()
    {
        num -= Time.deltaTime;
        if (num > 0) return;
        var owner = MyIntance.Instance;
        if (owner != null && owner.NoAds == gameObject) owner.CloseNoad();
        else gameObject.SetActive(false);
        if (str == NotEnoughCoins)
            DialogController.instance?.ShowDialog(DialogType.Shop, DialogShow.STACK);
    }
}
