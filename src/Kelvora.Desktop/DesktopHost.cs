using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// One run of the game in a real window: boots the game (in the
/// background while the window opens), makes the font and sound, and runs
/// frames until the window closes, the game quits or the frame limit is
/// reached; the store's last state is written, and waited for, on the way out.
/// </summary>
public sealed class DesktopHost
{
    readonly LaunchOptions options;

    public DesktopHost(LaunchOptions options) => this.options = options;

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        var boot = BackgroundBoot.Begin(options);
        bool windowOpen = WindowSetup.Open();
        World world;
        try
        {
            world = boot.TakeWorld();
        }
        catch (Exception e)
        {
            Log.Error($"The game could not start: {e}");
            if (windowOpen) Raylib.CloseWindow();
            return 1;
        }
        if (!windowOpen)
        {
            Log.Error("Could not open the game window. Is there a display (DISPLAY or WAYLAND_DISPLAY)?");
            world.Store.SaveAndWait();
            return 1;
        }
        GameFont? font = null;
        RaylibRenderer? renderer = null;
        AudioOutput? audio = null;
        try
        {
            var (atlas, problem) = boot.Font;
            font = GameFont.Create(atlas, problem);
            UseFontMetrics(world, font, relayout: atlas == null);
            renderer = new RaylibRenderer(font);
            audio = AudioOutput.TryOpen(world.Audio);
            return new DesktopFrameLoop(world, renderer, audio, options).Run();
        }
        finally
        {
            world.NotifyQuit();
            world.Store.SaveAndWait();
            audio?.Dispose();
            renderer?.Dispose();
            font?.Dispose();
            Raylib.CloseWindow();
            Log.Info("Kelvora closed.");
            Log.CloseFile();
        }
    }

    // Without a system font the game was booted with estimated widths: switch
    // to the built-in font's and lay every text out again.
    static void UseFontMetrics(World world, GameFont font, bool relayout)
    {
        world.TextMeasurer = font.Metrics;
        if (!relayout) return;
        foreach (var text in world.FindComponents<Text>()) text.Invalidate();
    }
}
