using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The two build settings of the protected store. A store written with one
/// pair can only be read with the same pair, so the defaults here must match
/// the shipped settings.json and never change.
/// </summary>
internal static class ProtectedStoreSettings
{
    public const string SaltKey = "protectedStore.salt";
    public const string DerivationSaltKey = "protectedStore.derivationSalt";
    public const int DefaultSalt = 731953;
    public const string DefaultDerivationSaltHex = "4b656c766f72612e73616c7421";
    public const int DerivationSaltLength = 13;

    public static int Salt()
    {
        var settings = GameSettings.Current;
        if (!settings.Has(SaltKey))
        {
            Log.Warning($"Settings: \"{SaltKey}\" is missing; the built-in value is used.");
            return DefaultSalt;
        }
        return settings.GetInt(SaltKey, DefaultSalt);
    }

    public static byte[] DerivationSalt()
    {
        var settings = GameSettings.Current;
        if (!settings.Has(DerivationSaltKey))
        {
            Log.Warning($"Settings: \"{DerivationSaltKey}\" is missing; the built-in value is used.");
            return Convert.FromHexString(DefaultDerivationSaltHex);
        }
        string hex = settings.GetString(DerivationSaltKey, DefaultDerivationSaltHex);
        if (hex.Length == DerivationSaltLength * 2 && hex.All(Uri.IsHexDigit))
            return Convert.FromHexString(hex);
        Log.Error($"Settings: \"{DerivationSaltKey}\" should be {DerivationSaltLength * 2} hexadecimal digits ({DerivationSaltLength} bytes); the built-in value is used.");
        return Convert.FromHexString(DefaultDerivationSaltHex);
    }
}
