/*
 * Checks which list item the first key press lands on, for new and advanced players and at several
 * moments after the list opens. The theory takes a case by name, boots a new game for each delay,
 * walks from the home screen to the list, and presses Down until the focus ring shows. It gathers
 * the misses and reports them together. The last test does the same with Enter and expects the
 * second press to open the world.
 */
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Controls;

/// <summary>
/// Where the keyboard's first press lands on a list: on the first open,
/// unfinished item, in view, whenever the press comes (the world cards still
/// sliding in, the level list still scrolling), so a first Enter plays on.
/// </summary>
public class ListFocusStartTests
{
    public record Start(string Name, string HomeButton, int Screen, int Visits, Action<KeyValueStore> Prepare, string Expected)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Only the names travel as theory data, and the test finds its case with Single, so each name
    /// in Cases must be unique.
    /// </summary>
    public static TheoryData<string> Starts() => new(Cases.Select(c => c.Name));

    static readonly Start[] Cases =
    [
        new("worlds, a new player", "HomeCanvas/Classic", GameBoot.WorldScreen, 1, _ => { }, "World1"),
        new("worlds, World 1 finished", "HomeCanvas/Classic", GameBoot.WorldScreen, 1, _ =>
        {
            // Worlds and levels are counted from zero here but from one in the object names:
            // unlocking world 1 makes "World2" the expected item, just as unlocked level 30 below
            // expects "Level31".
            Prefs.SetUnlockedLevel("Classic", 0, 60);
            Prefs.UnlockWorld("Classic", 1);
            Prefs.SetUnlockedLevel("Classic", 1, 3);
        }, "World2"),
        new("levels, a new player", "HomeCanvas/Star", GameBoot.LevelScreen, 1, _ => { }, "Level1"),
        new("levels, on level 31, third visit", "HomeCanvas/Star", GameBoot.LevelScreen, 3, _ => Prefs.SetUnlockedLevel("Star", 0, 30), "Level31"),
    ];

    /// <summary>Frames after the screen has loaded at which the player's first key comes (keys wait for the fader).</summary>
    static readonly int[] FirstKeyAt = [0, 6, 12, 18, 24, 30, 40, 60];

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_key_on_a_list_lands_on_the_first_open_unfinished_item_in_view(string name)
    {
        var start = Cases.Single(c => c.Name == name);
        var wrong = new List<string>();
        foreach (int frames in FirstKeyAt)
        {
            // Each delay needs its own game, because only the first key press after opening the
            // list is of interest.
            using var g = FlowGame.Boot(GameBoot.HomeScreen, start.Prepare);
            // Opens the list Visits times and goes back home between them. The last visit breaks
            // out early, so with three visits Back is clicked twice and the list has only just
            // opened when the delay starts.
            for (int visit = 1; visit <= start.Visits; visit++)
            {
                g.Player.StepSeconds(1);
                g.Player.Click(start.HomeButton);
                g.Player.RunUntil(() => g.World.CurrentScreen == start.Screen, 240, "the list");
                if (visit == start.Visits) break;
                g.Player.StepSeconds(1.5f);
                g.ClickThrough("Header/Back", GameBoot.HomeScreen);
            }
            g.Player.StepFrames(frames);
            var nav = KeyPlayer.Navigator(g.World);
            // Repeats the key because presses are ignored while the fader is up. It stops at the
            // press that shows the ring, so no further Down moves the focus off its starting item.
            g.Player.RunUntil(() =>
            {
                g.Player.PressKey(Key.Down);
                return nav.RingShown;
            }, 120, "a key that shows the ring");
            g.Player.StepSeconds(0.6f); // the list glides to the focus
            var focused = nav.Focused?.FocusObject;
            string at = focused == null ? "nothing" : focused.name.StartsWith("Level", StringComparison.Ordinal) || focused.name.StartsWith("World", StringComparison.Ordinal) ? focused.name : KeyPlayer.Name(nav.Focused!);
            // An item outside a scroll view counts as in view; inside one, its whole bounds must
            // fit within the view's.
            bool inView = focused != null && (focused.GetComponentInParent<ScrollView>() is not ScrollView scroll
                || scroll.gameObject.CanvasBounds().Contains(focused.CanvasBounds()));
            if (at != start.Expected || !inView) wrong.Add($"first key {frames} frames in: {at}{(inView ? "" : ", out of view")}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_first_Enter_on_the_world_list_opens_the_players_world_even_while_the_cards_slide_in()
    {
        using var g = FlowGame.Boot(GameBoot.HomeScreen);
        g.Player.StepSeconds(1);
        g.Player.Click("HomeCanvas/Classic");
        g.Player.RunUntil(() => g.World.CurrentScreen == GameBoot.WorldScreen, 240, "the world list");
        var nav = KeyPlayer.Navigator(g.World);
        g.Player.RunUntil(() =>
        {
            g.Player.PressKey(Key.Enter);
            return nav.RingShown;
        }, 120, "a key that shows the ring");
        // The Enter that revealed the ring opened nothing; this second one presses the focused
        // card.
        g.Player.PressKey(Key.Enter);
        // Only World 1 is open: a locked world would say so and stay.
        g.WaitForScreen(GameBoot.LevelScreen, "World 1's levels");
    }
}
