/*
 * Checks when the world calls component methods, resumes coroutines and runs timers. Small probe
 * components note each call, often with the frame number, and the tests move time on only by
 * stepping a HeadlessHost. That makes the expected frames exact. Much of it concerns endings:
 * destroying an object, switching it off or quitting.
 */
using System.Collections;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class LifecycleTests
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> Steps = new();
        public override void Awake() => Steps.Add($"awake@{World.Time.frameCount}");
        public override void Start() => Steps.Add($"start@{World.Time.frameCount}");
        public override void Update() => Steps.Add($"update@{World.Time.frameCount}");
        public override void OnDestroy() => Steps.Add($"destroy@{World.Time.frameCount}");
    }

    sealed class Runner : Behaviour
    {
        public int Resumed;
        public IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.5f);
            Resumed++;
            yield return null;
            Resumed++;
        }
    }

    [Fact]
    public void Start_runs_the_frame_after_creation_before_the_first_update_and_destroy_waits_for_the_frame_end()
    {
        var host = new HeadlessHost();
        host.Step();
        var probe = host.World.CreateObject("p").AddComponent<Probe>();
        // Awake has already run inside AddComponent, still in frame 1; Start waits for the next
        // step.
        Assert.Equal(new[] { "awake@1" }, probe.Steps);
        host.Step();
        Assert.Equal(new[] { "awake@1", "start@2", "update@2" }, probe.Steps);
        host.World.Destroy(probe.gameObject);
        // Destroy only requests the removal. The object stays alive until the end of the next
        // step, so OnDestroy reports frame 3.
        Assert.False(probe.gameObject.IsDestroyed);
        host.Step();
        Assert.True(probe.gameObject.IsDestroyed);
        Assert.Equal("destroy@3", probe.Steps[^1]);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_routine_never_resumes_once_its_owner_is_gone(string how)
    {
        var host = new HeadlessHost();
        var r = host.World.CreateObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Routine());
        // 0.2 seconds is short of the routine's 0.5 second wait, so it is still pending when its
        // owner goes.
        host.StepSeconds(0.2f);
        if (how == "destroy") host.World.Destroy(r.gameObject); else r.gameObject.SetActive(false);
        host.StepSeconds(1f);
        // Switching the object on again must not revive the routine: the further second would be
        // ample for both increments.
        r.gameObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(0, r.Resumed);
    }

    sealed class Nester : Behaviour
    {
        public readonly List<string> Steps = new();
        public IEnumerator Outer()
        {
            Steps.Add($"outer@{World.Time.frameCount}");
            yield return Inner("a");
            yield return Inner("b");
            Steps.Add($"outer again@{World.Time.frameCount}");
        }

        IEnumerator Inner(string name)
        {
            Steps.Add($"{name}@{World.Time.frameCount}");
            yield return null;
            Steps.Add($"{name} done@{World.Time.frameCount}");
        }
    }

    [Fact]
    public void A_routine_yielding_another_waits_for_it_to_finish_then_carries_on()
    {
        var host = new HeadlessHost();
        var n = host.World.CreateObject("n").AddComponent<Nester>();
        var running = n.StartCoroutine(n.Outer());
        host.StepFrames(4);
        // Starting the routine runs it straight into Inner("a") in frame 0. When an inner routine
        // ends, the outer one carries on in the same frame, so "a done" and "b" share frame 1.
        // Each inner routine thus costs one frame, not two.
        Assert.Equal(new[] { "outer@0", "a@0", "a done@1", "b@1", "b done@2", "outer again@2" }, n.Steps);
        Assert.False(running.IsRunning);
    }

    [Fact]
    public void Schedule_with_no_delay_runs_on_the_next_frame_and_dies_with_its_owner()
    {
        var host = new HeadlessHost();
        var owner = host.World.CreateObject("o").AddComponent<Runner>();
        int ran = 0;
        // Even with a delay of 0 the action does not run inside the call, so the count is still 0
        // until the host steps.
        Timer.Schedule(owner, 0, () => ran++);
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);

        Timer.Schedule(owner, 0.3f, () => ran++);
        // The owner goes before the 0.3 seconds are up, and the step of a full second would
        // otherwise have run the action.
        host.World.Destroy(owner.gameObject);
        host.StepSeconds(1f);
        Assert.Equal(1, ran);
    }

    sealed class QuitProbe : Behaviour
    {
        public int Heard;
        public override void OnApplicationQuit() => Heard++;
    }

    [Fact]
    public void Quitting_reaches_active_components_once_and_skips_inactive_ones()
    {
        var host = new HeadlessHost();
        var live = host.World.CreateObject("live").AddComponent<QuitProbe>();
        var hidden = host.World.CreateObject("hidden").AddComponent<QuitProbe>();
        hidden.gameObject.SetActive(false);
        host.Step();

        // The second call must change nothing: the live probe hears the quit once.
        host.World.NotifyQuit();
        host.World.NotifyQuit();

        Assert.Equal(1, live.Heard);
        Assert.Equal(0, hidden.Heard);
    }
}
