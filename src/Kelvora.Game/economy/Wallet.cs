namespace Kelvora.Economy;

/// <summary>Balance arithmetic shared by the two wallets.</summary>
public static class Wallet
{
    /// <summary>A balance plus a change, held between 0 and int.MaxValue instead of wrapping.</summary>
    public static int Add(int balance, int change) => (int)Math.Clamp((long)balance + change, 0, int.MaxValue);
}
