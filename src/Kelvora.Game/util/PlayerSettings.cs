using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// The player's settings, kept in the plain store beside the progress (the
/// sound and music switches stay where they always were, in the protected
/// store; full screen is the window's own mode, which the host remembers
/// with the window's place). A stored value out of its range (an edited
/// save) reads as its default; <see cref="ReportDamaged"/> names it once in the log.
///
/// | Key                            | Type      | Default |
/// |--------------------------------|-----------|---------|
/// | "settings_master_volume"       | int 0-100 | 100     |
/// | "settings_music_volume"        | int 0-100 | 100     |
/// | "settings_effects_volume"      | int 0-100 | 100     |
/// | "settings_tile_patterns"       | int 0/1   | 0       |
/// | "settings_reduced_motion"      | int 0/1   | 0       |
/// | "settings_pause_in_background" | int 0/1   | 1       |
/// | "settings_ui_scale"            | int 100, 125 or 150 (percent) | 100 |
///
/// The player's keys sit beside them, under "settings_key_…" (<see cref="KeyBindings"/>).
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "settings_master_volume";
    public const string MusicVolumeKey = "settings_music_volume";
    public const string EffectsVolumeKey = "settings_effects_volume";
    public const string TilePatternsKey = "settings_tile_patterns";
    public const string ReducedMotionKey = "settings_reduced_motion";
    public const string PauseInBackgroundKey = "settings_pause_in_background";
    public const string UiScaleKey = "settings_ui_scale";

    /// <summary>The interface sizes a player may choose, in percent; a wide window's canvas shrinks by them.</summary>
    public static readonly IReadOnlyList<int> UiScales = [100, 125, 150];
    public const int DefaultUiScale = 100;

    static readonly (string key, int max, int fallback)[] ranges =
    {
        (MasterVolumeKey, 100, 100), (MusicVolumeKey, 100, 100), (EffectsVolumeKey, 100, 100),
        (TilePatternsKey, 1, 0), (ReducedMotionKey, 1, 0), (PauseInBackgroundKey, 1, 1),
    };

    static KeyValueStore Store => PlainStore.Current;

    /// <summary>A volume in whole percents, 0 to 100.</summary>
    public static int Volume(AudioBus bus) => Read(VolumeKey(bus));

    public static void SetVolume(AudioBus bus, int percent)
    {
        Store.SetInt(VolumeKey(bus), Math.Clamp(percent, 0, 100));
        ApplyVolumes(World.Current.Audio);
    }

    public static string VolumeKey(AudioBus bus) => bus switch
    {
        AudioBus.Music => MusicVolumeKey,
        AudioBus.Effects => EffectsVolumeKey,
        _ => MasterVolumeKey,
    };

    /// <summary>Borderless full screen; F11 switches the same mode.</summary>
    public static bool FullScreen
    {
        get => World.Current.Window.Mode == WindowMode.BorderlessFullScreen;
        set => World.Current.Window.SetMode(value ? WindowMode.BorderlessFullScreen : WindowMode.Windowed);
    }

    /// <summary>Movable and fixed pieces carry marks as well as their colours.</summary>
    public static bool TilePatterns
    {
        get => Read(TilePatternsKey) == 1;
        set => Write(TilePatternsKey, value);
    }

    /// <summary>Shorter fades, no pop-ins, overshoots or pulses.</summary>
    public static bool ReducedMotion
    {
        get => Read(ReducedMotionKey) == 1;
        set => Write(ReducedMotionKey, value);
    }

    public static bool PauseInBackground
    {
        get => Read(PauseInBackgroundKey) == 1;
        set
        {
            Write(PauseInBackgroundKey, value);
            World.Current.Window.PauseInBackground = value;
        }
    }

    /// <summary>How large the interface is drawn in a wide window, in percent (one of <see cref="UiScales"/>); shown at once.</summary>
    public static int UiScale
    {
        get => Store.TryGet(UiScaleKey, out var e) && e.Kind == KeyValueStore.Kind.Int && UiScales.Contains(e.Int) ? e.Int : DefaultUiScale;
        set
        {
            if (!UiScales.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "not an interface size the game offers");
            Store.SetInt(UiScaleKey, value);
            ApplyUiScale(World.Current);
        }
    }

    /// <summary>The size offered <paramref name="step"/> places from <paramref name="size"/>, kept to the first and last.</summary>
    public static int UiScaleBeside(int size, int step)
    {
        int at = 0;
        for (int i = 0; i < UiScales.Count; i++) if (UiScales[i] == size) at = i;
        return UiScales[Math.Clamp(at + step, 0, UiScales.Count - 1)];
    }

    /// <summary>Sets the world's interface scale from the stored setting; the screens follow on their next frame.</summary>
    public static void ApplyUiScale(World world) => world.UiScale = UiScale / 100f;

    /// <summary>Hands the stored settings to the sound and the window: at start, and after the progress is reset.</summary>
    public static void ApplyAll(World world)
    {
        ApplyVolumes(world.Audio);
        ApplyUiScale(world);
        world.Window.PauseInBackground = PauseInBackground;
        KeyBindings.Changed();
    }

    static void ApplyVolumes(AudioMixer mixer)
    {
        foreach (var bus in Enum.GetValues<AudioBus>()) mixer.SetVolume(bus, Volume(bus) / 100f);
    }

    /// <summary>Names in the log every stored setting the game does not take (it plays with the default).</summary>
    public static void ReportDamaged()
    {
        KeyBindings.ReportDamaged();
        foreach (var (key, max, fallback) in ranges)
        {
            if (!Store.TryGet(key, out var e)) continue;
            if (e.Kind != KeyValueStore.Kind.Int || e.Int < 0 || e.Int > max)
                Log.Warning($"The stored setting \"{key}\" is not a whole number from 0 to {max}; using {fallback}.");
        }
        if (Store.TryGet(UiScaleKey, out var scale) && (scale.Kind != KeyValueStore.Kind.Int || !UiScales.Contains(scale.Int)))
            Log.Warning(DamagedUiScaleLine);
    }

    public static readonly string DamagedUiScaleLine =
        $"The stored setting \"{UiScaleKey}\" is not {string.Join(", ", UiScales.SkipLast(1))} or {UiScales[^1]}; using {DefaultUiScale} %.";

    static int Read(string key)
    {
        var (_, max, fallback) = RangeOf(key);
        if (!Store.TryGet(key, out var e) || e.Kind != KeyValueStore.Kind.Int || e.Int < 0 || e.Int > max) return fallback;
        return e.Int;
    }

    static (string key, int max, int fallback) RangeOf(string key)
    {
        foreach (var r in ranges) if (r.key == key) return r;
        return default;
    }

    static void Write(string key, bool on) => Store.SetInt(key, on ? 1 : 0);
}
