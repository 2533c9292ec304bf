/*
 * Covers the smaller dialogs: skipping a level for rubies, the rate prompt, the pause and quit
 * templates, and the development shortcuts. The skip tests open an unpassed level with a chosen
 * ruby balance, press Skip, and compare the balance, the unlock count and the dialog on top. The
 * balance is global state that lives in the game's store, so it is set while the store is being
 * prepared or after the game is open. Timed checks step the game to just before and just after the
 * expected moment.
 */
using Kelvora.Ads;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Tests.Board;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Flow;

public class SmallDialogTests
{
    /// <summary>Level 4 of world 0, not yet passed, with a given ruby balance.</summary>
    static GameSession OpenUnpassed(int rubies) =>
        GameSession.Open(SlidingTests.Layout(), world: 0, levelIndex: 3, prepare: store =>
        {
            // The unlock count equals the level's index, 3, so this level is the next one to pass
            // and a skip must raise the count to 4.
            store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 3);
            CurrencyController.SetBalance(rubies);
        });

    static SkipLevelDialog OpenSkip(GameSession s)
    {
        s.Player.Click("Skip");
        // If the click opened something else the cast gives null and the next check fails, rather
        // than a later step failing in a confusing way.
        var dialog = DialogController.instance!.current as SkipLevelDialog;
        Assert.NotNull(dialog);
        s.Player.RunUntil(() => dialog!.IsIdle() && dialog.anim!.StateTime > 0, 120, "skip dialog at rest");
        return dialog!;
    }

    [Fact]
    public void The_skip_question_names_the_configured_price()
    {
        using var s = OpenUnpassed(10);
        OpenSkip(s);
        Assert.Equal("Skip this level for 10 rubies?", s.Player.TextOf("SkipLevelDialog/Panel/Message"));
        Assert.Equal("10", s.Player.TextOf("SkipLevelDialog/Panel/Wallet/Have"));
    }

    [Fact]
    public void Skipping_with_exactly_the_price_leaves_no_rubies_and_opens_the_level_complete_dialog()
    {
        // The balance is taken from the configured price, so this is the exact limit: paying must
        // be allowed and must end at 0.
        using var s = OpenUnpassed(ConfigController.Config.skipLevelCost);
        // Stars collected before the skip must not count for it, so the count starts above zero to
        // show that it is cleared.
        MyCoins.StarCount = 2;
        OpenSkip(s);
        s.Player.Click("SkipLevelDialog/Panel/Yes");
        Assert.Equal(0, CurrencyController.GetBalance());
        Assert.Equal(0, MyCoins.StarCount);
        Assert.True(s.Controller.isComplete);
        Assert.Equal(4, Prefs.GetUnlockedLevel("Classic", 0));
        // A second press while the dialog fades out pays nothing more.
        CurrencyController.SetBalance(30);
        // The balance was raised to 30 so that a second payment would be possible, and would show
        // as 20.
        s.Player.Click("SkipLevelDialog/Panel/Yes");
        Assert.Equal(30, CurrencyController.GetBalance());

        // Brackets the delay: the level-complete dialog is not up 0.45 s after the second press
        // and is up 0.1 s later, by which time the skip dialog is gone.
        s.Host.StepSeconds(0.45f);
        Assert.NotEqual(DialogType.Win, DialogController.instance!.current?.dialogType);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(DialogType.Win, DialogController.instance.current?.dialogType);
        Assert.Null(s.World.FindComponent<SkipLevelDialog>());
    }

    [Fact]
    public void A_paid_skip_reaches_the_disk_with_its_unlock_in_one_write()
    {
        // A store on disk is used here because the test is about what each save contains, not
        // about the values in memory.
        using var folder = new Persistence.SaveFolder();
        using var s = GameSession.Open(SlidingTests.Layout(), world: 0, levelIndex: 3, store: folder.Open(), prepare: store =>
        {
            store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 3);
            CurrencyController.SetBalance(25);
        });
        // The stored balance is only compared as text, before and after, so the test does not
        // depend on how it is written. The amount itself is checked through the controller: 25 -
        // 10 = 15.
        string before = s.Player.Store.GetString(PrefKeys.CURRENCY);
        OpenSkip(s);
        s.Player.Click("SkipLevelDialog/Panel/Yes");
        Assert.Equal(15, CurrencyController.GetBalance());

        // The first save that holds the payment holds the unlock too: a crash after it loses neither.
        var saved = folder.FirstSavedWhere(d => d.GetString(PrefKeys.CURRENCY) != before, "the rubies paid");
        Assert.Equal(s.Player.Store.GetString(PrefKeys.CURRENCY), saved.GetString(PrefKeys.CURRENCY));
        Assert.Equal(4, saved.GetInt(Prefs.UnlockedLevelKey("Classic", 0)));
    }

    [Fact]
    public void Too_few_rubies_is_said_in_the_dialog_which_fades_skip_and_offers_the_shop()
    {
        // One ruby short of the price of 10, the nearest balance that must be refused.
        using var s = OpenUnpassed(9);
        var dialog = OpenSkip(s);
        Assert.Equal(SkipLevelDialog.NotEnoughRubies, s.Player.TextOf("SkipLevelDialog/Panel/Shortfall/Message"));
        Assert.True(YesAlpha(s) < 1f, "Skip reads as not available");

        // The faded button can still be pressed; the press must leave the balance, the level and
        // the unlock count as they were.
        s.Player.Click("SkipLevelDialog/Panel/Yes");
        Assert.Equal(9, CurrencyController.GetBalance());
        Assert.False(s.Controller.isComplete);
        Assert.Equal(3, Prefs.GetUnlockedLevel("Classic", 0));
        Assert.False(Toast.instance!.isShowing, "the reason is in the dialog, not in a bar over the screen");
        Assert.Same(dialog, DialogController.instance!.current);
        // Far longer than a paid skip needs to reach the level-complete dialog, so a late effect
        // of the refused press would show by now.
        s.Host.StepSeconds(3f);
        Assert.True(dialog.IsShowing());
        Assert.False(s.Player.Store.HasKey("03"));

        // The way to more rubies: the shop, saying why it opened; closing it comes back here.
        s.Player.Click("SkipLevelDialog/Panel/Shortfall/GetRubies");
        var shop = Assert.IsType<ShopDialog>(DialogController.instance.current);
        Assert.Equal("A skip costs 10 rubies; you have 9.", s.Player.TextOf("ShopDialog/Panel/Subtitle"));
        s.Player.RunUntil(() => shop.IsIdle() && shop.anim!.StateTime > 0, 120, "shop at rest");
        s.Player.Click("ShopDialog/Panel/Close");
        s.Host.StepSeconds(0.5f);
        Assert.Same(dialog, DialogController.instance.current);

        // 9 + 1 reaches the price exactly. The open dialog must notice within two frames, without
        // being shown again.
        CurrencyController.CreditBalance(1);
        s.Host.StepFrames(2);
        Assert.False(s.Player.IsShown("SkipLevelDialog/Panel/Shortfall"));
        Assert.Equal(1f, YesAlpha(s));
    }

    /// <summary>
    /// Reads the fade from the button's canvas group, where 1 is fully drawn and anything less is
    /// faded.
    /// </summary>
    static float YesAlpha(GameSession s) => s.Player.Find("SkipLevelDialog/Panel/Yes").GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void After_one_yes_on_the_rate_prompt_it_never_opens_again()
    {
        using var g = FlowGame.Boot();
        var prompt = g.World.CreateObject("RatePrompt").AddComponent<ShowRateDialog>();
        g.Host.Step();
        prompt.Show();
        // The prompt opens after a delay: nothing at 0.25 s, open by 0.35 s.
        g.Host.StepSeconds(0.25f);
        Assert.Null(g.Dialogs.current);
        g.Host.StepSeconds(0.1f);
        var rate = Assert.IsType<RateDialog>(g.Dialogs.current);
        g.Settle(rate);

        g.Player.Click("RateDialog/Panel/Yes");
        var opened = ((RecordingPlatform)g.World.Platform).Opened;
        Assert.Equal(CUtils.DefaultRatePage, opened[^1]);
        // Rate closes the prompt: the player has done what it asked.
        g.Host.StepSeconds(0.5f);
        Assert.Null(g.Dialogs.current);

        prompt.Show();
        // A full second is well past that delay, so an empty screen now means that the prompt was
        // held back, not that it is late.
        g.Host.StepSeconds(1f);
        Assert.Null(g.Dialogs.current);
        Assert.True(CPlayerPrefs.GetBool("rate_game", false));
    }

    [Fact]
    public void The_home_screen_offers_the_rate_prompt_until_the_player_has_rated()
    {
        // Each boot without a store of its own gets a new one in memory, so the second game knows
        // of the rating only through its prepare step.
        using (var g = FlowGame.Boot())
        {
            g.Player.Click("Rate");
            g.Host.StepSeconds(0.35f);
            Assert.IsType<RateDialog>(g.Dialogs.current);
        }
        using (var g = FlowGame.Boot(prepare: _ => CPlayerPrefs.SetBool("rate_game", true)))
            Assert.False(g.Player.IsShown("Rate"));
    }

    [Fact]
    public void The_pause_and_quit_templates_make_their_own_dialogs()
    {
        using var g = FlowGame.Boot();
        Assert.IsType<PauseDialog>(g.Dialogs.GetDialog(DialogType.Pause));
        Assert.IsType<QuitGameDialog>(g.Dialogs.GetDialog(DialogType.QuitGame));
    }

    [Fact]
    public void Development_shortcuts_set_rubies_pass_every_level_of_both_modes_and_leave_world_marks_alone()
    {
        using var g = FlowGame.Boot();
        // The component acts in its first frame, not when it is added, so the fields set before
        // the step take effect.
        var dev = g.World.CreateObject("Dev").AddComponent<DevelopmentOnly>();
        dev.setBalance = true;
        dev.ruby = 99;
        dev.unlockAllLevels = true;
        g.Host.Step();
        Assert.Equal(99, CurrencyController.GetBalance());
        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < 4; w++)
            {
                // 60 is the number of levels in a world, so every level of the world counts as
                // passed.
                Assert.Equal(60, Prefs.GetUnlockedLevel(mode, w));
                Assert.True(Prefs.IsWorldUnlocked(mode, w));
            }
        Assert.False(FlowKeys.IsWorldEntryMarked(1));

        var wipe = g.World.CreateObject("Wipe").AddComponent<DevelopmentOnly>();
        wipe.clearAllPrefs = true;
        g.Host.Step();
        Assert.Equal(0, g.Store.Count);
        // The wipe leaves no unsaved change behind, so the empty state is not waiting for a later
        // save.
        Assert.False(g.Store.Dirty);
    }
}
