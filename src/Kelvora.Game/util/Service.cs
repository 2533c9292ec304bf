using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// A service component publishes itself in its run when it is created,
/// under the static name its class gives it (<c>Board.instance</c>,
/// <c>NewAdsManager.Instance</c>, ...). The copy made last holds the place
/// until it is destroyed; each run has its own.
/// </summary>
public static class Service<T> where T : Behaviour
{
    /// <summary>The copy published in the current run, or null.</summary>
    public static T? Current => GameContext.Current.Peek<T>();

    public static void Publish(T service) => GameContext.Of(service.World).Put(service);

    /// <summary>Gives the place up as the copy goes; a newer copy keeps it.</summary>
    public static void Withdraw(T service)
    {
        var context = GameContext.Of(service.World);
        if (context.Peek<T>() == service) context.Put<T>(null);
    }
}

/// <summary>The usual service component: published when created, withdrawn when destroyed.</summary>
public abstract class ServiceBehaviour<T> : Behaviour where T : ServiceBehaviour<T>
{
    public override void Awake() => Service<T>.Publish((T)this);

    public override void OnDestroy() => Service<T>.Withdraw((T)this);
}
