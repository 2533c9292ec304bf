using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// Waits for the window's next event (a key, the pointer, a resize) or a
/// time limit, whichever comes first: a game that sleeps between slow frames
/// still answers input at once. Listens on the window library's own X11
/// connection, which its event polling empties every frame. Null where
/// there is no X11 display.
/// </summary>
sealed class InputWake
{
    const short PollIn = 1;
    const int QueuedAlready = 0;
    readonly IntPtr display;
    readonly int fd;

    InputWake(IntPtr display, int fd)
    {
        this.display = display;
        this.fd = fd;
    }

    /// <summary>The wake for the window's GL context's display, or null (not X11, or no display).</summary>
    public static InputWake? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return null;
            int fd = XConnectionNumber(display);
            return fd >= 0 ? new InputWake(display, fd) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Waits up to this long; true when an event came first.</summary>
    public unsafe bool Wait(TimeSpan limit)
    {
        int ms = (int)Math.Ceiling(limit.TotalMilliseconds);
        if (ms <= 0) return false;
        // Events read off the connection by another call of the frame wait in the library's queue, not on the socket.
        if (XEventsQueued(display, QueuedAlready) > 0) return true;
        var p = new PollFd { Fd = fd, Events = PollIn };
        // An interrupted or failed wait is only a shorter sleep.
        return poll(&p, 1, ms) > 0 && (p.Revents & PollIn) != 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events, Revents;
    }

    [DllImport("libc", SetLastError = true)] static extern unsafe int poll(PollFd* fds, nuint count, int timeout);
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] static extern int XConnectionNumber(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XEventsQueued(IntPtr display, int mode);
}
