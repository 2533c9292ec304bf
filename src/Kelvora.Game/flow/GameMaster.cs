using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The persistent game object's component. The first copy becomes the
/// instance and outlives screen changes; a later copy removes itself.
/// Services that live for the whole run are added to its object by the
/// installers registered with <see cref="AddService"/>.
/// </summary>
public sealed class GameMaster : Behaviour
{
    public const string TemplatePath = "GameMaster";
    public static GameMaster? instance;
    static readonly List<Action<GameObject>> installers = new();

    static GameMaster()
    {
        GameStatics.OnReset(() => instance = null);
    }

    /// <summary>Adds a service to every persistent game object made from now on (in registration order).</summary>
    public static void AddService(Action<GameObject> install)
    {
        lock (installers) installers.Add(install);
    }

    public static void ClearServices()
    {
        lock (installers) installers.Clear();
    }

    /// <summary>The template's recipe: the object, this component, then the services.</summary>
    public static GameObject Build(World world, GameObject? parent)
    {
        var go = world.CreateObject("GameMaster", parent);
        go.AddComponent<GameMaster>();
        if (instance?.gameObject == go)
        {
            Action<GameObject>[] all;
            lock (installers) all = installers.ToArray();
            foreach (var install in all) install(go);
        }
        return go;
    }

    public override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            World.DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            World.Destroy(gameObject);
        }
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
