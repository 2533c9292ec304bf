namespace Kelvora;

/// <summary>The hint overlay's hiding; the hint cells are built with the board.</summary>
public sealed partial class Board
{
    /// <summary>Hides every hint cell.</summary>
    public void HideHint()
    {
        if (hintRegion != null)
            foreach (var cell in hintRegion.Children) cell.SetActive(false);
        hintShowing = false;
    }
}
