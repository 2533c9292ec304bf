namespace Kelvora;

/// <summary>
/// The game keeps services and counters in statics that live for a run.
/// Each subsystem registers how to clear its own, so a fresh game (a new
/// test, a restart) starts from nothing.
/// </summary>
public static class GameStatics
{
    static readonly List<Action> resets = new();

    public static void OnReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
