using System.Collections;

namespace Kelvora.Engine;

/// <summary>Wait this many game seconds.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Wait until the end of the current frame (after drawing).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Wait until a condition holds; checked once per frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    // The routine running now; the ones it was started from wait under it (made only when a routine nests another).
    internal IEnumerator? Top;
    Stack<IEnumerator>? callers;
    internal double WakeTime;
    internal long WakeFrame;
    internal Func<bool>? Until;
    internal bool AtEndOfFrame;
    internal bool Done;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }

    internal void Push(IEnumerator nested)
    {
        (callers ??= new()).Push(Top!);
        Top = nested;
    }

    /// <summary>The finished top routine goes; the one that started it carries on (none: the coroutine is over).</summary>
    internal void Pop() => Top = callers != null && callers.Count > 0 ? callers.Pop() : null;

    public bool IsRunning => !Done;
}

/// <summary>Runs step-wise routines. A yielded null waits one frame.</summary>
public sealed class CoroutineRunner
{
    readonly World world;
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> scratch = new();

    internal CoroutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.ActiveInHierarchy) { c.Done = true; return c; }
        Advance(c);
        if (!c.Done) running.Add(c);
        return c;
    }

    internal void Stop(Coroutine c) => c.Done = true;

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Done = true;
    }

    /// <summary>Resumes routines whose wait is over (not end-of-frame waits).</summary>
    internal void Tick() => Resume(endOfFrame: false);

    internal void TickEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        scratch.Clear();
        scratch.AddRange(running);
        double now = world.Time.timeAsDouble;
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Done) continue;
            if (c.Owner.destroyed || !c.Owner.gameObject.ActiveInHierarchy) { c.Done = true; continue; }
            if (c.AtEndOfFrame != endOfFrame) continue;
            if (!endOfFrame)
            {
                if (now < c.WakeTime || world.Time.frameCount < c.WakeFrame) continue;
                if (c.Until != null && !c.Until()) continue;
            }
            Advance(c);
        }
        running.RemoveAll(static c => c.Done);
    }

    void Advance(Coroutine c)
    {
        c.Until = null;
        c.AtEndOfFrame = false;
        // Whatever the wait, a routine never resumes within the frame that suspended it.
        c.WakeFrame = world.Time.frameCount + 1;
        while (c.Top is { } top)
        {
            if (!top.MoveNext()) { c.Pop(); continue; }
            if (c.Done) return;
            switch (top.Current)
            {
                case null:
                    c.WakeTime = world.Time.timeAsDouble; // next frame
                    return;
                case WaitForSeconds w:
                    c.WakeTime = world.Time.timeAsDouble + w.Seconds - 1e-6;
                    if (w.Seconds <= 0) c.WakeTime = world.Time.timeAsDouble;
                    return;
                case WaitForEndOfFrame:
                    c.AtEndOfFrame = true;
                    return;
                case WaitUntil u:
                    c.WakeTime = 0;
                    if (u.Condition()) { continue; }
                    c.Until = u.Condition;
                    return;
                case IEnumerator nested:
                    c.Push(nested);
                    continue;
                case Coroutine other:
                    c.Until = () => other.Done;
                    c.WakeTime = 0;
                    return;
                default:
                    c.WakeTime = world.Time.timeAsDouble;
                    return;
            }
        }
        c.Done = true;
    }
}
