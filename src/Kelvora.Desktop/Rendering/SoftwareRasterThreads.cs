using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// How many threads the software rasteriser (Mesa's llvmpipe, where there
/// is no graphics card) draws with. By default it takes one per core, and
/// each frame wakes and waits for all of them: for the game's frames, most
/// of which change a few small rectangles, that waking costs more than
/// the drawing, and a full-window frame is drawn as quickly with four.
/// The player's own LP_NUM_THREADS is left as it is; a graphics card's
/// driver never reads it. Set before the window's GL context is made.
/// </summary>
static class SoftwareRasterThreads
{
    const string Variable = "LP_NUM_THREADS";
    public const int Threads = 4;

    public static void Choose()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        int threads = Math.Min(Threads, Environment.ProcessorCount);
        // The driver reads the process's C environment: the runtime's own copy of it is not enough.
        try { setenv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int setenv(string name, string value, int overwrite);
}
