namespace Kelvora.Economy;

/// <summary>Keys of the economy's protected values.</summary>
public static class PrefKeys
{
    /// <summary>The ruby balance. The name is historical: coins themselves live under "Myconis".</summary>
    public const string CURRENCY = "coins";
}
