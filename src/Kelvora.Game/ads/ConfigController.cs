using Kelvora.Engine;

namespace Kelvora;

/// <summary>Holds the game's configuration for the whole run.</summary>
public sealed class ConfigController : Behaviour
{
    public static ConfigController? instance;
    public GameConfig config = new();

    static ConfigController()
    {
        GameStatics.OnReset(() => instance = null);
    }

    /// <summary>The configuration; straight from the settings when no controller exists (tools, bare tests).</summary>
    public static GameConfig Config => instance != null ? instance.config : GameConfig.FromSettings(GameSettings.Current);

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
