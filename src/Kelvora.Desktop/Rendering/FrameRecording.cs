using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The draw commands of one frame, in order, kept so the next frame can be
/// compared with it: a frame that would draw exactly what the last one drew
/// need not be drawn at all (an idle screen then costs next to nothing).
/// The recording is replayed into the real renderer when it is drawn.
/// Pictures are compared by identity (a picture's pixels never change once
/// drawn), texts by value.
/// </summary>
sealed class FrameRecording : IRenderer
{
    internal enum Kind : byte { Clip, Quad, Text }

    internal struct Command
    {
        public Kind Kind;
        public CanvasRect? Clip;
        public QuadCommand Quad;
        public TextCommand Text;
    }

    Command[] commands = new Command[512];
    int count;

    public int Count => count;

    internal ref readonly Command At(int index) => ref commands[index];

    public void Clear() => count = 0;

    /// <summary>The picture the command at this place draws (none for clips, texts and plain quads).</summary>
    public Picture? PictureAt(int index) => commands[index].Kind == Kind.Quad ? commands[index].Quad.Picture : null;

    public void SetClip(CanvasRect? clip) => Add(new Command { Kind = Kind.Clip, Clip = clip });
    public void DrawQuad(in QuadCommand q) => Add(new Command { Kind = Kind.Quad, Quad = q });
    public void DrawText(in TextCommand t) => Add(new Command { Kind = Kind.Text, Text = t });

    void Add(in Command c)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        commands[count++] = c;
    }

    /// <summary>Draws the recorded commands, in order, with another renderer.</summary>
    public void ReplayInto(IRenderer renderer)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            switch (c.Kind)
            {
                case Kind.Clip: renderer.SetClip(c.Clip); break;
                case Kind.Quad: renderer.DrawQuad(c.Quad); break;
                default: renderer.DrawText(c.Text); break;
            }
        }
    }

    /// <summary>Draws, in order, only the commands that may touch this rectangle of the window (clips all).</summary>
    public void ReplayInto(IRenderer renderer, PixelRect only, in Letterbox box)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            switch (c.Kind)
            {
                case Kind.Clip: renderer.SetClip(c.Clip); break;
                case Kind.Quad:
                    if (!FrameDamage.Touched(c.Quad, box).Intersect(only).IsEmpty) renderer.DrawQuad(c.Quad);
                    break;
                default:
                    if (!FrameDamage.Touched(c.Text, box).Intersect(only).IsEmpty) renderer.DrawText(c.Text);
                    break;
            }
        }
    }

    /// <summary>True when both recordings draw exactly the same thing.</summary>
    public bool SameAs(FrameRecording other)
    {
        if (count != other.count) return false;
        for (int i = 0; i < count; i++)
            if (!Same(commands[i], other.commands[i])) return false;
        return true;
    }

    internal static bool Same(in Command a, in Command b)
    {
        if (a.Kind != b.Kind) return false;
        switch (a.Kind)
        {
            case Kind.Clip: return a.Clip == b.Clip;
            case Kind.Quad:
                return ReferenceEquals(a.Quad.Picture, b.Quad.Picture) && a.Quad.Min == b.Quad.Min && a.Quad.Size == b.Quad.Size
                    && a.Quad.Transform == b.Quad.Transform && a.Quad.Color == b.Quad.Color;
            default:
                return string.Equals(a.Text.Text, b.Text.Text, StringComparison.Ordinal) && a.Text.TopLeft == b.Text.TopLeft
                    && a.Text.FontSize == b.Text.FontSize && a.Text.Transform == b.Text.Transform && a.Text.Color == b.Text.Color;
        }
    }
}
