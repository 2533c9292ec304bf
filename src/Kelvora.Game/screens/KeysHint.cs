using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The first level's tutorial for the keys and the pad: a two-line card
/// over the buttons under the board, shown with the tutorial hand and gone
/// with it at the first slide. It lets the pointer through to the buttons.
/// Its words follow the board's rule (one gap, or the frame).
/// </summary>
public sealed class KeysHint : Behaviour
{
    public const string GapRule = "Keys: an arrow slides the tile next to the gap into it.\nPad: the D-pad does the same.";
    public const string FrameRule = "Keys: arrows move the frame, Space picks a tile up,\nthen arrows slide it. Pad: D-pad and A.";

    public BoardKeyboard? keys;
    public Text? line;

    public static GameObject Build(GameObject root, Board board)
    {
        var card = Ui.Node(root, "KeysHint", 0, -410, 680, 96);
        var group = card.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Ui.Rect(card, "Back", 0, 0, 680, 96, new Color(0.12f, 0.11f, 0.2f, 0.9f), UiArt.Panel);
        var hint = card.AddComponent<KeysHint>();
        hint.keys = board.GetComponent<BoardKeyboard>();
        hint.line = Ui.Label(card, "Text", "", 0, 0, 650, 96, 28, Color.White);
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
