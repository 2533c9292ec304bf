using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.StandIns;
using Kelvora.Util;

namespace Kelvora.Tests.Ads;

/// <summary>Every call that reached a stand-in, with its raw arguments and the game time.</summary>
sealed class CallRecorder : IJavaCallObserver
{
    readonly IJavaCallObserver? inner;
    public readonly List<(double time, string cls, string method, object?[] args)> Calls = new();

    public CallRecorder(IJavaCallObserver? inner) => this.inner = inner;

    public void Observed(string className, string method, object?[] args)
    {
        Calls.Add((World.Current.Time.timeAsDouble, className, method, args));
        inner?.Observed(className, method, args);
    }

    public List<string> MethodsOf(string cls) => Calls.Where(c => c.cls == cls).Select(c => c.method).ToList();
    public List<object?[]> ArgsOf(string method) => Calls.Where(c => c.method == method).Select(c => c.args).ToList();
}

/// <summary>
/// The real game on a headless host, with the shipped settings, a scratch data folder and a call recorder.
/// The ad tests see the sample banner and interstitials unless they ask for the shipped build's no fill.
/// </summary>
sealed class AdsTestGame : IDisposable
{
    readonly GameSettings settingsBefore = GameSettings.Current;
    public readonly HeadlessHost Host = new();
    public readonly PlayerDriver Player;
    public readonly CallRecorder Calls;
    public readonly string DataDir;

    public AdsTestGame(Action<GameSettings>? tweak = null, Action<World>? beforeStart = null, int screen = GameBoot.HomeScreen,
        bool sampleBannersAndInterstitials = true)
    {
        DataDir = TestDataFolder.NewFolder("ads");
        GameSettings.Current = GameSettings.Load(Path.Combine(GamePaths.ContentDir, "settings.json"), null);
        GameSettings.Current.Set(SampleAdSettings.BannersAndInterstitialsKey, sampleBannersAndInterstitials);
        tweak?.Invoke(GameSettings.Current);
        Log.ClearRecent();
        DesktopJavaSide.Install(Host.World, DataDir);
        GameBoot.Install(Host.World);
        Calls = new CallRecorder(JavaBridge.Observer);
        JavaBridge.Observer = Calls;
        beforeStart?.Invoke(Host.World);
        Host.World.LoadScreenNow(screen);
        Player = new PlayerDriver(Host);
    }

    public static string Setting(string key) => GameSettings.Current.GetString(key, "");
    public static string Bridge => AdSettings.BridgeClass;

    /// <summary>Runs until every ad unit is registered.</summary>
    public void RunUntilReady() => RunUntil(() => NewAdsManager.Instance is { IronInterstitialLoaded: true }, 300, "ad units registered");

    /// <summary>
    /// Steps frames until the condition holds. The sample bridge answers from
    /// worker threads, and headless frames take no real time, so before each
    /// frame this waits (in real time) for answers still on their way to the
    /// queue: each arrives in the frame after its cause, however busy the machine.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string label)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) StepWithAnswers();
        if (!condition()) throw new TimeoutException("Gave up waiting for: " + label);
    }

    /// <summary>Steps game seconds, letting every answer of the sample bridge arrive on the way.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds - 1e-4f);
        for (int i = 0; i < frames; i++) StepWithAnswers();
    }

    void StepWithAnswers()
    {
        Patience.Until(() => MainActivity.AnswersInFlight == 0, "the bridge's answers to reach the main thread");
        Host.Step();
    }

    /// <summary>Puts the settings back (a tweak must not leak into the next test) and removes the scratch folder.</summary>
    public void Dispose()
    {
        GameSettings.Current = settingsBefore;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    public string CallLogPath => Path.Combine(DataDir, BridgeCallLog.FileName);

    public static int Count(string line) => Log.Recent().Count(l => l.text == line);
}

/// <summary>A reward callback that notes what it heard, on which thread and in which frame.</summary>
sealed class HeardRewardCallBack : RewardAdCallBack
{
    public readonly List<(string method, string text, int thread, long frame)> Heard = new();

    public override void rewardAdShowComplete(string text) => Note("rewardAdShowComplete", text);
    public override void rewardAdShowError(string text) => Note("rewardAdShowError", text);

    void Note(string method, string text) =>
        Heard.Add((method, text, Environment.CurrentManagedThreadId, World.Current.Time.frameCount));
}
