using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>Level codes to and from the clipboard, and the way a code is shown to be read.</summary>
public static class CodeClipboard
{
    public const string Copied = "Level code copied: paste it to share the level";
    const int GroupLength = 5;

    /// <summary>
    /// The code in groups of five, easier to read out and type (spaces are
    /// ignored when it is read back); a last character left over joins the
    /// group before it, so no line of a wrapped code is one character alone.
    /// </summary>
    public static string Grouped(string code)
    {
        var groups = code.Chunk(GroupLength).Select(c => new string(c)).ToList();
        if (groups.Count > 1 && groups[^1].Length == 1)
        {
            groups[^2] += groups[^1];
            groups.RemoveAt(groups.Count - 1);
        }
        return string.Join(" ", groups);
    }

    /// <summary>Copies a code as it is, and says so (or why not).</summary>
    public static bool Copy(World world, string code)
    {
        if (code.Length == 0) return false;
        bool ok = world.Clipboard.SetText(code, out var problem);
        Toast.instance?.ShowMessage(ok ? Copied : Tr.Format("Could not copy the code: {0}", problem), 2.5f);
        if (ok) Log.Info($"Level code copied: {code}");
        return ok;
    }
}
