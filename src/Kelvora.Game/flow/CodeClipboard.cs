using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>Level codes to and from the clipboard, and the way a code is shown to be read.</summary>
public static class CodeClipboard
{
    public const string Copied = "Level code copied: paste it to share the level";
    const int GroupLength = 5;

    /// <summary>The code in groups of five, easier to read out and type (spaces are ignored when it is read back).</summary>
    public static string Grouped(string code) => string.Join(" ", code.Chunk(GroupLength).Select(c => new string(c)));

    /// <summary>Copies a code as it is, and says so (or why not).</summary>
    public static bool Copy(World world, string code)
    {
        if (code.Length == 0) return false;
        bool ok = world.Clipboard.SetText(code, out var problem);
        Toast.instance?.ShowMessage(ok ? Copied : $"Could not copy the code: {problem}", 2.5f);
        if (ok) Log.Info($"Level code copied: {code}");
        return ok;
    }
}
