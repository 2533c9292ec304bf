namespace Kelvora.Desktop;

/// <summary>
/// On Linux, says whether any sound output could exist before asking for
/// one: with no sound card, no sound server and no ALSA configuration,
/// opening the device only fills the terminal with ALSA complaints.
/// </summary>
static class SoundDeviceProbe
{
    public static bool MightHaveOutput(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (File.Exists("/etc/asound.conf") || File.Exists(Path.Combine(home, ".asoundrc"))) return true;
        if (HasSoundCard()) return true;
        reason = "no sound card or sound server found";
        return false;
    }

    static bool HasSoundCard()
    {
        try
        {
            if (!File.Exists("/proc/asound/cards")) return false;
            foreach (var line in File.ReadLines("/proc/asound/cards"))
                if (line.TrimStart().Length > 0 && char.IsDigit(line.TrimStart()[0])) return true;
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }
}
