using System.Collections;
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Persistence;

namespace Kelvora.Flow;

/// <summary>
/// The level list: every level of every world in one scrolling grid, three
/// to a row in the tall layout (more in a wide one). When it opens it scrolls
/// so the player's row is in view.
/// </summary>
public sealed class SelectLevelControler : BaseController
{
    /// <summary>The tall layout's columns; the grid's own count is the one shown.</summary>
    public const int Columns = 3;
    public const float RowHeight = 187.5f;
    public const float ScrollSeconds = 0.01f;

    /// <summary>The grid holding the entries; its local y is the scroll offset.</summary>
    public GameObject scrollContent = null!;
    /// <summary>The visible part of the list.</summary>
    public GameObject scrollRect = null!;

    public override void Start()
    {
        base.Start();
        // The keyboard starts on the player's level, wherever the list has scrolled (the focus brings it into view).
        var (world, level) = ListFocus.FirstUnfinished(Prefs.currentMode);
        ListFocus.StartOn(scrollContent.GetChild(world * Const.NUMLEVEL + level));
        StartCoroutine(UpdateGrid());
        StartCoroutine(ChangeScrollcontent());
    }

    /// <summary>Centres the entry of the unlocked level (of the world the entries left current).</summary>
    public IEnumerator UpdateGrid()
    {
        yield return WaitForEndOfFrame.Instance;
        int count = scrollContent.ChildCount;
        if (count == 0) yield break;
        int i = Math.Clamp(Prefs.unlockedLevel, 0, count - 1);
        float y = scrollContent.GetChild(i)!.localPosition.Y;
        float target = Math.Clamp(-0.5f * scrollRect.size.Y - y, 0, scrollContent.size.Y);
        scrollContent.localPosition = scrollContent.localPosition with { Y = target };
    }

    /// <summary>With three or more full rows passed, puts the current row third from the top.</summary>
    public IEnumerator ChangeScrollcontent()
    {
        yield return WaitForEndOfFrame.Instance;
        Log.Info("TTTTTTTTTTTTTMyCoins.ScroCount" + MyCoins.ScroCount);
        int rows = MyCoins.ScroCount / (scrollContent.GetComponent<GridLayout>()?.columns ?? Columns);
        if (rows < 3) yield break;
        float target = (rows - 2) * RowHeight;
        Log.Info("TTTTTTTTTTTTTTPos:" + target);
        float from = scrollContent.localPosition.Y;
        World.Tweens.Value(scrollContent, from, target, ScrollSeconds,
            v => scrollContent.localPosition = scrollContent.localPosition with { Y = v });
        Log.Info("TTTTTTTTTTTTTTTTTTTscrollContent.transform.localPosition.y:" + scrollContent.localPosition.Y);
    }
}
