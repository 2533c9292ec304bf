using System.Numerics;
using Kelvora.Engine;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Robustness;

/// <summary>
/// A restless player: taps, drags, scrolls and presses keys at random all
/// over every screen for a few minutes of game time. Nothing may throw, and
/// the game must keep a screen on show.
/// </summary>
public class RandomPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_taps_drags_and_keys_never_break_the_game(int seed)
    {
        Log.ClearRecent();
        var host = new HeadlessHost(seed: seed);
        GameBoot.Start(host.World, GameBoot.HomeScreen);
        var p = new PlayerDriver(host);
        var rng = new Random(seed);
        var input = host.World.Input;
        int screensSeen = 0, lastScreen = -1;
        for (int action = 0; action < 900; action++)
        {
            if (host.World.QuitRequested)
            {
                // The quit dialog's Yes ends the run, as it should; the player starts the game again on the same saves.
                var store = host.World.Store;
                host.Dispose();
                host = new HeadlessHost(store, seed + action);
                GameBoot.Start(host.World, GameBoot.HomeScreen);
                p = new PlayerDriver(host);
                input = host.World.Input;
            }
            var at = new Vector2(rng.Next(-340, 341), rng.Next(-620, 621));
            switch (rng.Next(10))
            {
                case < 5:
                    p.ClickAt(at);
                    break;
                case < 8:
                    input.PointerDown(at);
                    host.Step();
                    var step = new Vector2(rng.Next(-30, 31), rng.Next(-30, 31));
                    for (int i = 0; i < rng.Next(1, 12); i++) { input.PointerMove(at + step * i); host.Step(); }
                    input.PointerUp(at + step * 3);
                    host.Step();
                    break;
                case 8:
                    p.Wheel(host.World.RootObjects[0], rng.Next(-3, 4));
                    break;
                default:
                    p.PressKey(rng.Next(4) == 0 ? Key.Escape : Key.Z);
                    break;
            }
            host.StepFrames(rng.Next(0, 20));
            if (host.World.CurrentScreen != lastScreen) { screensSeen++; lastScreen = host.World.CurrentScreen; }
        }
        // Work that threw inside a handler is caught and logged; none may have.
        Assert.DoesNotContain(Log.Recent(), l => l.level == LogLevel.Error && (l.text.Contains("Exception") || l.text.Contains(" failed")));
        Assert.InRange(host.World.CurrentScreen, 0, GameBoot.LastScreen);
        Assert.True(screensSeen >= 10, $"only {screensSeen} screen changes: the player did not get around");
    }
}
