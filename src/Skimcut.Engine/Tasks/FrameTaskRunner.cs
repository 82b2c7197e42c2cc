using Skimcut.Engine.Core;

namespace Skimcut.Engine.Tasks;

/// <summary>
/// Resumes frame-stepped tasks (delays, waits, next-frame continuations) once per frame, then runs the
/// continuations posted to the main-thread context. The host installs that context on its thread, so every
/// <c>await</c> in game code resumes here, inside the frame loop. Main thread only.
/// </summary>
public sealed class FrameTaskRunner
{
    private readonly GameHost _host;
    private readonly MainThreadSynchronizationContext _context = new();
    private readonly FrameItemList<IFrameTaskItem> _items = new(32);

    internal FrameTaskRunner(GameHost host) => _host = host;

    /// <summary>The context that queues continuations for the frame loop.</summary>
    public SynchronizationContext SynchronizationContext => _context;

    /// <summary>Frame-stepped items still waiting (for tests and diagnostics).</summary>
    public int PendingItemCount => _items.PendingCount;

    /// <summary>Installs the frame loop's context on the calling thread, the main thread.</summary>
    internal void InstallOnCurrentThread()
    {
        if (SynchronizationContext.Current != _context) SynchronizationContext.SetSynchronizationContext(_context);
    }

    /// <summary>
    /// Called by the task entry points, which are main-thread only: a test thread may carry another context
    /// (the test framework installs its own), and the first <c>await</c> after this call must capture ours.
    /// </summary>
    internal void EnsureInstalled()
    {
        if (SynchronizationContext.Current != _context) InstallOnCurrentThread();
    }

    internal void Register(IFrameTaskItem item) => _items.Add(item);

    /// <summary>Queues work for this frame's (or, during the tasks stage, the next frame's) drain.</summary>
    internal void Post(Action action) => _context.Post(static s => ((Action)s!)(), action);

    internal void Tick()
    {
        // Items registered during this walk wait for the next frame: a zero delay always yields a frame.
        _items.Walk(_host.Time, static (item, time) => item.MoveNext(time));
        _context.Drain();
    }
}
