using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Art;

/// <summary>Skies and hills are drawn at the size the window shows them, in its shape, and again when it is resized.</summary>
public class ShownSizeArtTests
{
    [Fact]
    public void The_backdrops_are_drawn_at_the_window_size_they_are_shown_at()
    {
        using var g = FlowGame.Boot(GameBoot.HomeScreen, window: (1920, 1080));
        g.Arrive(GameBoot.HomeScreen);
        var sky = g.Player.Find("HomeCanvas/Background").GetComponent<Image>()!;
        var hills = g.Player.Find("HomeCanvas/Scenery").GetComponent<Image>()!;
        AwaitSize(g, sky, 1920, 1080);
        // The hills band keeps its 460 units of height across the whole width.
        AwaitSize(g, hills, 1920, (int)MathF.Ceiling(460 * 1080 / 1280f));

        g.Player.ResizeWindow(1366, 768);
        AwaitSize(g, sky, 1366, 768);
        g.Player.ResizeWindow(540, 960);
        AwaitSize(g, sky, 540, 960);
    }

    static void AwaitSize(FlowGame g, Image image, int width, int height) =>
        g.Await(() => image.sprite is { } p && p.Width == width && p.Height == height,
            $"{image.gameObject.name} drawn at {width} × {height}");
}
