using CsCheck;
using Kelvora.Engine;
using Xunit;
using Entry = Kelvora.Engine.KeyValueStore.Entry;

namespace Kelvora.Tests.Engine;

/// <summary>The store reader under any input, and the writer against the reader.</summary>
public class StoreFormatPropertyTests
{
    // Text from a small alphabet that still has the hard cases: escapes, non-ASCII, a surrogate pair, lone surrogates.
    static readonly Gen<string> Text = Gen.String[Gen.Char["ab_\"\\<é★\n\0\ud83d\ude00\ud800\udc00"], 0, 12];

    static readonly Gen<Action<KeyValueStore>> Change = Gen.OneOf(
        Gen.Select(Text, Gen.Int, (k, v) => (Action<KeyValueStore>)(s => s.SetInt(k, v))),
        Gen.Select(Text, Gen.Float, (k, v) => (Action<KeyValueStore>)(s => s.SetFloat(k, v))),
        Gen.Select(Text, Gen.Float.Special, (k, v) => (Action<KeyValueStore>)(s => s.SetFloat(k, v))),
        Gen.Select(Text, Text, (k, v) => (Action<KeyValueStore>)(s => s.SetString(k, v))),
        Text.Select(k => (Action<KeyValueStore>)(s => s.DeleteKey(k))));

    static KeyValueStore StoreFrom(Action<KeyValueStore>[] changes)
    {
        var s = KeyValueStore.InMemory();
        foreach (var change in changes) change(s);
        return s;
    }

    static readonly Gen<byte[]> GoodFile = Change.Array[0, 8].Select(c => StoreFormat.Serialize(StoreFrom(c).Snapshot()));

    // A good file with a few bytes changed, cut short or grown: damage that gets past the first checks.
    static readonly Gen<byte[]> DamagedFile = Gen.Select(GoodFile, Gen.Int[0, 3], Gen.Int.Array[3, 3], Gen.Byte, (bytes, how, at, b) =>
    {
        if (bytes.Length == 0) return bytes;
        int i = Math.Abs(at[0] % bytes.Length);
        switch (how)
        {
            case 0: bytes[i] = b; break;
            case 1: bytes = bytes[..i]; break;
            case 2: bytes = [.. bytes[..i], b, .. bytes[i..]]; break;
            default: (bytes[i], bytes[Math.Abs(at[1] % bytes.Length)]) = (bytes[Math.Abs(at[1] % bytes.Length)], bytes[i]); break;
        }
        return bytes;
    });

    [Fact]
    public void Any_bytes_give_a_store_or_a_reason_never_an_exception()
    {
        Gen.OneOf(Gen.Byte.Array[0, 300], DamagedFile).Sample(bytes =>
        {
            var parsed = StoreFormat.Parse(bytes, out var problem);
            Assert.True(parsed != null ^ problem != null, $"store: {parsed != null}, reason: {problem}");
        }, iter: 10_000);
    }

    [Fact]
    public void Any_store_it_writes_reads_back_equal()
    {
        Change.Array[0, 30].Sample(changes =>
        {
            var written = StoreFrom(changes).Snapshot();
            var read = StoreFormat.Parse(StoreFormat.Serialize(written), out var problem);
            Assert.True(read != null, problem);
            Assert.Equal(written.Length, read.Count);
            foreach (var (key, e) in written)
            {
                Assert.True(read.TryGetValue(key, out var back), key);
                Assert.Equal(Bits(e), Bits(back));
            }
        }, iter: 3_000);
    }

    // Floats by their bits, so -0 and 0 are told apart.
    static (KeyValueStore.Kind, int, int, string?) Bits(Entry e) => (e.Kind, e.Int, BitConverter.SingleToInt32Bits(e.Float), e.String);
}
