using System.Collections;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;

namespace Kelvora.Boards;

/// <summary>
/// The hint overlay: the solved road laid over the board, cell by cell.
/// The first showing on a board costs rubies; after that it toggles free.
/// </summary>
public sealed partial class Board
{
    public const int HintPrice = 5;
    public const float HintCellSeconds = 0.1f;

    /// <summary>The hint button.</summary>
    public void ShowHint()
    {
        if (hintBeginShowing || IBoardOwner.Current?.isComplete == true) return;
        Clicks.Sound();
        if (hintShowing)
        {
            HideHint();
            return;
        }
        if (!usedHint && !CurrencyController.DebitBalance(HintPrice))
        {
            DialogController.instance?.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);
            return;
        }
        if (!usedHint) RecordCounts.Add(RecordCounts.Hints);
        usedHint = true;
        StartCoroutine(IESHowHint());
    }

    /// <summary>Reveals the hint cells from the start to the goal, one every tenth of a second.</summary>
    public IEnumerator IESHowHint()
    {
        hintBeginShowing = true;
        if (hintRegion != null)
        {
            foreach (var cell in hintRegion.Children.ToArray())
            {
                cell.SetActive(true);
                yield return new WaitForSeconds(HintCellSeconds);
            }
        }
        hintBeginShowing = false;
        hintShowing = true;
    }

    /// <summary>Hides every hint cell.</summary>
    public void HideHint()
    {
        if (hintRegion != null)
            foreach (var cell in hintRegion.Children) cell.SetActive(false);
        hintShowing = false;
    }
}
