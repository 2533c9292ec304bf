using System.Numerics;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// One per screen that shows notices: holds the screen's notice popup and
/// starts coin reward popups. Callers reach the latest one through Instance.
/// </summary>
public sealed class MyIntance : ServiceBehaviour<MyIntance>
{
    public const string GetCoinsTemplate = "Car/GetCoins";

    public static MyIntance? Instance => Service<MyIntance>.Current;

    /// <summary>The notice popup, hidden until a notice is shown.</summary>
    public GameObject? NoAds;
    /// <summary>The coin reward popup made last.</summary>
    public GameObject? obk;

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

    /// <summary>Earns a reward and starts a popup that flies a coin ("cois") or a ruby ("dia") to the wallet icon at pos.</summary>
    public void creGetcois(int num, string name, Vector3 pos)
    {
        var reward = PendingReward.Earn(num, name);
        PlainStore.Current.Save();
        creGetcois(reward, pos);
    }

    /// <summary>Flies a reward already earned to the wallet icon at pos; without a popup it is credited at once.</summary>
    public void creGetcois(PendingReward reward, Vector3 pos)
    {
        obk = World.Templates.Instantiate(World, GetCoinsTemplate);
        var popup = obk?.GetComponent<ICoinReward>();
        if (popup == null)
        {
            Log.Error(obk == null
                ? $"The coin reward popup cannot open: nothing is registered at \"{GetCoinsTemplate}\"; {reward.Amount} {reward.Kind} credited at once."
                : $"The template \"{GetCoinsTemplate}\" has no reward component; {reward.Amount} {reward.Kind} credited at once.");
            reward.Credit();
            return;
        }
        popup.ChangeImg(reward, pos);
    }

    /// <summary>
    /// Pays an earned reward on whatever screen the player is: through this
    /// screen's popup when it has one, straight into the wallet otherwise.
    /// </summary>
    public static void Pay(PendingReward reward, Vector3 pos)
    {
        if (Instance != null && !Instance.IsDestroyed) Instance.creGetcois(reward, pos);
        else
        {
            Log.Info($"No reward popup on this screen; {reward.Amount} {reward.Kind} go straight to the wallet.");
            reward.Credit();
        }
    }
}
