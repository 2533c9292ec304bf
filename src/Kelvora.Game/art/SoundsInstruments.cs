namespace Kelvora.Art;

/// <summary>The timbres the game's music and jingles are played with.</summary>
public static class Instruments
{
    /// <summary>Glockenspiel-like: inharmonic upper partials that die fast leave a clear, sweet ring.</summary>
    public static readonly Instrument Bell = new(new Partial[]
    {
        new(1f, 1f, 1.6f), new(2.76f, 0.32f, 6f), new(5.4f, 0.12f, 11f), new(8.93f, 0.05f, 18f),
    }, 0.002f, 0.6f, 0f, 0.35f);

    /// <summary>Wooden mallet: a strong fourth partial gives the knock, the body rounds it off.</summary>
    public static readonly Instrument Marimba = new(new Partial[]
    {
        new(1f, 1f, 2.5f), new(4f, 0.22f, 14f), new(9.9f, 0.05f, 32f), new(2f, 0.1f, 6f),
    }, 0.002f, 0.45f, 0f, 0.18f);

    /// <summary>The bright lead: a rounded square wave with a slow chorus partial for warmth.</summary>
    public static readonly Instrument Lead = new(new Partial[]
    {
        new(1f, 1f), new(1.0035f, 0.35f), new(2f, 0.25f, 2f), new(3f, 0.22f, 3f), new(5f, 0.07f, 6f),
    }, 0.012f, 0.35f, 0.55f, 0.12f);

    public static readonly Instrument Bass = new(new Partial[]
    {
        new(1f, 1f), new(2f, 0.45f, 3f), new(3f, 0.14f, 7f),
    }, 0.006f, 0.25f, 0.6f, 0.07f);

    /// <summary>Plucked upright bass for the laid-back track.</summary>
    public static readonly Instrument UprightBass = new(new Partial[]
    {
        new(1f, 1f, 0.8f), new(2f, 0.5f, 3f), new(3f, 0.18f, 6f), new(4f, 0.06f, 9f),
    }, 0.004f, 0.35f, 0.35f, 0.08f);

    /// <summary>Electric-piano comping.</summary>
    public static readonly Instrument Keys = new(new Partial[]
    {
        new(1f, 1f, 1f), new(2f, 0.38f, 3f), new(3f, 0.1f, 6f), new(7f, 0.025f, 22f),
    }, 0.004f, 0.4f, 0.2f, 0.1f);

    /// <summary>Soft pad that holds the chord under the tune.</summary>
    public static readonly Instrument Pad = new(new Partial[]
    {
        new(1f, 1f), new(1.0045f, 0.8f), new(2f, 0.15f),
    }, 0.22f, 1.2f, 0.75f, 0.3f);

    /// <summary>Bright pluck for the lucky wheel's arpeggio.</summary>
    public static readonly Instrument Pluck = new(new Partial[]
    {
        new(1f, 1f, 4f), new(2f, 0.5f, 8f), new(3f, 0.25f, 13f), new(4f, 0.12f, 18f),
    }, 0.002f, 0.16f, 0f, 0.06f);

    /// <summary>Chip-tune square for the coin.</summary>
    public static readonly Instrument Square = new(new Partial[]
    {
        new(1f, 1f), new(3f, 0.33f), new(5f, 0.2f), new(7f, 0.13f),
    }, 0.001f, 0.18f, 0.5f, 0.06f);
}
