using System.Security.Cryptography;
using System.Text;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// The protected store's cipher: MD5 for digests, and per password an
/// AES-256-CBC cipher (PKCS#7) whose key and IV come from PBKDF2 with
/// HMAC-SHA1, 1000 rounds and the fixed derivation salt. Ciphers are made
/// once per password and kept; values are UTF-16LE text in Base64.
/// </summary>
public static class CipherHelper
{
    const int Iterations = 1000;
    const int KeyBytes = 32, IvBytes = 16;

    // Per run: the derivation salt is a build setting of the run.
    sealed class Cache
    {
        public MD5? md5;
        public byte[]? derivationSalt;
        public readonly Dictionary<string, Aes> ciphers = new(StringComparer.Ordinal);
    }

    static Cache Run => GameContext.Current.Get<Cache>();

    internal static int CachedCipherCount => Run.ciphers.Count;

    public static byte[] hashBytes(byte[] bytes) => (Run.md5 ??= MD5.Create()).ComputeHash(bytes);

    public static Aes getRijndaelForKey(string password)
    {
        var run = Run;
        var ciphers = run.ciphers;
        if (ciphers.TryGetValue(password, out var cached)) return cached;
        var derivationSalt = run.derivationSalt ??= ProtectedStoreSettings.DerivationSalt();
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), derivationSalt, Iterations, HashAlgorithmName.SHA1, KeyBytes + IvBytes);
        var aes = Aes.Create();
        aes.KeySize = KeyBytes * 8;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = derived.AsSpan(0, KeyBytes).ToArray();
        aes.IV = derived.AsSpan(KeyBytes, IvBytes).ToArray();
        ciphers[password] = aes;
        return aes;
    }

    public static string EncryptString(string clearText, string password)
    {
        var aes = getRijndaelForKey(password);
        byte[] cipher = aes.EncryptCbc(ToUtf16LE(clearText), aes.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> on a damaged text.</summary>
    public static string DecryptString(string cipherText, string password)
    {
        var aes = getRijndaelForKey(password);
        byte[] cipher = Convert.FromBase64String(cipherText);
        if (cipher.Length == 0) throw new CryptographicException("empty cipher text");
        return FromUtf16LE(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    // Code unit by code unit, so a lone surrogate survives the round trip
    // (the framework's encoder would replace it).
    static byte[] ToUtf16LE(string s)
    {
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++)
        {
            bytes[2 * i] = (byte)s[i];
            bytes[2 * i + 1] = (byte)(s[i] >> 8);
        }
        return bytes;
    }

    static string FromUtf16LE(byte[] bytes)
    {
        if ((bytes.Length & 1) != 0) throw new CryptographicException("odd number of text bytes");
        return string.Create(bytes.Length / 2, bytes, static (chars, b) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)(b[2 * i] | (b[2 * i + 1] << 8));
        });
    }
}
