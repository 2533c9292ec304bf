using Kelvora.Engine;

namespace Kelvora.Audio;

/// <summary>Clips a screen may carry for effects no game logic plays (the coin).</summary>
public sealed class OtherSound : Behaviour
{
    public enum Type { CoinCollected = 0 }

    public AudioClip?[] clips = Array.Empty<AudioClip?>();
}

/// <summary>Clips a screen may carry for buttons: the plain click and a cheer.</summary>
public sealed class ButtonSound : Behaviour
{
    public enum Type { Def = 0, Gratz = 1 }

    public AudioClip?[] clips = Array.Empty<AudioClip?>();
}
