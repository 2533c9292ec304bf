using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The game screen's hint button: a price tag that shows while the next
/// press costs rubies, and a press that, when the wallet is short and the
/// shop opens instead, lets the shop say why.
/// </summary>
public sealed class HintButton : Behaviour
{
    /// <summary>The price tag on the button; hidden once this board's hint is paid for.</summary>
    public GameObject? priceTag;

    public override void Update()
    {
        var board = Board.instance;
        bool costs = board != null && !board.usedHint && MainController.instance?.isComplete != true;
        if (priceTag != null && priceTag.ActiveSelf != costs) priceTag.SetActive(costs);
    }

    public static void Press()
    {
        var board = Board.instance;
        if (board == null) return;
        var dialogs = DialogController.instance;
        var before = dialogs?.current;
        int balance = CurrencyController.GetBalance();
        board.ShowHint();
        // The board opens the shop when the hint cannot be paid; that is the only new shop here.
        if (dialogs?.current is ShopDialog shop && shop != before)
            ShopReason.Say(shop.gameObject, Tr.Plural("A hint costs {0} ruby; you have {1}.", "A hint costs {0} rubies; you have {1}.", Board.HintPrice, balance));
    }
}
