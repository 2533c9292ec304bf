using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// The Windows user's language ("de-DE"), asked of the system itself: the
/// published build runs with invariant globalisation, where .NET's own UI
/// culture knows none.
/// </summary>
static unsafe class WindowsLanguage
{
    public static string? Tag()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            char* name = stackalloc char[85];
            int n = GetUserDefaultLocaleName(name, 85);
            return n > 1 ? new string(name, 0, n - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("kernel32.dll")] static extern int GetUserDefaultLocaleName(char* name, int length);
}
