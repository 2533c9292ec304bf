using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// Base of every screen controller: makes sure the persistent game object
/// exists, writes the store to disk when the screen starts and on pause or
/// resume, and starts the screen's music.
/// </summary>
public abstract class BaseController : Behaviour
{
    /// <summary>Template path of the persistent game object.</summary>
    public string? gameMaster = GameMaster.TemplatePath;

    public override void Awake()
    {
        if (GameMaster.instance == null && gameMaster != null)
            World.Templates.Instantiate(World, gameMaster);
    }

    public override void Start()
    {
        World.Store.Save();
    }

    public override void OnApplicationPause(bool paused)
    {
        Log.Info("On Application Pause");
        World.Store.Save();
    }
}
