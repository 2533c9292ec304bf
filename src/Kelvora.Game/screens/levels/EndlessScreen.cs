using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Endless;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// Endless play: the mode, and a card per difficulty with how many were played and the way to the next;
/// in a landscape layout the cards stand side by side under the mode, or where the width is short of
/// that, one above the other beside the mode and the note.
/// </summary>
public static class EndlessScreen
{
    public static readonly Color[] CardColors = { Palette.Green, Palette.Accent, Palette.Red };

    public static void Build(World w)
    {
        var (root, endless) = PuzzleScreen.Begin<EndlessController>(w, "EndlessCanvas", "Endless", GameBoot.LevelScreen);

        var modes = Ui.Node(root, "Modes", 0, 440, 660, 90);
        endless.classic = Ui.Button(modes, "Classic", "Classic", -165, 0, 310, 86, Palette.Blue, () => endless.OnMode(Level.LevelMode.Classic), 38);
        endless.star = Ui.Button(modes, "Star", "Star", 165, 0, 310, 86, Palette.Accent, () => endless.OnMode(Level.LevelMode.Star), 38);

        var cards = new GameObject[3];
        endless.played = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var difficulty = (EndlessDifficulty)i;
            var card = cards[i] = Ui.Panel(root, "Card_" + difficulty, 0, 230 - i * 230, 660, 200, Palette.Panel).gameObject;
            Ui.Rect(card, "Band", -300, 0, 24, 170, CardColors[i], UiArt.Pill);
            Ui.Label(card, "Name", EndlessController.NameOf(difficulty), -90, 44, 340, 60, 50, Palette.Ink, TextAlign.Left);
            Ui.Label(card, "Like", EndlessController.Likeness[i], -100, -6, 320, 40, 24, Palette.InkSoft, TextAlign.Left);
            endless.played[i] = Ui.Label(card, "Played", "", -90, -50, 340, 40, 26, Palette.InkSoft, TextAlign.Left);
            Ui.Button(card, "Next_" + difficulty, "Next level", 190, 0, 230, 100, CardColors[i], () => endless.OnNext(difficulty), 36);
        }
        var note = Ui.Label(root, "Note", "Every level is proven and new: no layout you have met comes again.", 0, -440, NoteWidth, 90, 28, Color.White);
        note.wrap = true;
        var header = root.Find("Header")!;
        ScreenLayout.Add(root, shape => Place(shape, header, modes, cards, note.gameObject));

        PuzzleScreen.Finish(w, endless);
    }

    const float ColumnWidth = 660, CardHeight = 200, CardGap = 30, Gap = 40, NoteWidth = 620, WideNote = 960;

    static void Place(ScreenShape shape, GameObject header, GameObject modes, GameObject[] cards, GameObject note)
    {
        ScreenLayout.PlaceHeaderCentred(header, shape);
        note.size = note.size with { X = NoteWidth };
        if (!shape.IsLandscape)
        {
            ScreenLayout.Put(modes, 0, 440, 1);
            for (int i = 0; i < cards.Length; i++) ScreenLayout.Put(cards[i], 0, 230 - i * 230, 1);
            ScreenLayout.Put(note, 0, -440, 1);
            return;
        }
        float margin = ScreenLayout.Margin(shape), top = ScreenLayout.BelowHeader(shape), bottom = ScreenLayout.Bottom(shape) + margin;
        // The cards side by side under the mode, the note under them, where the width holds them near their size.
        float across = (shape.Width - 2 * margin - (cards.Length - 1) * CardGap) / (cards.Length * ColumnWidth);
        if (across >= 0.9f)
        {
            float r = MathF.Min(1.2f, MathF.Min(across, (top - bottom) / (90 + CardHeight + 90 + 2 * Gap)));
            float mid = (top + bottom) / 2;
            ScreenLayout.Put(modes, 0, mid + (CardHeight / 2 + Gap + 45) * r, r);
            for (int i = 0; i < cards.Length; i++) ScreenLayout.Put(cards[i], (i - 1) * (ColumnWidth + CardGap) * r, mid, r);
            ScreenLayout.Put(note, 0, mid - (CardHeight / 2 + Gap + 45) * r, r);
            note.size = note.size with { X = WideNote };
            return;
        }
        float height = cards.Length * CardHeight + (cards.Length - 1) * CardGap;
        var (s, middle) = ScreenLayout.Columns(shape, ColumnWidth, height, Gap, 1.2f);
        float x = (ColumnWidth + Gap) / 2 * s;
        // The mode above the note, beside the cards.
        ScreenLayout.Put(modes, -x, middle + 70 * s, s);
        ScreenLayout.Put(note, -x, middle - 60 * s, s);
        for (int i = 0; i < cards.Length; i++)
            ScreenLayout.Put(cards[i], x, middle + (height / 2 - CardHeight / 2 - i * (CardHeight + CardGap)) * s, s);
    }
}
