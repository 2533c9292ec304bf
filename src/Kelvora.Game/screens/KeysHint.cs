using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// The first level's tutorial for the keys and the pad: a card over Undo
/// and Redo, which cannot be pressed before the first slide, shown with the
/// tutorial hand and gone with it at that slide, so the counters, the
/// board, Hint and Skip stay in view. It lets the pointer through.
/// Its words follow the board's rule (one gap, or the frame).
/// </summary>
public sealed class KeysHint : Behaviour
{
    public const string GapRule = "Arrow keys or D-pad: slide the tile next to the gap into it.";
    public const string FrameRule = "Arrow keys or D-pad: move the frame. Space or A: pick up the tile in it, then the arrows slide it.";

    // Over the left half of the bar under the board, between the board's tray and the banner's strip.
    const float X = -180, Y = -452, Width = 300, Height = 168;

    public BoardKeyboard? keys;
    public Text? line;

    public static GameObject Build(GameObject root, Board board)
    {
        var card = Ui.Node(root, "KeysHint", X, Y, Width, Height);
        var group = card.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Ui.Rect(card, "Back", 0, 0, Width, Height, new Color(0.12f, 0.11f, 0.2f, 0.92f), UiArt.Panel);
        var hint = card.AddComponent<KeysHint>();
        hint.keys = board.GetComponent<BoardKeyboard>();
        hint.line = Ui.Label(card, "Text", "", 0, 0, Width - 24, Height - 8, 22, Color.White);
        hint.line.wrap = true;
        card.SetActive(false);
        return card;
    }

    public override void Update()
    {
        if (line == null || keys == null || keys.board.level == null) return;
        string want = keys.UsesCursor ? FrameRule : GapRule;
        if (line.text != want) line.text = want;
    }
}
