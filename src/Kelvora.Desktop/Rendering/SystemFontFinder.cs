using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// Finds TrueType fonts on this machine, best first: asks fontconfig
/// (within a time limit), then tries well-known paths.
/// </summary>
static class SystemFontFinder
{
    /// <summary>Patterns in order of preference; fontconfig answers each with its closest match.</summary>
    static readonly string[] patterns = { "DejaVu Sans:style=Bold", "sans-serif:style=Bold" };

    static readonly string[] wellKnown =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    public static readonly TimeSpan FontconfigLimit = TimeSpan.FromSeconds(5);

    /// <summary>Font files to try in turn; a damaged one is passed over for the next.</summary>
    public static IEnumerable<string> Candidates()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool askFontconfig = !OperatingSystem.IsWindows();
        foreach (var pattern in patterns)
        {
            if (!askFontconfig) break;
            var file = AskFontconfig(pattern, out bool unavailable);
            if (unavailable) askFontconfig = false; // one hang or missing program is enough
            if (file != null && seen.Add(file)) yield return file;
        }
        foreach (var path in wellKnown)
            if (File.Exists(path) && seen.Add(path)) yield return path;
    }

    static string? AskFontconfig(string pattern, out bool unavailable)
    {
        var answer = OutsideProgram.Run("fc-match", ["-f", "%{file}", pattern], FontconfigLimit);
        unavailable = answer.Problem != null;
        if (answer.Problem != null)
        {
            Log.Info($"Fonts: fontconfig gave no answer: {answer.Problem}.");
            return null;
        }
        string file = answer.Output.Trim();
        return answer.ExitCode == 0 && IsTrueType(file) && File.Exists(file) ? file : null;
    }

    static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
