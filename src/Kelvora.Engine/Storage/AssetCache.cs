using System.Buffers.Binary;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Kelvora.Engine;

/// <summary>
/// Keeps what the game makes by code (pictures, sound clips) on disk between
/// runs, one file per thing, in a folder of the build that made it: a new
/// build never reads what an older one made. Each file names its build,
/// kind and name and ends with a SHA-256 of all before it; a file that is
/// damaged, cut short, from another build or not a plain file is passed
/// over (said once in the log) and written anew. Files are read through
/// <see cref="SafeFileReader"/> and written whole under a temporary name,
/// then renamed into place, so no reader ever sees half a file. Nothing
/// here throws: a cache that cannot be read or written only costs time.
/// Safe to use from many threads at once.
/// </summary>
public sealed class AssetCache
{
    /// <summary>Larger than anything the game makes (the longest music track is a few MB).</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;
    const int FormatVersion = 1;
    static ReadOnlySpan<byte> Magic => "KVAC"u8;
    const int HashBytes = 32;

    readonly string build;
    int writeFailures;

    public string Folder { get; }

    public AssetCache(string root, string build)
    {
        this.build = build;
        Folder = Path.Combine(root, build);
    }

    /// <summary>A key that changes with every build of these assemblies (their module version ids).</summary>
    public static string BuildKeyOf(params Assembly[] assemblies)
    {
        // FNV-1a over the modules' ids: a name, not a secret, and made before the window opens,
        // where a first SHA-256 would cost milliseconds loading the crypto library.
        ulong hash = 14695981039346656037;
        Span<byte> id = stackalloc byte[16];
        foreach (var a in assemblies)
        {
            a.ManifestModule.ModuleVersionId.TryWriteBytes(id);
            foreach (byte b in id) hash = (hash ^ b) * 1099511628211;
        }
        return "build-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The stored payload of a thing (a part of the file read), or null when there is none that can be trusted.</summary>
    public ReadOnlyMemory<byte>? TryRead(string kind, string name)
    {
        string path = PathOf(kind, name);
        var read = SafeFileReader.Read(path, MaxFileBytes);
        if (read.Outcome == SafeFileReader.Outcome.Missing) return null;
        if (!read.Ok)
        {
            Log.Warning($"Cache: {path} is not used ({read.Problem}); it will be made again.");
            return null;
        }
        var payload = Unwrap(read.Bytes, kind, name, out var problem);
        if (payload == null) Log.Warning($"Cache: {path} is not used ({problem}); it will be made again.");
        return payload;
    }

    /// <summary>True when a file for the thing is there; whether it can be trusted shows only when it is read.</summary>
    public bool Contains(string kind, string name) => File.Exists(PathOf(kind, name));

    /// <summary>Stores a thing's payload, replacing what was there.</summary>
    public void Write(string kind, string name, ReadOnlySpan<byte> payload)
    {
        string path = PathOf(kind, name);
        // Not synced: a file cut short by a power cut fails its checksum and is simply made again.
        if (SafeFileWriter.TryWriteWhole(path, Wrap(kind, name, payload), out string problem, durable: false)) return;
        // One line is enough: a full disk or a read-only folder fails every write alike.
        if (Interlocked.Increment(ref writeFailures) == 1)
            Log.Warning($"Cache: could not write {path} ({problem}); things are made again next time.");
    }

    /// <summary>
    /// Removes the folders older builds left beside this build's own, and
    /// temporary files a run that was ended mid-write left behind.
    /// </summary>
    public void Tidy()
    {
        try
        {
            var root = Path.GetDirectoryName(Folder);
            if (root == null || !Directory.Exists(root)) return;
            foreach (var dir in Directory.GetDirectories(root, "build-*"))
                if (!string.Equals(Path.GetFileName(dir), build, StringComparison.Ordinal))
                    Directory.Delete(dir, recursive: true);
            if (!Directory.Exists(Folder)) return;
            var stale = DateTime.UtcNow.AddMinutes(-10);
            foreach (var temp in Directory.GetFiles(Folder, SafeFileWriter.TempPattern("*")))
                if (File.GetLastWriteTimeUtc(temp) < stale) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Cache: an older build's files could not be removed ({e.Message}).");
        }
    }

    public string PathOf(string kind, string name)
    {
        var safe = new StringBuilder(kind.Length + name.Length + 8).Append(kind).Append('-');
        foreach (char c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' ? c : '_');
        return Path.Combine(Folder, safe.Append(".bin").ToString());
    }

    byte[] Wrap(string kind, string name, ReadOnlySpan<byte> payload)
    {
        var header = Encoding.UTF8.GetBytes($"{build}\n{kind}\n{name}\n");
        var file = new byte[Magic.Length + 4 + 4 + header.Length + 8 + payload.Length + HashBytes];
        int at = 0;
        Magic.CopyTo(file); at += Magic.Length;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), FormatVersion); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), header.Length); at += 4;
        header.CopyTo(file, at); at += header.Length;
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(at), payload.Length); at += 8;
        payload.CopyTo(file.AsSpan(at)); at += payload.Length;
        SHA256.HashData(file.AsSpan(0, at), file.AsSpan(at));
        return file;
    }

    ReadOnlyMemory<byte>? Unwrap(byte[] file, string kind, string name, out string problem)
    {
        int fixedPart = Magic.Length + 4 + 4;
        if (file.Length < fixedPart + 8 + HashBytes || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not a cache file";
            return null;
        }
        int body = file.Length - HashBytes;
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(file.AsSpan(0, body), hash);
        if (!hash.SequenceEqual(file.AsSpan(body))) { problem = "its checksum does not match: damaged"; return null; }
        if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(Magic.Length)) != FormatVersion) { problem = "another format"; return null; }
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(Magic.Length + 4));
        if (headerLength < 0 || fixedPart + (long)headerLength + 8 > body) { problem = "not a cache file"; return null; }
        var header = Encoding.UTF8.GetString(file, fixedPart, headerLength);
        if (header != $"{build}\n{kind}\n{name}\n") { problem = "made by another build or for another thing"; return null; }
        int at = fixedPart + headerLength;
        long length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(at));
        if (length != body - at - 8) { problem = "its length does not match"; return null; }
        problem = "";
        return file.AsMemory(at + 8, (int)length);
    }
}
