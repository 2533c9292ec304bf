namespace Kelvora.Engine;

/// <summary>What the game may ask of the machine beyond its window.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an address with the system's handler. Returns false when refused or failed, with the reason in words.</summary>
    bool OpenUrl(string url, out string problem);
}

/// <summary>Only these schemes may be opened; anything else is refused.</summary>
public static class UrlPolicy
{
    static readonly string[] allowed = { "https", "http", "fb", "market", "mailto" };

    public static bool IsAllowed(string url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) { reason = "empty or too long"; return false; }
        foreach (char ch in url)
            if (char.IsControl(ch) || ch == ' ') { reason = "contains blanks or control characters"; return false; }
        int colon = url.IndexOf(':');
        if (colon <= 0) { reason = "no scheme"; return false; }
        string scheme = url[..colon].ToLowerInvariant();
        if (Array.IndexOf(allowed, scheme) < 0) { reason = $"scheme \"{scheme}\" not allowed"; return false; }
        return true;
    }
}

/// <summary>Headless stand-in: remembers what it was asked to open.</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public List<string> Opened { get; } = new();

    public bool OpenUrl(string url, out string problem)
    {
        if (!UrlPolicy.IsAllowed(url, out problem)) { Log.Error($"Refused to open an address: {problem}."); return false; }
        Opened.Add(url);
        Log.Info($"Open address: {url}");
        return true;
    }
}

/// <summary>Opens addresses with the desktop's handler, as an argument list, never through a shell.</summary>
public sealed class DesktopPlatform(string? opener = null) : IPlatformServices
{
    /// <summary>The program that hands an address to the browser.</summary>
    public string Opener { get; } = opener ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public bool OpenUrl(string url, out string problem)
    {
        if (!UrlPolicy.IsAllowed(url, out problem)) { Log.Error($"Refused to open an address: {problem}."); return false; }
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo { UseShellExecute = false, FileName = Opener };
            psi.ArgumentList.Add(url);
            using var p = System.Diagnostics.Process.Start(psi);
            if (p == null) { problem = $"{Opener} did not start"; return false; }
            Log.Info($"Open address: {url}");
            return true;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // The usual case on a desktop without a browser set up: the opener itself is not installed.
            problem = $"no program to open web pages was found ({Opener})";
            Log.Error($"Could not open {url}: {problem}: {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            problem = e.Message;
            Log.Error($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}

