using System.Numerics;
using Kelvora.Engine;
using Raylib_cs;
using EngineColor = Kelvora.Engine.Color;

namespace Kelvora.Desktop;

/// <summary>
/// Draws the game's draw list into the window. Every command comes in
/// canvas units (y up) with a transform; it is mapped through the
/// letterbox into window pixels (y down) as a position, a rotation and a
/// scale, and drawn in the object's own frame, so pictures, nine-slice
/// borders and text all scale with the window.
/// </summary>
sealed class RaylibRenderer : IRenderer, IDisposable
{
    public static readonly Raylib_cs.Color BarColour = new(18, 16, 28, 255);

    readonly PictureTextures textures = new();
    readonly GrowingFont font;
    int[] codepoints = new int[256];
    Letterbox box;
    PixelRect? part;

    public RaylibRenderer(GrowingFont font)
    {
        this.font = font;
        // Mirrored objects flip the winding of their quads; they must still be drawn.
        Rlgl.DisableBackfaceCulling();
    }

    public int TextureCount => textures.Count;

    /// <summary>Uploads pictures prepared in the background, for at most this long.</summary>
    public void UploadPrepared(TimeSpan budget) => textures.UploadPrepared(budget);

    public bool AllPreparedUploaded => textures.AllPreparedUploaded;

    /// <summary>Between frames: unloads textures not drawn for a while (see <see cref="PictureTextures.LetGoUnused"/>).</summary>
    public long LetGoUnusedTextures() => textures.LetGoUnused();

    /// <summary>Gives every picture of the frame its texture before the frame is drawn.</summary>
    public void MakeReady(FrameRecording frame) => textures.MakeReady(frame);

    /// <summary>
    /// Starts a frame in a window of this size: clears it to the bar colour.
    /// With a part given, only those pixels are cleared and drawn; the rest
    /// of the target keeps the frame before.
    /// </summary>
    public void BeginFrame(in Letterbox letterbox, PixelRect? only = null)
    {
        box = letterbox;
        part = only;
        font.BeginFrame();
        Scissor(part);
        Raylib.ClearBackground(BarColour);
    }

    /// <summary>Ends the frame's drawing: covers whatever strayed outside the canvas with the bars.</summary>
    public void EndFrame()
    {
        Raylib.EndScissorMode();
        float w = box.WindowWidth, h = box.WindowHeight, ox = box.OffsetX, oy = box.OffsetY;
        if (ox > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, ox, h), BarColour);
            Raylib.DrawRectangleRec(new Rectangle(w - ox, 0, ox + 1, h), BarColour);
        }
        if (oy > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, w, oy), BarColour);
            Raylib.DrawRectangleRec(new Rectangle(0, h - oy, w, oy + 1), BarColour);
        }
    }

    public void SetClip(CanvasRect? clip)
    {
        var rect = FrameDamage.ClipRect(clip, box);
        Scissor(rect is PixelRect r && part is PixelRect p ? r.Intersect(p) : rect ?? part);
    }

    static void Scissor(PixelRect? rect)
    {
        if (rect is not PixelRect r) { Raylib.EndScissorMode(); return; }
        Raylib.BeginScissorMode(r.X0, r.Y0, Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    public void DrawQuad(in QuadCommand q)
    {
        if (q.Size.X == 0 || q.Size.Y == 0) return;
        var tint = ToRaylib(q.Color);
        if (tint.A == 0) return;
        var pic = q.Picture;
        // Upload before the frame is pushed, so a failed upload cannot leave it on the stack.
        var tex = pic != null ? textures.For(pic) : default;
        var frame = WindowFrame.Of(q.Transform, new Vector2(q.Min.X, q.Min.Y + q.Size.Y), box);
        frame.Push();
        var dest = new Rectangle(0, 0, q.Size.X, q.Size.Y);
        if (pic == null) Raylib.DrawRectangleRec(dest, tint);
        else
        {
            var source = new Rectangle(0, 0, pic.Width, pic.Height);
            if (pic.IsNineSlice)
            {
                var (l, t, r, b) = pic.Border;
                var patch = new NPatchInfo { Source = source, Left = l, Top = t, Right = r, Bottom = b, Layout = NPatchLayout.NinePatch };
                Raylib.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0, tint);
            }
            else Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0, tint);
        }
        Rlgl.PopMatrix();
    }

    public unsafe void DrawText(in TextCommand t)
    {
        if (t.Text.Length == 0 || t.FontSize <= 0) return;
        var tint = ToRaylib(t.Color);
        if (tint.A == 0) return;
        var frame = WindowFrame.Of(t.Transform, t.TopLeft, box);
        // Unrotated text sits on whole pixels, which keeps it crisp.
        if (frame.Degrees == 0) frame.Origin = new Vector2(MathF.Round(frame.Origin.X), MathF.Round(frame.Origin.Y));
        frame.Push();
        int n = GlyphMetrics.ToCodepoints(t.Text, ref codepoints);
        font.Ensure(codepoints.AsSpan(0, n));
        var f = font.Current;
        fixed (int* cps = codepoints)
            Raylib.DrawTextCodepoints(f.Font, cps, n, Vector2.Zero, t.FontSize, t.FontSize * f.SpacingPerSize, tint);
        Rlgl.PopMatrix();
    }

    static Raylib_cs.Color ToRaylib(in EngineColor c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose() => textures.Dispose();
}
