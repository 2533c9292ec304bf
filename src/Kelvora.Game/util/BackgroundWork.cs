using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// What a job running off the main thread may use: its cancellation, and a
/// way to hand results to the main thread that drops them once the job is
/// stale (a newer job started, the screen went).
/// </summary>
public sealed class JobContext
{
    readonly BackgroundWork owner;
    readonly int generation;

    internal JobContext(BackgroundWork owner, int generation, CancellationToken cancel)
    {
        this.owner = owner;
        this.generation = generation;
        Cancel = cancel;
    }

    public CancellationToken Cancel { get; }

    /// <summary>Runs the action on the main thread, unless the job is stale by then.</summary>
    public void Post(Action onMain) => owner.PostIfCurrent(generation, onMain);

    /// <summary>
    /// Progress reports handed to the main thread, only the newest one kept
    /// while one is waiting: a busy search never floods the frame.
    /// </summary>
    public IProgress<T> Progress<T>(Action<T> onMain) => new LatestOnly<T>(this, onMain);

    sealed class LatestOnly<T>(JobContext job, Action<T> onMain) : IProgress<T>
    {
        readonly Lock gate = new();
        T latest = default!;
        bool waiting;

        public void Report(T value)
        {
            lock (gate)
            {
                latest = value;
                if (waiting) return;
                waiting = true;
            }
            job.Post(() =>
            {
                T newest;
                lock (gate)
                {
                    newest = latest;
                    waiting = false;
                }
                onMain(newest);
            });
        }
    }
}

/// <summary>
/// Runs puzzle work (solving, generating, decoding) on a worker thread and
/// brings its answer back to the main thread, so the game never waits on a
/// search. One job at a time: starting another cancels the one before, and
/// a cancelled job's answers never arrive. The component's going (its screen
/// left) cancels whatever runs.
/// </summary>
public sealed class BackgroundWork : Behaviour
{
    CancellationTokenSource? running;
    int generation;

    /// <summary>A job is running whose answer has not arrived yet.</summary>
    public bool Busy => running != null;

    int workers;

    /// <summary>Worker threads still on a job of this component, cancelled ones included (a cancelled search ends at its next check).</summary>
    public int WorkersRunning => Volatile.Read(ref workers);

    /// <summary>
    /// Starts <paramref name="work"/> off the main thread; <paramref name="done"/>
    /// gets its result on the main thread, <paramref name="failed"/> the
    /// message of anything it threw but a cancellation.
    /// </summary>
    public void Run<T>(Func<JobContext, T> work, Action<T> done, Action<string>? failed = null)
    {
        Cancel();
        var cts = new CancellationTokenSource();
        running = cts;
        int mine = generation;
        var job = new JobContext(this, mine, cts.Token);
        Interlocked.Increment(ref workers);
        Task.Run(() =>
        {
            try
            {
                var result = work(job);
                PostIfCurrent(mine, () => { Finish(mine); done(result); });
            }
            catch (OperationCanceledException) when (cts.IsCancellationRequested) { }
            catch (Exception e)
            {
                PostIfCurrent(mine, () =>
                {
                    Finish(mine);
                    Log.Error($"Background work failed: {e}");
                    failed?.Invoke(e.Message);
                });
            }
            finally { Interlocked.Decrement(ref workers); }
        });
    }

    /// <summary>Stops the running job; nothing it still reports arrives.</summary>
    public void Cancel()
    {
        Interlocked.Increment(ref generation);
        running?.Cancel();
        running = null;
    }

    internal void PostIfCurrent(int jobGeneration, Action onMain)
    {
        if (jobGeneration != Volatile.Read(ref generation) || IsDestroyed) return;
        World.MainThread.Post(() =>
        {
            if (jobGeneration == generation && !IsDestroyed) onMain();
        });
    }

    void Finish(int jobGeneration)
    {
        if (jobGeneration == generation) running = null;
    }

    public override void OnDestroy() => Cancel();
}
