using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The persistent game object's component. The first copy becomes the
/// instance and outlives screen changes; a later copy removes itself.
/// Services that live for the whole run are added to its object by the
/// installers registered with <see cref="AddService"/>.
/// </summary>
public sealed class GameMaster : Behaviour
{
    public const string TemplatePath = "GameMaster";
    public static GameMaster? instance => Service<GameMaster>.Current;

    sealed class Installers : List<Action<GameObject>> { }

    /// <summary>Adds a service to every persistent game object this run makes from now on (in registration order).</summary>
    public static void AddService(Action<GameObject> install) => GameContext.Current.Get<Installers>().Add(install);

    /// <summary>The template's recipe: the object, this component, then the services.</summary>
    public static GameObject Build(World world, GameObject? parent)
    {
        var go = world.CreateObject("GameMaster", parent);
        go.AddComponent<GameMaster>();
        if (instance?.gameObject == go)
            foreach (var install in GameContext.Of(world).Get<Installers>().ToArray()) install(go);
        return go;
    }

    public override void Awake()
    {
        if (instance == null)
        {
            Service<GameMaster>.Publish(World, this);
            World.DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            World.Destroy(gameObject);
        }
    }

    public override void OnDestroy() => Service<GameMaster>.Withdraw(World, this);
}
