using System.Numerics;

namespace Kelvora.Boards.Codes;

/// <summary>
/// The text side of level codes: a whole number written in 32 letters and
/// digits (no I, L, O or U, so nothing reads as another symbol), and the
/// check symbols that catch typing mistakes.
/// </summary>
static class CodeText
{
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    public const int CheckSymbols = 4;
    const int CheckBits = 5 * CheckSymbols;
    /// <summary>A degree-20 CRC catches every change within 20 bits in a row: any one mistyped symbol, any two swapped neighbours.</summary>
    const int Polynomial = 0x8359B;
    const int CheckMask = (1 << CheckBits) - 1;

    public static string Write(BigInteger value)
    {
        var symbols = new List<char>();
        do
        {
            value = BigInteger.DivRem(value, 32, out var digit);
            symbols.Add(Alphabet[(int)digit]);
        } while (!value.IsZero);
        symbols.Reverse();
        return new string(symbols.ToArray());
    }

    public static BigInteger Read(string symbols)
    {
        var value = BigInteger.Zero;
        foreach (char c in symbols) value = value * 32 + Alphabet.IndexOf(c);
        return value;
    }

    /// <summary>The symbol a typed character stands for: either case, O for 0, I and L for 1; '\0' for anything else.</summary>
    public static char Normalise(char c)
    {
        c = char.ToUpperInvariant(c);
        return c switch
        {
            'O' => '0',
            'I' or 'L' => '1',
            _ => Alphabet.Contains(c) ? c : '\0',
        };
    }

    /// <summary>The check symbols of a payload: a CRC over its symbols, 5 bits each.</summary>
    public static string Check(string payload)
    {
        int crc = CheckMask;
        foreach (char c in payload)
        {
            int v = Alphabet.IndexOf(c);
            for (int bit = 4; bit >= 0; bit--)
            {
                bool top = ((crc >> (CheckBits - 1)) & 1) != (((v >> bit) & 1));
                crc = (crc << 1) & CheckMask;
                if (top) crc ^= Polynomial & CheckMask;
            }
        }
        var check = new char[CheckSymbols];
        for (int i = CheckSymbols - 1; i >= 0; i--, crc >>= 5) check[i] = Alphabet[crc & 31];
        return new string(check);
    }
}
