using System.Numerics;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The window library scales every frame, and the mouse, by the framebuffer's
/// size over the size asked for, measured once as the window opens. A window
/// manager that shrinks the window as it maps it (to keep its task bar free)
/// makes that a squash that never goes away: frames end short of the window's
/// bottom, and clicks land off. The only true scale is the display's: it is
/// put back here.
/// </summary>
static class ScreenScale
{
    /// <summary>The window's pixels per unit of its size (1 but on a scaled display); macOS scales by itself.</summary>
    public static Vector2 True(Vector2 dpi) =>
        OperatingSystem.IsMacOS() || !(dpi.X > 0 && dpi.Y > 0 && float.IsFinite(dpi.X) && float.IsFinite(dpi.Y)) ? Vector2.One : dpi;

    /// <summary>Once the window is open: the mouse at the true scale.</summary>
    public static void MendMouse()
    {
        if (OperatingSystem.IsMacOS()) return;
        var scale = True(Raylib.GetWindowScaleDPI());
        Raylib.SetMouseScale(1 / scale.X, 1 / scale.Y);
    }

    /// <summary>Right after BeginDrawing: the frame at the true scale.</summary>
    public static void MendFrame()
    {
        if (OperatingSystem.IsMacOS()) return;
        var scale = True(Raylib.GetWindowScaleDPI());
        Rlgl.LoadIdentity();
        Rlgl.Scalef(scale.X, scale.Y, 1);
    }
}
