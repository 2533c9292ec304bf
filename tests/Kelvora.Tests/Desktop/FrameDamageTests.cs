using System.Numerics;
using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// The window redraws only what a frame changes: the damage between the
/// frame on screen and the next must be small where little moves, nothing
/// where the change is hidden, and everything where it cannot tell.
/// </summary>
public class FrameDamageTests
{
    static readonly Letterbox Window = new(540, 960);

    /// <summary>Records each frame's damage against the frame before, as the window works it out.</summary>
    sealed class DamageWatcher
    {
        readonly DrawList list = new();
        readonly List<PixelRect> parts = new();
        FrameRecording last = new(), current = new();
        public readonly List<(FrameDamage.Kind Kind, PixelRect[] Parts)> Frames = new();

        public DamageWatcher(World world, Func<Letterbox>? window = null) => world.RenderHook = w =>
        {
            list.Build(w);
            current.Clear();
            list.Render(current);
            // The window learns what each picture hides when it makes its texture, before its first drawing.
            for (int i = 0; i < current.Count; i++)
                if (current.PictureAt(i) is Picture p) PictureOpacity.Note(p, p.Pixels, p.Width, p.Height);
            var kind = FrameDamage.Between(current, last, window?.Invoke() ?? Window, parts);
            Frames.Add((kind, parts.ToArray()));
            (last, current) = (current, last);
        };
    }

    static Picture?[] StarPictures(GameSession s) =>
        s.Board.tiles.Values.Where(t => t.star != null).Select(t => t.star!.GetComponent<Image>()!.sprite).ToArray();

    [Fact]
    public void A_level_at_rest_redraws_only_its_stars_and_all_of_them_on_one_beat()
    {
        using var s = GameSession.OpenShipped("Classic", 0, 5);
        var watcher = new DamageWatcher(s.World);
        s.Host.StepSeconds(2);
        Assert.True(StarPictures(s).Length >= 2, "the level has stars");
        watcher.Frames.Clear();
        var seen = new HashSet<Picture?>();
        for (int i = 0; i < 120; i++)
        {
            s.Host.Step();
            foreach (var p in StarPictures(s)) seen.Add(p);
        }

        // The twinkle goes on, at its 10 frames a second.
        Assert.True(seen.Count >= 6, $"the stars showed {seen.Count} pictures in 2 s");
        var drawn = watcher.Frames.Where(f => f.Kind != FrameDamage.Kind.None).ToList();
        // Every star changes its picture on the same frames: 20 redraws in 2 s, not one per star.
        Assert.InRange(drawn.Count, 18, 22);
        int window = (int)(Window.WindowWidth * Window.WindowHeight);
        Assert.All(drawn, f =>
        {
            Assert.Equal(FrameDamage.Kind.Part, f.Kind);
            Assert.All(f.Parts, p => Assert.True(p.Area < window / 40, $"a redrawn part of {p.Width}x{p.Height} pixels is more than a star"));
        });
    }

    [Theory]
    [InlineData(540, 960)]   // the panel covers the board
    [InlineData(1920, 1080)] // stars show beside the panel
    public void A_dialog_over_the_board_stills_the_twinkle_so_nothing_is_drawn_until_it_closes(int width, int height)
    {
        using var s = GameSession.OpenShipped("Classic", 0, 5);
        s.Player.ResizeWindow(width, height);
        var watcher = new DamageWatcher(s.World, () => s.Host.Letterbox);
        s.Host.StepSeconds(1);
        s.Player.Click("Pause");
        var dialog = DialogController.instance!.current!;
        Assert.IsType<Kelvora.Flow.PauseDialog>(dialog);
        s.Player.RunUntil(() => dialog.IsIdle() && dialog.anim!.StateTime > 0.5f, 240, "the pause dialog at rest");
        // The backdrop drawn at the window's size comes off another thread and may land late on a loaded machine.
        var backdrop = s.Player.Find("GameCanvas/Background").GetComponent<Kelvora.Art.ShownAtSize>()!;
        s.Host.RunUntilReal(() => backdrop.IsAtSize, Patience.Limit, "the backdrop drawn at its shown size");
        watcher.Frames.Clear();
        var before = StarPictures(s);
        s.Host.StepSeconds(2);

        Assert.Equal(before, StarPictures(s));
        Assert.All(watcher.Frames, f => Assert.Equal(FrameDamage.Kind.None, f.Kind));

        // Closed, the board twinkles on at its beat.
        s.Player.PressKey(Key.Escape);
        s.Player.RunUntil(() => DialogController.instance!.current == null, 240, "the pause dialog closed");
        var seen = new HashSet<Picture?>();
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            foreach (var p in StarPictures(s)) seen.Add(p);
        }
        Assert.True(seen.Count >= 6, $"the stars showed {seen.Count} pictures in 1 s after the dialog closed");
    }

    [Fact]
    public void A_level_left_alone_twinkles_slower_until_the_player_moves()
    {
        using var s = GameSession.OpenShipped("Classic", 0, 5);
        var watcher = new DamageWatcher(s.World);
        s.Host.StepSeconds((float)Kelvora.Boards.AmbientPace.QuietAfter + 1);
        int Redraws(float seconds)
        {
            watcher.Frames.Clear();
            s.Host.StepSeconds(seconds);
            return watcher.Frames.Count(f => f.Kind != FrameDamage.Kind.None);
        }

        // Left alone: a quarter of the 10 beats a second, still on one beat for every star.
        Assert.InRange(Redraws(4), 8, 12);
        // The pointer moves over the window: the full beat at once.
        s.Player.HoverOver(s.Player.Find("GameCanvas/Tray"));
        Assert.InRange(Redraws(1), 9, 12);
    }

    static FrameRecording Record(Action<FrameRecording> draw)
    {
        var r = new FrameRecording();
        draw(r);
        return r;
    }

    static QuadCommand Solid(float x, float y, float size, float alpha = 1) =>
        new(null, Vector2.Zero, new Vector2(size, size), Matrix3x2.CreateTranslation(x, y), new Color(0.5f, 0.5f, 0.5f, alpha));

    [Fact]
    public void Damage_is_the_old_and_new_place_of_what_moved_and_the_whole_window_for_a_text()
    {
        var parts = new List<PixelRect>();
        var background = Solid(-360, -640, 1280);
        var still = Record(r => { r.DrawQuad(background); r.DrawQuad(Solid(0, 0, 50)); });

        Assert.Equal(FrameDamage.Kind.None, FrameDamage.Between(still, Record(r => { r.DrawQuad(background); r.DrawQuad(Solid(0, 0, 50)); }), Window, parts));

        // A square moved: its old and its new pixels, nothing else.
        var moved = Record(r => { r.DrawQuad(background); r.DrawQuad(Solid(20, 0, 50)); });
        Assert.Equal(FrameDamage.Kind.Part, FrameDamage.Between(moved, still, Window, parts));
        var part = Assert.Single(parts);
        Assert.True(part.Contains(FrameDamage.Touched(Solid(0, 0, 50), Window)) && part.Contains(FrameDamage.Touched(Solid(20, 0, 50), Window)));
        Assert.True(part.Area < 100 * 100);

        // Two changes far apart are two parts.
        var both = Record(r => { r.DrawQuad(background); r.DrawQuad(Solid(0, 0, 50)); r.DrawQuad(Solid(200, 400, 10)); });
        var bothMoved = Record(r => { r.DrawQuad(background); r.DrawQuad(Solid(0, 5, 50)); r.DrawQuad(Solid(200, 405, 10)); });
        Assert.Equal(FrameDamage.Kind.Part, FrameDamage.Between(bothMoved, both, Window, parts));
        Assert.Equal(2, parts.Count);

        // A changed text, or a frame of another length, is drawn whole.
        var text = Record(r => { r.DrawQuad(background); r.DrawText(new TextCommand("12", Vector2.Zero, 30, Matrix3x2.Identity, Color.White)); });
        var otherText = Record(r => { r.DrawQuad(background); r.DrawText(new TextCommand("13", Vector2.Zero, 30, Matrix3x2.Identity, Color.White)); });
        Assert.Equal(FrameDamage.Kind.Whole, FrameDamage.Between(otherText, text, Window, parts));
        Assert.Equal(FrameDamage.Kind.Whole, FrameDamage.Between(both, still, Window, parts));
    }

    [Theory]
    [InlineData(1f, false)]    // an opaque panel hides the change
    [InlineData(0.92f, true)]  // one that lets the board show through does not
    public void A_change_under_a_later_panel_is_drawn_only_if_it_shows_through(float panelAlpha, bool drawn)
    {
        var parts = new List<PixelRect>();
        var panel = Solid(-200, -200, 400, panelAlpha);
        var before = Record(r => { r.DrawQuad(Solid(0, 0, 50)); r.DrawQuad(panel); });
        var after = Record(r => { r.DrawQuad(Solid(10, 10, 50)); r.DrawQuad(panel); });
        Assert.Equal(drawn ? FrameDamage.Kind.Part : FrameDamage.Kind.None, FrameDamage.Between(after, before, Window, parts));
    }
}
