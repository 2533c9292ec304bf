using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Art;

/// <summary>A lazy picture is drawn once, whoever asks first; whoever asks meanwhile waits for the drawing, never sees a blank.</summary>
public class LazyPictureTests
{
    [Fact]
    public async Task Threads_asking_while_it_is_drawn_wait_for_the_one_drawing_and_a_released_picture_is_made_again()
    {
        int draws = 0;
        using var drawing = new ManualResetEventSlim();
        Thread? asker = null;
        // A name of its own each run, so no cache of an earlier run holds it.
        string name = "test_slow_square_" + Guid.NewGuid().ToString("N");
        var picture = Picture.Lazy(name, new(8, 8), () =>
        {
            Interlocked.Increment(ref draws);
            drawing.Set();
            // The drawing ends only once the other thread waits for it (or, wrongly, has gone on without it).
            Patience.Until(() => Volatile.Read(ref asker) is { } a && (a.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0,
                "the second thread asks for the picture");
            var cv = new PictureCanvas(8, 8);
            cv.RoundedRect(0, 0, 8, 8, 2, Color.White);
            return cv.ToPicture(name);
        });
        var worker = Task.Run(picture.Prepare, TestContext.Current.CancellationToken);
        Assert.True(drawing.Wait(Patience.Limit, TestContext.Current.CancellationToken), "the picture was never drawn");
        // The window's thread asks for the picture while the worker is still drawing it.
        byte[] seen = [];
        var window = new Thread(() => seen = picture.Pixels);
        Volatile.Write(ref asker, window);
        window.Start();
        window.Join();
        await worker;
        Assert.Equal(1, draws);
        Assert.Equal((8, 8), (picture.Width, picture.Height));
        Assert.Contains(seen, b => b != 0);

        // Let go (as once it is on the GPU), it is made again: read back from the cache where there is one, else drawn again.
        picture.ReleasePixels();
        Assert.False(picture.HasPixels);
        Assert.Equal(seen, picture.Pixels);
        Assert.Equal(Picture.Cache == null ? 2 : 1, draws);
    }
}
