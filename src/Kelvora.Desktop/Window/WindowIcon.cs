using System.Runtime.InteropServices;
using Kelvora.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kelvora.Desktop;

/// <summary>Gives the window the game's icon at several sizes; the desktop shows the one that suits it (title bar, task bar, switcher).</summary>
static unsafe class WindowIcon
{
    public static void Set(IReadOnlyList<Picture> sizes)
    {
        // macOS takes the icon from the app bundle; the window library cannot set one there.
        if (OperatingSystem.IsMacOS() || sizes.Count == 0) return;
        var pins = new GCHandle[sizes.Count];
        var images = new Image[sizes.Count];
        try
        {
            for (int i = 0; i < sizes.Count; i++)
            {
                pins[i] = GCHandle.Alloc(sizes[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = sizes[i].Width,
                    Height = sizes[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels, so they need to stay put only for the call.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }
}
