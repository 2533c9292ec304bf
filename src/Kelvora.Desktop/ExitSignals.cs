using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a service manager) close the
/// game the way the window's close button does: the frame loop stops, the
/// game saves and the process exits with code 0. The signal only sets a flag
/// here; the main thread acts on it at the start of its next frame. A second
/// signal ends the process at once, for a game too stuck to reach its next
/// frame (the save on disk is then the last one written).
/// </summary>
sealed class ExitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile string? received;

    /// <summary>The name of the first signal that asked the game to close, or null.</summary>
    public string? Received => received;

    public static ExitSignals Listen()
    {
        var signals = new ExitSignals();
        signals.Catch(PosixSignal.SIGTERM, "SIGTERM");
        signals.Catch(PosixSignal.SIGINT, "SIGINT");
        signals.Catch(PosixSignal.SIGHUP, "SIGHUP");
        return signals;
    }

    void Catch(PosixSignal signal, string name)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (received != null) return; // the runtime's default: the process ends now
                // Cancel stops the runtime's default, so the game can save first.
                context.Cancel = true;
                received = name;
            }));
        }
        catch (PlatformNotSupportedException) { }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
