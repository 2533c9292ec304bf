using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// One per screen that shows notices: holds the screen's notice popup and
/// starts coin reward popups. Callers reach the latest one through Instance.
/// </summary>
public sealed class MyIntance : Behaviour
{
    public const string GetCoinsTemplate = "Car/GetCoins";

    public static MyIntance? Instance;

    /// <summary>The notice popup, hidden until a notice is shown.</summary>
    public GameObject? NoAds;
    /// <summary>The coin reward popup made last.</summary>
    public GameObject? obk;

    static MyIntance()
    {
        GameStatics.OnReset(() => Instance = null);
    }

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows a notice for two seconds; a second notice replaces the text and restarts the time.</summary>
    public void ShowNoads(string str)
    {
        var ui = NoAds?.GetComponent<NoAdsUI>();
        if (NoAds == null || ui == null)
        {
            Log.Error($"This screen has no notice popup to show \"{str}\".");
            return;
        }
        NoAds.SetActive(true);
        ui.num = NoAdsUI.ShowSeconds;
        CExtension.SetText(ui.title, str);
        ui.str = str;
    }

    public void CloseNoad() => NoAds?.SetActive(false);

    /// <summary>Starts a reward popup that flies a coin ("cois") or a ruby ("dia") to the wallet icon at pos.</summary>
    public void creGetcois(int num, string name, Vector3 pos)
    {
        obk = World.Templates.Instantiate(World, GetCoinsTemplate);
        if (obk == null)
        {
            Log.Error($"The coin reward popup cannot open: nothing is registered at \"{GetCoinsTemplate}\"; {num} {name} not paid.");
            return;
        }
        var reward = obk.GetComponent<ICoinReward>();
        if (reward == null)
        {
            Log.Error($"The template \"{GetCoinsTemplate}\" has no reward component; {num} {name} not paid.");
            return;
        }
        reward.ChangeImg(num, name, pos);
    }
}
