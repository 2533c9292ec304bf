using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The first level's tutorial for the keys and the pad: a card over Undo
/// and Redo, which cannot be pressed before the first slide, shown with the
/// tutorial hand and gone with it at that slide, so the counters, the
/// board, Hint and Skip stay in view. It lets the pointer through.
/// Its words follow the board's rule (one gap, or the frame) and the
/// player's keys, and name the pad's buttons once the last press came from
/// a pad, the keys once it came from the keyboard (both before either).
/// </summary>
public sealed class KeysHint : Behaviour
{
    public const string GapRule = "Arrow keys or D-pad: slide the tile next to the gap into it.";
    public const string FrameRule = "Arrow keys or D-pad: move the frame. Space or A: pick up the tile in it, then the arrows slide it.";

    // Over the left half of the bar under the board, between the board's tray and the bottom (it moves with the bar).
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
        // Made again only when something it says changed: no garbage while the level plays.
        var shown = (keys.UsesCursor, World.Input.LastPressSource, KeyBindings.Of(GameAction.SlideUp), KeyBindings.Of(GameAction.SlideLeft),
            KeyBindings.Of(GameAction.SlideDown), KeyBindings.Of(GameAction.SlideRight), KeyBindings.Of(GameAction.PickUp));
        if (line.text.Length > 0 && shown == wordsFor) return;
        wordsFor = shown;
        line.text = Words(shown.UsesCursor, shown.LastPressSource);
    }

    (bool, PressSource, Key, Key, Key, Key, Key) wordsFor;

    /// <summary>The card's words for a board's rule, for presses from the keyboard, the pad, or neither yet.</summary>
    public static string Words(bool frame, PressSource from)
    {
        var (keys, later) = SlideKeys();
        string pick = KeyBindings.NameOf(KeyBindings.Of(GameAction.PickUp));
        return (from, frame) switch
        {
            (PressSource.Pad, true) => "D-pad: move the frame. A: pick up the tile in it, then the D-pad slides it.",
            (PressSource.Pad, false) => "D-pad: slide the tile next to the gap into it.",
            (PressSource.Keyboard, true) => Tr.Format("{0}: move the frame. {1}: pick up the tile in it, then {2} slide it.", keys, pick, later),
            (PressSource.Keyboard, false) => Tr.Format("{0}: slide the tile next to the gap into it.", keys),
            (_, true) => Tr.Format("{0} or D-pad: move the frame. {1} or A: pick up the tile in it, then {2} slide it.", keys, pick, later),
            (_, false) => Tr.Format("{0} or D-pad: slide the tile next to the gap into it.", keys),
        };
    }

    /// <summary>How the four slide keys are named: the arrows by that word, any others one by one.</summary>
    static (string keys, string later) SlideKeys()
    {
        var (up, left, down, right) = (KeyBindings.Of(GameAction.SlideUp), KeyBindings.Of(GameAction.SlideLeft),
            KeyBindings.Of(GameAction.SlideDown), KeyBindings.Of(GameAction.SlideRight));
        if ((up, left, down, right) == (Key.Up, Key.Left, Key.Down, Key.Right)) return (Tr.Text("Arrow keys"), Tr.Text("the arrows"));
        string named = Tr.Join(", ", new[] { up, left, down, right }.Select(KeyBindings.NameOf));
        return (named, named);
    }
}
