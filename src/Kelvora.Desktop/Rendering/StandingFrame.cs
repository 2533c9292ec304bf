using System.Numerics;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The frame on screen, kept in a texture of the window's size, so a frame
/// that changes a little redraws only its changed pixels into it and then
/// shows it whole (what the window's back buffer holds after a swap is not
/// to be relied on). Its alpha stays opaque: see-through drawing blends the
/// colour but keeps the target's alpha whole.
/// </summary>
sealed class StandingFrame : IDisposable
{
    // OpenGL's blend factors and equation.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    RenderTexture2D target;
    int width, height;

    /// <summary>True when the texture holds the last frame shown, in a window of this size.</summary>
    public bool Holds(int w, int h) => width == w && height == h && filled;

    bool filled;

    /// <summary>Starts drawing into the kept frame, at the window's size (made again when the window changed size).</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height)
        {
            Free();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            (width, height) = (w, h);
        }
        Raylib.BeginTextureMode(target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends drawing into the kept frame.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        filled = true;
    }

    /// <summary>Copies the kept frame, as it is, into the window's frame being drawn.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The window was drawn some other way: the kept frame is no longer what is on screen.</summary>
    public void Forget() => filled = false;

    void Free()
    {
        if (width > 0) Raylib.UnloadRenderTexture(target);
        width = height = 0;
        filled = false;
    }

    public void Dispose() => Free();
}
