using System.Collections;
using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>Runs a task once after a delay, in the frame loop of its owner; the task dies with its owner.</summary>
public static class Timer
{
    public delegate void Task();

    /// <summary>The owner given to the last Schedule call in this run.</summary>
    public static Behaviour? behaviour
    {
        get => GameContext.Current.Get<LastOwner>().owner;
        set => GameContext.Current.Get<LastOwner>().owner = value;
    }

    sealed class LastOwner { public Behaviour? owner; }

    public static void Schedule(Behaviour owner, float delay, Task task)
    {
        behaviour = owner;
        owner.StartCoroutine(DoTask(task, delay));
    }

    public static IEnumerator DoTask(Task task, float delay)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
