using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>The plain key-value store of the running game.</summary>
public static class PlainStore
{
    public static KeyValueStore Current => GameContext.Current.Store;
}
