/*
 * Runs tweens on a headless host and checks where objects end up, when completions fire and how
 * evenly they move. Time passes only through the host's Step and StepSeconds, so durations are
 * exact and nothing really waits.
 */
using System.Numerics;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class TweenTests
{
    [Fact]
    public void A_new_move_replaces_the_running_one_without_its_completion()
    {
        var host = new HeadlessHost();
        var g = host.World.CreateObject("g");
        bool firstDone = false, secondDone = false;
        host.World.Tweens.Move(g, new Vector3(100, 0, 0), 1f).OnComplete(() => firstDone = true);
        host.StepSeconds(0.5f);
        host.World.Tweens.Move(g, new Vector3(0, 50, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => secondDone = true);
        // The total of 1.5 seconds is past the first move's own end, so its completion would have
        // fired by now if it were still running.
        host.StepSeconds(1f);
        Assert.False(firstDone);
        Assert.True(secondDone);
        Assert.Equal(new Vector3(0, 50, 0), g.localPosition);
    }

    /// <summary>
    /// A turn of more than 180 degrees is shifted by one full circle, and only one. From -90 to 180
    /// is 270, so it becomes -90 and ends at -180; from 0 to -1080 it becomes -720, still two full
    /// turns.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 190f)]    // across the seam: 20 degrees, not 340
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, -1080f, -720f)]    // the flag's spin: brought into range once
    [InlineData(-90f, 180f, -180f)]
    public void Rotation_turns_the_shorter_way(float from, float to, float expectedEnd)
    {
        var host = new HeadlessHost();
        var g = host.World.CreateObject("g");
        g.localRotation = from;
        host.World.Tweens.Rotate(g, to, 0.2f);
        host.StepSeconds(0.5f);
        Assert.Equal(expectedEnd, g.localRotation, 3);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_its_points_at_constant_speed()
    {
        var host = new HeadlessHost();
        var g = host.World.CreateObject("g");
        var pts = new[] { new Vector3(100, 0, 0), new Vector3(100, 100, 0), new Vector3(200, 100, 0) };
        var seen = new List<Vector3>();
        host.World.Tweens.MovePathAtSpeed(g, pts, 400f).SetEase(Ease.Linear);
        for (int i = 0; i < 120; i++) { host.Step(); seen.Add(g.position); }
        // At 400 units a second a frame covers about 6.7 units, so some sample must lie within 8
        // of each point.
        foreach (var p in pts)
            Assert.True(seen.Min(s => Vector3.Distance(s, p)) < 8f, $"path misses {p}");
        Assert.Equal(pts[^1], g.position);
        // Linear easing by arc length: steps along the curve are nearly equal.
        var steps = seen.Zip(seen.Skip(1), Vector3.Distance).Where(d => d > 0.01f).ToList();
        // The last step is left out of the minimum because it is cut short by arriving at the end.
        Assert.InRange(steps.Max() / steps.Take(steps.Count - 1).Min(), 1f, 1.25f);
    }

    [Fact]
    public void Speed_moves_take_distance_over_speed()
    {
        var host = new HeadlessHost();
        var g = host.World.CreateObject("g");
        bool done = false;
        // 75 units at 300 a second take 0.25 seconds, between the two checks at 0.2 and 0.3.
        host.World.Tweens.MoveAtSpeed(g, new Vector3(75, 0, 0), 300f).SetEase(Ease.Linear).OnComplete(() => done = true);
        host.StepSeconds(0.2f);
        Assert.False(done);
        host.StepSeconds(0.1f);
        Assert.True(done);
    }
}
