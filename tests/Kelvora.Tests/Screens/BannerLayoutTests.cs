using System.Numerics;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.StandIns;
using Kelvora.Tests.Ads;
using Xunit;

namespace Kelvora.Tests.Screens;

/// <summary>Once the game screen has asked for the banner it stays up; no button anywhere may lie under it.</summary>
public class BannerLayoutTests
{
    readonly record struct Box(float minX, float minY, float maxX, float maxY)
    {
        public bool Meets(Box o) => minX < o.maxX && o.minX < maxX && minY < o.maxY && o.minY < maxY;
        public Box Clip(Box o) => new(Math.Max(minX, o.minX), Math.Max(minY, o.minY), Math.Min(maxX, o.maxX), Math.Min(maxY, o.maxY));
        public bool Empty => minX >= maxX || minY >= maxY;
        public override string ToString() => $"({minX:0},{minY:0})-({maxX:0},{maxY:0})";
    }

    static Box BoxOf(GameObject g)
    {
        var m = g.LocalToScene();
        var a = g.LocalRectMin;
        var corners = new[] { a, a + new Vector2(g.size.X, 0), a + new Vector2(0, g.size.Y), a + g.size }
            .Select(c => Vector2.Transform(c, m)).ToArray();
        return new Box(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>The part of a button a player can see and press: its rectangle inside every scroll mask above it.</summary>
    static Box VisibleBox(GameObject g)
    {
        var box = BoxOf(g);
        for (var up = g.Parent; up != null; up = up.Parent)
            if (up.GetComponent<RectMask>() is { enabled: true }) box = box.Clip(BoxOf(up));
        return box;
    }

    static List<string> ButtonsUnder(World world, Box banner)
    {
        var under = new List<string>();
        foreach (var root in world.RootObjects)
        {
            if (root.IsDestroyed || root.name == SampleBanner.RootName) continue;
            foreach (var b in root.GetComponentsInChildren<Button>())
            {
                if (!b.gameObject.ActiveInHierarchy || !b.enabled) continue;
                var box = VisibleBox(b.gameObject);
                if (!box.Empty && box.Meets(banner)) under.Add($"{b.gameObject.Path} {box}");
            }
        }
        return under;
    }

    [Fact]
    public void No_screen_and_no_dialog_puts_a_button_under_the_banner()
    {
        using var game = new AdsTestGame(screen: GameBoot.GameScreen);
        game.RunUntil(() => SampleBanner.IsShown, 300, "the banner");
        var banner = BoxOf(game.Player.Find(SampleBanner.RootName + "/Strip"));
        var faults = new List<string>();

        foreach (int screen in Enumerable.Range(0, GameBoot.LastScreen + 1))
        {
            game.Host.World.LoadScreenNow(screen);
            game.StepSeconds(1.2f); // entries slide in, lists scroll to the player's row
            Assert.True(SampleBanner.IsShown, "the banner stays up across screens");
            faults.AddRange(ButtonsUnder(game.Host.World, banner).Select(f => $"screen {screen}: {f}"));
        }

        // Every dialog, opened over the game screen where the banner was asked for.
        game.Host.World.LoadScreenNow(GameBoot.GameScreen);
        game.StepSeconds(0.5f);
        foreach (var type in Enum.GetValues<DialogType>())
        {
            if (!game.Host.World.Templates.Has(DialogTemplates.PathOf(type))) continue;
            var dialogs = DialogController.instance!;
            var shown = dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT);
            if (shown == null) continue;
            game.StepSeconds(2.5f); // the level-complete dialog shows its garage button last
            faults.AddRange(ButtonsUnder(game.Host.World, banner).Select(f => $"{type}: {f}"));
            // The panel itself stays clear too, so it does not run into the strip.
            var body = shown.FindDeep("Body");
            if (body != null && BoxOf(body).Meets(banner)) faults.Add($"{type}: its panel {BoxOf(body)}");
            dialogs.CloseCurrentDialog();
            game.StepSeconds(0.5f);
        }
        Assert.True(faults.Count == 0, "buttons under the banner:\n" + string.Join("\n", faults));
    }
}
