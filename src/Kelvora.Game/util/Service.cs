using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// A service publishes itself in its run when it is created, under the
/// static name its class gives it (<c>Board.instance</c>,
/// <c>NewAdsManager.Instance</c>, ...). The copy made last holds the place
/// until it goes; each run has its own.
/// </summary>
public static class Service<T> where T : class
{
    /// <summary>The copy published in the current run, or null.</summary>
    public static T? Current => GameContext.Current.Peek<T>();

    public static void Publish(World world, T service) => GameContext.Of(world).Put(service);

    /// <summary>Gives the place up as the copy goes; a newer copy keeps it.</summary>
    public static void Withdraw(World world, T service)
    {
        var context = GameContext.Of(world);
        if (context.Peek<T>() == service) context.Put<T>(null);
    }
}

/// <summary>The usual service component: published when created, withdrawn when destroyed.</summary>
public abstract class ServiceBehaviour<T> : Behaviour where T : ServiceBehaviour<T>
{
    public override void Awake() => Service<T>.Publish(World, (T)this);

    public override void OnDestroy() => Service<T>.Withdraw(World, (T)this);
}
