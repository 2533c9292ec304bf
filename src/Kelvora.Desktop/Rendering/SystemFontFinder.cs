using System.Diagnostics;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// Finds a TrueType font on this machine: asks fontconfig first (as an
/// argument list, never through a shell), then tries well-known paths.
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

    public static string? Find()
    {
        foreach (var pattern in patterns)
        {
            var file = AskFontconfig(pattern);
            if (file != null) return file;
        }
        foreach (var path in wellKnown)
            if (File.Exists(path)) return path;
        return null;
    }

    static string? AskFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && IsTrueType(file) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Log.Info($"Fonts: fontconfig is not available ({e.Message}).");
            return null;
        }
    }

    static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
