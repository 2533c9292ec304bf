/*
 * Builds an inactive window-wide cover holding a message card and a Back button, and returns the
 * component that reveals it. Show fills the label wired by Build, then activates the cover;
 * nothing here hides it again, so Back's scene change is the way out.
 */
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>Covers the board when a level cannot be played: what is wrong, and the way back.</summary>
public sealed class LevelProblemPanel : Behaviour
{
    public Text? message;

    public static LevelProblemPanel Build(GameObject root, int backScreen)
    {
        var cover = Ui.FillWindow(Ui.Node(root, "LevelProblem", 0, 0, Units.CanvasWidth, Units.CanvasHeight));
        cover.AddComponent<Canvas>().sortingOrder = 10;
        var dim = cover.AddComponent<Image>();
        dim.color = Palette.Overlay; // takes the pointer so nothing behind can be dragged
        var card = Ui.Panel(cover, "Card", 0, 0, 600, 460, Palette.Panel).gameObject;
        Ui.Label(card, "Title", "This level cannot be played", 0, 160, 560, 60, 38, Palette.Red);
        // Centred at 30 and 180 tall, the message spans -60 to 120, between the title's foot at
        // 130 and the button's top at -100.
        var text = Ui.Label(card, "Message", "", 0, 30, 540, 180, 28, Palette.Ink);
        text.wrap = true;
        var back = Ui.Button(card, "BackToLevels", "Back", 0, -150, 300, 100, Palette.Blue, null, 40).gameObject.AddComponent<ButtonGotoScene>();
        back.sceneIndex = backScreen;
        back.useScreenFader = true;
        var panel = cover.AddComponent<LevelProblemPanel>();
        panel.message = text;
        cover.SetActive(false);
        return panel;
    }

    public void Show(string text)
    {
        // Without a label the cover still opens, so the board stays blocked; a later call replaces
        // the words.
        if (message != null) message.text = text;
        gameObject.SetActive(true);
    }
}
