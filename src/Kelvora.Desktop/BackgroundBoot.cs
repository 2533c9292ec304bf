using Kelvora.Art;
using Kelvora.Demo;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Desktop;

/// <summary>
/// Start-up work that needs no window, run on worker threads while the
/// window opens: the shipped font's atlas is read from the cache (or
/// rasterised) on one; on another the
/// run is prepared (log, settings, store) and the game booted into its
/// world, whose text measuring waits for the font only if the boot measures
/// anything. The window's thread takes the world over when both are done;
/// nothing else touches the world until then.
/// </summary>
sealed class BackgroundBoot
{
    readonly Task<FontChoice> font;
    readonly Task<World> world;
    readonly Task<Picture[]> icon;

    BackgroundBoot(LaunchOptions options)
    {
        GameArt.UseCache();
        // The atlas holds the characters of the language the game opens in, known once the store is read.
        var language = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        font = Task.Run(() => new FontChoice(FontAtlas.TryLoad(GameArt.Cache, FontAtlas.CodepointsFor(language.Task.GetAwaiter().GetResult()), out var problem), problem));
        world = Task.Run(() =>
        {
            KeyValueStore store;
            try
            {
                store = GameLauncher.PrepareRun(options);
                language.TrySetResult(GameLanguage.Chosen(store, SystemLanguage.Tag()));
            }
            finally { language.TrySetResult(Languages.English); }
            int seed = LaunchSeed.Choose(options);
            Log.Info($"Random numbers seeded with {seed} (--seed {seed} repeats them).");
            var w = new World(store, seed)
            {
                TextMeasurer = new PendingFontMeasurer(font),
                Platform = new DesktopPlatform(),
                Clipboard = new RaylibClipboard(),
            };
            GameLauncher.Boot(w, store, LevelFlag.Apply(options));
            if (options.Demo) DemoPlay.Install(w);
            if (options.Tour) ScreenTour.Install(w);
            GameArt.PrepareFirstScreen(w);
            // No collection here: the window's thread is opening the window meanwhile, and a compaction's threads
            // would take cores and the allocator from it. The boot's garbage goes in the start-up compaction.
            return w;
        });
        // Read from the cache (drawn on a first start) once the boot is done: the window is given it right after the first frame.
        icon = world.ContinueWith(_ =>
        {
            var sizes = AppIcon.ForWindow();
            foreach (var p in sizes) p.Prepare();
            return sizes;
        }, TaskScheduler.Default);
    }

    public static BackgroundBoot Begin(LaunchOptions options) => new(options);

    /// <summary>Waits for the booted world (rethrows what went wrong) and makes it current on this thread.</summary>
    public World TakeWorld()
    {
        var w = world.GetAwaiter().GetResult();
        w.MakeCurrent();
        return w;
    }

    public FontChoice Font => font.GetAwaiter().GetResult();

    /// <summary>The window's icon at each of its sizes.</summary>
    public Picture[] Icon => icon.GetAwaiter().GetResult();

    /// <summary>Measures with the font's glyphs, waiting for the font the first time; estimates when there is no font.</summary>
    sealed class PendingFontMeasurer(Task<FontChoice> font) : ITextMeasurer
    {
        readonly ApproximateTextMeasurer estimate = new();

        // The shipped fonts' widths are read from the files, so texts are laid out before the atlas is made.
        public float Measure(string text, float fontSize) =>
            FontAtlas.Fonts is FontStack stack ? stack.Measure(text, fontSize)
            : font.GetAwaiter().GetResult().Atlas is FontAtlas a ? a.Metrics.Measure(text, fontSize) : estimate.Measure(text, fontSize);
    }
}

/// <summary>The font the run draws with (none: the built-in one), and why it is none.</summary>
sealed record FontChoice(FontAtlas? Atlas, string Problem);
