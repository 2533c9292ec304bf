using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// Takes the C library's character-type locale from the environment at the
/// very start, while the process has no thread of the game's own. The window
/// library does the same inside the window's opening when it finds the
/// default "C" locale (for text input), and by then the boot's threads run:
/// changing the locale while other threads read it is unsafe in the C library,
/// and a start could die of it. Done here first, the window library finds
/// the locale set and leaves it alone.
/// </summary>
static class ProcessLocale
{
    /// <summary>glibc's number for it.</summary>
    const int LC_CTYPE = 0;

    /// <summary>Sets the character-type locale from the environment; returns its name, or null where nothing was set.</summary>
    public static string? AdoptCharacterTypes()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // An empty name means: as LC_ALL, LC_CTYPE or LANG say. A locale that is not installed leaves "C", as before.
            return Marshal.PtrToStringUTF8(setlocale(LC_CTYPE, ""));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }

    /// <summary>The character-type locale in force now.</summary>
    public static string? CharacterTypes()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return Marshal.PtrToStringUTF8(setlocale(LC_CTYPE, null));
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern IntPtr setlocale(int category, string? locale);
}
