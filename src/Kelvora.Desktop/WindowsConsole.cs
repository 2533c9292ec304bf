using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// On Windows the game is a windowed program, so no console window opens
/// beside it; started from a terminal, it writes its help, errors and log
/// lines into that terminal instead of nowhere. Output already sent
/// somewhere (a pipe, a file) stays where it goes.
/// </summary>
static class WindowsConsole
{
    const int AttachParentProcess = -1, StdOutput = -11, StdError = -12;

    public static void UseTheTerminalItWasStartedFrom()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (IsMissing(GetStdHandle(StdOutput)) && IsMissing(GetStdHandle(StdError))) AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static bool IsMissing(nint handle) => handle == 0 || handle == -1;

    [DllImport("kernel32.dll")] static extern nint GetStdHandle(int which);
    [DllImport("kernel32.dll")][return: MarshalAs(UnmanagedType.Bool)] static extern bool AttachConsole(int processId);
}
