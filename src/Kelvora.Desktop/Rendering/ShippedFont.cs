using System.Reflection;

namespace Kelvora.Desktop;

/// <summary>
/// The font that ships inside the game (DejaVu Sans Bold, under its own
/// licence in content/fonts), read from the program's resources: the game
/// looks the same on every machine and needs no font installed.
/// </summary>
static class ShippedFont
{
    public const string Name = "DejaVu Sans Bold";
    /// <summary>The resource's name, fixed in the project file.</summary>
    const string ResourceName = "Kelvora.ShippedFont.ttf";

    /// <summary>The font file's bytes, checked as any font file is; null, with why, when they cannot be had.</summary>
    public static byte[]? Read(out string problem)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream == null) { problem = $"the shipped font ({ResourceName}) is missing from the program"; return null; }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // A broken build must not hand the window library a file that makes it read out of bounds.
        if (FontFileCheck.Problem(bytes) is string why) { problem = $"the shipped font is not usable ({why})"; return null; }
        problem = "";
        return bytes;
    }
}
