using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// One run of the game in a real window: prepares the run, opens the
/// window, font and sound, boots the game and runs frames until the window
/// closes, the game quits or the frame limit is reached; the store is
/// saved on the way out.
/// </summary>
public sealed class DesktopHost
{
    readonly LaunchOptions options;

    public DesktopHost(LaunchOptions options) => this.options = options;

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        var store = GameLauncher.PrepareRun(options);
        if (!WindowSetup.Open())
        {
            Log.Error("Could not open the game window. Is there a display (DISPLAY or WAYLAND_DISPLAY)?");
            store.Save();
            return 1;
        }
        GameFont? font = null;
        RaylibRenderer? renderer = null;
        AudioOutput? audio = null;
        World? world = null;
        try
        {
            font = GameFont.Load();
            renderer = new RaylibRenderer(font);
            world = new World(store) { TextMeasurer = font, Platform = new DesktopPlatform() };
            audio = AudioOutput.TryOpen(world.Audio);
            GameLauncher.Boot(world, store, LevelFlag.Apply(options));
            return new DesktopFrameLoop(world, renderer, audio, options).Run();
        }
        finally
        {
            (world?.Store ?? store).Save();
            audio?.Dispose();
            renderer?.Dispose();
            font?.Dispose();
            Raylib.CloseWindow();
            Log.Info("Kelvora closed.");
            Log.CloseFile();
        }
    }
}
