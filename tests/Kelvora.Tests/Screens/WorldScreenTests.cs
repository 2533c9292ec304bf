/*
 * Boots the game on its world list in Classic mode and checks the cards' texts and locks, where a
 * click on them leads, and how they slide in. Each test lays its progress into Prefs through the
 * prepare callback of Open, then reads the outcome from the components or through the player
 * driver. Worlds count from zero in Prefs and from one in the names on the screen.
 */
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Screens;

public class WorldScreenTests
{
    /// <summary>
    /// The mode is set before prepare runs, so whatever a test writes there comes last and wins.
    /// </summary>
    static FlowGame Open(Action<KeyValueStore>? prepare = null) =>
        FlowGame.Boot(GameBoot.WorldScreen, s => { Prefs.currentMode = "Classic"; prepare?.Invoke(s); });

    [Fact]
    public void After_twelve_passes_world_one_shows_12_of_60_and_the_others_their_lock()
    {
        using var g = Open(_ => Prefs.SetUnlockedLevel("Classic", 0, 12));
        var items = g.World.FindComponents<WorldItem>().OrderBy(i => i.world).ToList();
        Assert.Equal(4, items.Count);
        Assert.Equal("12/60", items[0].progress.text);
        Assert.False(items[0].lockedImage.ActiveSelf);
        Assert.All(items.Skip(1), i => Assert.True(i.lockedImage.ActiveSelf));
    }

    [Fact]
    public void A_locked_world_says_what_opens_it_and_an_open_one_leads_to_its_levels()
    {
        using var g = Open(s =>
        {
            Prefs.SetUnlockedLevel("Classic", 0, 60);
            // World index 1 is opened in its own right, besides the 60 levels of index 0. Index 2
            // stays shut, which the click on World3 below relies on.
            Prefs.UnlockWorld("Classic", 1);
            Prefs.SetUnlockedLevel("Classic", 1, 3);
        });
        g.Player.StepSeconds(1f); // let the cards slide in
        Assert.Equal("60/60", g.Player.TextOf("World1/ProgressPill/Progress"));
        Assert.Equal("3/60", g.Player.TextOf("World2/ProgressPill/Progress"));

        g.Player.Click("World3");
        Assert.Equal("Finish World 2 to open World 3", g.Player.TextOf("Toast/Bar/Message"));
        g.Player.StepSeconds(1f);
        Assert.Equal(GameBoot.WorldScreen, g.World.CurrentScreen);

        g.Player.Click("World2");
        Assert.Equal(1, Prefs.currentWorld);
        g.WaitForScreen(GameBoot.LevelScreen, "the level list");
    }

    [Fact]
    public void The_cards_slide_in_from_the_right_one_after_another()
    {
        using var g = Open();
        var cards = g.World.FindComponent<WorldController>()!.scrollContent.Children.ToArray();
        // Read before the test steps a frame, while the cards still stand a full canvas width to
        // the right.
        Assert.All(cards, c => Assert.Equal(Units.CanvasWidth, c.localPosition.X));
        var arrived = new float?[cards.Length];
        float t0 = g.World.Time.time;
        while (g.World.Time.time - t0 < 1f)
        {
            g.Host.Step();
            // Only the first frame at exactly 0 is noted. A card that stopped short of 0 would
            // keep null here and fail below at Value.
            for (int i = 0; i < cards.Length; i++)
                if (arrived[i] == null && cards[i].localPosition.X == 0) arrived[i] = g.World.Time.time - t0;
        }
        Assert.InRange(arrived[0]!.Value, 0.33f, 0.40f);
        // Neighbours must land 0.03 to 0.07 s apart: arrivals at 0.35 and 0.40 s give 0.05 and
        // pass.
        for (int i = 1; i < cards.Length; i++)
            Assert.InRange(arrived[i]!.Value - arrived[i - 1]!.Value, 0.03f, 0.07f);
    }
}
