using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// One run of the game: what it keeps beside its world for as long as the
/// run lasts. The settings and the local clock, the services published by
/// the screens' components (<see cref="Service{T}"/>) and each subsystem's
/// small state (counters several screens share, caches, what was already
/// warned about). The game's static doors (<c>Board.instance</c>,
/// <c>Prefs.currentLevel</c>, <c>MyCoins.StarCount</c>, ...) read the
/// current context, so a new run starts from nothing and two runs side by
/// side (tests in parallel) never meet. The store, the random numbers and
/// the bridge's registry are the world's own, reached here too.
/// </summary>
public sealed class GameContext
{
    // Tools and tests that use the game's rules with no world running get a context of their flow's own.
    static readonly AsyncLocal<GameContext?> detached = new();
    // The settings a host chose in this flow; every context made afterwards in it starts from them.
    static readonly AsyncLocal<GameSettings?> hostSettings = new();

    object?[] slots = new object?[SlotCount + 8];
    GameSettings settings;

    GameContext(World? world)
    {
        World = world;
        settings = hostSettings.Value ?? new GameSettings();
    }

    /// <summary>The world this run lives in; null for a context with no world.</summary>
    public World? World { get; }

    World Running => World ?? throw new InvalidOperationException("No world is running.");

    /// <summary>The world's key-value store, its random numbers and its side of the Java bridge.</summary>
    public KeyValueStore Store => Running.Store;
    public Rand Random => Running.Random;
    public JavaRegistry Bridge => Running.Java;

    /// <summary>The context of the current world (made on first use), or of this flow when no world runs.</summary>
    public static GameContext Current
    {
        get
        {
            var world = World.CurrentOrNull;
            return world != null ? Of(world) : detached.Value ??= new GameContext(null);
        }
    }

    /// <summary>A world's context, made on first use: a new world is a new run.</summary>
    public static GameContext Of(World world)
    {
        if (world.Context is GameContext context) return context;
        context = new GameContext(world);
        world.Context = context;
        return context;
    }

    /// <summary>The build settings of this run; setting them also sets them for the runs this flow starts later.</summary>
    public GameSettings Settings
    {
        get => settings;
        set
        {
            settings = value;
            hostSettings.Value = value;
        }
    }

    /// <summary>Replaces the local clock of this run (null gives the device's back).</summary>
    public Func<DateTime>? ClockOverride { get; set; }

    /// <summary>The device's local date and time, or the replacement a test gave.</summary>
    public DateTime LocalNow => ClockOverride?.Invoke() ?? DateTime.Now;

    /// <summary>A subsystem's state for this run, made on first use.</summary>
    public T Get<T>() where T : class, new() => (T)(Slots<T>()[Slot<T>.Index] ??= new T());

    /// <summary>What this run keeps under a type, or null.</summary>
    public T? Peek<T>() where T : class => (T?)Slots<T>()[Slot<T>.Index];

    public void Put<T>(T? value) where T : class => Slots<T>()[Slot<T>.Index] = value;

    object?[] Slots<T>()
    {
        if (Slot<T>.Index >= slots.Length) Array.Resize(ref slots, Slot<T>.Index + 8);
        return slots;
    }

    // A slot per type, numbered once per process, so a look-up is an array index.
    static int slotCount;
    static int SlotCount => Volatile.Read(ref slotCount);

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
