namespace Kelvora.Engine;

/// <summary>What the game may ask of the machine beyond its window.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an address with the system's handler. Returns false when refused or failed.</summary>
    bool OpenUrl(string url);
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

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var why)) { Log.Error($"Refused to open an address: {why}."); return false; }
        Opened.Add(url);
        Log.Info($"Open address: {url}");
        return true;
    }
}

/// <summary>Opens addresses with the desktop's handler, as an argument list, never through a shell.</summary>
public sealed class DesktopPlatform : IPlatformServices
{
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var why)) { Log.Error($"Refused to open an address: {why}."); return false; }
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; psi.ArgumentList.Add(url); }
            else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; psi.ArgumentList.Add(url); }
            else { psi.FileName = "xdg-open"; psi.ArgumentList.Add(url); }
            using var p = System.Diagnostics.Process.Start(psi);
            Log.Info($"Open address: {url}");
            return p != null;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open the address: {e.Message}");
            return false;
        }
    }
}
