using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Util;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// One run of the game in a real window: checks that a window can open and
/// that no other copy has the saves, boots the game (in the background while
/// the window opens), makes the font and sound, and runs frames until the
/// window closes, the game quits, a signal asks it to close or the frame
/// limit is reached; the store's last state is written, and waited for, on the way out.
/// </summary>
public sealed class DesktopHost
{
    readonly LaunchOptions options;

    public DesktopHost(LaunchOptions options) => this.options = options;

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        var crashes = CrashCapture.Install(options);
        int code = Run(crashes);
        crashes.TellIfFailed();
        return code;
    }

    int Run(CrashCapture crashes)
    {
        if (DisplayCheck.Problem() is string noDisplay)
        {
            Log.Error(DisplayCheck.Message(noDisplay));
            return 1;
        }
        if (options.DataDir != null) GamePaths.OverrideDataDir(options.DataDir);
        var lockOutcome = DataFolderLock.TryTake(GamePaths.DataDir, out var folderLock, out var lockProblem);
        if (lockOutcome == DataFolderLock.Outcome.InUse)
        {
            // Nothing has been read or written yet: the other copy's saves stay as they are.
            string message = DataFolderLock.AlreadyRunningMessage(GamePaths.DataDir);
            Log.Error(message);
            NoticeWindow.Show("Kelvora is already running", message, options);
            return 1;
        }
        if (OpenSslCheck.Problem() is string noOpenSsl)
        {
            using (folderLock) Refuse(OpenSslCheck.Failure, OpenSslCheck.Message(noOpenSsl));
            return 1;
        }
        using var signals = ExitSignals.Listen();
        try
        {
            return RunHoldingTheFolder(signals, crashes, lockOutcome == DataFolderLock.Outcome.Unavailable ? lockProblem : null);
        }
        finally
        {
            // Only now, with the last save written, may another copy open these saves.
            folderLock?.Dispose();
        }
    }

    int RunHoldingTheFolder(ExitSignals signals, CrashCapture crashes, string? lockProblem)
    {
        string? windowProblem = null;
        // No memory notes before the first frame: each reads the allocator's books, which takes it from the boot's threads for milliseconds.
        var boot = BackgroundBoot.Begin(options);
        // A screenshot (or a window of a given size) is taken at a fixed size, whatever the monitor, and leaves the remembered window alone.
        var memory = options.ScreenshotFile == null && options.WindowSize == null ? new WindowMemory(GamePaths.DataDir) : null;
        var remembered = memory?.Read(out windowProblem);
        bool windowOpen = WindowSetup.Open(fit: memory != null, remembered, options.WindowSize, out var placement);
        World world;
        try
        {
            world = boot.TakeWorld();
            crashes.SaveWith(() => world.Store.SaveAndWait());
        }
        catch (Exception e)
        {
            Log.Error($"The game could not start: {e}");
            if (windowOpen) Raylib.CloseWindow();
            Log.CloseFile();
            return 1;
        }
        if (lockProblem != null)
            Log.Warning($"Could not lock the data folder ({lockProblem}); a second copy on these saves would not be stopped.");
        if (!windowOpen)
        {
            Log.Error(DisplayCheck.Message("the window library could not open one"));
            Quietly("saving", () => world.Store.SaveAndWait());
            Log.CloseFile();
            return 1;
        }
        if (windowProblem != null) Log.Warning($"Window: {windowProblem}; the window opens as on a first start.");
        Log.Info($"Window: {placement.Windowed} ({placement.Why}), {placement.Mode} on monitor {placement.Monitor}.");
        var window = new DesktopWindow(memory, placement, remembered);
        world.Window = window;
        GrowingFont? font = null;
        RaylibRenderer? renderer = null;
        AudioOutput? audio = null;
        try
        {
            var choice = boot.Font;
            var made = GameFont.Create(choice.Atlas, choice.Problem);
            font = new GrowingFont(made, choice.Atlas, GameArt.Cache);
            UseFontMetrics(world, made, relayout: choice.Atlas == null);
            renderer = new RaylibRenderer(font);
            var grower = font;
            // A language chosen: its characters are made ready on a worker before its texts are first drawn.
            world.Language = new PrefetchingLanguage(world.Language, code => grower.Prefetch(TableCharacters.Of(code)));
            audio = AudioOutput.TryOpen(world.Audio);
            var loop = new DesktopFrameLoop(world, window, renderer, audio, options,
                () => crashes.CloseRequest ?? (signals.Received is string signal ? signal + " received" : null))
            {
                // The sounds and the icon wait for the first frame, which they would only hold up.
                AfterFirstFrame = () =>
                {
                    GameSounds.StartInBackground();
                    SetIcon(boot);
                    if (options.TestFailure != null) CrashCapture.FailOnPurpose(options.TestFailure);
                },
            };
            return loop.Run();
        }
        finally
        {
            // Each step on its own: a component failing to hear the quit must not cost the save.
            Quietly("telling the game it closes", world.NotifyQuit);
            Quietly("saving", () => world.Store.SaveAndWait());
            Quietly("remembering the window", window.Remember);
            Quietly("closing the sound", () => audio?.Dispose());
            Quietly("releasing the textures", () => renderer?.Dispose());
            Quietly("releasing the font", () => font?.Dispose());
            Quietly("closing the window", Raylib.CloseWindow);
            Log.Info($"Memory: peak {WindowSetup.PeakResidentMegabytes():0.0} MB resident.");
            Log.Info("Kelvora closed.");
            Log.CloseFile();
        }
    }

    /// <summary>Says in the log and a notice window why the game cannot run; the log is opened for it, as nothing else of the run will.</summary>
    void Refuse(string title, string message)
    {
        Log.OpenFile(Path.Combine(GamePaths.LogDir, GameLauncher.LogFileName));
        Log.Error(message);
        Log.CloseFile();
        NoticeWindow.Show(title, message, options);
    }

    static void SetIcon(BackgroundBoot boot)
    {
        // An icon is a nicety: whatever goes wrong with it, the game goes on without.
        try
        {
            var sizes = boot.Icon;
            WindowIcon.Set(sizes);
            // The window has its own copy now.
            foreach (var p in sizes) p.ReleasePixels();
        }
        catch (Exception e) { Log.Warning($"Window: the icon could not be set: {e.Message}"); }
    }

    static void Quietly(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Error($"Closing: {what} failed: {e}"); }
    }

    // Without the shipped font the game was booted with estimated widths: switch
    // to the built-in font's and lay every text out again.
    static void UseFontMetrics(World world, GameFont font, bool relayout)
    {
        // The shipped fonts' own widths (the fallbacks' too), which the atlas's glyphs match.
        world.TextMeasurer = font.IsShippedFont && FontAtlas.Fonts is FontStack stack ? stack : font.Metrics;
        if (!relayout) return;
        foreach (var text in world.FindComponents<Text>()) text.Invalidate();
    }
}
