using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// The one way game code reaches the plain key-value store of the running game.
/// Progress goes through <c>Prefs</c> and protected values through <c>CPlayerPrefs</c>,
/// both over this; what else the game keeps there (wallets, days, flow marks,
/// settings) and every save goes through here, never through the world itself.
/// </summary>
public static class PlainStore
{
    public static KeyValueStore Current => GameContext.Current.Store;
}
