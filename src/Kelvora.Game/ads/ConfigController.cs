using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>Holds the game's configuration for the whole run.</summary>
public sealed class ConfigController : ServiceBehaviour<ConfigController>
{
    public static ConfigController? instance => Service<ConfigController>.Current;
    public GameConfig config = new();

    /// <summary>The configuration; straight from the settings when no controller exists (tools, bare tests).</summary>
    public static GameConfig Config => instance != null ? instance.config : GameConfig.FromSettings(GameSettings.Current);

}
