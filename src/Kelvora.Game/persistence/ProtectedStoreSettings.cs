using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// The two build settings of the protected store. A store written with one
/// pair can only be read with the same pair, so the defaults here must match
/// the shipped settings.json and never change.
/// </summary>
internal static class ProtectedStoreSettings
{
    public const string SaltKey = SettingRules.SaltKey;
    public const string DerivationSaltKey = SettingRules.DerivationSaltKey;
    public const int DefaultSalt = 731953;
    public const string DefaultDerivationSaltHex = "4b656c766f72612e73616c7421";
    public const int DerivationSaltLength = SettingRules.DerivationSaltLength;

    public static int Salt()
    {
        var settings = GameSettings.Current;
        if (!settings.Has(SaltKey))
        {
            Missing(settings, SaltKey);
            return DefaultSalt;
        }
        return settings.GetInt(SaltKey, DefaultSalt);
    }

    public static byte[] DerivationSalt()
    {
        var settings = GameSettings.Current;
        if (!settings.Has(DerivationSaltKey))
        {
            Missing(settings, DerivationSaltKey);
            return Convert.FromHexString(DefaultDerivationSaltHex);
        }
        string hex = settings.GetString(DerivationSaltKey, DefaultDerivationSaltHex);
        if (hex.Length == DerivationSaltLength * 2 && hex.All(Uri.IsHexDigit))
            return Convert.FromHexString(hex);
        Log.Error($"Settings: \"{DerivationSaltKey}\" should be {DerivationSaltLength * 2} hexadecimal digits ({DerivationSaltLength} bytes); the built-in value is used.");
        return Convert.FromHexString(DefaultDerivationSaltHex);
    }

    static void Missing(GameSettings settings, string key)
    {
        if (settings.WasRefused(key)) Log.Error($"Settings: \"{key}\" was refused when the settings were read; the built-in value is used.");
        else Log.Warning($"Settings: \"{key}\" is missing; the built-in value is used.");
    }
}
