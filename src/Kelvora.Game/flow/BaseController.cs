using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Base of every screen controller: makes sure the persistent game object
/// exists, writes the store to disk when the screen starts and on pause or
/// resume, and starts the screen's music.
/// </summary>
public abstract class BaseController : Behaviour
{
    /// <summary>Template path of the persistent game object.</summary>
    public string? gameMaster = GameMaster.TemplatePath;
    /// <summary>The screen's background track, asked for when the screen starts.</summary>
    public Music.Type music;

    public override void Awake()
    {
        if (GameMaster.instance == null && gameMaster != null)
            World.Templates.Instantiate(World, gameMaster);
        CPlayerPrefs.useRijndael(true);
    }

    public override void Start()
    {
        PlainStore.Current.Save();
        Music.instance?.Play(music);
    }

    public override void OnApplicationPause(bool paused)
    {
        Log.Info("On Application Pause");
        PlainStore.Current.Save();
    }
}
