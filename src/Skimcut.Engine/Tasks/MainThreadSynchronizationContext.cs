using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Tasks;

/// <summary>
/// Routes every posted continuation to a queue that the frame loop drains in its tasks stage, so async code
/// resumes on the main thread at a fixed point of the frame and never on the thread pool. Posting is safe
/// from any thread; draining happens on the main thread only.
/// </summary>
internal sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public int PendingCount
    {
        get { lock (_queue) return _queue.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_queue) _queue.Enqueue((d, state));
    }

    /// <summary>Runs inline on the main thread; from another thread it waits until the frame loop has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(_ =>
        {
            try { d(state); }
            finally { done.Set(); }
        }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs what was queued before this call. Work queued while draining waits for the next frame, so a
    /// continuation that keeps re-posting itself (a yield loop) advances one step per frame instead of spinning.
    /// </summary>
    public void Drain()
    {
        int count;
        lock (_queue) count = _queue.Count;
        for (var i = 0; i < count; i++)
        {
            (SendOrPostCallback Callback, object? State) work;
            lock (_queue)
            {
                if (!_queue.TryDequeue(out work)) return;
            }
            try { work.Callback(work.State); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
