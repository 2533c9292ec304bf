using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Kelvora.Engine;

/// <summary>
/// Sound clips kept in an <see cref="AssetCache"/>: sample rate, then the
/// 16-bit samples. A file's checksum shows only that it is whole: a clip is
/// used only at the one rate the game makes its sounds at, and no longer
/// than any sound it makes.
/// </summary>
public static class ClipFiles
{
    const string Kind = "clip";
    /// <summary>Longer than any track the game makes (a few minutes).</summary>
    public const int MaxSeconds = 15 * 60;

    /// <summary>The clip of this name from the cache, or null when it holds none that can be used.</summary>
    public static AudioClip? TryRead(AssetCache? cache, string name)
    {
        if (cache?.TryRead(Kind, name) is not ReadOnlyMemory<byte> stored) return null;
        var payload = stored.Span;
        int rate = payload.Length >= 4 ? BinaryPrimitives.ReadInt32LittleEndian(payload) : 0;
        if (payload.Length < 4 || payload.Length % 2 != 0)
        {
            Log.Warning($"Cache: {cache!.PathOf(Kind, name)} does not hold a sound; it will be made again.");
            return null;
        }
        if (rate != AudioMixer.SampleRate || (payload.Length - 4) / 2 > (long)MaxSeconds * AudioMixer.SampleRate)
        {
            Log.Warning($"Cache: {cache!.PathOf(Kind, name)} holds a sound of {(payload.Length - 4) / 2} samples at {rate} Hz, not one the game makes ({AudioMixer.SampleRate} Hz, at most {MaxSeconds} s); it will be made again.");
            return null;
        }
        var pcm = new short[(payload.Length - 4) / 2];
        var bytes = payload[4..];
        if (BitConverter.IsLittleEndian) bytes.CopyTo(MemoryMarshal.AsBytes(pcm.AsSpan()));
        else for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * 2)..]);
        return new AudioClip(name, pcm, rate);
    }

    public static void Write(AssetCache? cache, AudioClip clip)
    {
        if (cache == null) return;
        var payload = new byte[4 + clip.Pcm.Length * 2];
        BinaryPrimitives.WriteInt32LittleEndian(payload, clip.SampleRate);
        for (int i = 0; i < clip.Pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(payload.AsSpan(4 + i * 2), clip.Pcm[i]);
        cache.Write(Kind, clip.name, payload);
    }
}
