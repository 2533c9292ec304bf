using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// The first level's tutorial for the keys and the pad: a card over the
/// header's counters (all still at their start then), shown with the
/// tutorial hand and gone with it at the first slide, so no button under
/// the board is hidden behind it. It lets the pointer through.
/// Its words follow the board's rule (one gap, or the frame).
/// </summary>
public sealed class KeysHint : Behaviour
{
    public const string GapRule = "Arrow keys or D-pad: slide the tile next to the gap into it.";
    public const string FrameRule = "Arrow keys or D-pad: move the frame. Space or A: pick up the tile in it, then the arrows slide it.";

    public BoardKeyboard? keys;
    public Text? line;

    public static GameObject Build(GameObject root, Board board)
    {
        var card = Ui.Node(root, "KeysHint", 0, 372, 660, 136);
        var group = card.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Ui.Rect(card, "Back", 0, 0, 660, 136, new Color(0.12f, 0.11f, 0.2f, 0.92f), UiArt.Panel);
        var hint = card.AddComponent<KeysHint>();
        hint.keys = board.GetComponent<BoardKeyboard>();
        hint.line = Ui.Label(card, "Text", "", 0, 0, 630, 136, 28, Color.White);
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
