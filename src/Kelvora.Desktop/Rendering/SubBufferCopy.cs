using System.Runtime.InteropServices;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// Shows a frame by copying a rectangle of the window's back buffer to the
/// screen (GLX_MESA_copy_sub_buffer, which software GL on X11 offers) instead
/// of swapping buffers. The back buffer is then never swapped away: it keeps
/// the frame on screen, so a frame that changes a little draws and copies
/// only its changed pixels. Null where the window system has no such copy.
/// </summary>
sealed unsafe class SubBufferCopy
{
    readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> copy;
    readonly IntPtr display, drawable;

    SubBufferCopy(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> copy, IntPtr display, IntPtr drawable)
    {
        this.copy = copy;
        this.display = display;
        this.drawable = drawable;
    }

    /// <summary>The copy for the window's current GL context, or null (not X11, no GLX, or no such extension).</summary>
    public static SubBufferCopy? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var address = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (address == IntPtr.Zero) return null;
            return new SubBufferCopy((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)address, display, drawable);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Window: no GLX sub-buffer copy ({e.Message}); frames are kept in a texture.");
            return null;
        }
    }

    /// <summary>Shows these pixels of the back buffer (the frame's drawing must be flushed first), cut to a drawable of this size.</summary>
    public void Show(PixelRect rect, int width, int height)
    {
        var r = rect.Intersect(new PixelRect(0, 0, width, height));
        if (r.IsEmpty) return;
        // GLX counts from the bottom-left corner.
        copy(display, drawable, r.X0, height - r.Y1, r.Width, r.Height);
    }


    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport("libGL.so.1", CharSet = CharSet.Ansi, BestFitMapping = false)] static extern IntPtr glXGetProcAddressARB(string name);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
}
