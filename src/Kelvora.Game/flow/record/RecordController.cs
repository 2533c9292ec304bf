using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// The record screen: three tabs (the levels per mode and world, the totals
/// with the daily month, the achievements) and the achievements' pages,
/// as many cards a page as the layout shown holds, the pager only while
/// there is more than one.
/// </summary>
public sealed class RecordController : BaseController
{
    public const int LevelsTab = 0, TotalsTab = 1, AchievementsTab = 2;
    public static readonly string[] TabNames = { "Levels", "Totals", "Achievements" };

    public GameObject[] pages = null!;
    public Button[] tabs = null!;
    public Button previous = null!, next = null!;
    public Text pageText = null!;
    /// <summary>The achievements' cards in their order; the layout places those of the page shown.</summary>
    public GameObject[] cards = null!;
    /// <summary>Places the cards of the page shown (the layout's, for the shape shown).</summary>
    public Action placeCards = null!;

    public int Tab { get; private set; }
    public int Page { get; private set; }
    public int PerPage { get; private set; } = 1;
    public int PageCount => Math.Max(1, (cards.Length + PerPage - 1) / PerPage);

    public override void Start()
    {
        base.Start();
        ShowTab(Tab);
    }

    public void OnTab(int tab)
    {
        Clicks.Sound();
        ShowTab(tab);
    }

    public void ShowTab(int tab)
    {
        Tab = Math.Clamp(tab, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == Tab);
            Ui.Recolor(tabs[i], i == Tab ? Palette.Accent : Palette.Blue);
        }
    }

    public void OnTurn(int by)
    {
        Clicks.Sound();
        ShowPage(Page + by);
    }

    /// <summary>The layout holds this many cards a page now: the page shown keeps its first card in view.</summary>
    public void SetPerPage(int perPage)
    {
        int first = Page * PerPage;
        PerPage = Math.Max(1, perPage);
        ShowPage(first / PerPage);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        previous.interactable = Page > 0;
        next.interactable = Page < PageCount - 1;
        pageText.text = $"{Page + 1} / {PageCount}";
        // A layout that holds every card shows no pager: two dead buttons and "1 / 1" would be all of it.
        foreach (var part in new[] { previous.gameObject, next.gameObject, pageText.gameObject }) part.SetActive(PageCount > 1);
        for (int i = 0; i < cards.Length; i++) cards[i].SetActive(i / PerPage == Page);
        placeCards();
    }
}
