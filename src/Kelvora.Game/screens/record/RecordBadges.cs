/*
 * Builds a card per achievement once, with no size, and later fits the cards to whatever rectangle
 * the screen hands over. Place works out the column count, the card height and how many cards make
 * a page, and keeps them in fields with the area left for cards. PlaceCards then reads those
 * fields together with the controller's Page and PerPage to position one page's cards. The
 * controller holds PlaceCards as a delegate, so Place has to run first for the cards to get a real
 * area.
 */
using System.Globalization;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The record screen's achievements: how many are earned, a card for each
/// (its badge, bright once earned; its name; how it is earned; the day it was,
/// or the count so far), and the pages' Previous and Next.
/// </summary>
public sealed class RecordBadges
{
    /// <summary>
    /// CompactHeight is the lowest a card may shrink to when that brings all of them onto one page;
    /// paged cards keep CardHeight.
    /// </summary>
    public const float CardHeight = 100, CompactHeight = 86, Gap = 12, PagerHeight = 80, CountHeight = 40;
    /// <summary>The narrowest a card may be before the layout takes a column fewer.</summary>
    public const float CardMinWidth = 640, CardMaxWidth = 900;
    const float NameSize = 26, HowSize = 20;

    readonly RecordController controller;
    readonly Text count;
    readonly (GameObject card, Image face, Image badge, Text name, Text how, Text state)[] cards;
    /// <summary>
    /// The room between the count line and the pager, set by Place and read by PlaceCards.
    /// </summary>
    CanvasRect area;
    int columns = 1;
    float cardHeight = CardHeight;

    /// <summary>
    /// An earned achievement without a known day says just "Earned". A count is capped at its goal,
    /// so 12 of a needed 10 reads "10 / 10".
    /// </summary>
    public static string StateLine(Achievement a, RecordFigures f)
    {
        if (RecordCounts.IsEarned(a.Id))
            return RecordCounts.EarnedOn(a.Id) is DateOnly day ? Tr.Date("Earned {day} {monthshort} {year}", day) : "Earned";
        var (have, need) = a.Progress(f);
        return a.IsCounted(f) ? $"{Math.Min(have, need)} / {need}" : "Not yet";
    }

    /// <summary>
    /// Earned state, colours and texts are read here once; Place and PlaceCards change only
    /// positions and sizes, so a later change in the figures needs a new instance.
    /// </summary>
    public RecordBadges(GameObject page, RecordController controller, RecordFigures f)
    {
        this.controller = controller;
        count = Ui.Label(page, "Earned", Tr.Format("{0} of {1} earned", AchievementBook.EarnedCount(), Achievements.All.Count), 0, 0, 0, 0, 26, Color.White);
        cards = Achievements.All.Select(a =>
        {
            bool earned = RecordCounts.IsEarned(a.Id);
            var card = Ui.Node(page, "Badge_" + a.Id);
            var face = Ui.Rect(card, "Face", 0, 0, 0, 0, earned ? Palette.Panel : new Color(0.93f, 0.91f, 0.88f, 0.92f), UiArt.Panel);
            // An unearned badge shows greyed, so the earned ones stand out.
            var badge = Ui.Rect(card, "Picture", 0, 0, 0, 0, earned ? Color.White : new Color(0.55f, 0.55f, 0.6f, 0.55f), BadgeArt.For(a.Badge));
            badge.preserveAspect = true;
            var name = Ui.Label(card, "Name", a.Name, 0, 0, 0, 0, NameSize, Palette.Ink, TextAlign.Left);
            var how = Ui.Label(card, "How", a.How, 0, 0, 0, 0, HowSize, Palette.InkSoft, TextAlign.Left);
            var state = Ui.Label(card, "State", StateLine(a, f), 0, 0, 0, 0, HowSize, earned ? Palette.GreenDark : Palette.Ink, TextAlign.Right);
            return (card, face, badge, name, how, state);
        }).ToArray();
        // Place moves the controller's buttons and page text, so they must be assigned before the
        // first layout.
        controller.cards = cards.Select(c => c.card).ToArray();
        controller.placeCards = PlaceCards;
        controller.previous = Ui.Button(page, "Previous", "Previous", 0, 0, 210, PagerHeight - 8, Palette.Blue, () => controller.OnTurn(-1), 30);
        controller.next = Ui.Button(page, "Next", "Next", 0, 0, 210, PagerHeight - 8, Palette.Blue, () => controller.OnTurn(1), 30);
        controller.pageText = Ui.Label(page, "PageNumber", "1 / 1", 0, 0, 160, 40, 28, Color.White);
    }

    /// <summary>The count on top, the pager at the foot, and as many columns and rows of cards between as the rectangle holds.</summary>
    public void Place(CanvasRect r)
    {
        RecordScreen.Set(count.gameObject, r.Centre.X, r.MaxY - CountHeight / 2, r.Width, CountHeight);
        float pagerY = r.MinY + PagerHeight / 2;
        // The buttons are 210 wide, so a centre 105 in from each side puts their outer edges flush
        // with the rectangle.
        RecordScreen.Move(controller.previous.gameObject, r.MinX + 105, pagerY);
        RecordScreen.Move(controller.next.gameObject, r.MaxX - 105, pagerY);
        RecordScreen.Move(controller.pageText.gameObject, r.Centre.X, pagerY);
        area = new CanvasRect(r.MinX, r.MinY + PagerHeight + Gap, r.MaxX, r.MaxY - CountHeight - Gap);
        // Adding one gap to both sides counts n cards with n - 1 gaps between them: a width of 660
        // gives 672 / 652, one column, and two columns need 1292. The clamp keeps one column even
        // when the area is narrower than CardMinWidth.
        columns = Math.Clamp((int)((area.Width + Gap) / (CardMinWidth + Gap)), 1, 4);
        // All on one page when slightly lower cards allow it; else full-height cards, the pages as even as they come.
        int rowsForAll = (cards.Length + columns - 1) / columns;
        // The height each row gets if all rows share the area: 660 high with 6 rows gives 672 / 6
        // - 12 = 100, while 7 rows give 84, under CompactHeight, and lead to pages.
        float fitting = (area.Height + Gap) / rowsForAll - Gap;
        if (fitting >= CompactHeight)
        {
            cardHeight = Math.Min(CardHeight, fitting);
            controller.SetPerPage(cards.Length);
            return;
        }
        cardHeight = CardHeight;
        // At least one row goes on a page, however low the area is, which also keeps the divisions
        // below from dividing by zero.
        int perPage = columns * Math.Max(1, (int)((area.Height + Gap) / (CardHeight + Gap)));
        int pages = (cards.Length + perPage - 1) / perPage;
        // Rounding up spreads the cards over the pages: 26 cards at up to 12 a page need 3 pages,
        // and 9 a page gives 9, 9 and 8 instead of 12, 12 and 2.
        controller.SetPerPage((cards.Length + pages - 1) / pages);
    }

    void PlaceCards()
    {
        // Cards stop growing at CardMaxWidth, and the block of columns is then centred in the
        // area.
        float w = Math.Min(CardMaxWidth, (area.Width - Gap * (columns - 1)) / columns);
        float left = area.Centre.X - (w * columns + Gap * (columns - 1)) / 2;
        int first = controller.Page * controller.PerPage;
        for (int i = 0; i < cards.Length; i++)
        {
            int at = i - first;
            // Cards of other pages are passed over and keep their old place and size; they are not
            // hidden here.
            if (at < 0 || at >= controller.PerPage) continue;
            var (card, face, badge, name, how, state) = cards[i];
            // Cards fill row by row from the top left: with two columns, at = 3 is the second
            // column of the second row.
            float x = left + w / 2 + (at % columns) * (w + Gap), y = area.MaxY - cardHeight / 2 - (at / columns) * (cardHeight + Gap);
            RecordScreen.Set(card, x, y, w, cardHeight);
            RecordScreen.Set(face.gameObject, 0, 0, w, cardHeight);
            float pic = cardHeight - 16;
            RecordScreen.Set(badge.gameObject, -w / 2 + 10 + pic / 2, 0, pic, pic);
            // Text starts right of the picture and ends 16 before the card's edge. The name gives
            // up 200 of that width to the state line: on a card 640 by 100 the name spans -216 to
            // 104 and the state 114 to 304.
            float textLeft = -w / 2 + 20 + pic, textWidth = w / 2 - 16 - textLeft;
            float rise = cardHeight * 0.2f;
            RecordScreen.Set(name.gameObject, textLeft + (textWidth - 200) / 2, rise, textWidth - 200, 36);
            RecordScreen.Set(state.gameObject, w / 2 - 16 - 95, rise, 190, 32);
            RecordScreen.Set(how.gameObject, textLeft + textWidth / 2, -rise, textWidth, 30);
        }
    }
}
