/*
 * Builds the skip-level dialog and the rate prompt in code and registers a builder for each under
 * its dialog type's path. Each builder gets a root, a panel and a dialog component from
 * DialogShell, fills the panel with parts placed from its centre, and returns the root. The skip
 * dialog's component is also handed the labels and the group that depend on the player's rubies,
 * while the rate prompt's content is fixed and only its two buttons call back into its component.
 */
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>The templates of the skip dialog and the rate prompt, in the look of the flow's other dialogs.</summary>
public static class SmallDialogTemplates
{
    /// <summary>
    /// The {0} stands for the ruby price; BuildSkipLevel passes the text on with the placeholder
    /// still in it and gives the dialog the message's Text.
    /// </summary>
    public const string SkipQuestion = "Skip this level for {0} rubies?";

    public static void Register(World w)
    {
        w.Templates.Register(DialogTemplates.PathOf(DialogType.SkipLevel), (world, _) => BuildSkipLevel(world));
        w.Templates.Register(DialogTemplates.PathOf(DialogType.RateGame), (world, _) => BuildRate(world));
    }

    static GameObject BuildSkipLevel(World w)
    {
        const float width = 580, height = 620;
        var (root, panel, dialog) = DialogShell.Build<SkipLevelDialog>(w, "SkipLevelDialog", width, height, enableEscape: true);
        var (title, message) = DialogShell.TitleAndMessage(panel, width, 230, 140, 110);
        CExtension.SetText(title, "Skip level");
        CExtension.SetText(message, SkipQuestion);
        dialog.message = message.GetComponent<Text>();
        // The price at a glance: a ruby beside the balance the player holds now.
        var wallet = Ui.Node(panel, "Wallet", 0, 50, 360, 60);
        Ui.Label(wallet, "Caption", "You have", -80, 0, 180, 60, 34, Palette.InkSoft, TextAlign.Right);
        Ui.Rect(wallet, "Ruby", 40, 0, 56, 56, Color.White, EconomyArt.Ruby).preserveAspect = true;
        var have = Ui.Label(wallet, "Have", "", 130, 0, 100, 60, 38, Palette.Ink, TextAlign.Left);
        have.gameObject.AddComponent<CurrencyBallance>();

        // Shown while the wallet is short: the reason, and the way to more rubies; otherwise what the skip leaves.
        var shortfall = Ui.Node(panel, "Shortfall", 0, -60, width - 60, 150);
        Ui.Label(shortfall, "Message", SkipLevelDialog.NotEnoughRubies, 0, 38, width - 60, 50, 34, Palette.Ruby);
        FlowUi.IconLabelButton(shortfall, "GetRubies", "Get rubies", EconomyArt.Ruby, 0, -36, 320, 80, Palette.Ruby,
            dialog.OnGetRubies, fontSize: 38);
        // Starts hidden because it shares its space with the "Left" label below: its message spans
        // y -47 to 3 and that label -65 to -15, so showing both would print one over the other.
        shortfall.SetActive(false);
        dialog.shortfall = shortfall;
        var left = Ui.Label(panel, "Left", "", 0, -40, width - 60, 50, 32, Palette.InkSoft);
        dialog.leftAfter = left;

        // At 230 wide and centred on -135 and 135, the two answers leave 40 between them and 40 to
        // each edge of the 580 panel.
        var yes = Ui.Button(panel, "Yes", "Skip", -135, -220, 230, 100, Palette.Green, dialog.OnYes, 44);
        // Still pressable (it then points at the reason), but it reads as not available.
        yes.gameObject.AddComponent<ButtonLook>().alsoDisabledWhile = () => SkipLevelDialog.CannotPay;
        var notNow = DialogShell.CloseButton(panel, dialog, "No", "Not now", 135, -220, 230, 100, Palette.Blue);
        YesNoDialog.MarkAnswers(yes, notNow, destructive: null);
        return root;
    }

    static GameObject BuildRate(World w)
    {
        const float width = 580, height = 460;
        var (root, panel, dialog) = DialogShell.Build<RateDialog>(w, "RateDialog", width, height, enableEscape: true);
        var (title, message) = DialogShell.TitleAndMessage(panel, width, 150, 40, 150);
        CExtension.SetText(title, "Enjoying Kelvora?");
        CExtension.SetText(message, "A few stars on our page help other drivers find the road.");
        // Counting from -2 to 2 centres the row: the stars stand at -124, -62, 0, 62 and 124, and
        // a 62 step with 54 wide stars leaves gaps of 8.
        for (int i = 0; i < 5; i++)
            Ui.Rect(panel, "Star" + (i + 1), (i - 2) * 62, -50, 54, 54, Color.White, UiArt.StarFull);
        var rate = Ui.Button(panel, "Yes", "Rate", -135, -150, 230, 100, Palette.Green, Clicks.Then(dialog.OnYesClick), 44);
        var later = Ui.Button(panel, "No", "Later", 135, -150, 230, 100, Palette.Blue, Clicks.Then(dialog.OnNoClick), 44);
        YesNoDialog.MarkAnswers(rate, later, destructive: null);
        return root;
    }
}
