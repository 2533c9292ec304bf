using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>Opens the rate prompt shortly after it is asked for, unless the player has been to the store page already.</summary>
public sealed class ShowRateDialog : Behaviour
{
    public const float Delay = 0.3f;

    public void Show()
    {
        if (CUtils.IsGameRated()) return;
        Timer.Schedule(this, Delay, () => DialogController.instance?.ShowDialog(DialogType.RateGame, DialogShow.REPLACE_CURRENT));
    }
}
