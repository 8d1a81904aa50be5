using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work posted from any thread (HTTP completions, device callbacks) and run on the main thread in the
/// completions phase of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> mQueue = new();

    public void Post(Action action) => mQueue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => mQueue.Count;

    /// <summary>Hands the task's result to <paramref name="then"/> on the main thread once it is done; a failed task's error is logged there.</summary>
    public void When<T>(Task<T> task, Action<T> then)
        => task.ContinueWith(done => Post(() => then(done.Result)), TaskScheduler.Default);

    internal void Drain()
    {
        // Only what was queued before this frame's drain runs now; work posted while draining waits a frame.
        int n = mQueue.Count;
        for (int i = 0; i < n && mQueue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) when (!Game.RethrowComponentErrors)
            {
                Log.Error($"main-thread completion failed: {e}");
            }
        }
    }
}
