/*
 * Plays runs of the game side by side and checks that static members such as MyCoins.StarCount,
 * LocalClock and World.Current answer for the run that asks. The first test boots two games on
 * separate tasks and uses a barrier to make their writes overlap before either reads back. The
 * second keeps two worlds on one thread and switches between them by installing one and stepping
 * the other.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Engine;

/// <summary>Two runs in one process never meet: each world has its own services, counters, clock and main-thread queue.</summary>
public class RunContextTests
{
    sealed record Seen(int Coins, int StarCount, DateTime Day, bool OwnDialogs, World? WorkerPostedTo, World World);

    [Fact]
    public async Task Two_games_played_at_once_on_two_threads_each_see_only_their_own_run()
    {
        // Both games meet here twice: once when both are booted, and again when both have written.
        // Without the second meeting one game could finish before the other wrote, and a shared
        // static would go unnoticed.
        using var together = new Barrier(2);

        Seen Play(int coins, DateTime day)
        {
            using var g = FlowGame.Boot(prepare: s => s.SetInt(MyCoins.CONIS, coins));
            together.SignalAndWait();
            // Both games write their run's statics before either reads them back.
            MyCoins.StarCount = coins;
            LocalClock.Use(() => day);
            World? postedTo = null;
            var worker = new Thread(() => World.Current.MainThread.Post(() => postedTo = World.Current));
            worker.Start();
            worker.Join();
            together.SignalAndWait();
            // The posted callback runs on the game's own thread during these frames, so postedTo
            // is still null before them.
            g.Host.StepFrames(30);
            return new Seen(MyCoins.GetCoins(), MyCoins.StarCount, LocalClock.Now, DialogController.instance?.World == g.World, postedTo, g.World);
        }

        var first = Task.Run(() => Play(7, new DateTime(2031, 1, 1)), TestContext.Current.CancellationToken);
        var second = Task.Run(() => Play(9, new DateTime(2032, 2, 2)), TestContext.Current.CancellationToken);
        var (a, b) = (await first, await second);

        Assert.Equal((7, 7, new DateTime(2031, 1, 1), true), (a.Coins, a.StarCount, a.Day, a.OwnDialogs));
        Assert.Equal((9, 9, new DateTime(2032, 2, 2), true), (b.Coins, b.StarCount, b.Day, b.OwnDialogs));
        Assert.Same(a.World, a.WorkerPostedTo);
        Assert.Same(b.World, b.WorkerPostedTo);
    }

    sealed class WhereAmI : Behaviour
    {
        public World? Seen;
        public override void Update() => Seen = World.Current;
    }

    [Fact]
    public void A_world_stepping_on_a_thread_is_the_current_one_there_and_a_new_run_starts_from_nothing()
    {
        var older = new HeadlessHost();
        GameBoot.Install(older.World);
        MyCoins.StarCount = 3;
        var probe = older.World.CreateObject("probe").AddComponent<WhereAmI>();
        var newer = new HeadlessHost();
        GameBoot.Install(newer.World);
        Assert.Equal(0, MyCoins.StarCount);

        // Stepping the older host makes its world current again, and it stays current afterwards,
        // so StarCount reads 3 here and not the newer run's 0.
        older.StepFrames(2);
        Assert.Same(older.World, probe.Seen);
        Assert.Equal(3, MyCoins.StarCount);
    }
}
