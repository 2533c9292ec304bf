using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// The protected store over the plain key-value store. Values are kept as
/// Base64 of their AES encryption under a password made from the key, so a
/// player cannot read or edit them by hand; keys stay readable. Key hashing
/// and per-key masking exist but are off. Doubles are kept in plain text.
/// A damaged value reads as the caller's default, with a warning naming the
/// key (never the value). Number texts are invariant, so a save moves
/// between locales.
/// </summary>
public static class CPlayerPrefs
{
    // The switches and the caches of one run.
    sealed class Switches
    {
        public int? salt;
        public bool useRijndael = true, useHashKey, useXor;
        public Dictionary<string, string>? keyHashs;
        public Dictionary<string, int>? xorOperands;
    }

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    static Switches Run => GameContext.Current.Get<Switches>();
    static bool _useRijndael => Run.useRijndael;
    internal static bool _useHashKey
    {
        get => Run.useHashKey;
        set => Run.useHashKey = value;
    }
    static bool _useXor => Run.useXor;

    static KeyValueStore Store => PlainStore.Current;

    /// <summary>Mixed into every password and masking operand; a build setting.</summary>
    public static int salt => Run.salt ??= ProtectedStoreSettings.Salt();

    public static void setSalt(int s) => Run.salt = s;
    public static void useRijndael(bool use) => Run.useRijndael = use;
    public static void useXor(bool use) => Run.useXor = use;

    // ---- the store's own operations ----

    public static bool HasKey(string key) => Store.HasKey(hashedKey(key));
    public static void DeleteKey(string key) => Store.DeleteKey(hashedKey(key));
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    // ---- integers ----

    public static void SetInt(string key, int val)
    {
        string k = hashedKey(key);
        if (_useXor)
        {
            int x = computeXorOperand(key, k);
            val = unchecked((computePlusOperand(x) + val) ^ x);
        }
        if (_useRijndael) Store.SetString(k, encrypt(k, val.ToString(Invariant)));
        else Store.SetInt(k, val);
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => TryGetInt(key, out int v) ? v : defaultValue;

    /// <summary>False when the key is absent or its value is damaged (logged).</summary>
    static bool TryGetInt(string key, out int value)
    {
        value = 0;
        string k = hashedKey(key);
        if (!Store.HasKey(k)) return false;
        int v;
        if (_useRijndael)
        {
            if (!TryDecrypt(key, k, out string text)) return false;
            if (!int.TryParse(text, NumberStyles.Integer, Invariant, out v)) return Damaged(key, "not a whole number");
        }
        else v = Store.GetInt(k);
        if (_useXor)
        {
            int x = computeXorOperand(key, k);
            v = unchecked((x ^ v) - computePlusOperand(x));
        }
        value = v;
        return true;
    }

    // ---- strings ----

    public static void SetString(string key, string val)
    {
        string k = hashedKey(key);
        val ??= "";
        if (_useXor)
        {
            int x = computeXorOperand(key, k), p = computePlusOperand(x);
            val = string.Create(val.Length, (val, x, p), static (dst, st) =>
            {
                for (int i = 0; i < dst.Length; i++) dst[i] = (char)unchecked((st.p + st.val[i]) ^ st.x);
            });
        }
        Store.SetString(k, _useRijndael ? encrypt(k, val) : val);
    }

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue)
    {
        string k = hashedKey(key);
        if (!Store.HasKey(k)) return defaultValue;
        string val;
        if (_useRijndael)
        {
            if (!TryDecrypt(key, k, out val)) return defaultValue;
        }
        else val = Store.GetString(k);
        if (_useXor)
        {
            int x = computeXorOperand(key, k), p = computePlusOperand(x);
            val = string.Create(val.Length, (val, x, p), static (dst, st) =>
            {
                for (int i = 0; i < dst.Length; i++) dst[i] = (char)unchecked((st.x ^ st.val[i]) - st.p);
            });
        }
        return val;
    }

    // ---- other kinds, through the string form ----

    public static void SetLong(string key, long val) => SetString(key, val.ToString(Invariant));
    public static long GetLong(string key) => GetLong(key, 0);

    public static long GetLong(string key, long defaultValue)
    {
        string text = GetString(key, defaultValue.ToString(Invariant));
        if (long.TryParse(text, NumberStyles.Integer, Invariant, out long v)) return v;
        Damaged(key, "not a whole number");
        return defaultValue;
    }

    public static void SetFloat(string key, float val) => SetString(key, val.ToString(Invariant));
    public static float GetFloat(string key) => GetFloat(key, 0);

    public static float GetFloat(string key, float defaultValue)
    {
        string text = GetString(key, defaultValue.ToString(Invariant));
        if (float.TryParse(text, NumberStyles.Float, Invariant, out float v)) return v;
        Damaged(key, "not a number");
        return defaultValue;
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>Only a stored 1 is true; a damaged value gives the default like an absent one.</summary>
    public static bool GetBool(string key, bool defaultValue)
    {
        if (!HasKey(key)) return defaultValue;
        return TryGetInt(key, out int v) ? v == 1 : defaultValue;
    }

    // ---- doubles: plain text under the caller's key ----

    public static void SetDouble(string key, double value) => Store.SetString(key, DoubleToString(value));
    public static double GetDouble(string key) => GetDouble(key, 0);

    public static double GetDouble(string key, double defaultValue)
    {
        string text = Store.GetString(key, DoubleToString(defaultValue));
        if (text.Length == 0) return 0;
        if (double.TryParse(text, NumberStyles.Float, Invariant, out double v)) return v;
        Damaged(key, "not a number");
        return defaultValue;
    }

    public static string DoubleToString(double d) => d.ToString("R", Invariant);

    /// <summary>0 for an empty or unreadable text.</summary>
    public static double StringToDouble(string s) =>
        double.TryParse(s, NumberStyles.Float, Invariant, out double v) ? v : 0;

    // ---- keys, passwords and masking ----

    internal static string hashedKey(string key)
    {
        if (!_useHashKey) return key;
        var keyHashs = Run.keyHashs ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!keyHashs.TryGetValue(key, out var h)) keyHashs[key] = h = hashSum(key);
        return h;
    }

    /// <summary>MD5 of the UTF-8 text as 32 lowercase hex digits.</summary>
    internal static string hashSum(string text)
    {
        byte[] digest = CipherHelper.hashBytes(Encoding.UTF8.GetBytes(text));
        var sb = new StringBuilder(32);
        foreach (byte b in digest) sb.Append(b.ToString("x2", Invariant));
        return sb.ToString().PadLeft(32, '0');
    }

    internal static string getEncryptionPassword(string storedKey) => hashSum(storedKey + salt.ToString(Invariant));

    internal static string encrypt(string storedKey, string text) =>
        CipherHelper.EncryptString(text, getEncryptionPassword(storedKey));

    internal static string decrypt(string storedKey) =>
        CipherHelper.DecryptString(Store.GetString(storedKey, ""), getEncryptionPassword(storedKey));

    static bool TryDecrypt(string key, string storedKey, out string text)
    {
        try
        {
            text = decrypt(storedKey);
            return true;
        }
        catch (FormatException) { text = ""; return Damaged(key, "not Base64"); }
        catch (CryptographicException) { text = ""; return Damaged(key, "does not decrypt"); }
    }

    static bool Damaged(string key, string why)
    {
        Log.Warning($"Protected store: the value under \"{key}\" is damaged ({why}); the default is used.");
        return false;
    }

    internal static int computeXorOperand(string key, string storedKey)
    {
        var xorOperands = Run.xorOperands ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (xorOperands.TryGetValue(key, out int x)) return x;
        int sum = salt;
        foreach (char c in storedKey) sum = unchecked(sum + c);
        xorOperands[key] = sum;
        return sum;
    }

    internal static int computePlusOperand(int x) => x & (x << 1);
}
