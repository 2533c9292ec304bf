using System.Collections.Concurrent;

namespace Kelvora.Engine;

/// <summary>Work handed in from other threads; drained at the start of each frame on the main thread.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();
    public int MainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    public void Post(Action work) => queue.Enqueue(work);

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => queue.Count;

    internal void Drain()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        // Only what was queued before this frame began; new posts wait a frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { Log.Error($"Main-thread work failed: {e}"); }
        }
    }
}
