using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// Tells the player in the message bar what the store could not do: a
/// damaged save found at start (shortly after, once the screen has
/// settled), and progress that cannot be written, with the reason: once
/// when writes start failing, not at every retry, and again only if they
/// fail again after working. A notice waits for the bar to be free, so
/// one never pushes another out. Lives on the persistent game object.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    public const float StartDelaySeconds = 0.5f;
    public const float ShowSeconds = 4f;

    readonly Queue<string> waiting = new();
    float startedAt;
    bool loadTold, saveFailureTold;

    public static void Install(GameObject persistent) => persistent.AddComponent<StoreNotice>();

    public override void Start() => startedAt = Time.time;

    public override void Update()
    {
        var store = PlainStore.Current;
        if (!loadTold && store.LoadProblem is string loadProblem && Time.time - startedAt >= StartDelaySeconds)
        {
            loadTold = true;
            Tell(loadProblem);
        }
        if (store.SaveProblem is not string saveProblem) saveFailureTold = false;
        else if (!saveFailureTold)
        {
            saveFailureTold = true;
            Tell(saveProblem);
        }
        if (waiting.Count > 0 && Toast.instance is { isShowing: false } bar)
            bar.ShowMessage(waiting.Dequeue(), ShowSeconds);
    }

    void Tell(string message)
    {
        Log.Warning($"Telling the player: {message}");
        waiting.Enqueue(message);
    }
}
