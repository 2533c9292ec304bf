namespace Kelvora.Engine;

/// <summary>The game clock of one world. Time is passed in by the host, never read from the wall clock.</summary>
public sealed class GameTime
{
    public double timeAsDouble { get; internal set; }
    /// <summary>Seconds since start, at the beginning of the current frame.</summary>
    public float time => (float)timeAsDouble;
    /// <summary>Duration of the current frame in seconds.</summary>
    public float deltaTime { get; internal set; }
    /// <summary>The fixed simulation step.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;
    public long frameCount { get; internal set; }
    /// <summary>The frame rate the host aims for.</summary>
    public int targetFrameRate { get; set; } = 60;
    /// <summary>Real seconds since the host started (for start-up figures and logs).</summary>
    public double realtimeSinceStartup => clock.Elapsed.TotalSeconds;

    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
}

/// <summary>Static view of the current world's clock, as the game code reads it.</summary>
public static class Time
{
    public static float time => World.Current.Time.time;
    public static double timeAsDouble => World.Current.Time.timeAsDouble;
    public static float deltaTime => World.Current.Time.deltaTime;
    public static float fixedDeltaTime => World.Current.Time.fixedDeltaTime;
    public static long frameCount => World.Current.Time.frameCount;
    public static int targetFrameRate
    {
        get => World.Current.Time.targetFrameRate;
        set => World.Current.Time.targetFrameRate = value;
    }
}
