using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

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
    // Free list of slots: finishing items null their slot, so items may be added while the list is walked.
    private IFrameTaskItem?[] _items = new IFrameTaskItem?[32];
    private int _count;
    private bool _walking;

    internal FrameTaskRunner(GameHost host) => _host = host;

    /// <summary>The context that queues continuations for the frame loop.</summary>
    public SynchronizationContext SynchronizationContext => _context;

    /// <summary>Frame-stepped items still waiting (for tests and diagnostics).</summary>
    public int PendingItemCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_items[i] is not null) n++;
            return n;
        }
    }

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

    internal void Register(IFrameTaskItem item)
    {
        // Never compact during the walk: it would move items under the walking index.
        if (_count == _items.Length && !_walking) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    /// <summary>Queues work for this frame's (or, during the tasks stage, the next frame's) drain.</summary>
    internal void Post(Action action) => _context.Post(static s => ((Action)s!)(), action);

    internal void Tick()
    {
        var time = _host.Time;
        // Items registered during this walk wait for the next frame: a zero delay always yields a frame.
        var count = _count;
        _walking = true;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            bool keep;
            try { keep = item.MoveNext(time); }
            catch (Exception e)
            {
                Log.Exception(e);
                keep = false;
            }
            if (!keep) _items[i] = null;
        }
        _walking = false;
        Compact();
        _context.Drain();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
    }
}
